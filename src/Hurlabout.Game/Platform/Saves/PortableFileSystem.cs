namespace Hurlabout.Game.Platform.Saves;

/// <summary>
/// The disk through .NET's own file operations, for a host with nothing better: the headless game and the
/// warm-up. Writes are flushed to the disk; a folder's entries are not synced, and on Linux and macOS a pipe
/// where a save file should be would make a read wait (the desktop's disk, with system calls of its own, is
/// safe from both).
/// </summary>
public sealed class PortableFileSystem : ISaveFileSystem
{
    public static readonly PortableFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);

    public bool FolderExists(string path) => Directory.Exists(path);

    public byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var length = RandomAccess.GetLength(handle);
        if (length > maxBytes)
            throw new IOException("it is larger than a save file can be (" + length + " bytes)");
        var bytes = new byte[length];
        var done = 0;
        while (done < bytes.Length)
        {
            var n = RandomAccess.Read(handle, bytes.AsSpan(done), done);
            if (n == 0)
                break;
            done += n;
        }
        return done == bytes.Length ? bytes : bytes[..done];
    }

    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        // Whatever stands at the temporary name is ours to replace; a new file takes its place.
        File.Delete(path);
        // No buffer of its own: the bytes go straight to the system, then to the disk.
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string source, string destination, string backup)
    {
        if (OperatingSystem.IsWindows())
        {
            File.Replace(source, destination, backup, ignoreMetadataErrors: true);
            return;
        }
        // Two renames, each atomic. Between them the file is missing and loading falls back to the backup,
        // which is the previous save.
        File.Move(destination, backup, overwrite: true);
        File.Move(source, destination, overwrite: true);
    }

    public void Move(string source, string destination, bool overwrite)
    {
        // A folder, or anything else, set aside keeps its name's change; File.Move would refuse a folder.
        // (A file is asked about first: that answer makes no garbage, so a save's rename makes none.)
        if (!File.Exists(source) && Directory.Exists(source))
        {
            if (!overwrite && (File.Exists(destination) || Directory.Exists(destination)))
                throw new IOException(destination + " exists", 17 /* EEXIST */);
            Directory.Move(source, destination);
            return;
        }
        File.Move(source, destination, overwrite);
    }

    public void Delete(string path) => File.Delete(path);

    /// <summary>Nothing: .NET cannot open a folder to sync it (Windows makes renames durable itself).</summary>
    public void SyncFolder(string path)
    {
    }
}
