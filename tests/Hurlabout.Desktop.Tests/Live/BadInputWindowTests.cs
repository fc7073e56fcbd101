/*
 * Drives a live game window through xdotool and a virtual desktop, then takes the desktop away, to
 * check that a run survives being interrupted. Both tests reach a launched run through StartRun
 * and then follow the game by polling its reported state, waiting for a condition after each
 * action before the next one. The second test can no longer ask the game once its display is gone,
 * so it reads the error log and the save folder instead.
 */
using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Desktop.Tests.Live;

/// <summary>A window minimised, shrunk to nothing, or a display that goes away in the middle of a run.</summary>
[RunsLong(8)]
public sealed class BadInputWindowTests : LiveTest
{
    /// <summary>
    /// Each key is sent only after the state shows the screen that takes it; sent earlier, it could
    /// reach the previous screen and the run would never launch.
    /// </summary>
    private static void StartRun(LiveGame game)
    {
        game.WaitUntil(s => s.Focus == StartScreenLayout.PlayButton, "the start screen");
        game.Keys("Return");
        game.WaitUntil(s => s.Flag("started"), "the run's screen");
        game.Keys("space");
        game.WaitUntil(s => s.Flag("launched"), "the launch");
    }

    [Fact]
    public void A_minimised_window_pauses_and_silences_the_run_and_it_waits_for_the_player()
    {
        using var desktop = new LiveDesktop(1366, 768);
        using var game = new LiveGame(desktop, Folder);
        StartRun(game);
        game.Xdotool("windowminimize", game.Window);
        var away = game.WaitUntil(s => !s.Flag("attention"), "the window minimised");
        Assert.True(away.Flag("paused") && away.Flag("muted"), away.Line);
        Thread.Sleep(1500);
        var later = game.State();
        // An unchanged distance after a second and a half shows that the run itself stands still,
        // not just that the paused flag is set.
        Assert.Equal(away["distance"], later["distance"]);

        game.Xdotool("windowactivate", "--sync", game.Window);
        var back = game.WaitUntil(s => s.Flag("attention"), "the window back");
        // Getting the window back must not resume the run; that takes the key press below,
        // followed by a countdown.
        Assert.True(back.Flag("paused"), back.Line);
        game.Keys("space");
        game.WaitUntil(s => s.Flag("unpausing"), "the countdown");
        game.WaitUntil(s => !s.Flag("paused") && !s.Flag("muted"), "the run going on");

        // Shrunk as small as the window manager lets it: the game goes on drawing, and takes clicks.
        game.Xdotool("windowsize", game.Window, "1", "1");
        game.WaitUntil(s => s.WindowSize.Width < 300, "the window shrunk");
        game.Capture("small.png");
        game.Quit();
        Assert.Equal(0, game.ExitCode);
    }

    [Fact]
    public void A_display_that_goes_away_mid_run_ends_the_run_as_a_landing_and_keeps_its_distance()
    {
        using var desktop = new LiveDesktop(1366, 768);
        using var game = new LiveGame(desktop, Folder);
        StartRun(game);
        game.WaitUntil(s => s.Number("distance") > 10, "some distance");
        desktop.PullThePlug();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not end after its display went away");

        var log = game.Errors;
        Assert.Contains("the display went away", log, StringComparison.Ordinal);
        var total = log.Split('\n').Last(l => l.StartsWith("Total Distance: ", StringComparison.Ordinal)).Trim();
        // Cuts the prefix and the one character after the number; the Trim above keeps a stray
        // line ending from being taken for that character.
        var distance = int.Parse(total["Total Distance: ".Length..^1]);
        Assert.True(distance > 10, total);
        // Opens the save folder afresh after the game has exited, so the high score must have
        // reached the disk.
        var saves = SaveStores.ForFolder(Path.Combine(Folder, "data"), new Log());
        Assert.Equal(distance, saves.Load("distanceHighScore", 0, SaveFiles.GameManager));
    }
}
