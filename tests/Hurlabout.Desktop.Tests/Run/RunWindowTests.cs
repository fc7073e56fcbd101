using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Platform.Saves;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Run;

/// <summary>
/// A whole run in a window, played as a player would with keys: play, launch with Space, steer with the
/// arrows, dive with Space onto the traffic, fall, the death screen.
/// </summary>
[RunsLong(16)]
public sealed class RunWindowTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>
{
    [Fact]
    public void A_run_launches_steers_dives_and_ends_on_the_death_screen()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "run-pictures");
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        var data = PlayerWhoSawTheTutorial(Path.Combine(folder, "data"));

        // Some 1,500 frames, the waits for what comes next undrawn.
        // A road whose traffic meets the scripted dives.
        var run = GameProcess.Run(display.Name, folder, script: $"""
            seed 2
            data {data}
            frames 90 undrawn
            click-object PlayButton
            frames 10
            capture ready.png
            key Space
            frames 20
            capture launch.png
            hold Left
            frames 30
            capture left.png
            release Left
            hold Right
            frames 30
            capture right.png
            release Right
            key Space
            frames 6
            capture dive.png
            frames 30
            key Space
            frames 30
            key Space
            frames 30
            key Space
            frames 1200 undrawn
            capture death.png
            """).AssertCompleted();

        var log = run.Errors.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        Assert.Contains("Has launched!", log);
        Assert.Contains("Has dived!", log);
        Assert.Contains("Has bounced!", log);
        Assert.Contains("Has hit ground! Movement has stopped.", log);
        Assert.Contains(log, l => l.StartsWith("Total Distance: ", StringComparison.Ordinal));

        // The character is a pink pig, seen from behind in its own shade: it leaves the platform, and the left arrow takes it toward the left edge
        // of the picture, the right arrow back toward the right.
        var ready = PngImage.Load(Path.Combine(folder, "ready.png"));
        var launch = PngImage.Load(Path.Combine(folder, "launch.png"));
        var left = PngImage.Load(Path.Combine(folder, "left.png"));
        var right = PngImage.Load(Path.Combine(folder, "right.png"));
        var x0 = PinkCentre(launch);
        var x1 = PinkCentre(left);
        var x2 = PinkCentre(right);
        output.WriteLine($"pink centre at launch {x0:F0}, after left {x1:F0}, after right {x2:F0} of {launch.Width}");
        Assert.True(ready.MeanDifference(launch, 0, 0, ready.Width, ready.Height) > 3, "nothing moved at the launch");
        Assert.True(x1 < x0 - (launch.Width * 0.08), "the left arrow did not move the character left on screen");
        Assert.True(x2 > x1 + (launch.Width * 0.08), "the right arrow did not move the character right on screen");

        // The death screen's score card (paper white) covers the top of the last picture.
        var death = PngImage.Load(Path.Combine(folder, "death.png"));
        var (cx0, cy0) = CanvasPlacement.ToWindow(200, 200, death.Width, death.Height);
        var (cx1, cy1) = CanvasPlacement.ToWindow(880, 300, death.Width, death.Height);
        var paper = death.Count((int)cx0, (int)cy0, (int)cx1, (int)cy1, c => c.R > 235 && c.G > 230 && c.B > 215);
        var area = (int)((cx1 - cx0) * (cy1 - cy0));
        Assert.True(paper > area / 2, $"only {paper} of {area} pixels of the score card's top are paper");
    }

    /// <summary>
    /// The tests leave waits undrawn where they look only at what comes after: the same moment of a run looks
    /// the same whether the frames before it were drawn or not.
    /// </summary>
    [Fact]
    public async Task Frames_left_undrawn_play_as_drawn_frames_do()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "undrawn-pictures");
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        string Script(string part, string wait) => $"""
            seed 2
            data {PlayerWhoSawTheTutorial(Path.Combine(folder, part, "data"))}
            size 270 480
            frames 60{wait}
            click-object PlayButton
            frames 60{wait}
            key Space
            frames 90{wait}
            key Space
            frames 100{wait}
            capture {Path.Combine(folder, part, "after.png")}
            state
            """;
        var runs = await Task.WhenAll(
            Task.Run(() => GameProcess.Run(display.Name, Path.Combine(folder, "drawn"), Script("drawn", ""))),
            Task.Run(() => GameProcess.Run(display.Name, Path.Combine(folder, "undrawn"), Script("undrawn", " undrawn"))));
        foreach (var run in runs)
            run.AssertCompleted();

        var drawn = PngImage.Load(Path.Combine(folder, "drawn", "after.png"));
        var undrawn = PngImage.Load(Path.Combine(folder, "undrawn", "after.png"));
        var difference = drawn.MeanDifference(undrawn, 0, 0, drawn.Width, drawn.Height);
        output.WriteLine($"mean difference {difference:F4}; {runs[0].Report("state ")} / {runs[1].Report("state ")}");
        Assert.Equal(runs[0].Report("state "), runs[1].Report("state "));
        Assert.True(difference < 0.01, $"the pictures differ by {difference:F4} on average");
        // The run got going in both: launched, dived and bounced on the traffic.
        Assert.All(runs, run => Assert.Contains("Has bounced!", run.Errors, StringComparison.Ordinal));
    }

    /// <summary>A player who has seen the tutorial and chose to see the steering buttons always: their data folder.</summary>
    private static string PlayerWhoSawTheTutorial(string data)
    {
        var saves = SaveStores.ForFolder(data, new Log());
        saves.Save("hasCompletedTutorial", true, SaveFiles.GameManager);
        saves.Save("isTiltControlsOn", false, SaveFiles.SettingsManager);
        return data;
    }

    private static double PinkCentre(PngImage p)
    {
        // The lower two thirds of the picture, where the follow view keeps the character.
        var sum = 0.0;
        var n = 0;
        for (var y = p.Height / 3; y < p.Height * 9 / 10; y++)
        {
            for (var x = 0; x < p.Width; x++)
            {
                var (r, g, b) = p[x, y];
                // Shaded pink: red and blue well over green, which neither the road nor the red cars are.
                if (r - g > 25 && b - g > 10 && r >= b - 5 && r < 200 && g < 150)
                {
                    sum += x;
                    n++;
                }
            }
        }
        Assert.True(n > 30, $"no pink character in view ({n} pixels)");
        return sum / n;
    }
}
