using System.Collections.Concurrent;
using System.Numerics;
using Hurlabout.Game.Replays;
using Hurlabout.Game.Run;
using Hurlabout.Game.Tests.Run;
using Xunit.Abstractions;

namespace Hurlabout.Game.Tests.Replays;

/// <summary>
/// A run recorded at 60 frames a second replays to the same distance, coins and final place at other frame
/// rates and across a stall: the run is a function of its seed and its steps' inputs.
/// </summary>
public sealed class ReplayDeterminismTests(ITestOutputHelper output)
{
    public const int Seeds = 30;

    /// <summary>Frame lengths a replay is played at, and the frame (if any) that stalls for a second.</summary>
    private static readonly (string Name, double Frame, int StallAt)[] Ways =
    [
        ("30 fps", 1.0 / 30, -1),
        ("144 fps", 1.0 / 144, -1),
        ("240 fps", 1.0 / 240, -1),
        ("60 fps, a 1 s stall", 1.0 / 60, 600),
    ];

    public readonly record struct Outcome(int Distance, int Coins, Vector3 Place, int Steps);

    [Fact]
    public void Thirty_recorded_runs_replay_to_the_same_distance_coins_and_place_at_30_144_and_240_fps_and_across_a_stall()
    {
        using var folder = new TempFolder();
        var table = new ConcurrentDictionary<int, (Outcome Played, Outcome[] Replayed)>();
        Parallel.For(1, Seeds + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, seed =>
        {
            using var game = HeadlessGame.Start(Path.Combine(folder.Path, seed.ToString(System.Globalization.CultureInfo.InvariantCulture)), seed);
            var played = Record(game, seed);
            var tape = new RunTape();
            tape.CopyFrom(game.Host.Platform.Tapes.Last);
            var replayed = Ways.Select(w => Replay(game, tape, w.Frame, w.StallAt)).ToArray();
            table[seed] = (played, replayed);
        });

        output.WriteLine($"seed  played (m, coins, steps)  then {string.Join(" / ", Ways.Select(w => w.Name))}");
        for (var seed = 1; seed <= Seeds; seed++)
        {
            var (played, replayed) = table[seed];
            output.WriteLine($"{seed,4}  {played.Distance,5} m {played.Coins,3} c {played.Steps,5}  " + string.Join(" / ", replayed.Select(r => $"{r.Distance} m {r.Coins} c")));
        }
        for (var seed = 1; seed <= Seeds; seed++)
        {
            var (played, replayed) = table[seed];
            for (var i = 0; i < Ways.Length; i++)
                Assert.True(played == replayed[i], $"seed {seed} at {Ways[i].Name}: played {played}, replayed {replayed[i]}");
        }
        // Runs that went somewhere, with coins, not launches that fell at once.
        Assert.True(table.Values.Count(r => r.Played.Distance > 300) >= Seeds / 2, "too few runs went past 300 m");
        Assert.True(table.Values.Sum(r => r.Played.Coins) > 0, "no run collected a coin");
    }

    /// <summary>A player plays the first run of <paramref name="seed"/> for up to a minute at 60 fps, then lets it come down.</summary>
    private static Outcome Record(HeadlessGame game, int seed)
    {
        var pilot = new Autopilot(game) { Steers = seed % 3 != 0 }.Begin();
        pilot.PlayUntil(int.MaxValue, 60);
        game.Input.Steering = 0;
        var gm = game.Find<GameManager>()!;
        for (var i = 0; i < 60 * 60 && !gm.hasGameEnded; i++)
            game.Frames(1);
        Assert.True(gm.hasGameEnded, $"seed {seed}: the run did not come down");
        return OutcomeOf(game);
    }

    private static Outcome Replay(HeadlessGame game, RunTape tape, double frame, int stallAt)
    {
        game.Host.Platform.Tapes.Request(tape);
        game.Scene.RequestReload();
        game.Frames(1);
        var gm = game.Find<GameManager>()!;
        Assert.True(gm.isReplay);
        for (var i = 0; i < 200_000 && !gm.hasGameEnded; i++)
        {
            game.Clock.Advance(i == stallAt ? 1.0 : frame);
            game.Host.Step();
        }
        return OutcomeOf(game);
    }

    private static Outcome OutcomeOf(HeadlessGame game)
    {
        var gm = game.Find<GameManager>()!;
        var tapes = game.Host.Platform.Tapes;
        var steps = gm.isReplay ? tapes.Playing!.StepsRead : tapes.Last.StepCount;
        return new Outcome(gm.distanceScore, gm.numberOfCoinsCollected, game.Find<Character>()!.Transform.Position, steps);
    }
}
