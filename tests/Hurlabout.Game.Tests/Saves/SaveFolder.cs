using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Platform;

namespace Hurlabout.Game.Tests.Saves;

/// <summary>A fresh data folder on the real disk, removed afterwards, and stores over it with their own log.</summary>
internal sealed class SaveFolder : IDisposable
{
    public const string File = SaveFiles.GameManager;

    public SaveFolder() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "hurlabout-saves-" + Guid.NewGuid().ToString("N"));

    public Log Log { get; private set; } = new();

    /// <summary>The save file on disk.</summary>
    public string PathOf(string file = File) => Path.Combine(Root, file);

    /// <summary>A new store over the folder on the desktop's disk, as after a restart of the game; <see cref="Log"/> is its log.</summary>
    public FileSaveStore Store(ISaveFileSystem? disk = null)
    {
        Log = new Log();
        return new FileSaveStore(Root, Log, disk ?? DiskFileSystem.Instance);
    }

    public IReadOnlyList<string> Warnings => [.. Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text)];

    /// <summary>The names of the files in the save file's folder.</summary>
    public IReadOnlyList<string> FileNames(string file = File) =>
        Directory.GetFiles(Path.GetDirectoryName(PathOf(file))!).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList()!;

    public void Dispose()
    {
        // A write still to come would make the folders again.
        SaveWriter.Shared.WaitUntilIdle(TimeSpan.FromSeconds(10));
        if (Directory.Exists(Root))
            Directory.Delete(Root, recursive: true);
    }
}
