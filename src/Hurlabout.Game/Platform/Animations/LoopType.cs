/*
 * Decides whether a tween's odd loops, counted from 0, run backwards.
 */
namespace Hurlabout.Game.Platform.Animations;

public enum LoopType
{
    Restart,
    /// <summary>
    /// Two loops therefore end back at the start value.
    /// </summary>
    Yoyo,
}
