using Hurlabout.Desktop.Tests.Support;

namespace Hurlabout.Desktop.Tests.Rendering;

/// <summary>
/// The world behind the UI's opaque panels is left undrawn (their places marked in the depth buffer first), and
/// the picture is the same: the start screen with its buttons and the character standing in the Play button,
/// and the death screen's board with a model in its banner, each drawn in two programs side by side, one
/// drawing the world behind the panels too.
/// </summary>
public sealed class OccluderWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hurlabout-occluders-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task The_panels_that_hide_the_world_change_no_pixel()
    {
        string Script(string part, string setting) => $"""
            data {Path.Combine(folder, part, "data")}
            size 270 480
            {setting}
            ready 1200
            frames 60 undrawn
            capture {Path.Combine(folder, part, "start.png")}
            click-object PlayButton
            autoplay 400 300 undrawn
            end-run
            frames 150 undrawn
            capture {Path.Combine(folder, part, "death.png")}
            """;
        var runs = await Task.WhenAll(
            Task.Run(() => GameProcess.Run(display.Name, Path.Combine(folder, "occluded"), Script("occluded", ""))),
            Task.Run(() => GameProcess.Run(display.Name, Path.Combine(folder, "drawn"), Script("drawn", "occluders off"))));
        foreach (var run in runs)
            run.AssertCompleted();

        foreach (var picture in (string[])["start.png", "death.png"])
        {
            var occluded = PngImage.Load(Path.Combine(folder, "occluded", picture));
            var drawn = PngImage.Load(Path.Combine(folder, "drawn", picture));
            Assert.Equal(0, occluded.MeanDifference(drawn, 0, 0, drawn.Width, drawn.Height));
        }
    }
}
