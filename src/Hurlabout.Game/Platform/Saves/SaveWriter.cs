using System.Diagnostics;

namespace Hurlabout.Game.Platform.Saves;

/// <summary>
/// The thread beside the game that puts save files on disk. The game's thread hands it a file whose values
/// changed and goes on at once; the writer waits <see cref="Gather"/> for more changes to come (a burst of coins
/// is one write), then writes each file it was handed with its newest values, one after another, so each file's
/// writes land in order. Handing over and writing make no garbage once the files are known.
/// </summary>
internal sealed class SaveWriter : IDisposable
{
    /// <summary>
    /// How long the writer waits after a change for the ones that follow it. A frame's saves come within a
    /// millisecond of each other; what is set is on disk within this and two writes (<see cref="FileSaveStore.WrittenWithin"/>).
    /// </summary>
    public static readonly TimeSpan Gather = TimeSpan.FromMilliseconds(25);

    private static readonly List<SaveWriter> Writers = [];

    /// <summary>The writer of every store the game makes.</summary>
    public static SaveWriter Shared { get; } = new("Save writer");

    [ThreadStatic]
    private static bool onWriterThread;

    private readonly object gate = new();
    private readonly string name;
    private readonly SaveFileFormat.Writer encoder = new();
    private List<SaveFile> queued = new(16);
    private List<SaveFile> taken = new(16);
    private Thread? thread;
    private int hurrying;
    private bool stopping;

    public SaveWriter(string name)
    {
        this.name = name;
        lock (Writers)
            Writers.Add(this);
    }

    /// <summary>Whether the calling thread is a writer's, which must not write to the developer log itself.</summary>
    public static bool OnWriterThread => onWriterThread;

    /// <summary>Starts the thread now, while the game is not yet in its frames (a thread is made of managed memory).</summary>
    public void Prepare()
    {
        lock (gate)
        {
            if (thread is null)
                Start();
        }
    }

    /// <summary>Writes <paramref name="file"/> soon, with whatever it holds then. Never waits for a disk.</summary>
    public void Hand(SaveFile file)
    {
        lock (gate)
        {
            if (file.Queued)
                return;
            file.Queued = true;
            file.Pending = true;
            queued.Add(file);
            if (thread is null)
                Start();
            else if (queued.Count == 1)
                Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Waits until every file of <paramref name="store"/> handed over so far is written, or its write failed;
    /// the writer skips its wait for more changes meanwhile. False when <paramref name="limit"/> ran out first.
    /// </summary>
    public bool WaitFor(FileSaveStore store, TimeSpan limit) => WaitUntilNone(store, null, limit);

    /// <summary>Waits until nothing handed to this writer is left to write (a test, before it removes its folders).</summary>
    public bool WaitUntilIdle(TimeSpan limit) => WaitUntilNone(null, null, limit);

    /// <summary>Waits until no store's write of the file at <paramref name="path"/> is under way or to come.</summary>
    public static bool WaitForPath(string path, TimeSpan limit)
    {
        var done = true;
        lock (Writers)
        {
            foreach (var writer in Writers)
                done &= writer.WaitUntilNone(null, path, limit);
        }
        return done;
    }

    /// <summary>Writes what is left, then ends the thread; for the writers tests make.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread?.Join();
        lock (Writers)
            Writers.Remove(this);
    }

    private bool WaitUntilNone(FileSaveStore? store, string? path, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        lock (gate)
        {
            if (!IsPending(store, path))
                return true;
            hurrying++;
            Monitor.PulseAll(gate);
            try
            {
                while (IsPending(store, path))
                {
                    var left = limit - clock.Elapsed;
                    if (left <= TimeSpan.Zero)
                        return false;
                    Monitor.Wait(gate, left);
                }
                return true;
            }
            finally
            {
                hurrying--;
            }
        }
    }

    private bool IsPending(FileSaveStore? store, string? path) => AnyPending(queued, store, path) || AnyPending(taken, store, path);

    private static bool AnyPending(List<SaveFile> files, FileSaveStore? store, string? path)
    {
        foreach (var file in files)
        {
            if (file.Pending && (store is null || file.Owner == store) && (path is null || string.Equals(file.Path, path, StringComparison.Ordinal)))
                return true;
        }
        return false;
    }

    private void Start()
    {
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
        // A program that ends without its quit (an exception, a signal the host does not catch) still gets
        // a moment to write what it was handed.
        if (this == Shared)
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => Shared.WaitUntilIdle(TimeSpan.FromSeconds(2));
    }

    private void Run()
    {
        onWriterThread = true;
        while (true)
        {
            lock (gate)
            {
                while (queued.Count == 0 && !stopping)
                    Monitor.Wait(gate);
                if (queued.Count == 0)
                    return;
                // Later changes join this write; someone waiting for it cuts the wait short.
                if (hurrying == 0 && !stopping)
                    Monitor.Wait(gate, Gather);
                (queued, taken) = (taken, queued);
                foreach (var file in taken)
                    file.Queued = false;
            }
            foreach (var file in taken)
            {
                try
                {
                    file.Owner.WriteNow(file, encoder);
                }
                catch (Exception e)
                {
                    // The store keeps every failure of the disk to itself; this is a fault of its own. The
                    // writer lives on, and the file is written again at its next change.
                    file.Owner.WriterFailed(file, e);
                }
                lock (gate)
                {
                    // Handed over again while it was written: it stays pending, in the queue.
                    file.Pending = file.Queued;
                    Monitor.PulseAll(gate);
                }
            }
            lock (gate)
                taken.Clear();
        }
    }
}
