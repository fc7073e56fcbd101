namespace Hurlabout.Desktop.Platform;

/// <summary>
/// Where the player's saves and the app's cache live on this computer. Linux follows the XDG base
/// directories ($XDG_DATA_HOME or ~/.local/share, $XDG_CACHE_HOME or ~/.cache), each with a Hurlabout folder.
/// </summary>
internal static class DesktopFolders
{
    private const string AppFolder = "Hurlabout";

    public static string Data => Path.Combine(DataBase(), AppFolder);

    public static string Cache => Path.Combine(CacheBase(), AppFolder);

    private static string DataBase()
    {
        if (OperatingSystem.IsWindows())
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Home(), "Library", "Application Support");
        return XdgOr("XDG_DATA_HOME", Path.Combine(Home(), ".local", "share"));
    }

    private static string CacheBase()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Temp");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Home(), "Library", "Caches");
        return XdgOr("XDG_CACHE_HOME", Path.Combine(Home(), ".cache"));
    }

    // The XDG rules ignore a variable that is empty or not an absolute path.
    private static string XdgOr(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;
    }

    private static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
