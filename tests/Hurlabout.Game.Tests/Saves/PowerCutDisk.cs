using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Game.Tests.Saves;

/// <summary>
/// A disk in memory whose power can be cut between any two steps of a save. A file's new bytes survive a cut
/// only once synced, though cutting the file short may be kept at once. A folder's entries (files and folders
/// created, renamed, removed) survive once the folder is synced; a cut may also keep any first part of the
/// unsynced changes, in the order they were made, as a journaling file system does. Only <c>root</c> exists
/// from the start: the data folder below it may be missing, as on a fresh install. The store's writer and the
/// test each reach it from their own thread, one at a time.
/// </summary>
internal sealed class PowerCutDisk : ISaveFileSystem
{
    private static readonly object FolderEntry = new();

    private readonly Lock gate = new();
    private readonly string root;
    private readonly Dictionary<string, object> seen;
    private readonly Dictionary<string, object> durable;
    private readonly List<(string Folder, Action<Dictionary<string, object>> Apply)> pending = [];
    private int stepsLeft = -1;
    private bool cut;

    public PowerCutDisk(string root)
        : this(root, [])
    {
    }

    private PowerCutDisk(string root, Dictionary<string, object> entries)
    {
        this.root = root;
        seen = new Dictionary<string, object>(entries);
        durable = new Dictionary<string, object>(entries);
    }

    /// <summary>The power went off: what the store did since reached no disk.</summary>
    public bool WasCut
    {
        get
        {
            lock (gate)
                return cut;
        }
    }

    /// <summary>Folder changes made but not yet synced.</summary>
    public int PendingChanges
    {
        get
        {
            lock (gate)
                return pending.Count;
        }
    }

    /// <summary>The power goes off once this many more steps have been made (0: before the next one).</summary>
    public void CutPowerAfter(int steps)
    {
        lock (gate)
            stepsLeft = steps;
    }

    /// <summary>The power goes off now, between two steps of whatever the writer is doing.</summary>
    public void CutPowerNow()
    {
        lock (gate)
            cut = true;
    }

    /// <summary>
    /// The disk as the next start finds it: file bytes as last synced, folders as last synced plus the first
    /// <paramref name="keptChanges"/> changes that were not.
    /// </summary>
    public PowerCutDisk AfterPowerCut(int keptChanges)
    {
        lock (gate)
        {
            var entries = new Dictionary<string, object>(durable);
            foreach (var change in pending.Take(keptChanges))
                change.Apply(entries);
            var survivors = new Dictionary<string, object>();
            foreach (var (path, entry) in entries.OrderBy(e => e.Key.Length))
            {
                var parent = Path.GetDirectoryName(path)!;
                // What lies in a folder that did not survive is gone with it.
                if (parent != root && !(survivors.TryGetValue(parent, out var folder) && folder == FolderEntry))
                    continue;
                survivors[path] = entry is Node node ? new Node { Seen = node.Synced, Synced = node.Synced } : FolderEntry;
            }
            return new PowerCutDisk(root, survivors);
        }
    }

    public bool FileExists(string path)
    {
        lock (gate)
            return seen.TryGetValue(path, out var entry) && entry is Node;
    }

    public bool FolderExists(string path)
    {
        lock (gate)
            return path == root || (seen.TryGetValue(path, out var entry) && entry == FolderEntry);
    }

    public byte[] ReadAllBytes(string path, int maxBytes)
    {
        lock (gate)
            return seen.TryGetValue(path, out var entry) && entry is Node node ? [.. node.Seen] : throw new FileNotFoundException(path);
    }

    public void CreateFolder(string path)
    {
        lock (gate)
        {
            var parent = ExistingParent(path);
            Step();
            seen[path] = FolderEntry;
            pending.Add((parent, entries => entries[path] = FolderEntry));
        }
    }

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        lock (gate)
        {
            var parent = ExistingParent(path);
            Step();
            if (!seen.TryGetValue(path, out var entry) || entry is not Node node)
            {
                node = new Node();
                seen[path] = node;
                pending.Add((parent, entries => entries[path] = node));
            }
            // Cutting a file short may reach the disk before any of its new bytes do.
            node.Seen = [];
            node.Synced = [];
            Step();
            node.Seen = bytes.ToArray();
            Step();
            node.Synced = node.Seen;
        }
    }

    public void Replace(string source, string destination, string backup)
    {
        lock (gate)
        {
            if (!FileExists(destination))
                throw new FileNotFoundException(destination);
            Step();
            Rename(destination, backup);
            Step();
            Rename(source, destination);
        }
    }

    public void Move(string source, string destination, bool overwrite)
    {
        lock (gate)
        {
            Step();
            if (!overwrite && FileExists(destination))
                throw new IOException(destination + " exists");
            Rename(source, destination);
        }
    }

    public void Delete(string path)
    {
        lock (gate)
        {
            Step();
            seen.Remove(path);
            pending.Add((Path.GetDirectoryName(path)!, entries => entries.Remove(path)));
        }
    }

    public void SyncFolder(string path)
    {
        lock (gate)
        {
            Step();
            foreach (var change in pending.Where(c => c.Folder == path).ToList())
            {
                change.Apply(durable);
                pending.Remove(change);
            }
        }
    }

    private void Rename(string source, string destination)
    {
        if (!seen.Remove(source, out var entry))
            throw new FileNotFoundException(source);
        seen[destination] = entry;
        pending.Add((Path.GetDirectoryName(source)!, entries =>
        {
            if (entries.Remove(source, out var moved))
                entries[destination] = moved;
        }
        ));
    }

    private string ExistingParent(string path)
    {
        var parent = Path.GetDirectoryName(path)!;
        return FolderExists(parent) ? parent : throw new DirectoryNotFoundException(parent);
    }

    private void Step()
    {
        if (cut || stepsLeft == 0)
        {
            cut = true;
            throw new PowerCutException();
        }
        if (stepsLeft > 0)
            stepsLeft--;
    }

    private sealed class Node
    {
        public byte[] Seen { get; set; } = [];

        public byte[] Synced { get; set; } = [];
    }
}
