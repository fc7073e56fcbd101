using System.Collections.Concurrent;
using Xunit.Abstractions;

namespace Hurlabout.Game.Tests.Run;

/// <summary>
/// Whole runs over thirty seeds by scripted players. Every player who never steers comes down within ten
/// minutes, a few hundred metres to a kilometre or so out, however they tap: mashing at any beat is no way
/// to fly far. One who steers under the traffic and dives when the fall would miss flies at least three
/// times as far as the best of them, and comes down too, within twenty minutes.
/// </summary>
public sealed class PlayabilityTests(PlayabilityTests.Runs runs, ITestOutputHelper output) : IClassFixture<PlayabilityTests.Runs>
{
    /// <summary>A scripted player: how it taps, its beat in frames, whether it steers, how long it may play.</summary>
    public sealed record Player(string Name, PlayStyle Style, int Beat = 5, bool Steers = false)
    {
        public double MaxSeconds => Steers ? 1200 : 600;
    }

    public static readonly Player[] NonSteeringPlayers =
    [
        new("taps once at the top of every hop", PlayStyle.TapsAtApex),
        new("taps every 4 frames, whatever the character does", PlayStyle.MashesAtAnyBeat, 4),
        new("taps every 6 frames, whatever the character does", PlayStyle.MashesAtAnyBeat, 6),
        new("taps every 10 frames, whatever the character does", PlayStyle.MashesAtAnyBeat, 10),
        new("taps every 15 frames, whatever the character does", PlayStyle.MashesAtAnyBeat, 15),
        new("taps every 30 frames, whatever the character does", PlayStyle.MashesAtAnyBeat, 30),
        new("taps every 45 frames, whatever the character does", PlayStyle.MashesAtAnyBeat, 45),
        new("taps every 5 frames while falling", PlayStyle.MashesWhileFalling, 5),
        new("dives only when the fall would miss", PlayStyle.DivesWhenMissing),
    ];

    public static readonly Player SteeringPlayer = new("steers under the traffic and dives when the fall would miss", PlayStyle.DivesWhenMissing, Steers: true);

    /// <summary>Seeds 1 to 30: the tutorial's first run and every road that follows from each.</summary>
    public const int Seeds = 30;

    public static TheoryData<string> NonSteering => [.. NonSteeringPlayers.Select(p => p.Name)];

    [Theory]
    [MemberData(nameof(NonSteering))]
    public void Every_run_of_a_player_who_never_steers_ends_within_ten_minutes_a_few_hundred_metres_to_a_kilometre_out(string name)
    {
        var played = runs.Of(name);
        output.WriteLine(runs.Describe(name));
        Assert.All(played, r => Assert.True(r.Ended, $"{name}: a run still going at {r.Distance} m after ten minutes"));
        Assert.InRange(Median(played), 300, 1500);
    }

    [Fact]
    public void A_player_who_steers_flies_at_least_three_times_as_far_as_the_best_who_does_not_and_comes_down_within_twenty_minutes()
    {
        var played = runs.Of(SteeringPlayer.Name);
        output.WriteLine(runs.Describe(SteeringPlayer.Name));
        Assert.All(played, r => Assert.True(r.Ended, $"a steering run still going at {r.Distance} m after twenty minutes"));
        var best = NonSteeringPlayers.Max(p => Median(runs.Of(p.Name)));
        Assert.True(Median(played) >= 3 * best, $"steering median {Median(played)} m against the best non-steering median {best} m");
    }

    public static int Median(IReadOnlyList<(int Distance, bool Ended)> played)
    {
        var sorted = played.Select(r => r.Distance).Order().ToArray();
        return (sorted[(sorted.Length - 1) / 2] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>Every player's runs on every seed, played once for the class, side by side.</summary>
    public sealed class Runs : IDisposable
    {
        private readonly TempFolder folder = new();
        private readonly ConcurrentDictionary<(string, int), (int Distance, bool Ended)> played = new();

        public Runs()
        {
            Player[] players = [SteeringPlayer, .. NonSteeringPlayers];
            // The longest first, so the others fill in beside them.
            var work = players.SelectMany(p => Enumerable.Range(1, Seeds).Select(seed => (Player: p, Seed: seed)));
            // Half the cores: the other tests of the run go on beside these.
            Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, w =>
            {
                using var game = HeadlessGame.Start(Path.Combine(folder.Path, $"{w.Player.Style}-{w.Player.Beat}-{w.Player.Steers}-{w.Seed}"), w.Seed);
                var pilot = new Autopilot(game) { Style = w.Player.Style, Steers = w.Player.Steers, MashEvery = w.Player.Beat }.Begin();
                var distance = pilot.PlayUntil(int.MaxValue, w.Player.MaxSeconds);
                played[(w.Player.Name, w.Seed)] = (distance, pilot.Ended);
            });
        }

        public IReadOnlyList<(int Distance, bool Ended)> Of(string name) => [.. Enumerable.Range(1, Seeds).Select(seed => played[(name, seed)])];

        /// <summary>The player's distances by seed (a + marks a run still going) and their median.</summary>
        public string Describe(string name)
        {
            var of = Of(name);
            return $"{name}: {string.Join(" ", of.Select(r => r.Distance + (r.Ended ? "" : "+")))}; median {Median(of)}, {of.Min(r => r.Distance)} to {of.Max(r => r.Distance)}";
        }

        public void Dispose() => folder.Dispose();
    }
}
