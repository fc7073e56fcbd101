using System.IO.Compression;
using Hurlabout.Game;

namespace Hurlabout.Desktop.Tests;

/// <summary>
/// The Windows release as a player gets it, where Wine can play it: scripts/release.sh builds its archive (beside
/// the Linux one, with intermediate builds of its own), it is unpacked into a fresh folder, and Wine's prefix and
/// desktop are made ready meanwhile.
/// </summary>
public sealed class WindowsReleaseSession : IDisposable
{
    public WindowsReleaseSession()
    {
        if (WindowsPlay.Wine is not { } wine)
            return;
        Folder = Directory.CreateTempSubdirectory("hurlabout-windows-").FullName;
        Play = WindowsPlay.Prepare(wine, Path.Combine(Folder, "play"));
        var root = ReleaseSession.RepositoryRoot();
        (var exitCode, BuildLog) = ReleaseSession.Build(root, Folder, "win-x64", Path.Combine(root, "artifacts", "build-windows"));
        if (exitCode != 0)
        {
            Play.Dispose();
            throw new InvalidOperationException($"scripts/release.sh failed ({exitCode}):\n{BuildLog}");
        }
        var unpacked = Path.Combine(Folder, "unpacked");
        ZipFile.ExtractToDirectory(Path.Combine(Folder, "out", $"Hurlabout-{GameVersion.Text}-win-x64.zip"), unpacked);
        Program = Path.Combine(unpacked, $"Hurlabout-{GameVersion.Text}-win-x64", "Hurlabout.exe");
    }

    public string? Folder { get; }

    public string BuildLog { get; } = "";

    /// <summary>The unpacked program; null where Wine is not installed.</summary>
    public string? Program { get; }

    public WindowsPlay? Play { get; }

    public void Dispose()
    {
        Play?.Dispose();
        if (Folder is null)
            return;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
