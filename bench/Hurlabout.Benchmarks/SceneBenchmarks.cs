using BenchmarkDotNet.Attributes;
using Hurlabout.Game;

namespace Hurlabout.Benchmarks;

/// <summary>The scene as a whole: a reload (what a restart costs) and a frame of the start screen.</summary>
[MemoryDiagnoser]
[Config(typeof(FrameBudgetConfig))]
public class SceneBenchmarks
{
    private HeadlessGame game = null!;
    private string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "hurlabout-bench-" + Guid.NewGuid().ToString("N"));
        game = HeadlessGame.Start(folder, seed: 7);
        game.Frames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A whole new scene, built at the end of a frame as a restart does, and its first frame.</summary>
    [Benchmark]
    public void SceneReload()
    {
        game.Scene.RequestReload();
        game.Frames(2);
    }

    [Benchmark]
    public void StartScreenFrame() => game.Frames(1);
}
