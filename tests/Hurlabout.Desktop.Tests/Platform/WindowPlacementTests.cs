using Hurlabout.Desktop.Platform;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Desktop.Tests.Platform;

public sealed class WindowPlacementTests
{
    [Theory]
    // A full HD monitor holds the game's own 540 × 960.
    [InlineData(0, 0, 1920, 1080, 1f, 690, 76, 540, 960)]
    // 1366 × 768 (and a panel-less desktop): as tall as fits under a title bar, in the portrait shape.
    [InlineData(0, 0, 1366, 768, 1f, 480, 40, 405, 720)]
    // 1280 × 800 less a 32-pixel panel on top.
    [InlineData(0, 32, 1280, 768, 1f, 437, 72, 405, 720)]
    // At 200 %: the same shape in twice the pixels, as much as the screen holds.
    [InlineData(0, 0, 2732, 1536, 2f, 961, 80, 810, 1440)]
    // A second monitor to the right.
    [InlineData(1920, 0, 1920, 1080, 1f, 2610, 76, 540, 960)]
    public void The_first_window_fits_the_work_area_in_portrait_and_stands_in_its_middle(int ax, int ay, int aw, int ah, float scale, int x, int y, int w, int h)
    {
        var place = WindowPlacement.Place(new DesktopRect(ax, ay, aw, ah), scale, null);
        Assert.Equal(new DesktopRect(x, y, w, h), place);
    }

    [Theory]
    // As it was left.
    [InlineData(100, 200, 600, 500, 100, 200, 600, 500)]
    // Larger than this desktop now: as large as it holds, kept on it.
    [InlineData(100, 100, 3000, 3000, 8, 40, 1350, 720)]
    // Partly past the right edge: pushed back in.
    [InlineData(1200, 300, 400, 400, 958, 300, 400, 400)]
    // On a monitor that is gone (far to the right): back in the middle.
    [InlineData(4000, 300, 400, 400, 483, 200, 400, 400)]
    // Title bar above the top of the screen: back in the middle.
    [InlineData(300, -200, 400, 400, 483, 200, 400, 400)]
    // Smaller than the game allows: its least size.
    [InlineData(100, 100, 50, 50, 100, 100, 180, 320)]
    public void A_remembered_window_comes_back_as_it_was_brought_onto_the_desktop(int rx, int ry, int rw, int rh, int x, int y, int w, int h)
    {
        var place = WindowPlacement.Place(new DesktopRect(0, 0, 1366, 768), 1f, new WindowState(rx, ry, rw, rh, false));
        Assert.Equal(new DesktopRect(x, y, w, h), place);
    }

    [Fact]
    public void The_window_state_is_kept_in_the_save_store_and_a_broken_one_reads_as_none()
    {
        var folder = Directory.CreateTempSubdirectory("hurlabout-window-").FullName;
        try
        {
            var saves = SaveStores.ForFolder(folder, new Log());
            Assert.Null(WindowPlacement.Load(saves));
            WindowPlacement.Save(saves, new WindowState(10, 20, 400, 700, true));
            Assert.Equal(new WindowState(10, 20, 400, 700, true), WindowPlacement.Load(SaveStores.ForFolder(folder, new Log())));
            Assert.True(File.Exists(Path.Combine(folder, WindowPlacement.File)));

            saves.Save("width", -5, WindowPlacement.File);
            Assert.Null(WindowPlacement.Load(saves));
            // Written before the folder goes, or the write would make it again.
            Assert.True(saves.WaitForWrites(TimeSpan.FromSeconds(10)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
