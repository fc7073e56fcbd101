using System.Runtime.InteropServices;
using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Game.Layout;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Saves;

/// <summary>
/// The program started on a machine that gets in its way: folders named by XDG_DATA_HOME and XDG_CACHE_HOME
/// that are files, a FIFO and a link to /dev/zero where save files belong. It starts, plays a run to its
/// end, tells the player what it cannot do, and says so once in the log.
/// </summary>
[RunsLong(9)]
public sealed partial class HostileFoldersWindowTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "hurlabout-hostile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }

    private const string Run = $"""
        data player
        frames 90 undrawn
        capture start.png
        frames 175 undrawn
        capture later.png
        click-object {StartScreenLayout.PlayButton}
        frames 10 undrawn
        key Space
        frames 60 undrawn
        end-run
        frames 60
        click-object {DeathScreenLayout.ShareButton}
        frames 20
        capture share.png
        report-saved
        """;

    [Fact]
    public void With_files_for_its_data_and_cache_folders_the_game_plays_from_memory_and_says_so_once()
    {
        Directory.CreateDirectory(root);
        var data = Path.Combine(root, "data-home");
        var cache = Path.Combine(root, "cache-home");
        File.WriteAllText(data, "not a folder");
        File.WriteAllText(cache, "not a folder");

        var game = GameProcess.Run(display.Name, root, Run, Folders(data, cache)).AssertCompleted();

        output.WriteLine(game.Errors);
        Assert.Single(Lines(game.Errors), l => l.Contains("plays from memory", StringComparison.Ordinal));
        Assert.Single(Lines(game.Errors), l => l.Contains("The cache folder", StringComparison.Ordinal));
        Assert.DoesNotContain("Share result", game.Errors + game.Output, StringComparison.Ordinal);
        // The run's coins and best are kept in memory: the run ended and the game went on to its death screen.
        Assert.Contains("loaded coins=", game.Output, StringComparison.Ordinal);
        Assert.Equal("not a folder", File.ReadAllText(data));

        // The toast's dark pill is up at the start and after the share (which can only say it cannot, over the
        // death screen), and gone in between.
        Assert.True(ToastShare("start.png", StartScreenLayout.ScreenName) > 0.6, $"start: {ToastShare("start.png", StartScreenLayout.ScreenName):P0} of the toast's place is its pill");
        Assert.True(ToastShare("later.png", StartScreenLayout.ScreenName) < 0.4, $"later: {ToastShare("later.png", StartScreenLayout.ScreenName):P0} of the toast's place is dark");
        Assert.True(ToastShare("share.png", DeathScreenLayout.ScreenName) > 0.6, $"share: {ToastShare("share.png", DeathScreenLayout.ScreenName):P0} of the toast's place is its pill");
    }

    [Fact]
    public void A_fifo_and_a_link_to_dev_zero_where_save_files_belong_neither_hang_nor_stop_the_game()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var files = Path.Combine(root, "share", "Hurlabout", "My Project", "Files");
        Directory.CreateDirectory(files);
        Assert.Equal(0, MakeFifo(Path.Combine(files, "gameManagerFile.es3"), 0x1B6));
        File.CreateSymbolicLink(Path.Combine(files, "settingsManagerFile.es3"), "/dev/zero");

        var game = GameProcess.Run(display.Name, root, $"""
            data player
            frames 90
            capture start.png
            click-object {StartScreenLayout.PlayButton}
            frames 10
            key Space
            frames 60
            end-run
            frames 90
            """, Folders(Path.Combine(root, "share"), Path.Combine(root, "cache"))).AssertCompleted();

        output.WriteLine(game.Errors);
        Assert.Equal(2, Lines(game.Errors).Count(l => l.Contains("could not be read", StringComparison.Ordinal)));
        // Both were moved aside for the player, as they were; the run's results went to a file of the game's own.
        Assert.True(File.Exists(Path.Combine(files, "gameManagerFile.es3.unreadable")));
        Assert.Equal("/dev/zero", new FileInfo(Path.Combine(files, "settingsManagerFile.es3.unreadable")).LinkTarget);
        Assert.StartsWith("HURLABOUT-SAVE 1 ", File.ReadAllText(Path.Combine(files, "gameManagerFile.es3")), StringComparison.Ordinal);
        // Saving works, so nothing was said to the player.
        Assert.True(ToastShare("start.png", StartScreenLayout.ScreenName) < 0.4, $"start: {ToastShare("start.png", StartScreenLayout.ScreenName):P0} of the toast's place is dark");
    }

    private Dictionary<string, string> Folders(string data, string cache) => new()
    {
        ["XDG_DATA_HOME"] = data,
        ["XDG_CACHE_HOME"] = cache,
        ["HOME"] = Path.Combine(root, "home"),
    };

    private static string[] Lines(string text) => text.Split('\n');

    /// <summary>The share of the toast's place on <paramref name="screen"/>, in the middle of its pill, that is the pill's dark ink.</summary>
    private double ToastShare(string picture, string screen)
    {
        var image = PngImage.Load(Path.Combine(root, picture));
        var middle = ToastLayout.PlaceOn(screen);
        var (x0, y0) = CanvasPlacement.ToWindow(120, middle - 55, image.Width, image.Height);
        var (x1, y1) = CanvasPlacement.ToWindow(960, middle + 55, image.Width, image.Height);
        var area = (int)(x1 - x0) * (int)(y1 - y0);
        // The pill is #1d2a4d at 95 %; its letters are light, and there are at most two lines of them.
        var ink = image.Count((int)x0, (int)y0, (int)x1, (int)y1, p => Math.Abs(p.R - 29) < 24 && Math.Abs(p.G - 42) < 24 && Math.Abs(p.B - 77) < 24);
        return (double)ink / area;
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, int mode);
}
