/*
 * Runs ShaderCache.Choose against a dictionary of variables and a fixed free-space answer, so
 * neither the machine's environment nor its disks decide the result.
 */
using Hurlabout.Desktop.Platform;

namespace Hurlabout.Desktop.Tests.Platform;

/// <summary>Mesa's shader cache goes to the game's cache folder, or where the player put it, only while that disk has room.</summary>
public sealed class ShaderCacheTests
{
    /// <summary>
    /// A null free gives no folder, just as 1 &lt;&lt; 20 does; 100 &lt;&lt; 20 is enough, unless
    /// the disable variable is "true".
    /// </summary>
    [Theory]
    [InlineData(null, null, 100L << 20, "/c/Hurlabout/mesa")]
    [InlineData(null, null, 1L << 20, null)]
    [InlineData(null, null, null, null)]
    [InlineData("/elsewhere", null, 100L << 20, "/elsewhere")]
    [InlineData("/elsewhere", null, 0L, null)]
    [InlineData(null, "true", 100L << 20, null)]
    [InlineData(null, "0", 100L << 20, "/c/Hurlabout/mesa")]
    public void The_cache_is_on_only_where_the_disk_has_room(string? directory, string? disable, long? free, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["MESA_SHADER_CACHE_DIR"] = directory, ["MESA_SHADER_CACHE_DISABLE"] = disable };
        var asked = new List<string>();

        var choice = ShaderCache.Choose("/c/Hurlabout", name => environment.GetValueOrDefault(name), path =>
        {
            asked.Add(path);
            return free;
        });

        Assert.Equal(expected, choice.Folder);
        // One query, on the chosen folder, is required; with "true" the test leaves open whether
        // the disk is asked.
        if (disable is null or "0")
            Assert.Equal([directory ?? "/c/Hurlabout/mesa"], asked);
    }
}
