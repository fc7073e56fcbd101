using System.Diagnostics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Run;
using Hurlabout.Game.Tests.Run;
using Xunit.Abstractions;

namespace Hurlabout.Game.Tests.Saves;

/// <summary>
/// The writer beside the game: the game hands its values over and plays on whatever the disk does, a burst of
/// changes is one write of the newest values, each file's writes land in order, and quitting waits for them.
/// </summary>
public sealed class SaveWriterTests(ITestOutputHelper output) : IDisposable
{
    private const string File = SaveFiles.GameManager;

    private readonly SaveFolder folder = new();

    // A writer of its own: a disk held still here holds no other test's saves.
    private readonly SaveWriter writer = new("Test save writer");

    public void Dispose()
    {
        writer.Dispose();
        folder.Dispose();
    }

    /// <summary>Coins as a lucky stretch of road gives them: one in each physics step for a third of every two seconds.</summary>
    private sealed class CoinShower(GameManager gm) : Component, IPhysicsStepUpdate
    {
        private int steps;

        void IPhysicsStepUpdate.PhysicsStep()
        {
            if (gm.hasStartedGame && !gm.hasGameEnded && steps++ % 100 < 16)
                gm.CollectedCoin();
        }
    }

    [Fact]
    public void A_coin_rich_run_on_a_slow_disk_never_waits_for_it()
    {
        using var disk = new SlowDisk(TimeSpan.FromMilliseconds(50));
        var store = new FileSaveStore(folder.Root, folder.Log, disk, writer);
        var game = HeadlessGame.Start(folder.Root, seed: 4, saves: store);
        var pilot = new Autopilot(game).Begin();
        var gm = game.Find<GameManager>()!;
        game.Scene.CreateObject("Coin shower").AddComponent(new CoinShower(gm));

        // A disk that takes 50 ms an fsync, a frame every millisecond or so until the writer has written a few
        // times: the frames that saved a coin, timed for the record (the benchmarks measure them).
        var coinFrames = new List<double>();
        var clock = new Stopwatch();
        var played = Stopwatch.StartNew();
        for (var i = 0; (i < 600 || disk.Writes < 3) && i < 60 * 30 && played.Elapsed < TimeSpan.FromSeconds(5) && !gm.hasGameEnded; i++)
        {
            var coins = gm.GetTotalAmountOfCoins();
            clock.Restart();
            pilot.Step();
            if (gm.GetTotalAmountOfCoins() != coins)
                coinFrames.Add(clock.Elapsed.TotalMilliseconds);
            Thread.Sleep(1);
        }
        coinFrames.Sort();
        output.WriteLine($"{coinFrames.Count} frames saved coins: median {coinFrames[coinFrames.Count / 2]:F3} ms, slowest {coinFrames[^1]:F3} ms, while the writer wrote {disk.Writes} times with {disk.Delay.TotalMilliseconds} ms fsyncs");

        // The disk stuck in the middle of a write: the run goes on for ten seconds of play, coins and all.
        disk.Hold();
        gm.CollectedCoin();
        Assert.True(disk.WaitUntilHeld(TimeSpan.FromSeconds(10)), "no write reached the disk");
        var before = gm.GetTotalAmountOfCoins();
        for (var i = 0; i < 600 && !disk.HeldTooLong; i++)
            pilot.Step();
        Assert.False(disk.HeldTooLong, "the game waited for the stuck disk");
        Assert.False(gm.hasGameEnded, "the run ended before the test was done");
        Assert.True(gm.GetTotalAmountOfCoins() - before >= 16, "too few coins while the disk was stuck");
        Assert.Equal(1, disk.Stuck);
        disk.LetGo();

        // Quitting waits for the writer: the coins are in the file itself when the game is gone.
        game.Dispose();
        Assert.False(disk.HeldTooLong);
        Assert.False(disk.WroteOn(Environment.CurrentManagedThreadId), "the game's thread wrote to the disk");
        Assert.Equal(gm.GetTotalAmountOfCoins(), OnDisk(folder.PathOf(File), "totalAmountOfCoins"));
    }

    [Fact]
    public void Changes_made_while_a_file_is_written_are_one_more_write_of_the_newest_values()
    {
        using var disk = new SlowDisk(TimeSpan.Zero);
        var store = new FileSaveStore(folder.Root, folder.Log, disk, writer);
        disk.Hold();
        store.Save("totalAmountOfCoins", 1, File);
        Assert.True(disk.WaitUntilHeld(TimeSpan.FromSeconds(10)), "no write reached the disk");

        // Ten coins and a character while the first write is under way; another file on the side.
        for (var coins = 2; coins <= 11; coins++)
            store.Save("totalAmountOfCoins", coins, File);
        store.Save("currentCharacterName", "Witch", File);
        store.Save("hasSound", false, SaveFiles.SettingsManager);
        // What the game set, it reads back at once.
        Assert.Equal(11, store.Load("totalAmountOfCoins", 0, File));
        disk.LetGo();
        Written.Settled(store);

        Assert.Equal(3, disk.Writes);
        Assert.Equal(11, OnDisk(folder.PathOf(File), "totalAmountOfCoins"));
        // The file's writes landed in order: the one before the last is the backup.
        Assert.Equal(1, OnDisk(folder.PathOf(File) + ".bak", "totalAmountOfCoins"));
        var restarted = folder.Store();
        Assert.Equal("Witch", restarted.Load("currentCharacterName", "Pig", File));
        Assert.False(restarted.Load("hasSound", true, SaveFiles.SettingsManager));
        Assert.Empty(folder.Warnings);
    }

    /// <summary>An int as the file on disk holds it, read without a store (which would wait for the writer).</summary>
    private static int OnDisk(string path, string key)
    {
        Assert.True(SaveFileFormat.TryDecode(System.IO.File.ReadAllBytes(path), out var entries, out var problem), problem);
        return entries[key].Number;
    }
}
