using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Game.Tests.Saves;

public sealed class FailingSaveTests : IDisposable
{
    private const string File = SaveFolder.File;
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("read-only folder", SaveProblem.NoPermission)]
    [InlineData("disk full", SaveProblem.DiskFull)]
    [InlineData("rename refused", SaveProblem.CannotWrite)]
    public void A_failed_save_warns_once_keeps_the_value_in_memory_and_leaves_the_old_file_intact(string failure, SaveProblem told)
    {
        var disk = new FaultyDisk();
        var store = folder.Store(disk);
        store.Save("totalAmountOfCoins", 1, File);
        Written.Settled(store).Save("hasRatedGame", true, File);
        Written.Settled(store);
        var before = System.IO.File.ReadAllBytes(folder.PathOf());
        disk.BytesBeforeFault = failure == "disk full" ? 10 : 0;
        disk.Fault = (operation, path) => (failure, operation) switch
        {
            // What the disk raises when the folder refuses new files (EROFS) and when it fills up (ENOSPC).
            ("read-only folder", "write") => new IOException("Read-only file system : '" + path + "'", 30),
            ("disk full", "write") => new IOException("No space left on device : '" + path + "'", 28),
            ("rename refused", "replace") => new IOException("Device or resource busy"),
            _ => null,
        };

        // Each write fails on its own.
        store.Save("totalAmountOfCoins", 2, File);
        Written.Settled(store).Save("totalAmountOfCoins", 3, File);
        Written.Settled(store).Save("totalAmountOfCoins", 2, File);
        Written.Settled(store);

        // Said once, however often it fails; the player is told once, of the cause as it is.
        Assert.Single(folder.Warnings);
        Assert.Equal(told, store.TakeUnannounced());
        Assert.Equal(SaveProblem.None, store.TakeUnannounced());
        Assert.Equal(2, store.Load("totalAmountOfCoins", 0, File));
        Assert.Equal(before, System.IO.File.ReadAllBytes(folder.PathOf()));
        Assert.Equal(["gameManagerFile.es3", "gameManagerFile.es3.bak"], folder.FileNames());
        Assert.Equal(1, folder.Store().Load("totalAmountOfCoins", 0, File));

        // Once the disk takes writes again, saving the same value is not skipped: the file lags behind memory.
        disk.Fault = static (_, _) => null;
        store.Save("totalAmountOfCoins", 2, File);
        Written.Settled(store);
        var restarted = folder.Store();
        Assert.Equal(2, restarted.Load("totalAmountOfCoins", 0, File));
        Assert.True(restarted.Load("hasRatedGame", false, File));
    }

    [Fact]
    public void What_failed_to_save_is_written_as_soon_as_any_save_succeeds_again()
    {
        var disk = new FaultyDisk();
        var store = folder.Store(disk);
        disk.Fault = (operation, path) => operation == "write" ? new IOException("No space left on device", 28) : null;
        store.Save("totalAmountOfCoins", 40, SaveFiles.GameManager);
        store.Save("hasSound", false, SaveFiles.SettingsManager);
        Assert.Equal(SaveProblem.DiskFull, Written.Settled(store).TakeUnannounced());

        // Space again: a save of another file writes those two as well.
        disk.Fault = static (_, _) => null;
        store.Save("showFreeGiftBanner", true, SaveFiles.BannersManager);
        Written.Settled(store);

        var restarted = folder.Store();
        Assert.Equal(40, restarted.Load("totalAmountOfCoins", 0, SaveFiles.GameManager));
        Assert.False(restarted.Load("hasSound", true, SaveFiles.SettingsManager));
        Assert.True(restarted.Load("showFreeGiftBanner", false, SaveFiles.BannersManager));
        Assert.Empty(folder.Warnings);
        // The same cause later is not news to the player.
        disk.Fault = (operation, path) => operation == "write" ? new IOException("No space left on device", 28) : null;
        store.Save("totalAmountOfCoins", 41, SaveFiles.GameManager);
        Assert.Equal(SaveProblem.None, Written.Settled(store).TakeUnannounced());
    }

    [Fact]
    public void Without_a_usable_data_folder_the_game_plays_from_memory_says_so_once_and_saves_once_it_can()
    {
        // XDG_DATA_HOME naming a file: the data folder would have to be made inside it.
        var notAFolder = Path.Combine(folder.Root, "share");
        System.IO.File.WriteAllText(notAFolder, "");
        var log = new Log();
        var store = (FileSaveStore)SaveStores.ForFolder(Path.Combine(notAFolder, "Hurlabout"), log);

        Assert.Equal(5, store.Load("totalAmountOfCoins", 5, File));
        for (var coins = 6; coins < 12; coins++)
            store.Save("totalAmountOfCoins", coins, File);
        store.Save("hasSound", false, SaveFiles.SettingsManager);
        Written.Settled(store);

        Assert.Equal(11, store.Load("totalAmountOfCoins", 0, File));
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning).Text;
        Assert.Contains("plays from memory", warning, StringComparison.Ordinal);
        Assert.Equal(SaveProblem.CannotWrite, store.TakeUnannounced());

        // The player clears the way while playing: the next save makes the folders and writes all it holds.
        System.IO.File.Delete(notAFolder);
        store.Save("totalAmountOfCoins", 12, File);
        Written.Settled(store);
        var restarted = new FileSaveStore(Path.Combine(notAFolder, "Hurlabout"), new Log());
        Assert.Equal(12, restarted.Load("totalAmountOfCoins", 0, File));
        Assert.False(restarted.Load("hasSound", true, SaveFiles.SettingsManager));
        Assert.Contains(log.Lines, l => l.StartsWith("Saving works again", StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_warns_and_keeps_the_value_in_memory()
    {
        // A plain file where the save folder should be: real, and refused even to an administrator.
        System.IO.File.WriteAllText(Path.Combine(folder.Root, "My Project"), "");
        var store = folder.Store();

        store.Save("totalAmountOfCoins", 9, File);
        Written.Settled(store);

        Assert.Single(folder.Warnings);
        Assert.Equal(9, store.Load("totalAmountOfCoins", 0, File));
    }
}
