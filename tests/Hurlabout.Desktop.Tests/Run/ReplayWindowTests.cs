using Hurlabout.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Run;

/// <summary>
/// A run played in one program, kept as a recording file, and played from that file in another program with a
/// data folder of its own: the second flies the same run to the same place, pays nothing, and is drawn as a run.
/// </summary>
public sealed class ReplayWindowTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hurlabout-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_recording_file_replays_the_run_exactly_in_another_program()
    {
        var tape = Path.Combine(folder, "run.tape");
        var played = GameProcess.Run(display, Path.Combine(folder, "played"), $"""
            data {Path.Combine(folder, "played", "data")}
            size 270 480
            frames 90
            click-object PlayButton
            autoplay 1500 2500
            until-ended 3600
            state
            keep-run {tape}
            """).AssertCompleted();
        var replayed = GameProcess.Run(display, Path.Combine(folder, "replayed"), $"""
            data {Path.Combine(folder, "replayed", "data")}
            frames 30
            replay {tape}
            frames 240
            capture {Path.Combine(AppContext.BaseDirectory, "replay-flying.png")}
            until-ended 40000
            state
            """).AssertCompleted();

        var end = new GameState(played.Report("state "));
        var again = new GameState(replayed.Report("state "));
        output.WriteLine(played.Report("kept "));
        output.WriteLine(end.Line);
        output.WriteLine(again.Line);
        Assert.True(end.Flag("ended") && again.Flag("ended"), again.Line);
        Assert.True(end.Number("distance") > 300, end.Line);
        Assert.Equal((end["distance"], end["x"]), (again["distance"], again["x"]));
        // Watched, not played: the second program's player has no coins from it, and no best.
        Assert.Equal((0, 0), (again.Number("coins"), again.Number("best")));

        // A quarter of a minute in, the replay is a run on the road: the run's screen, in full colour.
        var flying = PngImage.Load(Path.Combine(AppContext.BaseDirectory, "replay-flying.png"));
        Assert.True(flying.DistinctColors() > 200);
    }
}
