using System.Globalization;
using Hurlabout.Desktop.Tests.Run;
using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Game.Layout;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Live;

/// <summary>
/// A new player with only a mouse, on a laptop's screen with a window manager: the first run shows the
/// on-screen steering buttons, and holding each one down with the real mouse takes the character toward
/// its side of the picture.
/// </summary>
[RunsLong(15)]
public sealed class SteeringWindowTests(ITestOutputHelper output) : LiveTest
{
    [Fact]
    public void A_fresh_install_s_first_run_steers_by_the_mouse_on_the_on_screen_buttons()
    {
        using var desktop = new LiveDesktop(1366, 768);
        using var game = new LiveGame(desktop, Folder);
        game.WaitUntil(s => s.Focus == StartScreenLayout.PlayButton, "the start screen");
        game.Click(StartScreenLayout.PlayButton);
        game.WaitUntil(s => s.Flag("started"), $"the run's screen after a click on play ({game.LastClick})", 5);

        // The steering buttons show: Where fails for a hidden one.
        var left = game.OnScreen(game.Resting("LeftButton"));
        var right = game.OnScreen(game.Resting("RightButton"));
        var road = game.OnScreen((540, 1000, 0, 0));
        game.Xdotool("mousemove", road.X, road.Y, "click", "1");
        var launched = game.WaitUntil(s => s.Flag("launched"), "the launch after a click on the road", 5);
        var atLaunch = game.Capture("launch.png");

        // Held down within the first hop: toward the left of the picture.
        game.Xdotool("mousemove", left.X, left.Y, "mousedown", "1");
        Thread.Sleep(450);
        var wentLeft = game.Capture("left.png");
        var heldLeft = game.State();
        game.Xdotool("mouseup", "1");

        // The tutorial's pause at the top of the hop, its countdown; then the right button as the run goes on.
        game.WaitUntil(s => s.Flag("paused"), "the tutorial's pause", 10);
        game.Tap(GameplayScreenLayout.TutorialDiveObject);
        game.WaitUntil(s => !s.Flag("paused"), "the run again after the countdown", 10);
        game.Xdotool("mousemove", right.X, right.Y, "mousedown", "1");
        Thread.Sleep(600);
        var wentRight = game.Capture("right.png");
        var heldRight = game.State();
        game.Xdotool("mouseup", "1");
        output.WriteLine($"launched: {launched.Line}\nleft held: {heldLeft.Line}\nright held: {heldRight.Line}");

        Assert.Equal("Pointer", heldLeft["device"]);
        Assert.False(heldRight.Flag("ended"), heldRight.Line);
        static double X(GameState s) => double.Parse(s["x"], CultureInfo.InvariantCulture);
        // Left on the screen is toward +x.
        Assert.True(X(heldLeft) > X(launched) + 3, $"the left button took the character from x {X(launched)} to {X(heldLeft)}");
        Assert.True(X(heldRight) < X(heldLeft) - 3, $"the right button took the character from x {X(heldLeft)} to {X(heldRight)}");

        var x0 = RunWindowTests.PinkCentre(atLaunch);
        var x1 = RunWindowTests.PinkCentre(wentLeft);
        var x2 = RunWindowTests.PinkCentre(wentRight);
        output.WriteLine($"pink centre at launch {x0:F0}, with the left button held {x1:F0}, with the right {x2:F0} of {atLaunch.Width}");
        Assert.True(x1 < x0 - (atLaunch.Width * 0.06), "the left button did not move the character left in the picture");
        Assert.True(x2 > x1 + (atLaunch.Width * 0.06), "the right button did not move the character right in the picture");
        game.Quit();
    }
}
