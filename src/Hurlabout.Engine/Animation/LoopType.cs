
namespace Hurlabout.Engine.Animation;

/// <summary>How a tween of several loops starts its next one.</summary>
public enum LoopType
{
    /// <summary>From the start again.</summary>
    Restart,
    /// <summary>Back the way it came, then forward again.</summary>
    Yoyo,
}
