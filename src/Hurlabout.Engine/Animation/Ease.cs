
namespace Hurlabout.Engine.Animation;

/// <summary>Easing curves: how a tween's progress maps to its value.</summary>
public enum Ease
{
    /// <summary>Progress as it is.</summary>
    Linear,
    /// <summary>Starts slow.</summary>
    InQuad,
    /// <summary>Ends slow.</summary>
    OutQuad,
    /// <summary>Starts and ends slow.</summary>
    InOutQuad,
    /// <summary>Ends slower than a quad.</summary>
    OutCubic,
    /// <summary>Starts and ends slow, on a sine.</summary>
    InOutSine,
    /// <summary>Overshoots the end, then settles.</summary>
    OutBack,
    /// <summary>Bounces at the end.</summary>
    OutBounce,
}
