using Hurlabout.Platform;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Desktop.Platform;

/// <summary>
/// One game per data folder. Two games on one folder would each write whole files from their own memory and
/// undo each other's progress, so the first holds a lock for its whole life and a second start leaves at once.
/// The lock is the system's own (flock on the data folder itself; on Windows a lock file no other process may
/// open), so the kernel lets go of it when the game ends however it ends: a crash leaves no stale lock. Beside
/// it the first game listens on a small socket of its own in the runtime folder, where a second start asks it
/// to bring its window to the front.
/// </summary>
internal sealed partial class SingleGame : IDisposable
{
    /// <summary>What the channel is asked, and what it answers.</summary>
    private const string RaiseAsk = "raise\n";
    private const string RaiseAnswer = "raising\n";

    // Longest socket path every system takes (sun_path is 104 bytes on macOS, 108 on Linux).
    private const int MaxSocketPath = 100;

    private readonly int folderFd;
    private readonly FileStream? lockFile;
    private readonly Socket? listener;
    private readonly string? socketPath;
    private int raiseAsked;

    private SingleGame(int folderFd, FileStream? lockFile, Socket? listener, string? socketPath)
    {
        this.folderFd = folderFd;
        this.lockFile = lockFile;
        this.listener = listener;
        this.socketPath = socketPath;
    }

    /// <summary>Whether this game holds the folder's lock (false where the folder cannot take one: then nothing guards it).</summary>
    public bool Locked => folderFd >= 0 || lockFile is not null;

    /// <summary>Where the game listens for a second start, if anywhere.</summary>
    public string? Channel => listener is null ? null : socketPath;

    /// <summary>
    /// Takes the data folder's lock (making the folder, as the save store makes it, when it is missing). Null when
    /// another game holds it. A folder that cannot be made or locked (read-only, not a folder) gives a game
    /// without a lock: it plays from memory and writes nothing there, so nothing can be undone.
    /// </summary>
    public static SingleGame? TryHold(string dataFolder, Func<string, string?> environment)
    {
        var fd = -1;
        FileStream? file = null;
        if (!Directory.Exists(dataFolder))
            new FileSaveStore(dataFolder, new Log(capacity: 16), DiskFileSystem.Instance).PrepareFolder();
        if (OperatingSystem.IsWindows())
        {
            try
            {
                file = new FileStream(Path.Combine(dataFolder, "Hurlabout.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
            {
                // A sharing violation: another game has it open.
                return null;
            }
            catch (Exception e) when (e is UnauthorizedAccessException or IOException)
            {
                file = null;
            }
        }
        else
        {
            switch (LockFolder(dataFolder, out fd))
            {
                case FolderLock.HeldElsewhere:
                    return null;
                case FolderLock.Unavailable:
                    fd = -1;
                    break;
            }
        }
        var path = ChannelPath(dataFolder, environment);
        var listener = fd >= 0 || file is not null ? Listen(path) : null;
        var game = new SingleGame(fd, file, listener, path);
        if (listener is not null)
            new Thread(game.Serve) { IsBackground = true, Name = "second start" }.Start();
        return game;
    }

    /// <summary>
    /// Asks the game that holds <paramref name="dataFolder"/> to bring its window to the front: true when it
    /// answered that it does, within a moment.
    /// </summary>
    public static bool AskToRaise(string dataFolder, Func<string, string?> environment)
    {
        if (ChannelPath(dataFolder, environment) is not { } path || !File.Exists(path))
            return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.ReceiveTimeout = 3000;
            socket.SendTimeout = 3000;
            socket.Connect(new UnixDomainSocketEndPoint(path));
            socket.Send(Encoding.ASCII.GetBytes(RaiseAsk));
            var answer = new byte[64];
            var got = 0;
            int n;
            while (got < answer.Length && (n = socket.Receive(answer, got, answer.Length - got, SocketFlags.None)) > 0)
                got += n;
            return Encoding.ASCII.GetString(answer, 0, got) == RaiseAnswer;
        }
        catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException)
        {
            return false;
        }
    }

    /// <summary>Whether a second start asked for the window since the last call (read on the window's thread).</summary>
    public bool TakeRaise() => Interlocked.Exchange(ref raiseAsked, 0) != 0;

    public void Dispose()
    {
        if (listener is not null)
        {
            listener.Dispose();
            try
            {
                File.Delete(socketPath!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The next game that takes the lock clears it.
            }
        }
        lockFile?.Dispose();
        if (folderFd >= 0)
            _ = Close(folderFd);
    }

    /// <summary>
    /// The socket: in the runtime folder (<c>XDG_RUNTIME_DIR</c>, else the temporary folder), named by the data
    /// folder it guards; none when that path would be too long for a socket.
    /// </summary>
    public static string? ChannelPath(string dataFolder, Func<string, string?> environment)
    {
        var runtime = environment("XDG_RUNTIME_DIR") is { Length: > 0 } r && Path.IsPathRooted(r) ? r : Path.GetTempPath();
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataFolder)));
        var path = Path.Combine(runtime, "Hurlabout-" + Convert.ToHexStringLower(hash, 0, 8) + ".sock");
        return Encoding.UTF8.GetByteCount(path) <= MaxSocketPath ? path : null;
    }

    private static Socket? Listen(string? path)
    {
        if (path is null)
            return null;
        Socket? socket = null;
        try
        {
            // The lock is ours: a socket left at this path is an earlier game's that ended without clearing it.
            File.Delete(path);
            socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(path));
            socket.Listen(4);
            return socket;
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            socket?.Dispose();
            return null;
        }
    }

    private void Serve()
    {
        var ask = new byte[RaiseAsk.Length];
        while (true)
        {
            Socket client;
            try
            {
                client = listener!.Accept();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            using (client)
            {
                try
                {
                    client.ReceiveTimeout = 2000;
                    var got = 0;
                    int n;
                    while (got < ask.Length && (n = client.Receive(ask, got, ask.Length - got, SocketFlags.None)) > 0)
                        got += n;
                    if (got == ask.Length && Encoding.ASCII.GetString(ask) == RaiseAsk)
                    {
                        Interlocked.Exchange(ref raiseAsked, 1);
                        client.Send(Encoding.ASCII.GetBytes(RaiseAnswer));
                    }
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException)
                {
                    // A caller that went away asks for nothing.
                }
            }
        }
    }

    private enum FolderLock
    {
        Held,
        HeldElsewhere,
        Unavailable,
    }

    private static FolderLock LockFolder(string folder, out int fd)
    {
        const int LockExclusive = 2, LockNonBlocking = 4;
        // Read-only, and not handed down to the programs the game starts (the opener), which could outlive it
        // and hold the lock: O_CLOEXEC, whose value differs between the systems.
        var flags = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
        fd = -1;
        try
        {
            fd = Open(folder, flags);
            if (fd < 0)
                return FolderLock.Unavailable;
            if (Flock(fd, LockExclusive | LockNonBlocking) == 0)
                return FolderLock.Held;
            var error = Marshal.GetLastPInvokeError();
            _ = Close(fd);
            fd = -1;
            var wouldBlock = OperatingSystem.IsMacOS() ? 35 : 11;
            return error == wouldBlock ? FolderLock.HeldElsewhere : FolderLock.Unavailable;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return FolderLock.Unavailable;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
