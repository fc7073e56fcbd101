using System.Diagnostics;

namespace Hurlabout.Desktop.Tests.Support;

/// <summary>
/// A temporary folder of one program's own, as its TMPDIR and XDG_RUNTIME_DIR: made under /tmp, so that the
/// sockets made in it (the game's own channel, the sound server's, the runtime's) fit the 108 bytes a socket's
/// path may take however long the suite's TMPDIR is, and removed with everything in it once the program is
/// done, so that what the program and its libraries leave behind (a killed program's sockets) goes too.
/// </summary>
public sealed class ProgramTemp : IDisposable
{
    public ProgramTemp() => Path = Make("hl-");

    /// <summary>Short whatever TMPDIR says: the system's own temporary folder.</summary>
    private static string Root => OperatingSystem.IsWindows() ? System.IO.Path.GetTempPath() : "/tmp";

    public string Path { get; }

    /// <summary>A new folder of the caller's own under /tmp, named <paramref name="prefix"/> and a few random letters.</summary>
    public static string Make(string prefix)
    {
        var path = System.IO.Path.Combine(Root, prefix + Guid.NewGuid().ToString("N")[..10]);
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(path);
        else
            Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    /// <summary>Gives the program this folder as its temporary and runtime folder.</summary>
    public ProcessStartInfo Apply(ProcessStartInfo start)
    {
        start.Environment["TMPDIR"] = Path;
        start.Environment["XDG_RUNTIME_DIR"] = Path;
        return start;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
            // Gone already.
        }
        catch (IOException)
        {
            // A program still writing in it: once more, a moment later.
            Thread.Sleep(200);
            if (Directory.Exists(Path))
                Directory.Delete(Path, recursive: true);
        }
    }
}
