using System.Diagnostics;
using System.Globalization;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Game.Tests.Saves;

// What is on disk within the writer's promise depends on its thread getting a core: not beside the
// tests that keep every core busy.
[Collection(MeasuredAlone.Name)]
public sealed class KilledProcessTests : IDisposable
{
    private const string File = SaveFiles.CharacterManager;
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_process_killed_during_a_burst_of_saves_keeps_what_it_set_before_the_last_moment_and_never_a_broken_file()
    {
        var random = new Random(611);
        for (var kill = 0; kill < 12; kill++)
        {
            var (promised, last) = RunProbeAndKillIt(waitAfterLoop: TimeSpan.FromMilliseconds(random.Next(0, 150)));

            var store = folder.Store();
            var counter = store.Load("counter", -1, File);
            var records = store.LoadList("records", new List<TestEntry>(), File);
            var text = int.Parse(store.Load("text", "value -1", File)["value ".Length..], CultureInfo.InvariantCulture);

            // The probe saves the counter, the records, then the text, and prints the number once all three are
            // handed over. A write holds the file's values at one moment: the three saves of one number, or a
            // number's first saves and the one before's last.
            Assert.Empty(folder.Warnings);
            Assert.Equal(200, records.Count);
            var recordValue = Assert.Single(records.Select(r => r.value).Distinct());
            Assert.InRange(recordValue, counter - 1, counter);
            Assert.InRange(text, recordValue - 1, recordValue);
            // Everything set more than the promised time before the kill is there; nothing is newer than what was set.
            Assert.InRange(text, promised, last + 1);
            Assert.DoesNotContain(folder.FileNames(File), name => name.Contains("unreadable", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Starts the probe, lets it save a while and then a little longer, kills it; the last number it printed
    /// more than the promised time before the kill, and the last it printed at all.
    /// </summary>
    private (int Promised, int Last) RunProbeAndKillIt(TimeSpan waitAfterLoop)
    {
        var start = new ProcessStartInfo("dotnet", [ProbePath(), folder.Root])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The runtime's debugging pipes would outlive a killed probe in the temporary folder.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        using var probe = Process.Start(start)!;
        var clock = Stopwatch.StartNew();
        var printed = new List<(TimeSpan At, int Number)>();
        probe.OutputDataReceived += (_, line) =>
        {
            if (line.Data is not { Length: > 0 } number)
                return;
            lock (printed)
                printed.Add((clock.Elapsed, int.Parse(number, CultureInfo.InvariantCulture)));
        };
        probe.BeginOutputReadLine();
        bool SavedAWhile()
        {
            // A fifth of a second of saving: several of the writer's rounds.
            lock (printed)
                return printed.Count >= 3 && clock.Elapsed > printed[0].At + TimeSpan.FromMilliseconds(200);
        }
        while (!SavedAWhile() && !probe.HasExited && clock.Elapsed < TimeSpan.FromSeconds(10))
            Thread.Sleep(2);
        Thread.Sleep(waitAfterLoop);

        Assert.False(probe.HasExited, "the probe stopped by itself");
        var killedAt = clock.Elapsed;
        probe.Kill(); // SIGKILL: no handler, no flush, no clean-up
        probe.WaitForExit();
        lock (printed)
        {
            Assert.True(printed.Count >= 3, "the probe saved too little before it was killed");
            // A line arrives after the probe printed it, which is after it set the values: the earliest it can be.
            return (printed.LastOrDefault(p => p.At <= killedAt - FileSaveStore.WrittenWithin).Number, printed[^1].Number);
        }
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
