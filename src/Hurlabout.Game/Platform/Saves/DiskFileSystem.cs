using System.Runtime.InteropServices;

namespace Hurlabout.Game.Platform.Saves;

/// <summary>The real disk.</summary>
internal sealed class DiskFileSystem : ISaveFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    private const int Eintr = 4;
    private const int Einval = 22;

    public bool FileExists(string path) => File.Exists(path);

    public bool FolderExists(string path) => Directory.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        // Straight system calls on Linux: a save in the middle of a run (a coin collected) makes no garbage.
        if (OperatingSystem.IsLinux())
        {
            WriteDurablyLinux(path, bytes);
            return;
        }
        // No buffer of its own: the bytes go straight to the kernel, then to the disk.
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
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

    public void Move(string source, string destination, bool overwrite) => File.Move(source, destination, overwrite);

    public void Delete(string path) => File.Delete(path);

    public void SyncFolder(string path)
    {
        // Windows makes renames durable itself and cannot open a folder this way.
        if (OperatingSystem.IsWindows())
            return;
        int fd;
        do
            fd = Open(path, 0 /* O_RDONLY: a folder opens read-only on Linux and macOS alike */);
        while (fd < 0 && Marshal.GetLastPInvokeError() == Eintr);
        if (fd < 0)
            throw new IOException("Cannot open the folder " + path + ": " + Marshal.GetLastPInvokeErrorMessage());
        try
        {
            int result;
            do
                result = FSync(fd);
            while (result < 0 && Marshal.GetLastPInvokeError() == Eintr);
            // Some file systems cannot sync a folder (EINVAL); their renames are as durable as they get.
            if (result < 0 && Marshal.GetLastPInvokeError() != Einval)
                throw new IOException("Cannot sync the folder " + path + ": " + Marshal.GetLastPInvokeErrorMessage());
        }
        finally
        {
            _ = Close(fd);
        }
    }

    private static unsafe void WriteDurablyLinux(string path, ReadOnlySpan<byte> bytes)
    {
        const int writeOnlyCreateTruncate = 0x1 | 0x40 | 0x200;
        int fd;
        do
            fd = Open(path, writeOnlyCreateTruncate, 0x1B6 /* 0666, less the umask */);
        while (fd < 0 && Marshal.GetLastPInvokeError() == Eintr);
        if (fd < 0)
            throw new IOException("Cannot create " + path + ": " + Marshal.GetLastPInvokeErrorMessage());
        try
        {
            fixed (byte* start = bytes)
            {
                var done = 0;
                while (done < bytes.Length)
                {
                    var n = Write(fd, start + done, bytes.Length - done);
                    if (n < 0)
                    {
                        if (Marshal.GetLastPInvokeError() == Eintr)
                            continue;
                        throw new IOException("Cannot write " + path + ": " + Marshal.GetLastPInvokeErrorMessage());
                    }
                    done += (int)n;
                }
            }
            int result;
            do
                result = FSync(fd);
            while (result < 0 && Marshal.GetLastPInvokeError() == Eintr);
            if (result < 0)
                throw new IOException("Cannot flush " + path + " to the disk: " + Marshal.GetLastPInvokeErrorMessage());
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern unsafe nint Write(int fd, byte* buffer, nint count);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
