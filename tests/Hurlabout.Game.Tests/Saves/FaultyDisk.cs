using Hurlabout.Game.Platform.Saves;
using Hurlabout.Platform;

namespace Hurlabout.Game.Tests.Saves;

/// <summary>The real disk with a fault that a test switches on, counting the files written.</summary>
internal sealed class FaultyDisk : ISaveFileSystem
{
    private readonly DiskFileSystem disk = DiskFileSystem.Instance;

    /// <summary>Given an operation's name and path, the failure to raise instead of doing it, if any.</summary>
    public Func<string, string, Exception?> Fault { get; set; } = static (_, _) => null;

    /// <summary>Bytes a "write" fault still writes before it fails, as a full disk does.</summary>
    public int BytesBeforeFault { get; set; }

    public int FilesWritten { get; private set; }

    public bool FileExists(string path) => disk.FileExists(path);

    public bool FolderExists(string path) => disk.FolderExists(path);

    public byte[] ReadAllBytes(string path, int maxBytes) => Check("read", path, () => disk.ReadAllBytes(path, maxBytes));

    public void CreateFolder(string path) => Check("create folder", path, () => disk.CreateFolder(path));

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        if (Fault("write", path) is { } fault)
        {
            if (BytesBeforeFault > 0)
                System.IO.File.WriteAllBytes(path, bytes[..Math.Min(BytesBeforeFault, bytes.Length)].ToArray());
            throw fault;
        }
        disk.WriteDurably(path, bytes);
        FilesWritten++;
    }

    public void Replace(string source, string destination, string backup) => Check("replace", destination, () => disk.Replace(source, destination, backup));

    public void Move(string source, string destination, bool overwrite) => Check("move", destination, () => disk.Move(source, destination, overwrite));

    public void Delete(string path) => Check("delete", path, () => disk.Delete(path));

    public void SyncFolder(string path) => Check("sync folder", path, () => disk.SyncFolder(path));

    private T Check<T>(string operation, string path, Func<T> run) => Fault(operation, path) is { } fault ? throw fault : run();

    private void Check(string operation, string path, Action run)
    {
        if (Fault(operation, path) is { } fault)
            throw fault;
        run();
    }
}
