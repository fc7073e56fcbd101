namespace Hurlabout.Game.Platform.Saves;

/// <summary>
/// One save file of a store: where it lives, what it holds, and how far the disk has caught up. The game's
/// thread changes <see cref="Entries"/> under <see cref="Gate"/>; the writer encodes them under the same gate
/// and does its disk work outside it, so the game never waits for a disk.
/// </summary>
internal sealed class SaveFile
{
    public SaveFile(FileSaveStore owner, string name, string path)
    {
        Owner = owner;
        Name = name;
        Path = path;
        Folder = System.IO.Path.GetDirectoryName(path)!;
        TempPath = path + ".tmp";
        BackupPath = path + ".bak";
    }

    public FileSaveStore Owner { get; }

    public string Name { get; }

    public string Path { get; }

    public string Folder { get; }

    public string TempPath { get; }

    public string BackupPath { get; }

    /// <summary>Held while <see cref="Entries"/> change or are encoded: never across a disk operation.</summary>
    public object Gate { get; } = new();

    /// <summary>Held across the disk work on this file (a write by the writer, a set-aside by a load).</summary>
    public object DiskGate { get; } = new();

    // Room for every key of the game's files: a key saved for the first time (a new player's tutorial, first
    // unlock) then makes no garbage.
    public Dictionary<string, SaveValue> Entries { get; } = new(32, StringComparer.Ordinal);

    /// <summary>Records made when a list loaded its default, for that list's first save to fill in place (game's thread only).</summary>
    public Dictionary<string, SavedField[]?[]> SpareRecords { get; } = new(StringComparer.Ordinal);

    /// <summary>The room each key's bytes are saved into, made once (under <see cref="Gate"/>).</summary>
    public Dictionary<string, byte[]> ByteRoom { get; } = new(StringComparer.Ordinal);

    /// <summary>Counts the changes of <see cref="Entries"/>; written under <see cref="Gate"/>.</summary>
    public long Changes;

    /// <summary>The count of changes the file on disk holds; written by the writer.</summary>
    public long Durable;

    /// <summary>The last write failed; the next wait for the writer tries once more.</summary>
    public volatile bool Failed;

    /// <summary>An unreadable file that could not be moved aside; it must not become the backup.</summary>
    public bool MainIsJunk;

    // The writer's bookkeeping, under its own lock: in its queue, and not yet done with.
    public bool Queued;
    public bool Pending;

    /// <summary>The file on disk holds exactly <see cref="Entries"/>, so an unchanged value need not be written.</summary>
    public bool InSync => Volatile.Read(ref Durable) == Volatile.Read(ref Changes);
}
