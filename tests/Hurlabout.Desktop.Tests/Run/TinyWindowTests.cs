/*
 * Plays one scripted run in which the window shrinks to 1 × 1 and grows back, then checks the two
 * state reports and the last picture.
 */
using Hurlabout.Desktop.Tests.Support;

namespace Hurlabout.Desktop.Tests.Run;

/// <summary>A window dragged down to a single pixel mid-run (no window manager to stop it): the game lives on, paused.</summary>
public sealed class TinyWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    /// <summary>
    /// The random name keeps concurrent runs apart; Dispose needs the folder to exist.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hurlabout-tiny-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_one_pixel_window_pauses_the_run_and_the_game_draws_on_when_it_grows_again()
    {
        var run = GameProcess.Run(display, folder, $"""
            data {Path.Combine(folder, "data")}
            frames 90
            click-object PlayButton
            frames 5
            key Space
            frames 30
            resize 1 1
            frames 60
            state
            capture tiny.png
            resize 540 960
            frames 10
            state
            capture grown.png
            """).AssertCompleted();
        var states = run.Reports.Where(r => r.StartsWith("state ", StringComparison.Ordinal)).Select(r => new GameState(r["state ".Length..])).ToList();
        Assert.Equal("1x1", states[0]["window"]);
        // The first report comes at one pixel: paused, muted and without attention.
        Assert.True(states[0].Flag("paused") && !states[0].Flag("attention") && states[0].Flag("muted"), states[0].Line);
        // Growing back restores attention but does not resume the run.
        Assert.True(states[1].Flag("paused") && states[1].Flag("attention"), states[1].Line);
        var grown = PngImage.Load(Path.Combine(folder, "grown.png"));
        Assert.Equal((540, 960), (grown.Width, grown.Height));
        // A blank or single-coloured picture would have far fewer colours, so this shows that
        // drawing went on.
        Assert.True(grown.DistinctColors() > 200);
    }
}
