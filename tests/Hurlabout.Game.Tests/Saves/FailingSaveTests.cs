namespace Hurlabout.Game.Tests.Saves;

public sealed class FailingSaveTests : IDisposable
{
    private const string File = SaveFolder.File;
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("read-only folder")]
    [InlineData("disk full")]
    [InlineData("rename refused")]
    public void A_failed_save_warns_keeps_the_value_in_memory_and_leaves_the_old_file_intact(string failure)
    {
        var disk = new FaultyDisk();
        var store = folder.Store(disk);
        store.Save("totalAmountOfCoins", 1, File);
        store.Save("hasRatedGame", true, File);
        var before = System.IO.File.ReadAllBytes(folder.PathOf());
        disk.BytesBeforeFault = failure == "disk full" ? 10 : 0;
        disk.Fault = (operation, path) => (failure, operation) switch
        {
            // What .NET raises when the folder refuses new files (EACCES) and when the disk fills up (ENOSPC).
            ("read-only folder", "write") => new UnauthorizedAccessException("Access to the path '" + path + "' is denied."),
            ("disk full", "write") => new IOException("No space left on device : '" + path + "'"),
            ("rename refused", "replace") => new IOException("Device or resource busy"),
            _ => null,
        };

        store.Save("totalAmountOfCoins", 2, File);

        Assert.Single(folder.Warnings);
        Assert.Equal(2, store.Load("totalAmountOfCoins", 0, File));
        Assert.Equal(before, System.IO.File.ReadAllBytes(folder.PathOf()));
        Assert.Equal(["gameManagerFile.es3", "gameManagerFile.es3.bak"], folder.FileNames());
        Assert.Equal(1, folder.Store().Load("totalAmountOfCoins", 0, File));

        // Once the disk takes writes again, saving the same value is not skipped: the file lags behind memory.
        disk.Fault = static (_, _) => null;
        store.Save("totalAmountOfCoins", 2, File);
        var restarted = folder.Store();
        Assert.Equal(2, restarted.Load("totalAmountOfCoins", 0, File));
        Assert.True(restarted.Load("hasRatedGame", false, File));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_warns_and_keeps_the_value_in_memory()
    {
        // A plain file where the save folder should be: real, and refused even to an administrator.
        System.IO.File.WriteAllText(Path.Combine(folder.Root, "My Project"), "");
        var store = folder.Store();

        store.Save("totalAmountOfCoins", 9, File);

        Assert.Single(folder.Warnings);
        Assert.Equal(9, store.Load("totalAmountOfCoins", 0, File));
    }
}
