using BenchmarkDotNet.Attributes;
using Hurlabout.Game;

namespace Hurlabout.Benchmarks;

/// <summary>Cost of the headless frame and of building the scene.</summary>
[MemoryDiagnoser]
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

    [Benchmark]
    public void Frame() => game.Frames(1);
}
