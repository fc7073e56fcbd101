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
    private long verticesAtStart;
    private int frames;
    private TimeSpan cpuAtStart;
    private long wallAtStart;

    // The first frames of the stretch that allocated, as "frame:bytes", to tell where garbage came from.
    private readonly long[] spotted = new long[2 * 4];
    private int spottedCount;

    /// <summary>Bytes the script allocated for itself so far (the runner adds to it).</summary>
    public long ScriptBytes { get; set; }

    public bool Running => label is not null;

    public void Start(string name)
    {
        label = name;
        frames = 0;
        drawCalls = 0;
        spottedCount = 0;
        glDrawsAtStart = GlDrawCounter.Count;
        verticesAtStart = GlDrawCounter.Vertices;
        gen0 = GC.CollectionCount(0);
        gen1 = GC.CollectionCount(1);
        gen2 = GC.CollectionCount(2);
        cpuAtStart = Environment.CpuUsage.TotalTime;
        scriptBytesAtStart = ScriptBytes;
        wallAtStart = Stopwatch.GetTimestamp();
        bytesAtStart = GC.GetTotalAllocatedBytes(precise: true);
        threadBytesAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>A frame was drawn with this many mesh draw calls; the process allocated this many bytes meanwhile.</summary>
    public void Frame(int draws, long bytes)
    {
        if (label is null)
            return;
        frames++;
        drawCalls += draws;
        if (bytes != 0 && spottedCount < spotted.Length)
        {
            spotted[spottedCount++] = frames;
            spotted[spottedCount++] = bytes;
        }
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
            $"draws_per_frame={(double)drawCalls / n:F1} gl_draws_per_frame={(GlDrawCounter.Installed ? ((double)(GlDrawCounter.Count - glDrawsAtStart) / n).ToString("F1", CultureInfo.InvariantCulture) : "-")} vertices_per_frame={(GlDrawCounter.Installed ? ((GlDrawCounter.Vertices - verticesAtStart) / n).ToString(CultureInfo.InvariantCulture) : "-")} cpu_us_per_frame={cpu.TotalMicroseconds / n:F0} wall_us_per_frame={wall.TotalMicroseconds / n:F0}");
        if (spottedCount > 0)
        {
            var at = new List<string>(spottedCount / 2);
            for (var i = 0; i < spottedCount; i += 2)
                at.Add(string.Create(CultureInfo.InvariantCulture, $"{spotted[i]}:{spotted[i + 1]}"));
            line += " garbage_in_frames=" + string.Join(',', at);
        }
        label = null;
        return line;
    }
}
