using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Hurlabout.Game;
using Hurlabout.Game.Run;
using Hurlabout.Game.Tests.Run;

namespace Hurlabout.Benchmarks;

/// <summary>
/// One frame of a run in full flow: some 25 rows of traffic, two map pieces, coins, bounces and dives,
/// rows coming and going, played by the same steady player the tests use. Each iteration plays 600 frames
/// (ten seconds of game); a run that fell or went far (and thinned) is replaced between iterations. Ten
/// warm-up iterations (6,000 frames) leave the JIT's tiers behind before the 30 measured ones; the median is
/// the figure to read.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameBudgetConfig))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 10, iterationCount: 30, invocationCount: 600)]
public class RunBenchmarks
{
    private string folder = "";
    private HeadlessGame? game;
    private Autopilot pilot = null!;
    private GameManager gm = null!;
    private int seed = 4;
    private long decideTicks;
    private long decisions;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "hurlabout-bench-" + Guid.NewGuid().ToString("N"));
        StartRun();
    }

    [IterationSetup]
    public void KeepInFullFlow()
    {
        if (gm.hasGameEnded || gm.distanceScore > 12_000)
            StartRun();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The measured frame includes the player's look ahead; this is its share, to take off.
        decideTicks += pilot.DecideTicks;
        decisions += pilot.Decisions;
        if (decisions > 0)
            Console.WriteLine($"// Player's share of a frame: {decideTicks * 1e6 / Stopwatch.Frequency / decisions:F1} us on average over {decisions} frames");
        game?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The player decides, then the game runs one 1/60 s frame.</summary>
    [Benchmark]
    public void FrameInFullFlow() => pilot.Step();

    private void StartRun()
    {
        if (game is not null)
        {
            decideTicks += pilot.DecideTicks;
            decisions += pilot.Decisions;
        }
        game?.Dispose();
        game = HeadlessGame.Start(Path.Combine(folder, "run" + seed), seed++);
        pilot = new Autopilot(game).Begin();
        gm = game.Find<GameManager>()!;
        for (var i = 0; i < 60 * 180 && !InFullFlow(); i++)
            pilot.Step();
        pilot.ResetTiming();
    }

    private bool InFullFlow() =>
        gm.distanceScore > 1500 && gm.numberOfMapsPlaced >= 2 && gm.numberOfDivesTaken >= 3 && gm.numberOfCoinsCollected >= 1;
}
