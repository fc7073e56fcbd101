using Hurlabout.Desktop.Platform;
using Hurlabout.Engine;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.Time;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Platform;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Desktop;

/// <summary>
/// The game's own files, opened off the window's thread: the developer log, the folders, the save store, the
/// window's remembered place, and the loading screen's picture for the first frame.
/// </summary>
/// <param name="Log">The developer log; the save store, the audio device and the capture report into it.</param>
/// <param name="Folders">The data and cache folders.</param>
/// <param name="Saves">The save store on the data folder.</param>
/// <param name="Window">The window's remembered size and place, if any.</param>
/// <param name="Cover">The loading screen, in a scene of its own.</param>
internal sealed record GameFiles(Log Log, PlayerFolders Folders, ISaveStore Saves, WindowState? Window, Scene Cover)
{
    /// <param name="dataFolder">The game's data folder (its cache folder inside); null for the player's own folders.</param>
    public static GameFiles Open(string? dataFolder)
    {
        // The log comes first: the save store, the audio device and the capture all report into it.
        var log = new Log { Sink = new StderrLogSink() };
        var folders = dataFolder is null ? PlayerFolders.ForThisMachine() : new PlayerFolders(dataFolder, Path.Combine(dataFolder, "cache"));
        // Neither folder can stop the game: without the data folder it plays from memory, without the cache
        // folder sharing says it cannot. The store makes the data folder durably; each says so once in the log.
        var saves = SaveStores.ForFolder(folders.DataFolder, log);
        var window = WindowPlacement.Load(saves);
        var cover = LoadingScreenLayout.CoverScene(new EngineContext(new ManualClock(), new SilentAudioBackend(), seed: 0, new Log(capacity: 16)));
        return new GameFiles(log, folders, saves, window, cover);
    }
}
