using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Game.Layout;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Live;

/// <summary>
/// Clicks as short as a touchpad's tap (xdotool presses and lets go inside one frame), a double click as
/// fast, and a click held across many frames, by the real mouse on the real window at an odd size: each
/// reaches its control once, as a press and a release, and the input takes no managed memory for them.
/// </summary>
[RunsLong(15)]
public sealed class ClickWindowTests(ITestOutputHelper output) : LiveTest
{
    [Fact]
    public void Clicks_of_any_length_reach_their_controls_once_each()
    {
        using var desktop = new LiveDesktop(1366, 768);
        using var game = new LiveGame(desktop, Folder);
        game.WaitUntil(s => s.Focus == StartScreenLayout.PlayButton, "the start screen");
        game.Xdotool("windowsize", game.Window, "413", "731");
        var start = game.WaitUntil(s => s["window"] == "413x731", "the window at 413x731", 5);
        Assert.Contains("Clicks: every press and release from the X input extension", game.Errors, StringComparison.Ordinal);

        var clicks = Clicks(start);
        game.Tap(StartScreenLayout.SettingsButton);
        var settings = game.WaitUntil(s => s.Shows(SettingsScreenLayout.ScreenName), $"the settings after a tap on the gear ({game.LastClick})", 5);
        Assert.Equal(clicks + 1, Clicks(settings));
        Assert.True(settings.Flag("sound"), settings.Line);

        game.Tap(SettingsScreenLayout.SoundButton);
        var off = game.WaitUntil(s => !s.Flag("sound"), "the sound off after a tap", 5);
        // Two clicks within a frame: both play, one after the other; the switch is back on.
        game.Tap(SettingsScreenLayout.SoundButton, times: 2);
        var twice = game.WaitUntil(s => Clicks(s) == Clicks(off) + 2 && !s.Flag("held"), "two more clicks", 5);
        Thread.Sleep(300);
        var after = game.State();
        output.WriteLine("after the double click: " + after.Line);
        Assert.Equal(Clicks(off) + 2, Clicks(after));
        Assert.False(after.Flag("sound"), after.Line);

        // Held across many frames: one press, the switch flips as it is let go.
        var (x, y) = game.OnScreen(game.Resting(SettingsScreenLayout.SoundButton));
        game.Xdotool("mousemove", x, y, "mousedown", "1");
        var held = game.WaitUntil(s => s.Flag("held"), "the button held", 5);
        Thread.Sleep(500);
        var still = game.State();
        Assert.True(still.Flag("held") && !still.Flag("sound"), still.Line);
        game.Xdotool("mouseup", "1");
        var flipped = game.WaitUntil(s => s.Flag("sound") && !s.Flag("held"), "the sound on as the button is let go", 5);
        Assert.Equal(Clicks(twice) + 1, Clicks(flipped));

        // Taps on a label while the frames are counted: every one arrives, and none takes managed memory.
        var (lx, ly) = game.OnScreen(game.Resting(SettingsScreenLayout.VersionLabel));
        var report = game.Allocations(150, () =>
        {
            for (var i = 0; i < 6; i++)
            {
                game.Xdotool("mousemove", lx, ly, "click", "1");
                Thread.Sleep(100);
            }
        });
        output.WriteLine(report);
        var measured = game.WaitUntil(s => !s.Flag("held"), "the button up", 5);
        Assert.Equal(Clicks(flipped) + 6, Clicks(measured));
        Assert.Equal(0, long.Parse(report.Split(' ').First(f => f.StartsWith("total=", StringComparison.Ordinal))["total=".Length..]));

        game.Tap(SettingsScreenLayout.BackButton);
        game.WaitUntil(s => s.Shows("StartScreenHUD") && !s.Shows(SettingsScreenLayout.ScreenName), "home after a tap on back", 5);
        game.Tap(StartScreenLayout.PlayButton);
        var run = game.WaitUntil(s => s.Flag("started"), $"the run's screen after a tap on play ({game.LastClick})", 5);
        Assert.False(run.Flag("launched"), run.Line);

        // The run's own taps, on the road: one launches; the tutorial's pause takes a tap on its hint.
        var road = game.OnScreen((540, 960, 0, 0));
        game.Xdotool("mousemove", road.X, road.Y, "click", "1");
        var launched = game.WaitUntil(s => s.Flag("launched"), "the launch after a tap", 5);
        game.WaitUntil(s => s.Flag("paused"), "the tutorial's pause", 10);
        game.Tap(GameplayScreenLayout.TutorialDiveObject);
        game.WaitUntil(s => s.Flag("unpausing"), "the countdown after a tap on the hint", 5);
        var resumed = game.WaitUntil(s => !s.Flag("paused"), "the run again", 10);
        output.WriteLine("run: " + resumed.Line);
        for (var i = 0; i < 5; i++)
        {
            game.Xdotool("mousemove", road.X, road.Y, "click", "1");
            Thread.Sleep(150);
        }
        var tapped = game.WaitUntil(s => Clicks(s) == Clicks(resumed) + 5, "five taps in the run", 5);
        Thread.Sleep(300);
        var last = game.State();
        Assert.Equal(Clicks(resumed) + 5, Clicks(last));
        Assert.Equal(last.Number("presses"), last.Number("releases"));
        Assert.True(Clicks(launched) < Clicks(tapped), tapped.Line);
        game.Quit();
    }

    /// <summary>Presses the game was given, each matched by its release once the button is up.</summary>
    private static int Clicks(GameState s) => s.Number("presses");
}
