/*
 * Starts four copies of the game, one per signal, each with its own folder under a shared root
 * that Dispose deletes. A script plays each into a paused run and then has it answer commands on
 * standard input; SignalMidRun asks for the state, sends the signal through libc's kill, waits for
 * the exit and reads the saves back from disk. Output handlers gather the text for failure
 * messages and queue the script's reports, which Expect takes in the order they arrive.
 */
using System.Diagnostics;
using System.Text;
using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Desktop.Tests.Platform;

/// <summary>
/// A signal to the game in the middle of a run (SIGTERM, SIGINT, SIGHUP, SIGQUIT, each its own program) ends it as
/// closing the window does: the run counts as landed, its distance the new best, the window's place is kept,
/// and the program exits 0. Then its files are read.
/// </summary>
[RunsLong(6)]
public sealed partial class CloseSignalTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "hurlabout-signals-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }

    [Fact]
    public async Task A_signal_mid_run_ends_the_game_as_closing_its_window_does()
    {
        int[] signals = [15, 2, 1, 3];
        // WhenAll returns the results in the order of the signals, and a run that throws ends the
        // test before the checks below.
        var runs = await Task.WhenAll(signals.Select(s => Task.Run(() => Lanes.In(() => SignalMidRun(s)))));
        foreach (var (signal, distance, best, window, said) in runs)
        {
            // Guards the next check: at 0 m a best of 0 would pass without anything having been
            // saved.
            Assert.True(distance > 20, $"signal {signal}: the run had only reached {distance} m\n{said}");
            Assert.True(best >= distance, $"signal {signal}: best {best} m after a run at {distance} m\n{said}");
            Assert.True(window, $"signal {signal}: the window's place was not kept\n{said}");
        }
    }

    private (int Signal, int Distance, int Best, bool WindowKept, string Said) SignalMidRun(int signal)
    {
        var folder = Path.Combine(root, "signal-" + signal);
        var data = Path.Combine(folder, "data");
        var saves = SaveStores.ForFolder(data, new Log());
        saves.Save("hasCompletedTutorial", true, SaveFiles.GameManager);
        File.WriteAllText(Path.Combine(folder, "run.script"), $"""
            data {data}
            window player
            frames 90 undrawn
            click-object PlayButton
            frames 10 undrawn
            key Space
            autoplay 3000 60
            focus-lost
            frames 2 undrawn
            serve
            """);
        using var temp = new ProgramTemp();
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { GameProcess.TestHost, "--script", Path.Combine(folder, "run.script") },
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        start.Environment["DISPLAY"] = display.Name;
        GameProcess.KeepToFolder(start, folder);
        temp.Apply(start);
        var said = new StringBuilder();
        using var reports = new System.Collections.Concurrent.BlockingCollection<string>();
        using var game = new Process { StartInfo = start };
        // Null marks the end of the stream. The two output handlers can run at the same time,
        // hence the lock. A line "script: serving" is queued as "serving".
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            lock (said)
                said.AppendLine(e.Data);
            if (e.Data.StartsWith("script: ", StringComparison.Ordinal))
                reports.Add(e.Data["script: ".Length..]);
        };
        game.ErrorDataReceived += (_, e) =>
        {
            lock (said)
                said.AppendLine(e.Data);
        };
        game.Start();
        // Both streams are read all along, for a full pipe would block the game.
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            Expect(reports, "serving", said);
            game.StandardInput.WriteLine("state");
            var state = new GameState(Expect(reports, "state ", said)["state ".Length..]);
            Assert.True(state.Flag("launched") && !state.Flag("ended") && state.Flag("paused"), "not mid-run: " + state.Line);

            Assert.Equal(0, Kill(game.Id, signal));
            Assert.True(game.WaitForExit(60_000), "the game did not close after the signal\n" + said);
            // The wait with a limit can return before the output handlers are done; this one also
            // waits for them, so the signal's report is queued and the text complete.
            game.WaitForExit();
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{said}");
            Expect(reports, "signal " + signal, said);

            // A fresh store on the same folder reads what the ended process left on disk; with
            // nothing saved the best loads as 0 and fails the check against the distance.
            var after = new FileSaveStore(data, new Log());
            var best = after.Load("distanceHighScore", 0, SaveFiles.GameManager);
            var window = File.Exists(Path.Combine(data, "My Project", "Files", "windowFile.es3"));
            lock (said)
                return (signal, state.Number("distance"), best, window, said.ToString());
        }
        finally
        {
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// Reports that do not match are taken and dropped, so calls must follow the order in which the
    /// reports come. The 90 seconds apply to each line, not to the whole wait, and an "error "
    /// report ends it at once.
    /// </summary>
    private static string Expect(System.Collections.Concurrent.BlockingCollection<string> reports, string prefix, StringBuilder said)
    {
        while (reports.TryTake(out var line, TimeSpan.FromSeconds(90)))
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal))
                return line;
            if (line.StartsWith("error ", StringComparison.Ordinal))
                break;
        }
        lock (said)
            throw new Xunit.Sdk.XunitException($"No report '{prefix}'.\n{said}");
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
