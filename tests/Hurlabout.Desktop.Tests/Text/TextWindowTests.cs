/*
 * Judges font rendering by numbers that a separate probe process writes to report.json; no pixels
 * are examined here. The test empties the picture folder, has RunProbe start the probe on the
 * class fixture's display and wait for it, then asserts on the parsed report: first raylib's log
 * and missing code points, then each language's card, then atlas growth and allocations. Timings
 * are only written to the test output, so a slow run fails only by outlasting Patience.
 */
using System.Diagnostics;
using System.Text.Json;
using Hurlabout.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Text;

/// <summary>
/// The fonts in a real GL window: the text probe runs in a process of its own (raylib keeps one window per
/// process), on a display of its own, and leaves its pictures in text-pictures/ of the test output for a
/// person to look at.
/// </summary>
public class TextWindowTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    [Fact]
    public void Every_language_draws_its_own_letters_with_no_font_warning_and_no_garbage()
    {
        // Cleared first because RunProbe takes an existing report.json as a sign of success, and
        // one left by an earlier run would pass for this one's.
        var folder = Path.Combine(AppContext.BaseDirectory, "text-pictures");
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        using var report = Lanes.In(() => RunProbe(display, folder));
        var root = report.RootElement;

        var log = root.GetProperty("RaylibLog").EnumerateArray().Select(l => l.GetString()!).ToList();
        Assert.DoesNotContain(log, l => l.Contains("Failed to package character", StringComparison.Ordinal));
        // Lines starting with "Info" may mention fonts or textures; at any other level such a line
        // fails the test.
        Assert.DoesNotContain(log, l => !l.StartsWith("Info", StringComparison.Ordinal) && (l.Contains("FONT", StringComparison.Ordinal) || l.Contains("TEXTURE", StringComparison.Ordinal)));
        Assert.Empty(root.GetProperty("MissingCodePoints").EnumerateArray());

        foreach (var language in root.GetProperty("Languages").EnumerateArray())
        {
            var code = language.GetProperty("Code").GetString();
            var ink = language.GetProperty("Ink").GetInt64();
            var differing = language.GetProperty("PixelsDifferingFromQuestionMarks").GetInt64();
            output.WriteLine($"{code}: {ink} lit pixels, {differing} differ from question marks, first draw {language.GetProperty("FirstDrawMilliseconds").GetDouble():F1} ms");
            Assert.True(File.Exists(language.GetProperty("Picture").GetString()), $"{code}: no picture");
            Assert.True(ink > 10_000, $"{code}: the card is nearly empty ({ink} lit pixels)");
            // The division is integral and ink is above 10,000 by now: with 10,001 lit pixels, at
            // least 5,001 must differ.
            Assert.True(differing > ink / 2, $"{code}: the card looks like question marks ({differing} of {ink} pixels differ)");
        }

        // Growing an atlas in mid-frame keeps the glyphs already waiting to be drawn.
        Assert.Equal(0, root.GetProperty("BlackPixelsInSizesPicture").GetInt64());

        // Unchanged labels and a number counting up draw from the layout cache without garbage.
        Assert.Equal(0, root.GetProperty("BytesAllocatedBy1000DrawsOfUnchangedLabel").GetInt64());
        Assert.Equal(0, root.GetProperty("BytesAllocatedBy1000DrawsOfChangingNumber").GetInt64());

        output.WriteLine($"window {root.GetProperty("WindowMilliseconds").GetDouble():F0} ms, fonts {root.GetProperty("FontLoadMilliseconds").GetDouble():F0} ms, first frame {root.GetProperty("FirstFrameMilliseconds").GetDouble():F0} ms after start");
        foreach (var face in root.GetProperty("Faces").EnumerateArray())
            output.WriteLine(face.ToString());
    }

    private static JsonDocument RunProbe(VirtualDisplay display, string folder)
    {
        var tool = typeof(Hurlabout.TextTool.Program).Assembly.Location;
        // An empty DOTNET_HOST_PATH counts as unset, and "dotnet" is then looked up on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display.Name;
        GameProcess.InLane(start);
        // Declared before the probe, so it is disposed after it: the folder goes once the process
        // has ended.
        using var temp = new ProgramTemp();
        temp.Apply(start);
        start.ArgumentList.Add(tool);
        start.ArgumentList.Add("probe");
        start.ArgumentList.Add(folder);

        using var probe = Process.Start(start)!;
        // Both pipes are drained while the probe runs; a full one would block it until the wait
        // times out.
        var stdout = probe.StandardOutput.ReadToEndAsync();
        var stderr = probe.StandardError.ReadToEndAsync();
        if (!probe.WaitForExit(Patience))
        {
            probe.Kill(entireProcessTree: true);
            Assert.Fail($"The text probe did not finish in {Patience.TotalSeconds} s");
        }
        var report = Path.Combine(folder, "report.json");
        // The message is built even on success, so both Result calls wait here for the streams to
        // close.
        Assert.True(probe.ExitCode == 0 && File.Exists(report), $"The text probe failed ({probe.ExitCode}):\n{stdout.Result}\n{stderr.Result}");
        return JsonDocument.Parse(File.ReadAllText(report));
    }
}
