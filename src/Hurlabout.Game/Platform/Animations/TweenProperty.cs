namespace Hurlabout.Game.Platform.Animations;

/// <summary>What a tween moves on its target.</summary>
public enum TweenProperty
{
    LocalPosition,
    AnchoredPosition,
    Scale,
    /// <summary>The canvas group's alpha, or the graphic's colour alpha when there is no group.</summary>
    Alpha,
    Color,
    FieldOfView,
    RotationZ,
}
