using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Platform.Saves;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Saves;

/// <summary>
/// The desktop program saving as fast as it can (coins won, the sound toggled), with rests between the bursts,
/// is killed without warning again and again: everything it set longer ago than the writer promises is on disk,
/// the next start finds it, and no file is ever broken. Its folders are the player's own, named by XDG_DATA_HOME
/// and XDG_CACHE_HOME, and the first start finds none.
/// </summary>
[RunsLong(11)]
public sealed partial class KilledGameTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "hurlabout-killed-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }

    // Players of their own, side by side, each killed in turn again and again.
    private const int Players = 2;

    [Fact]
    public async Task The_game_killed_during_bursts_of_saves_keeps_everything_it_set_before_the_last_moment()
    {
        // More kills for a long look: HURLABOUT_KILLS=500 dotnet test --filter KilledGame
        var kills = int.TryParse(Environment.GetEnvironmentVariable("HURLABOUT_KILLS"), out var asked) ? asked : 10;
        var results = await Task.WhenAll(Enumerable.Range(0, Players).Select(p => Task.Run(() => KillAgainAndAgain(Path.Combine(root, "player" + p), (kills + p) / Players, 4_417 + p))));
        output.WriteLine($"{kills} kills, {results.Sum(r => r.Set)} save pairs set, {results.Sum(r => r.Losses)} lost beyond the promise, " +
            $"{results.Sum(r => r.InRest)} kills in a rest, up to {results.Max(r => r.MostRecentLost)} pairs of the last moment lost");
        Assert.All(results, r => Assert.Equal(0, r.Losses));
    }

    /// <summary>One player's folders, the program killed in them <paramref name="kills"/> times.</summary>
    private (long Set, int Losses, int InRest, int MostRecentLost) KillAgainAndAgain(string playerFolder, int kills, int seed)
    {
        var random = new Random(seed);
        var dataFolder = Path.Combine(playerFolder, "share", "Hurlabout");
        var expected = (Coins: 0, Sound: true);
        var set = 0L;
        var losses = 0;
        var inRest = 0;
        var mostRecentLost = 0;
        for (var kill = 0; kill < kills; kill++)
        {
            var (waitForSaves, thenMilliseconds) = (random.Next(1, 400), random.Next(0, 250));
            var run = Lanes.In(() => RunAndKill(playerFolder, waitForSaves, thenMilliseconds));
            set += run.Reports.Count;

            // The program found what the last kill left.
            Assert.Equal(expected, run.Loaded);

            var log = new Log();
            var store = new FileSaveStore(dataFolder, log);
            var coins = store.Load("totalAmountOfCoins", 0, SaveFiles.GameManager);
            var sound = store.Load("hasSound", true, SaveFiles.SettingsManager);
            var last = run.Reports[^1];
            // What was set longer ago than the promise is there; nothing newer than the pair in flight is.
            var promised = run.Reports.LastOrDefault(r => r.At <= run.KilledAt - FileSaveStore.WrittenWithin);
            if (coins < (promised?.Coins ?? 0))
                losses++;
            Assert.True(coins <= last.Coins + 1, $"kill {kill}: {coins} coins found, the last set was {last.Coins}");
            mostRecentLost = Math.Max(mostRecentLost, last.Coins - coins);
            // Killed in a rest: both files hold the last pair (or the coin of one just begun).
            if (last.At <= run.KilledAt - FileSaveStore.WrittenWithin)
            {
                inRest++;
                Assert.True((coins, sound) == (last.Coins, last.Sound) || coins == last.Coins + 1, $"kill {kill} in a rest: set {last.Coins} coins, sound {last.Sound}; found {coins}, {sound}");
            }
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
            Assert.Empty(Directory.GetFiles(Path.Combine(dataFolder, "My Project", "Files"), "*.unreadable*"));
            expected = (coins, sound);
        }
        return (set, losses, inRest, mostRecentLost);
    }

    private sealed record Report(TimeSpan At, int Coins, bool Sound);

    private sealed record Run(IReadOnlyList<Report> Reports, TimeSpan KilledAt, (int Coins, bool Sound) Loaded);

    /// <summary>Starts the program, lets it set some saves and a moment more, then kills it (SIGKILL).</summary>
    private Run RunAndKill(string playerFolder, int waitForSaves, int thenMilliseconds)
    {
        Directory.CreateDirectory(playerFolder);
        var script = Path.Combine(playerFolder, "burst.script");
        // The smallest window: nothing here reads a pixel, and the frames between saves draw a ninth of them.
        // Bursts of 50 pairs, each followed by a rest of 150 ms.
        File.WriteAllText(script, "data player\nsize 180 320\nframes 1\nreport-saved\nsave-burst 1000000 50 150\n");
        using var temp = new ProgramTemp();
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { GameProcess.TestHost, "--script", script },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = playerFolder,
        };
        start.Environment["DISPLAY"] = display.Name;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(playerFolder, "share");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(playerFolder, "cache");
        start.Environment["HOME"] = Path.Combine(playerFolder, "home");
        GameProcess.InLane(start);
        temp.Apply(start);

        using var game = Process.Start(start)!;
        var clock = Stopwatch.StartNew();
        var loaded = (Coins: -1, Sound: false);
        var reports = new List<Report>();
        var gate = new object();
        game.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null || ReportLine().Match(line.Data) is not { Success: true } m)
                return;
            // Read after the program printed it, which is after it set the values: the latest they can have been set.
            var at = clock.Elapsed;
            var values = (int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), m.Groups[3].Value == "True");
            lock (gate)
            {
                if (m.Groups[1].Value == "loaded")
                    loaded = values;
                else
                    reports.Add(new Report(at, values.Item1, values.Item2));
            }
        };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        int Saves()
        {
            lock (gate)
                return reports.Count;
        }
        while (Saves() < waitForSaves && !game.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60))
            Thread.Sleep(1);
        Thread.Sleep(thenMilliseconds);
        Assert.False(game.HasExited, "the game stopped by itself");
        var killedAt = clock.Elapsed;
        game.Kill(); // SIGKILL: no handler, no flush, no clean-up
        // Until its output is read to the end: a line still in the pipe counts as read after the kill.
        game.WaitForExit();
        lock (gate)
        {
            Assert.True(reports.Count >= waitForSaves, $"only {reports.Count} saves set in {clock.Elapsed.TotalSeconds:F0} s");
            return new Run(reports, killedAt, loaded);
        }
    }

    [GeneratedRegex(@"^script: (loaded|saved) coins=(\d+) sound=(True|False)$")]
    private static partial Regex ReportLine();
}
