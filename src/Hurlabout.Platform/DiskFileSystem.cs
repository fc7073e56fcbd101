using System.Runtime.InteropServices;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Platform;

/// <summary>
/// The real disk. On Linux and macOS files are opened by straight system calls that never wait (a FIFO where
/// a save file should be would otherwise hang the start) and never write through a link, and a folder is synced
/// after a rename; failures carry the system's error number as their HResult, as .NET's own do. Windows keeps
/// no pipes or devices among files: there the game's portable file operations are all it takes.
/// </summary>
public sealed class DiskFileSystem : ISaveFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    private const int Eintr = 4;
    private const int Eagain = 11;
    private const int Einval = 22;
    private const int EagainMac = 35;

    private const int ReadOnly = 0x0;
    private const int WriteOnly = 0x1;

    // Flags whose values differ between the systems (and, for O_NOFOLLOW, between Linux's architectures).
    private static readonly int NonBlocking = OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    private static readonly int CloseOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
    private static readonly int Create = OperatingSystem.IsMacOS() ? 0x200 : 0x40;
    private static readonly int Truncate = OperatingSystem.IsMacOS() ? 0x400 : 0x200;
    private static readonly int NoFollow = OperatingSystem.IsMacOS() ? 0x100
        : RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    private static bool hasStatx = OperatingSystem.IsLinux();

    private static bool Unix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>True for anything but a folder: a file, a link (even a broken one), a pipe, a device.</summary>
    public bool FileExists(string path) => File.Exists(path);

    public bool FolderExists(string path) => Directory.Exists(path);

    public byte[] ReadAllBytes(string path, int maxBytes) =>
        Unix ? ReadUnix(path, maxBytes) : PortableFileSystem.Instance.ReadAllBytes(path, maxBytes);

    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        // Straight system calls: a save in the middle of a run (a coin collected) makes no garbage.
        if (Unix)
            WriteDurablyUnix(path, bytes);
        else
            PortableFileSystem.Instance.WriteDurably(path, bytes);
    }

    public void Replace(string source, string destination, string backup) => PortableFileSystem.Instance.Replace(source, destination, backup);

    public void Move(string source, string destination, bool overwrite) => PortableFileSystem.Instance.Move(source, destination, overwrite);

    public void Delete(string path) => File.Delete(path);

    public void SyncFolder(string path)
    {
        // Windows makes renames durable itself and cannot open a folder this way.
        if (OperatingSystem.IsWindows())
            return;
        var fd = OpenRetrying(path, ReadOnly | NonBlocking | CloseOnExec, 0);
        if (fd < 0)
            throw Failure("Cannot open the folder " + path);
        try
        {
            int result;
            do
                result = FSync(fd);
            while (result < 0 && Marshal.GetLastPInvokeError() == Eintr);
            // Some file systems cannot sync a folder (EINVAL); their renames are as durable as they get.
            if (result < 0 && Marshal.GetLastPInvokeError() != Einval)
                throw Failure("Cannot sync the folder " + path);
        }
        finally
        {
            _ = Close(fd);
        }
    }

    private static unsafe byte[] ReadUnix(string path, int maxBytes)
    {
        var fd = OpenRetrying(path, ReadOnly | NonBlocking | CloseOnExec, 0);
        if (fd < 0)
            throw Failure("Cannot open " + path);
        try
        {
            var expected = 0L;
            if (TryStat(fd, out var mode, out var size))
            {
                if ((mode & FileTypeMask) != RegularFile)
                    throw new IOException("it is " + KindOf(mode) + ", not a file");
                if (size > maxBytes)
                    throw new IOException("it is larger than a save file can be (" + size + " bytes)");
                expected = size;
            }
            // One byte more than expected, so that a file still growing is noticed; never more than the limit.
            var buffer = new byte[(int)Math.Min(maxBytes, Math.Max(expected, 4095)) + 1];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes)
                        throw new IOException("it is larger than a save file can be");
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                }
                nint n;
                fixed (byte* start = buffer)
                    n = Read(fd, start + total, buffer.Length - total);
                if (n < 0)
                {
                    var error = Marshal.GetLastPInvokeError();
                    if (error == Eintr)
                        continue;
                    // A pipe with a writer but nothing written yet: it is no save file, and waiting could last forever.
                    if (error is Eagain or EagainMac)
                        throw new IOException("it is a pipe, not a file");
                    throw Failure("Cannot read " + path);
                }
                if (n == 0)
                    break;
                total += (int)n;
            }
            if (total > maxBytes)
                throw new IOException("it is larger than a save file can be");
            return total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
        }
        finally
        {
            _ = Close(fd);
        }
    }

    private static unsafe void WriteDurablyUnix(string path, ReadOnlySpan<byte> bytes)
    {
        // Never through a link (it would write wherever the link points) and never waiting on a pipe.
        var fd = OpenRetrying(path, WriteOnly | Create | Truncate | NoFollow | NonBlocking | CloseOnExec, 0x1B6 /* 0666, less the umask */);
        if (fd < 0)
            throw Failure("Cannot create " + path);
        try
        {
            if (TryStat(fd, out var mode, out _) && (mode & FileTypeMask) != RegularFile)
                throw new IOException("Cannot write " + path + ": it is " + KindOf(mode), 21 /* EISDIR, the nearest */);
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
                        throw Failure("Cannot write " + path);
                    }
                    done += (int)n;
                }
            }
            int result;
            do
                result = FSync(fd);
            while (result < 0 && Marshal.GetLastPInvokeError() == Eintr);
            if (result < 0)
                throw Failure("Cannot flush " + path + " to the disk");
        }
        finally
        {
            _ = Close(fd);
        }
    }

    private static int OpenRetrying(string path, int flags, int mode)
    {
        int fd;
        do
            fd = Open(path, flags, mode);
        while (fd < 0 && Marshal.GetLastPInvokeError() == Eintr);
        return fd;
    }

    /// <summary>The last system call's failure, with its error number as the HResult.</summary>
    private static IOException Failure(string what)
    {
        var error = Marshal.GetLastPInvokeError();
        return new IOException(what + ": " + Marshal.GetPInvokeErrorMessage(error), error);
    }

    private const int FileTypeMask = 0xF000;
    private const int RegularFile = 0x8000;

    private static string KindOf(int mode) => (mode & FileTypeMask) switch
    {
        0x4000 => "a folder",
        0x1000 => "a pipe",
        0x2000 or 0x6000 => "a device",
        0xC000 => "a socket",
        _ => "something else",
    };

    /// <summary>The type and size of an open file, by statx (its layout is the same on every Linux); false where there is none.</summary>
    private static unsafe bool TryStat(int fd, out int mode, out long size)
    {
        mode = 0;
        size = 0;
        if (!hasStatx)
            return false;
        const int emptyPath = 0x1000; // AT_EMPTY_PATH: the file descriptor itself
        const uint typeAndSize = 0x1 | 0x200; // STATX_TYPE | STATX_SIZE
        var buffer = stackalloc byte[256];
        byte empty = 0;
        int result;
        try
        {
            do
                result = Statx(fd, &empty, emptyPath, typeAndSize, buffer);
            while (result < 0 && Marshal.GetLastPInvokeError() == Eintr);
        }
        catch (EntryPointNotFoundException)
        {
            // An old C library: the reading limits still hold, only the type goes unchecked.
            hasStatx = false;
            return false;
        }
        if (result < 0)
            return false;
        mode = *(ushort*)(buffer + 28);
        size = (long)*(ulong*)(buffer + 40);
        return true;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "read", SetLastError = true)]
    private static extern unsafe nint Read(int fd, byte* buffer, nint count);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern unsafe nint Write(int fd, byte* buffer, nint count);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern unsafe int Statx(int dirfd, byte* path, int flags, uint mask, byte* buffer);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
