
namespace Hurlabout.Engine.Animation;

/// <summary>How a tween moves between its values.</summary>
public enum TweenStyle
{
    /// <summary>From <see cref="Tween.from"/> to <see cref="Tween.to"/>.</summary>
    To,

    /// <summary>Out and back once: the base value plus <see cref="Tween.to"/> at the peak.</summary>
    Punch,

    /// <summary>Shakes about the base value by <see cref="Tween.to"/>, calming down to rest.</summary>
    Shake,
}
