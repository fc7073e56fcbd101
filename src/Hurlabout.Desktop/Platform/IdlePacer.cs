namespace Hurlabout.Desktop.Platform;

/// <summary>
/// The frame rate while nobody plays and nobody looks: a few frames a second, so that the game's timers and the
/// window's events go on while the processor rests. Game time moves by each frame's real time, capped at a third
/// of a second, so a frame at least every quarter of a second keeps every timer whole.
/// </summary>
internal static class IdlePacer
{
    /// <summary>The time from one idle frame's start to the next one's.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(0.25);

    /// <summary>How long to rest after a frame that took <paramref name="took"/>: null while the game is played or looked at.</summary>
    public static TimeSpan? Rest(bool idle, TimeSpan took) => idle && took < Interval ? Interval - took : null;
}
