using Hurlabout.Game.Platform.Saves;
using Hurlabout.Platform;

namespace Hurlabout.Game.Tests.Saves;

[Collection(MeasuredAlone.Name)]
public sealed class SaveAllocationTests : IDisposable
{
    private readonly SaveFolder folder = new();
    private readonly SaveWriter writer = new("Measured save writer");

    public void Dispose()
    {
        writer.Dispose();
        folder.Dispose();
    }

    /// <summary>The real disk, noting the bytes its caller's thread had allocated at each file it writes.</summary>
    private sealed class MeasuringDisk : ISaveFileSystem
    {
        private readonly DiskFileSystem disk = DiskFileSystem.Instance;
        private readonly long[] allocatedAtWrite = new long[64];
        private int writes;

        public int Writes => Volatile.Read(ref writes);

        /// <summary>What the writer's thread allocated from the write before to this one.</summary>
        public long AllocatedBetween(int write) => allocatedAtWrite[write] - allocatedAtWrite[write - 1];

        public bool FileExists(string path) => disk.FileExists(path);

        public bool FolderExists(string path) => disk.FolderExists(path);

        public byte[] ReadAllBytes(string path, int maxBytes) => disk.ReadAllBytes(path, maxBytes);

        public void CreateFolder(string path) => disk.CreateFolder(path);

        public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
        {
            if (writes < allocatedAtWrite.Length)
                allocatedAtWrite[writes] = GC.GetAllocatedBytesForCurrentThread();
            disk.WriteDurably(path, bytes);
            Volatile.Write(ref writes, writes + 1);
        }

        public void Replace(string source, string destination, string backup) => disk.Replace(source, destination, backup);

        public void Move(string source, string destination, bool overwrite) => disk.Move(source, destination, overwrite);

        public void Delete(string path) => disk.Delete(path);

        public void SyncFolder(string path) => disk.SyncFolder(path);
    }

    [Fact]
    public void Handing_a_coin_over_and_writing_it_make_no_garbage_once_the_file_is_known()
    {
        // A coin collected mid-run saves the total; neither that frame nor the writer beside it may feed the collector.
        if (!OperatingSystem.IsLinux())
            return;
        var disk = new MeasuringDisk();
        var store = new FileSaveStore(folder.Root, folder.Log, disk, writer);
        for (var i = 0; i < 5; i++)
        {
            store.Save("totalAmountOfCoins", i, SaveFolder.File);
            Written.Settled(store);
        }

        var handedOver = 0L;
        for (var i = 100; i < 130; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            store.Save("totalAmountOfCoins", i, SaveFolder.File);
            handedOver += GC.GetAllocatedBytesForCurrentThread() - before;
            Written.Settled(store);
        }

        Assert.Equal(0, handedOver);
        Assert.Equal(35, disk.Writes);
        // From the second write of the stretch on, each round of the writer is measured whole.
        Assert.All(Enumerable.Range(7, 28), write => Assert.Equal(0, disk.AllocatedBetween(write)));
        Assert.Equal(129, folder.Store().Load("totalAmountOfCoins", -1, SaveFolder.File));
    }
}
