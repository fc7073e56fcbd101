using Hurlabout.Desktop.Capture;
using Hurlabout.Desktop.Rendering;
using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Game.Layout;

namespace Hurlabout.Desktop.Tests;

public sealed class CaptureAndIconTests
{
    [Theory]
    [InlineData(1, 1, "noise")]
    [InlineData(3, 2, "noise")]
    [InlineData(37, 23, "noise")]
    [InlineData(64, 48, "gradient")]
    [InlineData(50, 50, "flat")]
    public void Png_holds_exactly_the_RGB_of_the_frame(int width, int height, string pattern)
    {
        var rgba = new byte[width * height * 4];
        var random = new Random(width * 1000 + height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                switch (pattern)
                {
                    case "noise":
                        random.NextBytes(rgba.AsSpan(i, 4));
                        break;
                    case "gradient":
                        rgba[i] = (byte)(x * 4);
                        rgba[i + 1] = (byte)(y * 5);
                        rgba[i + 2] = (byte)(x + y);
                        rgba[i + 3] = (byte)x;
                        break;
                    default:
                        rgba[i] = 90;
                        rgba[i + 1] = 180;
                        rgba[i + 2] = 255;
                        rgba[i + 3] = 7;
                        break;
                }
            }
        }

        var png = PngImage.Decode(PngEncoder.EncodeRgba(rgba, width, height));

        Assert.Equal((width, height, 8, 2, 0), (png.Width, png.Height, png.BitDepth, png.ColorType, png.Interlace));
        Assert.Equal(["IHDR", "IDAT", "IEND"], png.Chunks);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                Assert.Equal((rgba[i], rgba[i + 1], rgba[i + 2]), png[x, y]);
            }
        }
    }

    [Fact]
    public void Every_icon_the_screens_name_has_a_drawing()
    {
        var missing = Icons.All.Where(name => !IconPainter.Knows(name)).ToList();
        Assert.Empty(missing);
        Assert.False(IconPainter.Knows("no such icon"));
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits()
    {
        var folder = Directory.CreateTempSubdirectory("hurlabout-nodisplay-").FullName;
        try
        {
            var run = GameProcess.Run((string?)null, folder, "frames 1\n");
            Assert.Equal(1, run.ExitCode);
            Assert.Contains("no display", run.Errors, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
