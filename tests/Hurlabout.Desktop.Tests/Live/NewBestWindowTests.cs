using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Platform.Saves;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Live;

/// <summary>
/// A player whose best is 30 m, with the real mouse and keyboard under a window manager: a click on play, Space
/// to launch, and the launch alone carries past the best: the run's best turns gold in flight, and when the
/// character comes down the death screen says "New best!" on its gold ribbon.
/// </summary>
[RunsLong(12)]
public sealed class NewBestWindowTests(ITestOutputHelper output) : LiveTest
{
    private const int Best = 30;

    private static bool Gold((byte R, byte G, byte B) c) => c.R > 225 && c.G is > 165 and < 225 && c.B < 110;

    private static int GoldIn(PngImage picture, float x0, float y0, float x1, float y1)
    {
        var (ax, ay) = CanvasPlacement.ToWindow(x0, y0, picture.Width, picture.Height);
        var (bx, by) = CanvasPlacement.ToWindow(x1, y1, picture.Width, picture.Height);
        return picture.Count((int)ax, (int)ay, (int)bx, (int)by, Gold);
    }

    [Fact]
    public void The_launch_past_a_short_best_turns_the_best_gold_in_flight_and_ends_with_new_best()
    {
        var saves = SaveStores.ForFolder(Path.Combine(Folder, "data"), new Log());
        saves.Save("hasCompletedTutorial", true, SaveFiles.GameManager);
        saves.Save("distanceHighScore", Best, SaveFiles.GameManager);

        using var desktop = new LiveDesktop(1366, 768);
        using var game = new LiveGame(desktop, Folder);
        game.WaitUntil(s => s.Focus == StartScreenLayout.PlayButton, "the start screen");
        var still = game.Capture("start.png");
        game.Click(StartScreenLayout.PlayButton);
        game.WaitUntil(s => s.Shows(GameplayScreenLayout.ScreenName), $"the run's screen after a click on play ({game.LastClick})", 5);
        var ready = game.Capture("ready.png");

        game.Keys("space");
        var passed = game.WaitUntil(s => s.Flag("launched") && s.Number("distance") > Best + 5, "the launch carried past the best", 10);
        var flight = game.Capture("past-the-best.png");
        output.WriteLine("in flight: " + passed.Line);

        var ended = game.WaitUntil(s => s.Flag("ended") && s.Number("best") == s.Number("distance"), "the run down and its distance the best", 40);
        Thread.Sleep(1500);
        var death = game.Capture("new-best.png");
        output.WriteLine("down: " + ended.Line);

        // The run's best pill: dark with a gold trophy and number, then gold all over; the ribbon over the score card.
        int Pill(PngImage p) => GoldIn(p, 300, 265, 780, 335);
        int Ribbon(PngImage p) => GoldIn(p, 260, 75, 820, 170);
        output.WriteLine($"gold in the best's pill: ready {Pill(ready)}, in flight {Pill(flight)}; in the ribbon's place: start {Ribbon(still)}, death {Ribbon(death)} ({death.Width}x{death.Height})");
        var pillArea = (int)(480 * 70 * Math.Pow(death.Height / 1920.0, 2));
        Assert.True(Pill(ready) < pillArea / 10, "the best was gold before the launch");
        Assert.True(Pill(flight) > pillArea / 2, "the best did not turn gold past it");
        Assert.True(Ribbon(death) > Ribbon(still) + (pillArea / 2), "no gold ribbon on the death screen");
        game.Quit();
    }
}
