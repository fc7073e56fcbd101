using System.Diagnostics;
using System.Globalization;

namespace Hurlabout.Desktop.TestHost.Scripting;

/// <summary>
/// What a stretch of drawn frames costs the whole process: managed bytes allocated on every thread,
/// collections, mesh draw calls, processor and wall time. Bytes the script spends on itself (its report
/// lines, setting up its player) are taken off, so what is left is the game's.
/// </summary>
internal sealed class FrameMeter
{
    private string? label;
    private long bytesAtStart;
    private long threadBytesAtStart;
    private long scriptBytesAtStart;
    private int gen0;
    private int gen1;
    private int gen2;
    private long drawCalls;
    private long glDrawsAtStart;
    private int frames;
    private TimeSpan cpuAtStart;
    private long wallAtStart;

    /// <summary>Bytes the script allocated for itself so far (the runner adds to it).</summary>
    public long ScriptBytes { get; set; }

    public bool Running => label is not null;

    public void Start(string name)
    {
        label = name;
        frames = 0;
        drawCalls = 0;
        glDrawsAtStart = GlDrawCounter.Count;
        gen0 = GC.CollectionCount(0);
        gen1 = GC.CollectionCount(1);
        gen2 = GC.CollectionCount(2);
        cpuAtStart = Environment.CpuUsage.TotalTime;
        scriptBytesAtStart = ScriptBytes;
        wallAtStart = Stopwatch.GetTimestamp();
        bytesAtStart = GC.GetTotalAllocatedBytes(precise: true);
        threadBytesAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>A frame was drawn with this many mesh draw calls.</summary>
    public void Frame(int draws)
    {
        if (label is null)
            return;
        frames++;
        drawCalls += draws;
    }

    /// <summary>Ends the stretch; its report line, or null when none was running.</summary>
    public string? Stop()
    {
        if (label is null)
            return null;
        var bytes = GC.GetTotalAllocatedBytes(precise: true) - bytesAtStart - (ScriptBytes - scriptBytesAtStart);
        var onThisThread = GC.GetAllocatedBytesForCurrentThread() - threadBytesAtStart - (ScriptBytes - scriptBytesAtStart);
        var wall = Stopwatch.GetElapsedTime(wallAtStart);
        var cpu = Environment.CpuUsage.TotalTime - cpuAtStart;
        var n = Math.Max(1, frames);
        var line = string.Create(CultureInfo.InvariantCulture,
            $"meter {label} frames={frames} bytes={bytes} bytes_per_frame={(double)bytes / n:F1} window_thread_bytes={onThisThread} gc={GC.CollectionCount(0) - gen0},{GC.CollectionCount(1) - gen1},{GC.CollectionCount(2) - gen2} " +
            $"draws_per_frame={(double)drawCalls / n:F1} gl_draws_per_frame={(GlDrawCounter.Installed ? ((double)(GlDrawCounter.Count - glDrawsAtStart) / n).ToString("F1", CultureInfo.InvariantCulture) : "-")} cpu_us_per_frame={cpu.TotalMicroseconds / n:F0} wall_us_per_frame={wall.TotalMicroseconds / n:F0}");
        label = null;
        return line;
    }
}
