using System.Globalization;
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

        // Held down within the first hop, for as long as it takes the character 10 m toward +x, the left on
        // the screen (half a second of the game's time, however slowly a busy machine draws it).
        game.Xdotool("mousemove", left.X, left.Y, "mousedown", "1");
        var heldLeft = game.WaitUntil(s => X(s) >= X(launched) + 10 || s.Flag("paused"), "the character steered by the left button", 10);
        var wentLeft = game.Capture("left.png");
        game.Xdotool("mouseup", "1");

        // The tutorial's pause at the top of the hop, its countdown; then the right button as the run goes on.
        game.WaitUntil(s => s.Flag("paused"), "the tutorial's pause", 10);
        game.Tap(GameplayScreenLayout.TutorialDiveObject);
        game.WaitUntil(s => !s.Flag("paused"), "the run again after the countdown", 10);
        var leftAt = game.State();
        game.Xdotool("mousemove", right.X, right.Y, "mousedown", "1");
        var heldRight = game.WaitUntil(s => X(s) <= X(leftAt) - 10 || s.Flag("ended"), "the character steered by the right button", 10);
        var wentRight = game.Capture("right.png");
        game.Xdotool("mouseup", "1");
        output.WriteLine($"launched: {launched.Line}\nleft held: {heldLeft.Line}\nright held: {heldRight.Line}");

        Assert.Equal("Pointer", heldLeft["device"]);
        Assert.False(heldLeft.Flag("paused"), "the tutorial's pause came first: " + heldLeft.Line);
        Assert.False(heldRight.Flag("ended"), heldRight.Line);

        var x0 = PigX(atLaunch);
        var x1 = PigX(wentLeft);
        var x2 = PigX(wentRight);
        output.WriteLine($"the pig's middle at launch {x0:F0}, with the left button held {x1:F0}, with the right {x2:F0} of {atLaunch.Width}");
        Assert.True(x1 < x0 - (atLaunch.Width * 0.06), "the left button did not move the character left in the picture");
        Assert.True(x2 > x1 + (atLaunch.Width * 0.06), "the right button did not move the character right in the picture");
        game.Quit();
    }

    private static double X(GameState s) => double.Parse(s["x"], CultureInfo.InvariantCulture);

    /// <summary>
    /// Across the picture, the middle of the largest patch of the pig's shaded pink below the middle of the
    /// picture, where the follow view keeps the character: not the far pink cars, nor the shaded stripes of
    /// the buildings higher up that share its colour.
    /// </summary>
    private static double PigX(PngImage p)
    {
        bool Pink(int x, int y)
        {
            var (r, g, b) = p[x, y];
            return r - g > 25 && b - g > 10 && r >= b - 5 && r < 200 && g < 150;
        }
        var (top, bottom) = (p.Height * 45 / 100, p.Height * 9 / 10);
        var seen = new bool[p.Width * p.Height];
        var stack = new Stack<(int X, int Y)>();
        var (best, bestSum) = (0, 0.0);
        for (var y0 = top; y0 < bottom; y0++)
        {
            for (var x0 = 0; x0 < p.Width; x0++)
            {
                if (seen[(y0 * p.Width) + x0] || !Pink(x0, y0))
                    continue;
                var (count, sum) = (0, 0.0);
                seen[(y0 * p.Width) + x0] = true;
                stack.Push((x0, y0));
                while (stack.TryPop(out var at))
                {
                    count++;
                    sum += at.X;
                    foreach (var (x, y) in new[] { (at.X - 1, at.Y), (at.X + 1, at.Y), (at.X, at.Y - 1), (at.X, at.Y + 1) })
                    {
                        if (x < 0 || y < top || x >= p.Width || y >= bottom || seen[(y * p.Width) + x] || !Pink(x, y))
                            continue;
                        seen[(y * p.Width) + x] = true;
                        stack.Push((x, y));
                    }
                }
                if (count > best)
                    (best, bestSum) = (count, sum);
            }
        }
        Assert.True(best > 100, $"no pink character in view (its largest patch {best} pixels)");
        return bestSum / best;
    }
}
