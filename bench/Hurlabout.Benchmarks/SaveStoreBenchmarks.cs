using BenchmarkDotNet.Attributes;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Benchmarks;

/// <summary>
/// Cost of the save store on the game's busiest path: one int saved (durably: temporary file, fsync, renames,
/// fsync of the folder) as when a coin is collected, and a load served from memory.
/// </summary>
[MemoryDiagnoser]
public class SaveStoreBenchmarks
{
    private const string File = SaveFiles.GameManager;

    private FileSaveStore store = null!;
    private string folder = "";
    private int coins;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "hurlabout-bench-saves-" + Guid.NewGuid().ToString("N"));
        store = new FileSaveStore(folder, new Log());
        store.Save("totalAmountOfCoins", 0, File);
        store.Save("distanceHighScore", 1234, File);
        store.Save("hasCompletedTutorial", true, File);
        store.Save("hasRatedGame", false, File);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    /// <summary>A new value every time, so that no write is skipped.</summary>
    [Benchmark]
    public void SaveInt() => store.Save("totalAmountOfCoins", ++coins, File);

    [Benchmark]
    public int LoadIntFromCache() => store.Load("distanceHighScore", 0, File);
}
