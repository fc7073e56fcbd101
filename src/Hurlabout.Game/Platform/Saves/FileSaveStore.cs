using Hurlabout.Engine.Diagnostics;

namespace Hurlabout.Game.Platform.Saves;

/// <summary>
/// The save store on disk: one file per save-file name under the data folder, read once and then served from
/// memory. Every save rewrites its file atomically and durably (temporary file, fsync, rename with the previous
/// file kept as ".bak", fsync of the folder), so a crash or a power cut leaves the last save that returned.
/// A file that cannot be read is moved aside for the player, its backup or the defaults take its place, and
/// one warning goes to the developer log. Main thread only; nothing is locked.
/// </summary>
public sealed class FileSaveStore : ISaveStore
{
    private const string SetAsideSuffix = ".unreadable";
    private const int MaxSetAsideCopies = 100;

    private readonly string dataFolder;
    private readonly Log log;
    private readonly ISaveFileSystem disk;
    private readonly Dictionary<string, SaveFile> files = new(StringComparer.Ordinal);
    private readonly SaveFileFormat.Writer writer = new();

    public FileSaveStore(string dataFolder, Log log)
        : this(dataFolder, log, DiskFileSystem.Instance)
    {
    }

    internal FileSaveStore(string dataFolder, Log log, ISaveFileSystem disk)
    {
        this.dataFolder = Path.GetFullPath(dataFolder);
        this.log = log;
        this.disk = disk;
    }

    public bool Load(string key, bool defaultValue, string file) =>
        TryGet(key, file, SaveKind.Bool, out var value) ? value.Bool : defaultValue;

    public int Load(string key, int defaultValue, string file) =>
        TryGet(key, file, SaveKind.Int, out var value) ? value.Number : defaultValue;

    public string Load(string key, string defaultValue, string file) =>
        TryGet(key, file, SaveKind.String, out var value) ? value.Text ?? defaultValue : defaultValue;

    public List<T> LoadList<T>(string key, List<T> defaultValue, string file) where T : class, new()
    {
        if (!TryGet(key, file, SaveKind.List, out var value))
            return defaultValue;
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

    public void Save(string key, bool value, string file) => Put(key, SaveValue.Of(value), file);

    public void Save(string key, int value, string file) => Put(key, SaveValue.Of(value), file);

    public void Save(string key, string value, string file) => Put(key, SaveValue.Of(value), file);

    public void SaveList<T>(string key, IReadOnlyList<T> value, string file) where T : class
    {
        var saveFile = Open(file);
        if (saveFile.InSync && saveFile.Entries.TryGetValue(key, out var held) && held.Kind == SaveKind.List &&
            RecordShape<T>.Matches(held.Records!, value))
            return;
        saveFile.Entries[key] = SaveValue.Of(RecordShape<T>.ToSaved(value));
        Write(saveFile);
    }

    public void DeleteKey(string key, string file)
    {
        var saveFile = Open(file);
        if (!saveFile.Entries.Remove(key) && saveFile.InSync)
            return;
        Write(saveFile);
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
        // The roster saves some lists every frame while a rule holds; an unchanged value costs no disk write.
        if (saveFile.InSync && saveFile.Entries.TryGetValue(key, out var held) && held.SameScalarAs(value))
            return;
        saveFile.Entries[key] = value;
        Write(saveFile);
    }

    private SaveFile Open(string file)
    {
        if (files.TryGetValue(file, out var saveFile))
            return saveFile;
        saveFile = new SaveFile(file, Path.GetFullPath(Path.Combine(dataFolder, file)));
        files.Add(file, saveFile);

        var main = Read(saveFile.Path, saveFile.Entries);
        if (main.Readable)
        {
            saveFile.InSync = true;
            return saveFile;
        }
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
            saveFile.InSync = false; // the file itself does not hold these values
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
            saveFile.InSync = !saveFile.MainIsJunk;
        }
        if (warning is not null)
            log.Warning(warning);
        return saveFile;
    }

    private ReadResult Read(string path, Dictionary<string, SaveValue> into)
    {
        if (!disk.FileExists(path))
            return default;
        byte[] bytes;
        try
        {
            bytes = disk.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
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
        saveFile.Entries.Remove(key);
        var exists = disk.FileExists(saveFile.Path);
        var failure = "";
        var aside = exists ? SetAside(saveFile.Path, out failure) : null;
        log.Warning("Save file " + saveFile.Name + ": the value under \"" + key + "\" is not " + kind +
            (exists ? "; " + Kept(aside, failure) : "") + ". The default is used.");
        if (exists && aside is null)
        {
            saveFile.InSync = false;
            return;
        }
        Write(saveFile);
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
                if (disk.FileExists(candidate))
                    continue;
                disk.Move(path, candidate, overwrite: false);
                return candidate;
            }
            failure = "too many earlier copies";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
        }
        return null;
    }

    private static string Kept(string? aside, string failure) =>
        aside is null ? "it could not be moved aside (" + failure + ")" : "it was kept as " + Path.GetFileName(aside);

    private void Write(SaveFile saveFile)
    {
        try
        {
            EnsureFolder(saveFile.Folder);
            disk.WriteDurably(saveFile.TempPath, writer.Encode(saveFile.Entries));
            if (!disk.FileExists(saveFile.Path) || saveFile.MainIsJunk)
                disk.Move(saveFile.TempPath, saveFile.Path, overwrite: true);
            else
                disk.Replace(saveFile.TempPath, saveFile.Path, saveFile.BackupPath);
            disk.SyncFolder(saveFile.Folder);
            saveFile.InSync = true;
            saveFile.MainIsJunk = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            saveFile.InSync = false;
            TryDelete(saveFile.TempPath);
            log.Warning("Save file " + saveFile.Name + " could not be written (" + e.Message + "); the game goes on with the value in memory.");
        }
    }

    private void EnsureFolder(string folder)
    {
        if (disk.FolderExists(folder))
            return;
        var parent = Path.GetDirectoryName(folder);
        if (parent is not null)
            EnsureFolder(parent);
        disk.CreateFolder(folder);
        // A new folder is only durable once its parent's entry for it is.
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is truncated by the next save and never read.
        }
    }

    private readonly record struct ReadResult(bool Exists, bool Readable, string Problem);

    /// <summary>One save file: where it lives, what it holds, and whether the disk holds the same.</summary>
    private sealed class SaveFile
    {
        public SaveFile(string name, string path)
        {
            Name = name;
            Path = path;
            Folder = System.IO.Path.GetDirectoryName(path)!;
            TempPath = path + ".tmp";
            BackupPath = path + ".bak";
        }

        public string Name { get; }

        public string Path { get; }

        public string Folder { get; }

        public string TempPath { get; }

        public string BackupPath { get; }

        public Dictionary<string, SaveValue> Entries { get; } = new(StringComparer.Ordinal);

        /// <summary>The file on disk holds exactly <see cref="Entries"/>, so an unchanged value need not be written.</summary>
        public bool InSync { get; set; }

        /// <summary>An unreadable file that could not be moved aside; it must not become the backup.</summary>
        public bool MainIsJunk { get; set; }
    }
}
