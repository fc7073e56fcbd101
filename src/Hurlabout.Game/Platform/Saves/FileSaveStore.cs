using System.Diagnostics.CodeAnalysis;
using Hurlabout.Engine.Diagnostics;

namespace Hurlabout.Game.Platform.Saves;

/// <summary>
/// The save store on disk: one file per save-file name under the data folder, read once and then served from
/// memory. A save changes the value in memory and hands the file to the <see cref="SaveWriter"/>, a thread beside
/// the game, which rewrites it atomically and durably (temporary file, fsync, rename with the previous file kept
/// as ".bak", fsync of the folder) within <see cref="WrittenWithin"/>; a burst of saves of one file is one write
/// of its newest values. A crash or a power cut leaves the file as one of its writes left it, never broken, and
/// loses at most what was set in that last stretch. A load sees every value set, written or not.
/// A file that cannot be read is moved aside for the player, its backup or the defaults take its place, and
/// one warning goes to the developer log. Only regular files of a sane size are read, and no failure of the
/// disk or of a file's contents escapes a call. A write that fails keeps its values in memory; they are written
/// as soon as a write succeeds again, and each cause of failure is said once in the log and once to the player
/// (<see cref="ISaveProblems"/>). Loads and saves come from one thread, the game's.
/// </summary>
public sealed class FileSaveStore : ISaveStore, ISaveProblems
{
    /// <summary>The largest save file read; the game's own are a few kilobytes.</summary>
    public const int MaxFileBytes = 8 << 20;

    /// <summary>
    /// What is set is on disk this long after, on a disk as quick as a laptop's SSD; a kill loses at most
    /// what was set in this last stretch.
    /// </summary>
    public static readonly TimeSpan WrittenWithin = TimeSpan.FromMilliseconds(100);

    /// <summary>How long a store opening a file waits for another store's write of it (tests make several).</summary>
    private static readonly TimeSpan OpenWaitLimit = TimeSpan.FromSeconds(10);

    private const string SetAsideSuffix = ".unreadable";
    private const int MaxSetAsideCopies = 100;

    private readonly string dataFolder;
    private readonly Log log;
    private readonly ISaveFileSystem disk;
    private readonly SaveWriter saveWriter;
    private readonly Dictionary<string, SaveFile> files = new(StringComparer.Ordinal);

    /// <summary>Files whose values in memory are newer than the disk because a write failed (the writer's).</summary>
    private readonly List<SaveFile> unsaved = new(4);
    private bool writingUnsaved;

    /// <summary>Causes of failure (bits by <see cref="SaveProblem"/>) the player has been told about, or is about to be.</summary>
    private int announced;
    private int unannounced;

    /// <summary>Causes already said in the log since saving last worked.</summary>
    private int logged;
    [SuppressMessage("Style", "IDE0330", Justification = "A Lock makes its waiter's event at its first contention, which may fall in a frame; a contended Monitor takes no managed memory.")]
    private readonly object problemsGate = new();

    /// <summary>Lines the writer has to say, for the game's thread to put in the developer log.</summary>
    private readonly Queue<(bool Warning, string Text)> toSay = new();
    private volatile bool hasToSay;

    /// <summary>A store on the disk as .NET's own file operations reach it (see <see cref="PortableFileSystem"/>).</summary>
    public FileSaveStore(string dataFolder, Log log)
        : this(dataFolder, log, PortableFileSystem.Instance)
    {
    }

    /// <summary>A store on the host's disk.</summary>
    public FileSaveStore(string dataFolder, Log log, ISaveFileSystem disk)
        : this(dataFolder, log, disk, null)
    {
    }

    internal FileSaveStore(string dataFolder, Log log, ISaveFileSystem disk, SaveWriter? saveWriter)
    {
        this.dataFolder = Path.GetFullPath(dataFolder);
        this.log = log;
        this.disk = disk;
        this.saveWriter = saveWriter ?? SaveWriter.Shared;
        this.saveWriter.Prepare();
    }

