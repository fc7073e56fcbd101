using System.Globalization;
using Hurlabout.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Run;

/// <summary>
/// A new player's first minutes in a window, every drawn frame measured for the whole process (every thread's
/// managed bytes and the collections): the start screen, the carousel, the settings, the chest, the first run
/// from its first frame through its first kilometres with the tests' player on the keys, the death screen and
/// the banners.
/// </summary>
[RunsLong(50)]
public sealed class FrameGarbageWindowTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>
{
    [Fact]
    public void A_new_players_first_minutes_draw_every_frame_without_managed_garbage()
    {
        var folder = Directory.CreateTempSubdirectory("hurlabout-garbage-").FullName;
        // Every frame drawn, in a small window: no pixel is read, the game's work (and garbage) is the same at
        // every size, and the software renderer's is half of that at 540 x 960.
        try
        {
            var run = GameProcess.Run(display.Name, folder, $"""
                data {Path.Combine(folder, "data")}
                size 270 480
                ready 1200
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
                meter settings
                click-object SettingsButton
                frames 120
                click-object SettingsBackButton
                frames 60
                meter chest
                click-object ChestButton
                frames 120
                click-object ChestBackButton
                frames 60
                meter run
                click-object PlayButton
                autoplay 4200 2500
                state
                meter after-run
                frames 600
                meter-end
                state
                """, Lanes.LongProgram, TimeSpan.FromMinutes(4)).AssertCompleted();

            var meters = run.Reports.Where(l => l.StartsWith("meter ", StringComparison.Ordinal)).Select(l => new GameState(l)).ToList();
            foreach (var meter in meters)
                output.WriteLine(meter.Line);
            Assert.Equal(["start", "carousel", "settings", "chest", "run", "after-run"], meters.Select(m => m.Line.Split(' ')[1]));
            Assert.All(meters, m => Assert.True(m.Number("bytes") == 0 && m["gc"] == "0,0,0", m.Line));

            // More than a minute of play, and a run that went some way out before it came down.
            Assert.True(meters.Sum(m => m.Number("frames")) > 60 * 60, "too few frames measured");
            var afterRun = new GameState(run.Reports.First(l => l.StartsWith("state ", StringComparison.Ordinal)));
            output.WriteLine(afterRun.Line);
            Assert.True(afterRun.Number("distance") > 500, afterRun.Line);
            Assert.True(double.Parse(meters[4]["draws_per_frame"], CultureInfo.InvariantCulture) > 0, meters[4].Line);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
