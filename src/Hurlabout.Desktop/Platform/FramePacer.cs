namespace Hurlabout.Desktop.Platform;

/// <summary>
/// Lets vsync set the frame rate, so the picture follows the display's refresh (60, 120, 144 Hz…), and
/// caps the rate at the refresh only where the driver ignores vsync. It judges by the frames themselves:
/// with vsync honoured no frame comes much sooner than one refresh after the last.
/// </summary>
internal sealed class FramePacer
{
    // Frames of the start (loading, first draws) say nothing about pacing; then this many are judged.
    private const int Skipped = 10;
    private const int Judged = 60;

    private readonly double[] intervals = new double[Judged];
    private double last = double.NaN;
    private int seen;

    /// <summary>The cap in frames a second once the frames have been judged: 0 for none (vsync paces them).</summary>
    public int? Cap { get; private set; }

    /// <summary>The judged frames' median interval, in seconds.</summary>
    public double MedianInterval { get; private set; }

    /// <summary>
    /// A frame was presented at <paramref name="now"/> seconds on a display refreshing <paramref name="refreshHz"/>
    /// times a second (0 when unknown); returns the cap to set, once, when the frames have been judged.
    /// </summary>
    public int? Presented(double now, int refreshHz)
    {
        var interval = now - last;
        last = now;
        if (Cap is not null || double.IsNaN(interval))
            return null;
        seen++;
        if (seen <= Skipped)
            return null;
        intervals[seen - Skipped - 1] = interval;
        if (seen - Skipped < Judged)
            return null;
        MedianInterval = Median(intervals);
        Cap = VsyncHonoured(intervals, refreshHz) ? 0 : Refresh(refreshHz);
        return Cap;
    }

    /// <summary>Whether frames came at the refresh or slower: the median interval is at least 80 % of one refresh.</summary>
    public static bool VsyncHonoured(ReadOnlySpan<double> intervals, int refreshHz) =>
        intervals.Length == 0 || Median(intervals) >= 0.8 / Refresh(refreshHz);

    private static double Median(ReadOnlySpan<double> values)
    {
        Span<double> sorted = stackalloc double[values.Length];
        values.CopyTo(sorted);
        sorted.Sort();
        return sorted[sorted.Length / 2];
    }

    private static int Refresh(int refreshHz) => refreshHz > 0 ? refreshHz : 60;
}
