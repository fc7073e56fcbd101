using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Platform.Saves;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Screens;

/// <summary>
/// A run that beats a best of 250 m, in a window: the gate on the road, the best turning gold as the run goes
/// through it, a coin's "+1", the distance's flash at 1000 m and "New best!" on the death screen. One program
/// takes pictures of each moment; another plays the same run with every frame around the moments drawn and
/// measures that the whole process allocates nothing meanwhile.
/// </summary>
[RunsLong(20)]
public sealed class RunMomentsWindowTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>
{
    private const int Best = 250;

    // Gold as the game draws it (#ffcc33, lit or not), and no sky, road or white text.
    private static bool Gold((byte R, byte G, byte B) c) => c.R > 225 && c.G is > 165 and < 225 && c.B < 110;

    private const string Pictures = """
        size 540 960
        draw looked
        ready 1200
        click-object PlayButton
        autoplay 3000 225
        capture before-gate.png
        autoplay 600 251
        capture through-gate.png
        autoplay 20
        capture past-gate.png
        collect-coin
        autoplay 8
        capture coin.png
        autoplay 40
        capture coin-gone.png
        autoplay 6000 990
        capture before-thousand.png
        autoplay 600 1000
        capture thousand.png
        autoplay 12
        capture thousand-later.png
        state
        until-ended 1200
        frames 33
        capture new-best.png
        frames 12
        capture new-best-later.png
        frames 120
        capture new-best-after.png
        state
        """;

    private const string Measured = """
        size 270 480
        ready 1200
        meter run
        click-object PlayButton
        autoplay 3000 230 undrawn
        autoplay 600 270
        collect-coin
        autoplay 30
        collect-coin red
        autoplay 60
        autoplay 6000 985 undrawn
        autoplay 600 1030
        state
        frames 480
        meter-end
        state
        """;

    [Fact]
    public async Task A_run_past_the_best_shows_its_gate_turns_the_best_gold_flashes_each_thousand_and_ends_with_new_best_without_garbage()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "run-moments");
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        var shots = Path.Combine(folder, "pictures");
        var pictures = Task.Run(() => Play(shots, Pictures, null));
        var measured = Task.Run(() => Play(Path.Combine(folder, "measured"), Measured, Lanes.LongProgram));
        await pictures;
        var meter = await measured;

        // The pictures: gold where each moment shows, and none there before it.
        var (px0, py0) = CanvasPlacement.ToWindow(300, 265, 540, 960);
        var (px1, py1) = CanvasPlacement.ToWindow(780, 335, 540, 960);
        int Pill(string name) => Count(shots, name, px0, py0, px1, py1);
        var (dx0, dy0) = CanvasPlacement.ToWindow(300, 50, 540, 960);
        var (dx1, dy1) = CanvasPlacement.ToWindow(780, 230, 540, 960);
        int Distance(string name) => Count(shots, name, dx0, dy0, dx1, dy1);
        var (rx0, ry0) = CanvasPlacement.ToWindow(260, 75, 540, 960);
        var (rx1, ry1) = CanvasPlacement.ToWindow(820, 170, 540, 960);
        int Ribbon(string name) => Count(shots, name, rx0, ry0, rx1, ry1);
        output.WriteLine($"gold in the best's pill: before the gate {Pill("before-gate")}, through it {Pill("through-gate")}, past it {Pill("past-gate")}");
        output.WriteLine($"gold in the distance: before 1000 m {Distance("before-thousand")}, at it {Distance("thousand")}, after {Distance("thousand-later")}");
        output.WriteLine($"gold in the ribbon's place: {Ribbon("new-best")}, {Ribbon("new-best-later")}, {Ribbon("new-best-after")}");
        // The best's own pill has a gold trophy and number; the new one is gold all over.
        Assert.True(Pill("before-gate") < 1000 && Pill("through-gate") > 4000 && Pill("past-gate") > 4000);
        Assert.True(Distance("before-thousand") < 500 && Distance("thousand") > 3000);
        Assert.True(Ribbon("new-best") > 4000 && Ribbon("new-best-after") > 4000);

        // The measured run: past the best and 1000 m, and down; not a byte or a collection while drawn.
        var passed = new GameState(meter.Report("state "));
        var ended = new GameState(meter.Reports.Last(r => r.StartsWith("state ", StringComparison.Ordinal)));
        var run = new GameState(meter.Report("meter "));
        output.WriteLine(run.Line);
        Assert.True(passed.Number("distance") >= 1000, passed.Line);
        Assert.True(ended.Flag("ended") && ended.Number("best") == ended.Number("distance"), ended.Line);
        Assert.True(run.Number("bytes") == 0 && run["gc"] == "0,0,0", run.Line);
    }

    private static int Count(string folder, string name, double x0, double y0, double x1, double y1) =>
        PngImage.Load(Path.Combine(folder, name + ".png")).Count((int)x0, (int)y0, (int)x1, (int)y1, Gold);

    /// <summary>A player past the tutorial with a best of <see cref="Best"/> m plays <paramref name="steps"/>.</summary>
    private GameProcess Play(string folder, string steps, IReadOnlyDictionary<string, string>? environment)
    {
        var data = Path.Combine(folder, "data");
        var saves = SaveStores.ForFolder(data, new Log());
        saves.Save("hasCompletedTutorial", true, SaveFiles.GameManager);
        saves.Save("distanceHighScore", Best, SaveFiles.GameManager);
        var run = GameProcess.Run(display.Name, folder, $"data {data}\n{steps}", environment, TimeSpan.FromMinutes(3)).AssertCompleted();
        lock (output)
        {
            foreach (var line in run.Reports.Where(r => r.StartsWith("state ", StringComparison.Ordinal)))
                output.WriteLine(line);
        }
        return run;
    }
}
