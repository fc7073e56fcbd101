using System.Diagnostics;
using Hurlabout.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Sharing;

/// <summary>
/// "Share a clip" on the death screen: the run is played again, three seconds of its best moment are taken
/// from the screen into a looping GIF in the cache folder, and the share sheet offers it. A standard tool
/// decodes the file at the stated size and length.
/// </summary>
public sealed class ClipWindowTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hurlabout-clip-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_clip_of_the_best_moment_is_a_three_second_gif_offered_by_the_share_sheet()
    {
        var run = GameProcess.Run(display, folder, $"""
            data {Path.Combine(folder, "data")}
            frames 90
            click-object PlayButton
            autoplay 900 2500
            until-ended 3600
            frames 90
            click-object ShareClipButton
            frames 400
            capture {Path.Combine(AppContext.BaseDirectory, "clip-shared.png")}
            state
            """).AssertCompleted();

        var clip = Directory.EnumerateFiles(folder, "Hurlabout clip.gif", SearchOption.AllDirectories).Single();
        var frames = Identify(clip);
        output.WriteLine($"{clip}: {new FileInfo(clip).Length} bytes; {string.Join(", ", frames.GroupBy(f => f).Select(g => $"{g.Count()} × {g.Key}"))}");
        output.WriteLine(run.Report("state "));

        // 180 × 320 (the window's shape), 30 frames of a tenth of a second: three seconds, in at most 3 MB.
        Assert.Equal(30, frames.Count);
        Assert.All(frames, f => Assert.Equal("180 320 10", f));
        Assert.InRange(new FileInfo(clip).Length, 10_000, 3 * 1024 * 1024);
        Assert.Contains("ShareSheet", new GameState(run.Report("state "))["screens"], StringComparison.Ordinal);
    }

    /// <summary>Each frame's width, height and delay (in hundredths of a second) as ImageMagick reads them.</summary>
    private static List<string> Identify(string path)
    {
        var start = new ProcessStartInfo("identify") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-format");
        start.ArgumentList.Add("%w %h %T\n");
        start.ArgumentList.Add(path);
        using var process = Process.Start(start)!;
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return [.. text.Split('\n', StringSplitOptions.RemoveEmptyEntries)];
    }
}
