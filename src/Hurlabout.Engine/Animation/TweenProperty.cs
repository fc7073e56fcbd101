
namespace Hurlabout.Engine.Animation;

/// <summary>What a tween moves on its target.</summary>
public enum TweenProperty
{
    /// <summary>The object's local position, xyz.</summary>
    LocalPosition,
    /// <summary>The UI element's anchored position, xy.</summary>
    AnchoredPosition,
    /// <summary>The object's local scale, xyz.</summary>
    Scale,
    /// <summary>The canvas group's alpha, or the graphic's colour alpha when there is no group.</summary>
    Alpha,
    /// <summary>The graphic's colour, rgba.</summary>
    Color,
    /// <summary>The camera's field of view, x.</summary>
    FieldOfView,
    /// <summary>The rotation about z, in degrees, x.</summary>
    RotationZ,
}
