using Hurlabout.Game.Platform.Saves;
using Hurlabout.Platform;

namespace Hurlabout.Game.Tests.Saves;

/// <summary>
/// The real disk with every fsync (a file's and a folder's) taking <see cref="Delay"/> longer, as on a slow card or
/// a busy laptop disk, and, while <see cref="Hold"/> is on, not returning at all until it is let go. It notes
/// the threads that wrote, renamed or synced, so a test can tell that the game's own never did.
/// </summary>
internal sealed class SlowDisk(TimeSpan delay) : ISaveFileSystem, IDisposable
{
    /// <summary>How long a held fsync waits at most; then the disk lets go for good, so that a test that went wrong ends.</summary>
    public static readonly TimeSpan LongestHold = TimeSpan.FromSeconds(5);

    private readonly DiskFileSystem disk = DiskFileSystem.Instance;
    private readonly HashSet<int> writers = [];
    private readonly ManualResetEventSlim letGo = new(initialState: true);
    private readonly SemaphoreSlim held = new(0);
    private int syncs;
    private int writes;
    private int stuck;
    private bool heldTooLong;

    public TimeSpan Delay { get; } = delay;

    /// <summary>Fsyncs done so far.</summary>
    public int Syncs => Volatile.Read(ref syncs);

    /// <summary>Files written so far (each write of a save file writes its temporary file once).</summary>
    public int Writes => Volatile.Read(ref writes);

    /// <summary>Fsyncs waiting to be let go now.</summary>
    public int Stuck => Volatile.Read(ref stuck);

    /// <summary>A held fsync waited for <see cref="LongestHold"/> and went on by itself.</summary>
    public bool HeldTooLong => Volatile.Read(ref heldTooLong);

    /// <summary>Fsyncs from now on wait until <see cref="LetGo"/>.</summary>
    public void Hold() => letGo.Reset();

    public void LetGo() => letGo.Set();

    /// <summary>Waits until an fsync is held (a write is under way and stuck in it).</summary>
    public bool WaitUntilHeld(TimeSpan limit) => held.Wait(limit);

    /// <summary>Whether anything was written, renamed or synced on the thread with this id.</summary>
    public bool WroteOn(int threadId)
    {
        lock (writers)
            return writers.Contains(threadId);
    }

    public void Dispose()
    {
        letGo.Dispose();
        held.Dispose();
    }

    public bool FileExists(string path) => disk.FileExists(path);

    public bool FolderExists(string path) => disk.FolderExists(path);

    public byte[] ReadAllBytes(string path, int maxBytes) => disk.ReadAllBytes(path, maxBytes);

    public void CreateFolder(string path)
    {
        Note();
        disk.CreateFolder(path);
    }

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        Note();
        disk.WriteDurably(path, bytes);
        Interlocked.Increment(ref writes);
        Sync();
    }

    public void Replace(string source, string destination, string backup)
    {
        Note();
        disk.Replace(source, destination, backup);
    }

    public void Move(string source, string destination, bool overwrite)
    {
        Note();
        disk.Move(source, destination, overwrite);
    }

    public void Delete(string path)
    {
        Note();
        disk.Delete(path);
    }

    public void SyncFolder(string path)
    {
        Note();
        disk.SyncFolder(path);
        Sync();
    }

    private void Sync()
    {
        Interlocked.Increment(ref syncs);
        Thread.Sleep(Delay);
        if (letGo.IsSet)
            return;
        Interlocked.Increment(ref stuck);
        held.Release();
        if (!letGo.Wait(LongestHold))
        {
            Volatile.Write(ref heldTooLong, true);
            letGo.Set();
        }
        Interlocked.Decrement(ref stuck);
    }

    private void Note()
    {
        lock (writers)
            writers.Add(Environment.CurrentManagedThreadId);
    }
}
