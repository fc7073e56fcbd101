using Hurlabout.Platform;
using Hurlabout.Desktop.Platform;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Platform;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Desktop;

/// <summary>
/// The game's own files, opened off the window's thread: the developer log, the folders, the save store and the
/// window's remembered place, which the first frame waits for.
/// </summary>
/// <param name="Log">The developer log; the save store, the audio device and the capture report into it.</param>
/// <param name="Folders">The data and cache folders.</param>
/// <param name="Saves">The save store on the data folder.</param>
/// <param name="Window">The window's remembered size and place, if any.</param>
internal sealed record GameFiles(Log Log, PlayerFolders Folders, ISaveStore Saves, WindowState? Window)
{
    /// <param name="dataFolder">The game's data folder (its cache folder inside); null for the player's own folders.</param>
    /// <param name="logSink">Where the log's lines go as they are written (the log file).</param>
    public static GameFiles Open(string? dataFolder, ILogSink logSink)
    {
        // The log comes first: the save store, the audio device and the capture all report into it.
        var log = new Log { Sink = logSink };
        var folders = dataFolder is null ? PlayerFolders.ForThisMachine() : new PlayerFolders(dataFolder, Path.Combine(dataFolder, "cache"));
        // Neither folder can stop the game: without the data folder it plays from memory, without the cache
        // folder sharing says it cannot. The store makes the data folder durably; each says so once in the log.
        var saves = SaveStores.ForFolder(folders.DataFolder, log, DiskFileSystem.Instance);
        return new GameFiles(log, folders, saves, WindowPlacement.Load(saves));
    }
}
