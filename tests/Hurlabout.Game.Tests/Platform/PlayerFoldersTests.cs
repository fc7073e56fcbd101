/*
 * Checks which data and cache folders PlayerFolders.For picks for each system. The system, the
 * environment lookup and the home folder are all passed in, so every case runs on any machine.
 */
using Hurlabout.Game.Platform;

namespace Hurlabout.Game.Tests.Platform;

public sealed class PlayerFoldersTests
{
    /// <summary>
    /// Empty or relative XDG paths give way to the defaults under the home folder, a trailing slash
    /// is not doubled, and macOS ignores both variables.
    /// </summary>
    [Theory]
    [InlineData(PlayerOs.Linux, "", "", "/home/ann/.local/share/Hurlabout", "/home/ann/.cache/Hurlabout")]
    [InlineData(PlayerOs.Linux, "/data/ann", "/tmp/c/", "/data/ann/Hurlabout", "/tmp/c/Hurlabout")]
    [InlineData(PlayerOs.Linux, "relative/share", "relative/cache", "/home/ann/.local/share/Hurlabout", "/home/ann/.cache/Hurlabout")]
    [InlineData(PlayerOs.MacOS, "/ignored", "/ignored", "/home/ann/Library/Application Support/Hurlabout", "/home/ann/Library/Caches/Hurlabout")]
    public void Unix_folders_follow_the_systems_conventions(PlayerOs os, string xdgData, string xdgCache, string data, string cache)
    {
        var environment = new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdgData, ["XDG_CACHE_HOME"] = xdgCache };

        var folders = PlayerFolders.For(os, name => environment.GetValueOrDefault(name), "/home/ann");

        Assert.Equal(new PlayerFolders(data, cache), folders);
    }

    [Fact]
    public void Windows_folders_are_the_roaming_and_local_application_data()
    {
        // The second path ends in a backslash on purpose: the result must still have a single
        // separator before the game's folder.
        var environment = new Dictionary<string, string> { ["APPDATA"] = @"D:\Users\ann\AppData\Roaming", ["LOCALAPPDATA"] = @"D:\Users\ann\AppData\Local\" };

        var folders = PlayerFolders.For(PlayerOs.Windows, name => environment.GetValueOrDefault(name), @"C:\Users\ann");
        // With neither variable set, both folders are built from the home folder.
        var unset = PlayerFolders.For(PlayerOs.Windows, _ => null, @"C:\Users\ann");

        Assert.Equal(new PlayerFolders(@"D:\Users\ann\AppData\Roaming\Hurlabout", @"D:\Users\ann\AppData\Local\Hurlabout\Cache"), folders);
        Assert.Equal(new PlayerFolders(@"C:\Users\ann\AppData\Roaming\Hurlabout", @"C:\Users\ann\AppData\Local\Hurlabout\Cache"), unset);
    }
}
