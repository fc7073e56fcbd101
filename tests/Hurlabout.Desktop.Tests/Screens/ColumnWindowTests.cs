using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Game.Layout;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Screens;

/// <summary>
/// The UI keeps to its column in windows wider than the canvas: the character strip, which runs far past
/// the canvas's edges, ends at the column's edges, while the world fills the window.
/// </summary>
public sealed class ColumnWindowTests(VirtualDisplay display, ITestOutputHelper output) : IClassFixture<VirtualDisplay>, IDisposable
{
    private static readonly (int Width, int Height)[] Shapes = [(1200, 600), (1700, 560), (900, 700)];

    private readonly string folder = Path.Combine(Path.GetTempPath(), "hurlabout-column-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The start screen with the strip moved on a few characters, in each shape; <paramref name="withoutStrip"/>
    /// hides the strip's characters just before each capture. The rest of the two plays is the same, frame
    /// for frame, so the world under the UI is the same picture.
    /// </summary>
    private string Play(string name, bool withoutStrip)
    {
        var at = Path.Combine(folder, name);
        var s = new System.Text.StringBuilder();
        s.AppendLine($"data {Path.Combine(at, "data")}");
        s.AppendLine($"size {Shapes[0].Width} {Shapes[0].Height}").AppendLine("frames 90 undrawn");
        for (var i = 0; i < 3; i++)
            s.AppendLine("click-object " + StartScreenLayout.CarouselRightButton);
        s.AppendLine("frames 40 undrawn");
        for (var i = 0; i < Shapes.Length; i++)
        {
            if (i > 0)
                s.AppendLine($"resize {Shapes[i].Width} {Shapes[i].Height}").AppendLine("frames 10 undrawn");
            // The pedestal's siblings are the strip's characters: they go, the pedestal stays.
            if (withoutStrip)
                s.AppendLine("show-only CarouselCenter");
            s.AppendLine($"capture shape{i}.png");
        }
        GameProcess.Run(display, at, s.ToString()).AssertCompleted();
        return at;
    }

    [Fact]
    public async Task In_windows_wider_than_the_canvas_the_strip_of_characters_ends_at_the_column_and_the_world_fills_the_rest()
    {
        var strip = Task.Run(() => Play("strip", withoutStrip: false));
        var bare = Task.Run(() => Play("bare", withoutStrip: true));
        var folders = (Strip: await strip, Bare: await bare);
        for (var i = 0; i < Shapes.Length; i++)
        {
            var with = PngImage.Load(Path.Combine(folders.Strip, $"shape{i}.png"));
            var without = PngImage.Load(Path.Combine(folders.Bare, $"shape{i}.png"));
            Assert.Equal(Shapes[i], (with.Width, with.Height));
            var (left, _) = CanvasPlacement.ToWindow(0, 0, with.Width, with.Height);
            var (right, _) = CanvasPlacement.ToWindow(1080, 0, with.Width, with.Height);
            // Beside the column only the world shows: the same with the strip as without it.
            var outside = Math.Max(with.MeanDifference(without, 0, 0, (int)left - 1, with.Height), with.MeanDifference(without, (int)right + 1, 0, with.Width, with.Height));
            // Inside it the strip shows: the centred character and its neighbours.
            var inside = with.MeanDifference(without, (int)left + 1, 0, (int)right - 1, with.Height);
            output.WriteLine($"{with.Width}x{with.Height}: column {left:F0}-{right:F0}, strip against none beside it {outside:F3}, in it {inside:F2}");
            Assert.True(outside < 0.01, $"{with.Width}x{with.Height}: the strip shows beside the column ({outside:F3})");
            Assert.True(inside > 1, $"{with.Width}x{with.Height}: no strip in the column ({inside:F2})");
        }
    }
}