    /// <summary>
    /// Makes the data folder if it is missing, durably. False when it cannot be: the game then plays from memory,
    /// says so once in the log and to the player, and every save tries the disk again.
    /// </summary>
    public bool PrepareFolder()
    {
        try
        {
            EnsureFolder(dataFolder);
            return true;
        }
        catch (Exception e)
        {
            Report(Classify(e), "The data folder " + dataFolder + " cannot be used (" + e.Message +
                "); the game plays from memory and saves as soon as the folder can be made.");
            return false;
        }
    }

    public SaveProblem TakeUnannounced()
    {
        SayWhatTheWriterSaid();
        if (Volatile.Read(ref unannounced) == 0)
            return SaveProblem.None;
        lock (problemsGate)
        {
            var bit = unannounced & -unannounced;
            unannounced &= ~bit;
            return (SaveProblem)System.Numerics.BitOperations.TrailingZeroCount(bit);
        }
    }

    /// <summary>
    /// Waits until every value set so far is on disk, or its write failed (a write that failed earlier is tried
    /// once more); quitting calls it. False when <paramref name="limit"/> ran out first.
    /// </summary>
    public bool WaitForWrites(TimeSpan limit)
    {
        foreach (var saveFile in files.Values)
        {
            if (saveFile.Failed)
                saveWriter.Hand(saveFile);
        }
        var done = WaitForWriter(limit);
        if (!done)
            log.Warning("Saving: the disk did not take the last values within " + limit.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s; they may be lost.");
        return done;
    }

    /// <summary>Waits until what was handed to the writer is written or failed, and says what the writer said; no write is tried again.</summary>
    internal bool WaitForWriter(TimeSpan limit)
    {
        var done = saveWriter.WaitFor(this, limit);
        SayWhatTheWriterSaid();
        return done;
    }

    public bool Load(string key, bool defaultValue, string file) =>
        TryGet(key, file, SaveKind.Bool, out var value) ? value.Bool : defaultValue;

    public int Load(string key, int defaultValue, string file) =>
        TryGet(key, file, SaveKind.Int, out var value) ? value.Number : defaultValue;

    public string Load(string key, string defaultValue, string file) =>
        TryGet(key, file, SaveKind.String, out var value) ? value.Text ?? defaultValue : defaultValue;

    public List<T> LoadList<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(string key, List<T> defaultValue, string file) where T : class, new()
    {
        if (!TryGet(key, file, SaveKind.List, out var value))
        {
            Open(file).SpareRecords[key] = RecordShape<T>.ToSaved(defaultValue);
            return defaultValue;
        }
        var records = value.Records!;
        var list = new List<T>(records.Length);
        foreach (var fields in records)
        {
            if (fields is null)
            {
                list.Add(null!);
                continue;
            }
            var item = new T();
            if (!RecordShape<T>.TryFill(item, fields))
            {
                Lose(Open(file), key, "a list of " + typeof(T).Name);
                return defaultValue;
            }
            list.Add(item);
        }
        return list;
    }

    // A list never saved holds the spare records its default was loaded with.
    public bool Holds<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(string key, IReadOnlyList<T> list, string file) where T : class
    {
        var saveFile = Open(file);
        if (saveFile.Entries.TryGetValue(key, out var value))
            return value.Kind == SaveKind.List && RecordShape<T>.Matches(value.Records!, list);
        return saveFile.SpareRecords.TryGetValue(key, out var spare) && RecordShape<T>.Matches(spare, list);
    }

    public void Save(string key, bool value, string file) => Put(key, SaveValue.Of(value), file);

    public void Save(string key, int value, string file) => Put(key, SaveValue.Of(value), file);

    public void Save(string key, string value, string file) => Put(key, SaveValue.Of(value), file);

    public void SaveList<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(string key, IReadOnlyList<T> value, string file) where T : class
    {
        var saveFile = Open(file);
        var isHeld = saveFile.Entries.TryGetValue(key, out var held) && held.Kind == SaveKind.List;
        if (isHeld && saveFile.InSync && RecordShape<T>.Matches(held.Records!, value))
            return;

        // The roster's lists keep their length: their records are written over where they are held (or over
        // the spare ones made when the list loaded its default), so a list saved in the middle of a run (a
        // character unlocked) makes no garbage.
        lock (saveFile.Gate)
        {
            if (!isHeld || !RecordShape<T>.TryUpdate(held.Records!, value))
            {
                var records = !isHeld && saveFile.SpareRecords.Remove(key, out var spare) && RecordShape<T>.TryUpdate(spare, value)
                    ? spare
                    : RecordShape<T>.ToSaved(value);
                saveFile.Entries[key] = SaveValue.Of(records);
            }
            saveFile.Changes++;
        }
        saveWriter.Hand(saveFile);
    }

    public byte[]? LoadBytes(string key, string file)
    {
        var saveFile = Open(file);
        if (!saveFile.Entries.TryGetValue(key, out var value))
            return null;
        if (value.Kind == SaveKind.Bytes)
            return value.Data.AsSpan(0, value.Number).ToArray();
        // On disk bytes are a base64 string: anything else under the key is not bytes.
        if (value.Kind == SaveKind.String && value.Text is { } text)
        {
            var bytes = new byte[(text.Length * 3 / 4) + 3];
            if (Convert.TryFromBase64String(text, bytes, out var length))
                return bytes.AsSpan(0, length).ToArray();
        }
        return [];
    }

    public void SaveBytes(string key, ReadOnlySpan<byte> value, int room, string file)
    {
        var saveFile = Open(file);
        lock (saveFile.Gate)
        {
            if (!saveFile.ByteRoom.TryGetValue(key, out var buffer) || buffer.Length < value.Length)
            {
                buffer = new byte[Math.Max(room, value.Length)];
                saveFile.ByteRoom[key] = buffer;
            }
            value.CopyTo(buffer);
            saveFile.Entries[key] = SaveValue.OfBytes(buffer, value.Length);
            saveFile.Changes++;
        }
        saveWriter.Hand(saveFile);
    }

    /// <summary>Makes the room a key's bytes are saved into, so that their first save makes no garbage.</summary>
    public void PrepareBytes(string key, int room, string file)
    {
        var saveFile = Open(file);
        lock (saveFile.Gate)
        {
            if (!saveFile.ByteRoom.TryGetValue(key, out var buffer) || buffer.Length < room)
                saveFile.ByteRoom[key] = new byte[room];
        }
    }

    public void DeleteKey(string key, string file)
    {
        var saveFile = Open(file);
        lock (saveFile.Gate)
        {
            if (saveFile.Entries.Remove(key))
                saveFile.Changes++;
        }
        if (!saveFile.InSync)
            saveWriter.Hand(saveFile);
    }

    private bool TryGet(string key, string file, SaveKind kind, out SaveValue value)
    {
        var saveFile = Open(file);
        if (!saveFile.Entries.TryGetValue(key, out value))
            return false;
        if (value.Kind == kind)
            return true;
        Lose(saveFile, key, kind switch
        {
            SaveKind.Bool => "a bool",
            SaveKind.Int => "an int",
            SaveKind.String => "a string",
            _ => "a list",
        });
        return false;
    }

    private void Put(string key, in SaveValue value, string file)
    {
        var saveFile = Open(file);
        // An unchanged value costs no write; one the disk does not hold yet is on its way, or is tried again.
        if (saveFile.Entries.TryGetValue(key, out var held) && held.SameScalarAs(value))
        {
            if (!saveFile.InSync)
                saveWriter.Hand(saveFile);
            return;
        }
        lock (saveFile.Gate)
        {
            saveFile.Entries[key] = value;
            saveFile.Changes++;
        }
        saveWriter.Hand(saveFile);
    }

    private SaveFile Open(string file)
    {
        if (hasToSay)
            SayWhatTheWriterSaid();
        if (files.TryGetValue(file, out var saveFile))
            return saveFile;
        saveFile = new SaveFile(this, file, Path.GetFullPath(Path.Combine(dataFolder, file)));
        files.Add(file, saveFile);
        // Another store of this program may still be writing the file (a test's store, made to prepare it).
        SaveWriter.WaitForPath(saveFile.Path, OpenWaitLimit);

        var main = Read(saveFile.Path, saveFile.Entries);
        if (main.Readable)
            return saveFile;
        string? warning = null;
        if (main.Exists)
        {
            var aside = SetAside(saveFile.Path, out var failure);
            saveFile.MainIsJunk = aside is null;
            warning = "Save file " + file + " could not be read (" + main.Problem + "); " + Kept(aside, failure) + ".";
        }
        var backup = Read(saveFile.BackupPath, saveFile.Entries);
        if (backup.Readable)
        {
            // Missing but backed up: a crash between the two renames of a save, or a file moved aside earlier.
            if (warning is null)
                log.Info("Save file " + file + " is missing; its backup was loaded.");
            else
                warning += " Its backup was loaded.";
            saveFile.Changes = 1; // the file itself does not hold these values
        }
        else
        {
            if (backup.Exists)
            {
                var aside = SetAside(saveFile.BackupPath, out var failure);
                warning += (warning is null ? "The backup of save file " + file : " Its backup") +
                    " could not be read (" + backup.Problem + "); " + Kept(aside, failure) + ".";
            }
            if (warning is not null)
                warning += " The defaults are used.";
            if (saveFile.MainIsJunk)
                saveFile.Changes = 1;
        }
        if (warning is not null)
            log.Warning(warning);
        return saveFile;
    }

    private ReadResult Read(string path, Dictionary<string, SaveValue> into)
    {
        // A folder where the file should be counts as something there that cannot be read.
        if (!disk.FileExists(path) && !disk.FolderExists(path))
            return default;
        byte[] bytes;
        try
        {
            bytes = disk.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e)
        {
            return new ReadResult(true, false, e.Message);
        }
        if (!SaveFileFormat.TryDecode(bytes, out var entries, out var problem))
            return new ReadResult(true, false, problem);
        foreach (var (key, value) in entries)
            into[key] = value;
        return new ReadResult(true, true, "");
    }

    /// <summary>
    /// A value that is not of the kind asked for: that key loads its default and is dropped. The file as it was
    /// is moved aside, and the rest of its values are written back at once so that they stay.
    /// </summary>
    private void Lose(SaveFile saveFile, string key, string kind)
    {
        lock (saveFile.Gate)
        {
            saveFile.Entries.Remove(key);
            saveFile.Changes++;
        }
        bool exists;
        string? aside = null;
        var failure = "";
        // A load's one disk work, rare: it waits for a write of this file under way, never for another's.
        lock (saveFile.DiskGate)
        {
            exists = disk.FileExists(saveFile.Path);
            if (exists)
                aside = SetAside(saveFile.Path, out failure);
        }
        Say(warning: true, "Save file " + saveFile.Name + ": the value under \"" + key + "\" is not " + kind +
            (exists ? "; " + Kept(aside, failure) : "") + ". The default is used.");
        // One that could not be moved aside is written over at the next save.
        if (!exists || aside is not null)
            saveWriter.Hand(saveFile);
    }

    /// <summary>Renames an unreadable file out of the way without replacing an earlier one; null when it cannot.</summary>
    private string? SetAside(string path, out string failure)
    {
        failure = "";
        try
        {
            for (var n = 1; n <= MaxSetAsideCopies; n++)
            {
                var candidate = n == 1 ? path + SetAsideSuffix : path + SetAsideSuffix + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (disk.FileExists(candidate) || disk.FolderExists(candidate))
                    continue;
                disk.Move(path, candidate, overwrite: false);
                return candidate;
            }
            failure = "too many earlier copies";
        }
        catch (Exception e)
        {
            failure = e.Message;
        }
        return null;
    }

    private static string Kept(string? aside, string failure) =>
        aside is null ? "it could not be moved aside (" + failure + ")" : "it was kept as " + Path.GetFileName(aside);

    /// <summary>The writer's part: the file's newest values put on disk, unless it holds them already.</summary>
    internal void WriteNow(SaveFile saveFile, SaveFileFormat.Writer encoder)
    {
        lock (saveFile.DiskGate)
        {
            long version;
            ReadOnlySpan<byte> bytes;
            lock (saveFile.Gate)
            {
                version = saveFile.Changes;
                if (version == Volatile.Read(ref saveFile.Durable))
                    return;
                bytes = encoder.Encode(saveFile.Entries);
            }
            if (!TryWrite(saveFile, bytes, out var failure))
            {
                var problem = Classify(failure);
                // Something in the way of our own names (a folder where the file, its backup or the temporary file
                // belongs; a link or pipe at the temporary name) is moved aside, and the write tried once more.
                var retried = problem == SaveProblem.CannotWrite && ClearTheWay(saveFile) && TryWrite(saveFile, bytes, out failure);
                if (!retried)
                {
                    Failed(saveFile, Classify(failure), failure!);
                    return;
                }
            }
            Volatile.Write(ref saveFile.Durable, version);
            saveFile.Failed = false;
            saveFile.MainIsJunk = false;
        }
        Written(saveFile, encoder);
    }

    /// <summary>Something went wrong in the writer itself, not on the disk: the file is tried again later.</summary>
    internal void WriterFailed(SaveFile saveFile, Exception failure)
    {
        saveFile.Failed = true;
        Report(SaveProblem.CannotWrite, "Save file " + saveFile.Name + " could not be written (" + failure.GetType().Name + ": " + failure.Message +
            "); the game goes on with the values in memory and writes them as soon as saving works again.");
    }

    private bool TryWrite(SaveFile saveFile, ReadOnlySpan<byte> bytes, out Exception? failure)
    {
        try
        {
            EnsureFolder(saveFile.Folder);
            disk.WriteDurably(saveFile.TempPath, bytes);
            if (!disk.FileExists(saveFile.Path) || saveFile.MainIsJunk)
                disk.Move(saveFile.TempPath, saveFile.Path, overwrite: true);
            else
                disk.Replace(saveFile.TempPath, saveFile.Path, saveFile.BackupPath);
            disk.SyncFolder(saveFile.Folder);
            failure = null;
            return true;
        }
        catch (Exception e)
        {
            failure = e;
            return false;
        }
    }

    private bool ClearTheWay(SaveFile saveFile)
    {
        var cleared = false;
        try
        {
            if (disk.FolderExists(saveFile.TempPath))
            {
                cleared |= MovedAside(saveFile, saveFile.TempPath);
            }
            else if (disk.FileExists(saveFile.TempPath))
            {
                disk.Delete(saveFile.TempPath);
                cleared = true;
            }
            if (disk.FolderExists(saveFile.Path) && !disk.FileExists(saveFile.Path))
                cleared |= MovedAside(saveFile, saveFile.Path);
            if (disk.FolderExists(saveFile.BackupPath) && !disk.FileExists(saveFile.BackupPath))
                cleared |= MovedAside(saveFile, saveFile.BackupPath);
        }
        catch (Exception)
        {
            // What could not be cleared stays a failure of this save.
        }
        return cleared;
    }

    private bool MovedAside(SaveFile saveFile, string path)
    {
        var aside = SetAside(path, out var failure);
        Say(warning: true, "Save file " + saveFile.Name + ": a folder stood at " + Path.GetFileName(path) + "; " + Kept(aside, failure) + ".");
        return aside is not null;
    }

    private void Written(SaveFile saveFile, SaveFileFormat.Writer encoder)
    {
        // Nothing else to do in the common case: no garbage, nothing more to touch.
        if (unsaved.Count == 0 && Volatile.Read(ref logged) == 0)
            return;
        unsaved.Remove(saveFile);
        var saidBefore = false;
        lock (problemsGate)
        {
            if (logged != 0)
            {
                logged = 0;
                saidBefore = true;
            }
        }
        if (saidBefore)
            Say(warning: false, "Saving works again; what was kept in memory is written now.");
        if (writingUnsaved)
            return;
        writingUnsaved = true;
        try
        {
            for (var i = unsaved.Count - 1; i >= 0; i--)
            {
                if (i < unsaved.Count)
                    WriteNow(unsaved[i], encoder);
            }
        }
        finally
        {
            writingUnsaved = false;
        }
    }

    private void Failed(SaveFile saveFile, SaveProblem problem, Exception failure)
    {
        saveFile.Failed = true;
        TryDelete(saveFile.TempPath);
        if (!unsaved.Contains(saveFile))
            unsaved.Add(saveFile);
        Report(problem, "Save file " + saveFile.Name + " could not be written (" + failure.Message +
            "); the game goes on with the values in memory and writes them as soon as saving works again.");
    }

    /// <summary>A cause of failure: said in the log once until saving works again, to the player once per run of the program.</summary>
    private void Report(SaveProblem problem, string message)
    {
        var bit = 1 << (int)problem;
        lock (problemsGate)
        {
            if ((announced & bit) == 0)
            {
                announced |= bit;
                unannounced |= bit;
            }
            if ((logged & bit) != 0)
                return;
            logged |= bit;
        }
        Say(warning: true, message);
    }

    /// <summary>
    /// A line for the developer log. The log belongs to the game's thread: the writer's lines wait for the
    /// game's next call (the notice of save problems asks every frame).
    /// </summary>
    private void Say(bool warning, string text)
    {
        if (SaveWriter.OnWriterThread)
        {
            lock (toSay)
            {
                toSay.Enqueue((warning, text));
                hasToSay = true;
            }
            return;
        }
        SayWhatTheWriterSaid();
        if (warning)
            log.Warning(text);
        else
            log.Info(text);
    }

    private void SayWhatTheWriterSaid()
    {
        if (!hasToSay)
            return;
        lock (toSay)
        {
            hasToSay = false;
            while (toSay.TryDequeue(out var line))
            {
                if (line.Warning)
                    log.Warning(line.Text);
                else
                    log.Info(line.Text);
            }
        }
    }

    /// <summary>What the player is told about a failure, from the system's error.</summary>
    internal static SaveProblem Classify(Exception? failure) => failure switch
    {
        UnauthorizedAccessException => SaveProblem.NoPermission,
        // ENOSPC, EDQUOT (Linux, macOS); ERROR_DISK_FULL, ERROR_HANDLE_DISK_FULL (Windows).
        IOException { HResult: 28 or 122 or 69 or unchecked((int)0x80070070) or unchecked((int)0x80070027) } => SaveProblem.DiskFull,
        // EROFS, EACCES, EPERM.
        IOException { HResult: 30 or 13 or 1 } => SaveProblem.NoPermission,
        _ => SaveProblem.CannotWrite,
    };

    /// <summary>
    /// Makes a missing folder and those above it. Each new folder is synced, and so is its parent, whose entry
    /// for it is only durable then.
    /// </summary>
    private void EnsureFolder(string folder)
    {
        if (disk.FolderExists(folder))
            return;
        var parent = Path.GetDirectoryName(folder);
        if (parent is not null)
            EnsureFolder(parent);
        disk.CreateFolder(folder);
        disk.SyncFolder(folder);
        if (parent is not null)
            disk.SyncFolder(parent);
    }

    private void TryDelete(string path)
    {
        try
        {
            if (disk.FileExists(path))
                disk.Delete(path);
        }
        catch (Exception)
        {
            // A leftover temporary file is replaced by the next save and never read.
        }
    }

    private readonly record struct ReadResult(bool Exists, bool Readable, string Problem);
}
