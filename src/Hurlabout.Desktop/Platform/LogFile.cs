using System.Globalization;
using System.Text;
using Hurlabout.Engine.Diagnostics;

namespace Hurlabout.Desktop.Platform;

/// <summary>
/// The log a player can send: every line of the developer log, raylib's and the sound library's own words and
/// an error that ends the program, in a file of a capped size. When it passes the cap it becomes the previous
/// file (one is kept) and a new one starts. Lines come from any thread (raylib's audio thread among them) and
/// are written whole, each at once, so a crash right after still finds it on disk. A line is encoded into a
/// buffer made once: writing one during a frame makes no garbage.
/// </summary>
internal sealed class LogFile : ILogSink, IDisposable
{
    public const string FileName = "Hurlabout.log";
    public const string PreviousFileName = "Hurlabout.log.1";

    /// <summary>The size the file never passes: the line that would goes first into a new file, the old one kept as the previous.</summary>
    public const long DefaultCap = 1 << 20;

    private const int LineBytes = 4096;

    private readonly Lock gate = new();
    private readonly byte[] line = new byte[LineBytes];
    private readonly long cap;
    private FileStream? stream;
    private long size;
    private int used;

    private LogFile(string folder, FileStream stream, long cap)
    {
        Folder = folder;
        this.stream = stream;
        this.cap = cap;
        size = stream.Length;
    }

    /// <summary>The folder the log is in.</summary>
    public string Folder { get; }

    /// <summary>The file written now.</summary>
    public string Path => System.IO.Path.Combine(Folder, FileName);

    /// <summary>Also takes each line of the developer log (the test host's standard error, which its tests read).</summary>
    public ILogSink? Echo { get; set; }

    /// <summary>
    /// The folder of the player's log: <c>$XDG_STATE_HOME/Hurlabout</c> or <c>~/.local/state/Hurlabout</c> on
    /// Linux, <c>~/Library/Logs/Hurlabout</c> on macOS, <c>%LOCALAPPDATA%\Hurlabout\Logs</c> on Windows.
    /// </summary>
    public static string PlayerFolder(Func<string, string?> environment, string home)
    {
        if (OperatingSystem.IsWindows())
        {
            var local = environment("LOCALAPPDATA") is { Length: > 0 } l ? l : System.IO.Path.Combine(home, "AppData", "Local");
            return System.IO.Path.Combine(local, "Hurlabout", "Logs");
        }
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(home, "Library", "Logs", "Hurlabout");
        // As the XDG rules ask, a relative or empty value is ignored.
        var state = environment("XDG_STATE_HOME") is { Length: > 0 } s && s[0] == '/' ? s : System.IO.Path.Combine(home, ".local", "state");
        return System.IO.Path.Combine(state, "Hurlabout");
    }

    /// <summary>The player's log folder on this machine.</summary>
    public static string PlayerFolder() =>
        PlayerFolder(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// Opens the log in <paramref name="folder"/> (made if missing), adding to what an earlier start wrote, with
    /// a first line that says which program started when. Null when the folder cannot hold it: the game plays
    /// on without a log file.
    /// </summary>
    public static LogFile? Open(string folder, long cap = DefaultCap)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var file = new LogFile(folder, OpenStream(folder, cap), cap);
            file.WriteText(string.Create(CultureInfo.InvariantCulture,
                $"--- {DesktopGame.Title} {Game.GameVersion.Text} started {DateTime.Now:yyyy-MM-dd HH:mm:ss} (process {Environment.ProcessId})"));
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (gate)
        {
            Echo?.Write(entry);
            used = 0;
            Stamp();
            if (entry.Level == LogLevel.Warning)
                Add("Warning: ");
            Add(entry.A);
            if (entry.HasNumber)
            {
                Span<char> digits = stackalloc char[24];
                entry.Number.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
                Add(digits[..written]);
            }
            else if (entry.B is not null)
            {
                Add(entry.B);
            }
            if (entry.C is not null)
                Add(entry.C);
            Flush();
        }
    }

    /// <summary>A line of text of its own (raylib's, the sound library's, an error's), each line of it stamped.</summary>
    public void WriteText(ReadOnlySpan<char> text)
    {
        lock (gate)
        {
            foreach (var part in text.EnumerateLines())
            {
                if (part.IsEmpty)
                    continue;
                used = 0;
                Stamp();
                Add(part);
                Flush();
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stream?.Dispose();
            stream = null;
        }
    }

    private static FileStream OpenStream(string folder, long cap)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        if (File.Exists(path) && new FileInfo(path).Length >= cap - LineBytes)
            File.Move(path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
        // No buffer of its own: each line is one write, on disk (in the system's cache) as soon as it is written.
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    private void Stamp()
    {
        Span<char> time = stackalloc char[16];
        if (DateTime.Now.TryFormat(time, out var written, "HH:mm:ss.fff ", CultureInfo.InvariantCulture))
            Add(time[..written]);
    }

    private void Add(ReadOnlySpan<char> text)
    {
        // What does not fit in the line's buffer is cut: no line is worth a bigger one.
        var room = LineBytes - 1 - used;
        if (room <= 0)
            return;
        var max = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (max > room)
            text = text[..Math.Min(text.Length, room / 3)];
        used += Encoding.UTF8.GetBytes(text, line.AsSpan(used));
    }

    private void Flush()
    {
        if (stream is null)
            return;
        line[used++] = (byte)'\n';
        try
        {
            // A line that would take the file past its cap starts the next one.
            if (size > 0 && size + used > cap)
                Rotate();
            stream.Write(line, 0, used);
            size += used;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk loses log lines, never the game.
        }
    }

    private void Rotate()
    {
        stream!.Dispose();
        stream = null;
        stream = OpenStream(Folder, cap);
        size = stream.Length;
    }
}
