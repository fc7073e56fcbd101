using BenchmarkDotNet.Attributes;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Benchmarks;

/// <summary>
/// Cost of the save store on the game's busiest path: one int saved as when a coin is collected (what the frame
/// pays: the hand-over to the writer), the same saved and waited for until it is durable on disk (temporary file,
/// fsync, renames, fsync of the folder, on the writer's thread), and a load served from memory.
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
        store.WaitForWrites(TimeSpan.FromSeconds(10));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.WaitForWrites(TimeSpan.FromSeconds(10));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A new value every time, so that nothing is skipped; the writer coalesces what comes faster than the disk.</summary>
    [Benchmark]
    public void SaveInt() => store.Save("totalAmountOfCoins", ++coins, File);

    /// <summary>A new value, waited for until the disk holds it.</summary>
    [Benchmark]
    public bool SaveIntDurably()
    {
        store.Save("totalAmountOfCoins", ++coins, File);
        return store.WaitForWrites(TimeSpan.FromSeconds(10));
    }

    [Benchmark]
    public int LoadIntFromCache() => store.Load("distanceHighScore", 0, File);
}
