using Hurlabout.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Run;

/// <summary>
/// A first run sets the best; the second races its ghost: a pale copy of the character flying ahead on its
/// own path, drawn in the run's picture, and the death screen saying how far behind it the run ended. Every
/// frame of the second run and its death screen is drawn without garbage.
/// </summary>
public sealed class GhostWindowTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hurlabout-ghost-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_second_run_races_the_first_runs_ghost_without_garbage_and_the_death_screen_says_how_far_behind()
    {
        var pictures = Path.Combine(AppContext.BaseDirectory, "ghost-pictures");
        Directory.CreateDirectory(pictures);
        var run = GameProcess.Run(display, folder, $"""
            data {Path.Combine(folder, "data")}
            frames 90
            click-object PlayButton
            autoplay 1500 2500
            until-ended 3600
            frames 60
            click-object RestartButton
            frames 120
            click-object PlayButton
            frames 10
            meter ghost-run
            key Space
            frames 70
            meter-end
            state
            capture {Path.Combine(pictures, "ghost.png")}
            frames 10
            meter ghost-end
            until-ended 3600
            frames 90
            meter-end
            state
            capture {Path.Combine(pictures, "death.png")}
            """).AssertCompleted();

        var states = run.Reports.Where(r => r.StartsWith("state ", StringComparison.Ordinal)).Select(r => new GameState(r["state ".Length..])).ToList();
        var meters = run.Reports.Where(r => r.StartsWith("meter ", StringComparison.Ordinal)).Select(r => new GameState(r)).ToList();
        foreach (var line in states.Select(s => s.Line).Concat(meters.Select(m => m.Line)))
            output.WriteLine(line);
        var flying = states[0];
        var ended = states[1];
        Assert.True(flying.Flag("ghost"), flying.Line);
        // The best run flew the same first hop: the ghost is beside the player, not left at the start.
        Assert.True(float.Parse(flying["ghost_z"], System.Globalization.CultureInfo.InvariantCulture) < -10, flying.Line);
        Assert.True(ended.Flag("ended") && ended.Number("ghost_ahead") < 0, ended.Line);
        Assert.All(meters, m => Assert.True(m.Number("bytes") == 0 && m["gc"] == "0,0,0", m.Line));

        // The pictures are the run (a pale, see-through copy of the character flying on the left of the road,
        // where the best run steered) and the death screen with the ghost's line; a person looks at them.
        Assert.True(PngImage.Load(Path.Combine(pictures, "ghost.png")).DistinctColors() > 200);
        Assert.True(PngImage.Load(Path.Combine(pictures, "death.png")).DistinctColors() > 200);
    }
}
