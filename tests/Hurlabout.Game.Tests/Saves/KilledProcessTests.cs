/*
 * Kills a separate process while it is saving, twelve times over one folder, and checks what a
 * fresh store then loads. RunProbeAndKillIt starts the probe located by ProbePath, waits for
 * enough printed numbers, kills it and returns the last one, which is the lower bound for what
 * must be on disk. The counter loaded in one round sets the first number expected in the next.
 */
using System.Diagnostics;
using System.Globalization;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Game.Tests.Saves;

public sealed class KilledProcessTests : IDisposable
{
    private const string File = SaveFiles.CharacterManager;
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_process_killed_during_a_burst_of_saves_leaves_an_old_or_a_new_value_never_a_broken_file()
    {
        var random = new Random(611);
        var counter = 0;
        for (var kill = 0; kill < 12; kill++)
        {
            var returned = RunProbeAndKillIt(waitAfterLoop: TimeSpan.FromMilliseconds(random.Next(0, 40)), firstNumber: counter + 1);

            var store = folder.Store();
            counter = store.Load("counter", -1, File);
            var records = store.LoadList("records", new List<TestEntry>(), File);
            var text = int.Parse(store.Load("text", "value -1", File)["value ".Length..], CultureInfo.InvariantCulture);

            // The probe saves the counter, the records, then the text, and prints the number once all three returned.
            Assert.Empty(folder.Warnings);
            // If 7 was printed last, a kill during number 8 may leave counter 8, records 7 and
            // text 7. Records ahead of the counter, or text ahead of the records, would contradict
            // the save order.
            Assert.InRange(counter, returned, returned + 1);
            Assert.Equal(200, records.Count);
            // One distinct value across the 200 records shows that the list comes from a single
            // save, not a mix of two.
            var recordValue = Assert.Single(records.Select(r => r.value).Distinct());
            Assert.InRange(recordValue, returned, counter);
            Assert.InRange(text, returned, recordValue);
            Assert.DoesNotContain(folder.FileNames(File), name => name.Contains("unreadable", StringComparison.Ordinal));
        }
    }

    /// <summary>Starts the probe, lets it save a few numbers and then a while longer, kills it; the last number it printed.</summary>
    private int RunProbeAndKillIt(TimeSpan waitAfterLoop, int firstNumber)
    {
        using var probe = Process.Start(new ProcessStartInfo("dotnet", [ProbePath(), folder.Root])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        var printed = 0;
        probe.OutputDataReceived += (_, line) =>
        {
            if (line.Data is { Length: > 0 } number)
                Volatile.Write(ref printed, int.Parse(number, CultureInfo.InvariantCulture));
        };
        probe.BeginOutputReadLine();
        var deadline = Stopwatch.StartNew();
        // The loop ends after three new numbers, 1 to 3 in the first round, or early if the probe
        // exits or ten seconds pass.
        while (Volatile.Read(ref printed) < firstNumber + 2 && !probe.HasExited && deadline.Elapsed < TimeSpan.FromSeconds(10))
            Thread.Sleep(2);
        Thread.Sleep(waitAfterLoop);

        Assert.False(probe.HasExited, "the probe stopped by itself");
        probe.Kill(); // SIGKILL: no handler, no flush, no clean-up
        // Called without a timeout, this also waits for the redirected output to end, so a number
        // printed just before the kill still counts. Otherwise the counter could seem more than
        // one ahead.
        probe.WaitForExit();
        Assert.True(Volatile.Read(ref printed) >= firstNumber + 2, "the probe saved too little before it was killed");
        return Volatile.Read(ref printed);
    }

    /// <summary>The probe's build output beside this test project's: same configuration and framework.</summary>
    private static string ProbePath()
    {
        // The output folder is named after the framework; its parent is the configuration, and
        // four levels up lies the folder holding both projects.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = output.Parent!.Name;
        var tests = output.Parent.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(tests, "Hurlabout.SaveCrashProbe", "bin", configuration, output.Name, "Hurlabout.SaveCrashProbe.dll");
        Assert.True(System.IO.File.Exists(path), "probe not built at " + path);
        return path;
    }
}
