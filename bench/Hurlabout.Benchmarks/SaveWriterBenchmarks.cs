using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Run;
using Hurlabout.Game.Tests.Run;
using Hurlabout.Game.Tests.Saves;

namespace Hurlabout.Benchmarks;

/// <summary>
/// A frame of a run that collects a coin in every physics step, over a disk whose every fsync takes
/// <see cref="FsyncMilliseconds"/> longer (a laptop's HDD, an SD card): the frame hands the coins to the writer and
/// never waits for it. Each iteration plays 600 frames; the slowest frame seen is printed at the end.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameBudgetConfig))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 5, iterationCount: 20, invocationCount: 600)]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "BenchmarkDotNet ends a benchmark through its global clean-up, which disposes them.")]
public class SaveWriterBenchmarks
{
    private string folder = "";
    private SlowDisk disk = null!;
    private SaveWriter writer = null!;
    private HeadlessGame? game;
    private Autopilot pilot = null!;
    private GameManager gm = null!;
    private int seed = 4;
    private long slowest;

    [Params(0, 50)]
    public int FsyncMilliseconds { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "hurlabout-bench-writer-" + Guid.NewGuid().ToString("N"));
        disk = new SlowDisk(TimeSpan.FromMilliseconds(FsyncMilliseconds));
        writer = new SaveWriter("Benchmark save writer");
        StartRun();
    }

    [IterationSetup]
    public void KeepRunning()
    {
        if (gm.hasGameEnded)
            StartRun();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// Slowest frame: {Stopwatch.GetElapsedTime(0, slowest).TotalMilliseconds:F3} ms; {disk.Writes} writes of {FsyncMilliseconds} ms fsyncs");
        game?.Dispose();
        writer.Dispose();
        disk.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The player decides, then the game runs one 1/60 s frame with its coins.</summary>
    [Benchmark]
    public void FrameWithCoins()
    {
        var start = Stopwatch.GetTimestamp();
        pilot.Step();
        slowest = Math.Max(slowest, Stopwatch.GetTimestamp() - start);
    }

    private void StartRun()
    {
        game?.Dispose();
        var data = Path.Combine(folder, "run" + seed);
        game = HeadlessGame.Start(data, seed++, new FileSaveStore(data, new Log(), disk, writer));
        pilot = new Autopilot(game).Begin();
        gm = game.Find<GameManager>()!;
        game.Scene.CreateObject("Coin shower").AddComponent(new CoinShower(gm));
    }

    /// <summary>A coin in every physics step of the run.</summary>
    private sealed class CoinShower(GameManager gm) : Component, IPhysicsStepUpdate
    {
        void IPhysicsStepUpdate.PhysicsStep()
        {
            if (gm.hasStartedGame && !gm.hasGameEnded)
                gm.CollectedCoin();
        }
    }
}
