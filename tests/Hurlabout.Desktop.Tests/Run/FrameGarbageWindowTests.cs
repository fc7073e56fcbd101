using System.Globalization;
using Hurlabout.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Run;

/// <summary>
/// A new player's first minutes in a window, every drawn frame measured for the whole process (every thread's
/// managed bytes and the collections), in two programs side by side, each from its first frame: one walks the
/// start screen, the carousel (its select and dice naming the character in a toast), the settings (a language
/// whose letters the start left out picked, another, and back; the controls screen, a slot waiting for its key
/// and let go by Cancel and by Escape), the accessibility screen (its sliders moved by keys and by a click, the
/// slowest speed and reduced motion chosen, so the runs after it are played with them), the chest
/// (its pay control saying how many coins are missing), a first run and the death screen with its banners (a
/// waiting card saying when its offer comes back), "Play again" and a second run in the scene started over,
/// and back to the controls screen (Enter taken from Confirm for launch and dive, the defaults back); the
/// other plays a first run straight away through its first kilometres with the tests' player on the
/// keys, a minute of play, and its death screen.
/// </summary>
[RunsLong(30)]
public sealed class FrameGarbageWindowTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>
{
    // Every frame drawn, in a small window: no pixel is read, the game's work (and garbage) is the same at
    // every size, and the software renderer's is half of that at 540 x 960.
    private const string Start = """
        size 270 480
        ready 1200
        """;

    private const string Screens = """
        meter start
        frames 300
        meter carousel
        click-object CarouselRightButton
        frames 30
        click-object CarouselRightButton
        frames 30
        click-object CarouselLeftButton
        frames 30
        click-object CarouselLeftButton
        frames 60
        click-object SelectButton
        frames 30
        click-object RandomButton
        frames 60
        meter settings
        click-object SettingsButton
        frames 120
        click-object Japanese Button
        frames 60
        click-object Arabic Button
        frames 60
        click-object English Button
        frames 60
        click-object ControlsButton
        frames 60
        click-object ControlSlotSubmit0
        frames 60
        click-object ControlsCaptureCancel
        frames 30
        click-object ControlSlotPause1
        frames 30
        key-tap Escape
        frames 30
        click-object ControlsBackButton
        frames 60
        meter accessibility
        click-object AccessibilityButton
        frames 60
        key Left
        frames 20
        key Down
        frames 10
        key Right
        frames 20
        click-object VehiclesSlider
        frames 30
        click-object GameSpeedButton70
        frames 30
        click-object ReduceMotionButton
        frames 30
        click-object AccessibilityBackButton
        frames 30
        click-object SettingsBackButton
        frames 60
        meter chest
        click-object ChestButton
        frames 120
        click-object NotEnoughCoinsButton
        frames 60
        click-object ChestBackButton
        frames 60
        meter run
        offers-waiting
        click-object PlayButton
        autoplay 1200 2500
        meter after-run
        end-run
        frames 600
        # The board draws three of its cards; the waiting one is the one to press.
        show-only TryCharacterRemainingTimeBanner
        frames 2
        click-object TryCharacterRemainingTimeBanner
        frames 60
        meter restart
        click-object RestartButton
        frames 200
        meter second-run
        click-object PlayButton
        autoplay 300 2500
        end-run
        frames 60
        meter controls
        click-object RestartButton
        frames 200
        click-object SettingsButton
        frames 60
        click-object ControlsButton
        frames 30
        click-object ControlSlotSubmit0
        frames 10
        key-tap Enter
        frames 60
        click-object ControlsResetButton
        frames 60
        meter-end
        state
        """;

    private const string FirstRun = """
        meter run
        click-object PlayButton
        autoplay 3000 2500
        state
        meter after-run
        frames 600
        meter-end
        state
        """;

    [Fact]
    public async Task A_new_players_first_minutes_draw_every_frame_without_managed_garbage()
    {
        var screens = Task.Run(() => Play(Screens));
        var firstRun = Task.Run(() => Play(FirstRun));
        var (screenMeters, _) = await screens;
        var (runMeters, afterRun) = await firstRun;

        Assert.Equal(["start", "carousel", "settings", "accessibility", "chest", "run", "after-run", "restart", "second-run", "controls"], screenMeters.Select(Name));
        Assert.Equal(["run", "after-run"], runMeters.Select(Name));
        Assert.All(screenMeters.Concat(runMeters), m => Assert.True(m.Number("bytes") == 0 && m["gc"] == "0,0,0", m.Line));

        // A minute of play in one program, and a run that went some way out before it came down.
        Assert.True(runMeters.Sum(m => m.Number("frames")) >= 60 * 60, "less than a minute of play measured");
        Assert.True(afterRun.Number("distance") > 1000, afterRun.Line);
        Assert.True(double.Parse(runMeters[0]["draws_per_frame"], CultureInfo.InvariantCulture) > 0, runMeters[0].Line);
    }

    private static string Name(GameState meter) => meter.Line.Split(' ')[1];

    /// <summary>Plays a new player's <paramref name="steps"/> in a program of its own: its meters, and its first state.</summary>
    private (List<GameState> Meters, GameState State) Play(string steps)
    {
        var folder = Directory.CreateTempSubdirectory("hurlabout-garbage-").FullName;
        try
        {
            var run = GameProcess.Run(display.Name, folder, $"data {Path.Combine(folder, "data")}\n{Start}\n{steps}", Lanes.LongProgram, TimeSpan.FromMinutes(3)).AssertCompleted();
            var meters = run.Reports.Where(l => l.StartsWith("meter ", StringComparison.Ordinal)).Select(l => new GameState(l)).ToList();
            var state = new GameState(run.Report("state "));
            lock (output)
            {
                foreach (var meter in meters)
                    output.WriteLine(meter.Line);
                output.WriteLine(state.Line);
            }
            return (meters, state);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
