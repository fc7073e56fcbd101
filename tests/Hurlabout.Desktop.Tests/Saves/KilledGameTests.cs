using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Platform.Saves;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Saves;

/// <summary>
/// The desktop program saving as fast as it can (coins won, the sound toggled) is killed without warning again
/// and again; every save it had acknowledged is on disk, the next start finds it, and no file is ever broken.
/// Its folders are the player's own, named by XDG_DATA_HOME and XDG_CACHE_HOME, and the first start finds none.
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
    public async Task The_game_killed_during_bursts_of_saves_keeps_every_save_it_acknowledged()
    {
        // More kills for a long look: HURLABOUT_KILLS=500 dotnet test --filter KilledGame
        var kills = int.TryParse(Environment.GetEnvironmentVariable("HURLABOUT_KILLS"), out var asked) ? asked : 10;
        var results = await Task.WhenAll(Enumerable.Range(0, Players).Select(p => Task.Run(() => KillAgainAndAgain(Path.Combine(root, "player" + p), (kills + p) / Players, 4_417 + p))));
        output.WriteLine($"{kills} kills, {results.Sum(r => r.Acknowledged)} acknowledged save pairs, {results.Sum(r => r.Losses)} lost, {results.Sum(r => r.LateLandings)} kills found the save in flight landed");
        Assert.All(results, r => Assert.Equal(0, r.Losses));
    }

    /// <summary>One player's folders, the program killed in them <paramref name="kills"/> times.</summary>
    private (long Acknowledged, int Losses, int LateLandings) KillAgainAndAgain(string playerFolder, int kills, int seed)
    {
        var random = new Random(seed);
        var dataFolder = Path.Combine(playerFolder, "share", "Hurlabout");
        var expected = (Coins: 0, Sound: true);
        var acknowledged = 0L;
        var losses = 0;
        var lateLandings = 0;
        for (var kill = 0; kill < kills; kill++)
        {
            var (waitForSaves, thenMilliseconds) = (random.Next(1, 400), random.Next(0, 25));
            var run = Lanes.In(() => RunAndKill(playerFolder, waitForSaves, thenMilliseconds));
            acknowledged += run.Saves;

            // The program found what the last kill left.
            Assert.Equal(expected, run.Loaded);

            var log = new Log();
            var store = new FileSaveStore(dataFolder, log);
            var coins = store.Load("totalAmountOfCoins", 0, SaveFiles.GameManager);
            var sound = store.Load("hasSound", true, SaveFiles.SettingsManager);
            var (ackCoins, ackSound) = run.Acknowledged;
            if (coins < ackCoins)
                losses++;
            // Coins are saved before the sound each time: the pair in flight may have landed in part, in that order.
            var isAcknowledged = coins == ackCoins && sound == ackSound;
            var isLater = coins == ackCoins + 1;
            Assert.True(isAcknowledged || isLater, $"kill {kill}: acknowledged {ackCoins} coins, sound {ackSound}; found {coins}, {sound}");
            if (isLater)
                lateLandings++;
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
            Assert.Empty(Directory.GetFiles(Path.Combine(dataFolder, "My Project", "Files"), "*.unreadable*"));
            expected = (coins, sound);
        }
        return (acknowledged, losses, lateLandings);
    }

    private sealed record Run(int Saves, (int Coins, bool Sound) Loaded, (int Coins, bool Sound) Acknowledged);

    /// <summary>Starts the program, lets it acknowledge some saves and a moment more, then kills it (SIGKILL).</summary>
    private Run RunAndKill(string playerFolder, int waitForSaves, int thenMilliseconds)
    {
        Directory.CreateDirectory(playerFolder);
        var script = Path.Combine(playerFolder, "burst.script");
        // The smallest window: nothing here reads a pixel, and the frames between saves draw a ninth of them.
        File.WriteAllText(script, "data player\nsize 180 320\nframes 1\nreport-saved\nsave-burst 1000000\n");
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
        var loaded = (Coins: -1, Sound: false);
        var acknowledged = (Coins: -1, Sound: false);
        var saves = 0;
        var gate = new object();
        game.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null || Report().Match(line.Data) is not { Success: true } m)
                return;
            var values = (int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), m.Groups[3].Value == "True");
            lock (gate)
            {
                if (m.Groups[1].Value == "loaded")
                {
                    loaded = values;
                }
                else
                {
                    acknowledged = values;
                    saves++;
                }
            }
        };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (Volatile.Read(ref saves) < waitForSaves && !game.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60))
            Thread.Sleep(1);
        Thread.Sleep(thenMilliseconds);
        Assert.False(game.HasExited, "the game stopped by itself");
        game.Kill(); // SIGKILL: no handler, no flush, no clean-up
        game.WaitForExit();
        lock (gate)
        {
            Assert.True(saves >= waitForSaves, $"only {saves} saves acknowledged in {clock.Elapsed.TotalSeconds:F0} s");
            return new Run(saves, loaded, acknowledged);
        }
    }

    [GeneratedRegex(@"^script: (loaded|saved) coins=(\d+) sound=(True|False)$")]
    private static partial Regex Report();
}
