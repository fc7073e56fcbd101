using Hurlabout.Engine;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Content.Strings;
using Hurlabout.Game.Platform.Ads;
using Hurlabout.Game.Platform.Localization;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Replays;
using Hurlabout.Game.Screens;

namespace Hurlabout.Game;

/// <summary>
/// The platform pieces a host gives the game: where files go and the services that stand in for the
/// phone's. The desktop program and the headless host each make one.
/// </summary>
public sealed class GamePlatform
{
    public GamePlatform(string dataFolder, string cacheFolder, ISaveStore saves)
    {
        DataFolder = dataFolder;
        CacheFolder = cacheFolder;
        Saves = saves;
    }

    /// <summary>The player's private persistent data folder; the save files live below it.</summary>
    public string DataFolder { get; }

    /// <summary>The app's temporary cache folder (the screenshot goes here).</summary>
    public string CacheFolder { get; }

    public ISaveStore Saves { get; }

    private bool cacheFolderFailed;

    /// <summary>
    /// Makes the cache folder if it is missing. False when it cannot be: sharing cannot work then, which is
    /// said in the log once until the folder can be made again.
    /// </summary>
    public bool PrepareCacheFolder(Log log)
    {
        try
        {
            if (string.IsNullOrEmpty(CacheFolder))
                throw new IOException("none is set");
            Directory.CreateDirectory(Path.GetFullPath(CacheFolder));
            cacheFolderFailed = false;
            return true;
        }
        catch (Exception e)
        {
            if (!cacheFolderFailed)
                log.Warning("The cache folder " + CacheFolder + " cannot be made (" + e.Message + "); the game plays on, and sharing says it cannot until the folder can be made.");
            cacheFolderFailed = true;
            return false;
        }
    }

    public Localization Localization { get; init; } = GameLocalization.Create();

    public GameConfig Config { get; init; } = new();

    /// <summary>The ads service; it outlives every scene, each of which ticks it.</summary>
    public AdsService Ads { get; init; } = new();

    /// <summary>The short answers to the player waiting to show; they outlive every scene, so a restart does not cut one short.</summary>
    public ToastQueue Toasts { get; init; } = new();

    /// <summary>The runs' recordings: the last run, the best, the one to watch; they outlive every scene.</summary>
    public RunTapes Tapes { get; init; } = new();

    /// <summary>Makes the services known to every scene of <paramref name="context"/>.</summary>
    public void Register(EngineContext context)
    {
        var services = context.Services;
        services.Register(this);
        services.Register(Saves);
        if (Saves is ISaveProblems problems)
            services.Register(problems);
        services.Register(Localization);
        services.Register(Config);
        services.Register(Ads);
        services.Register(Toasts);
        services.Register(Tapes);
    }
}
