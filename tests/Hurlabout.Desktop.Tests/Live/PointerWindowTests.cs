using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Game.Layout;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Live;

/// <summary>
/// The real mouse on the real window, on a laptop's 1366 × 768 screen with a window manager: the first
/// window fits it, and clicks land on the controls under the pointer at every size, after resizes and
/// full-screen round trips; the window comes back next time as it was left.
/// </summary>
[RunsLong(25)]
public sealed class PointerWindowTests(ITestOutputHelper output) : LiveTest
{
    /// <summary>The gear opens the settings and the back control closes them, both by real clicks.</summary>
    private void GearThereAndBack(LiveGame game, string when)
    {
        game.Click(StartScreenLayout.SettingsButton);
        var state = game.WaitUntil(s => s.Shows(SettingsScreenLayout.ScreenName), $"the settings after a click on the gear {when} ({game.LastClick})", 5);
        output.WriteLine($"{when}: {state["window"]} at {game.Geometry()}, pointer at canvas {state["pointer"]}");
        game.Click(SettingsScreenLayout.BackButton);
        game.WaitUntil(s => s.Shows("StartScreenHUD") && !s.Shows(SettingsScreenLayout.ScreenName), "the start screen after a click on back " + when, 5);
    }

    [Fact]
    public void Clicks_land_on_their_controls_at_every_size_and_after_full_screen_and_the_window_is_remembered()
    {
        using var desktop = new LiveDesktop(1366, 768);
        int x, y, w, h;
        using (var game = new LiveGame(desktop, Folder))
        {
            var start = game.WaitUntil(s => s.Focus == StartScreenLayout.PlayButton, "the start screen");
            var (width, height) = start.WindowSize;
            var g = game.Geometry();
            output.WriteLine($"first window {width}x{height} at {g.X},{g.Y}");
            // Under the title bar on a 768-pixel screen, in the portrait shape.
            Assert.Equal((g.Width, g.Height), (width, height));
            Assert.InRange(height, 680, 740);
            Assert.Equal(9.0 / 16, (double)width / height, 2);
            Assert.True(g.Y > 0 && g.Y + g.Height <= 768, $"window {g}");

            GearThereAndBack(game, "as opened");
            foreach (var (sw, sh) in new[] { (540, 743), (900, 500), (320, 700) })
            {
                game.Xdotool("windowsize", game.Window, sw.ToString(), sh.ToString());
                game.WaitUntil(s => s["window"] == $"{sw}x{sh}", $"the window at {sw}x{sh}", 5);
                GearThereAndBack(game, $"at {sw}x{sh}");
            }

            game.Keys("F11");
            game.WaitUntil(s => s.Flag("fullscreen") && s["window"] == "1366x768", "full screen", 5);
            GearThereAndBack(game, "in full screen");
            game.Keys("F11");
            game.WaitUntil(s => !s.Flag("fullscreen") && s["window"] == "320x700", "the window back at 320x700", 5);
            GearThereAndBack(game, "back from full screen");

            game.Xdotool("windowsize", game.Window, "480", "640");
            game.Xdotool("windowmove", game.Window, "200", "100");
            game.WaitUntil(s => s["window"] == "480x640", "the window at 480x640", 5);
            (x, y, w, h) = game.Geometry();
            // The window's state is kept once it has settled.
            Thread.Sleep(1500);
            game.Quit();
        }
        output.WriteLine($"left at {x},{y} {w}x{h}");

        using (var again = new LiveGame(desktop, Folder))
        {
            again.WaitUntil(s => s.Focus == StartScreenLayout.PlayButton, "the start screen the second time");
            var g = again.Geometry();
            Assert.Equal((x, y, w, h), (g.X, g.Y, g.Width, g.Height));
            again.Keys("F11");
            again.WaitUntil(s => s.Flag("fullscreen"), "full screen", 5);
            again.Quit();
        }

        using var third = new LiveGame(desktop, Folder);
        third.WaitUntil(s => s.Focus == StartScreenLayout.PlayButton && s.Flag("fullscreen") && s["window"] == "1366x768", "the game back in full screen");
        GearThereAndBack(third, "in remembered full screen");
        third.Quit();
    }

    [Fact]
    public void A_window_the_window_manager_shrinks_as_it_opens_takes_clicks_where_they_land()
    {
        using var desktop = new LiveDesktop(1366, 768);
        // Asked for 540 × 960 on a 768-pixel screen, the window manager makes it shorter.
        using var game = new LiveGame(desktop, Folder, asked: (540, 960));
        var start = game.WaitUntil(s => s.Focus == StartScreenLayout.PlayButton, "the start screen");
        output.WriteLine($"opened at {start["window"]}");
        Assert.True(start.WindowSize.Height < 760, start.Line);
        GearThereAndBack(game, "shrunk by the window manager");
        game.Quit();
    }

    [Fact]
    public void At_200_percent_clicks_land_after_a_full_screen_round_trip_and_the_window_keeps_its_size()
    {
        using var desktop = new LiveDesktop(1600, 1200, dpi: 192);
        using var game = new LiveGame(desktop, Folder);
        var start = game.WaitUntil(s => s.Focus == StartScreenLayout.PlayButton, "the start screen");
        var (width, height) = start.WindowSize;
        output.WriteLine($"first window {width}x{height} at 200 %");
        // 540 × 960 at twice the pixels does not fit 1200: as tall as fits, in the portrait shape.
        Assert.InRange(height, 1050, 1120);
        Assert.Equal(9.0 / 16, (double)width / height, 2);
        GearThereAndBack(game, "at 200 %");

        game.Keys("F11");
        game.WaitUntil(s => s.Flag("fullscreen") && s["window"] == "1600x1200", "full screen", 5);
        game.Keys("F11");
        game.WaitUntil(s => !s.Flag("fullscreen") && s.WindowSize == (width, height), $"the window back at {width}x{height}", 5);
        GearThereAndBack(game, "at 200 % after full screen");
        game.Quit();
    }
}
