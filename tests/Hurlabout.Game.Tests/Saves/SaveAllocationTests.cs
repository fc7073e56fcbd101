/*
 * Measures that saving a changed int through a warmed-up store allocates nothing on the calling
 * thread's managed heap, and that the last value still reaches disk.
 */
namespace Hurlabout.Game.Tests.Saves;

[Collection(MeasuredAlone.Name)]
public sealed class SaveAllocationTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_durable_save_of_a_changed_int_makes_no_garbage_once_the_file_is_known()
    {
        // A coin collected mid-run saves the total; that frame must not feed the collector.
        if (!OperatingSystem.IsLinux())
            return;
        var store = folder.Store();
        // These saves get one-time allocations, such as those of creating the file, out of the way
        // before measuring.
        for (var i = 0; i < 20; i++)
            store.Save("totalAmountOfCoins", i, SaveFolder.File);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Each value differs from the one before, so no save can be skipped as unchanged.
        for (var i = 100; i < 130; i++)
            store.Save("totalAmountOfCoins", i, SaveFolder.File);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(129, folder.Store().Load("totalAmountOfCoins", -1, SaveFolder.File));
    }
}
