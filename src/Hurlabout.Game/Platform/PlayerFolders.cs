namespace Hurlabout.Game.Platform;

/// <summary>
/// Where the game keeps the player's files on this machine: the data folder (save files, kept) and the cache
/// folder (the screenshot, may be cleared), each following the system's own convention.
/// </summary>
public sealed record PlayerFolders(string DataFolder, string CacheFolder)
{
    private const string AppName = "Hurlabout";

    /// <summary>The folders of the current user on the running system.</summary>
    public static PlayerFolders ForThisMachine() =>
        For(CurrentOs(), Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The folders for a system, its environment variables and the user's home folder.</summary>
    public static PlayerFolders For(PlayerOs os, Func<string, string?> environment, string home)
    {
        switch (os)
        {
            case PlayerOs.Windows:
                var roaming = environment("APPDATA") is { Length: > 0 } appData ? appData : Join('\\', home, "AppData", "Roaming");
                var local = environment("LOCALAPPDATA") is { Length: > 0 } localAppData ? localAppData : Join('\\', home, "AppData", "Local");
                return new PlayerFolders(Join('\\', roaming, AppName), Join('\\', local, AppName, "Cache"));
            case PlayerOs.MacOS:
                return new PlayerFolders(
                    Join('/', home, "Library", "Application Support", AppName),
                    Join('/', home, "Library", "Caches", AppName));
            default:
                return new PlayerFolders(
                    Join('/', Xdg(environment("XDG_DATA_HOME")) ?? Join('/', home, ".local", "share"), AppName),
                    Join('/', Xdg(environment("XDG_CACHE_HOME")) ?? Join('/', home, ".cache"), AppName));
        }
    }

    private static PlayerOs CurrentOs() =>
        OperatingSystem.IsWindows() ? PlayerOs.Windows : OperatingSystem.IsMacOS() ? PlayerOs.MacOS : PlayerOs.Linux;

    /// <summary>An XDG base folder: unset, empty and relative values are ignored, as the XDG rules ask.</summary>
    private static string? Xdg(string? value) => value is { Length: > 0 } && value[0] == '/' ? value : null;

    private static string Join(char separator, string first, params string[] rest)
    {
        var path = first.TrimEnd('/', separator);
        foreach (var part in rest)
            path += separator + part;
        return path;
    }
}
