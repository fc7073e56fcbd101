/*
 * Checks the pictures the program makes, and how it ends when there is no display. Encoded PNGs
 * are decoded again and compared pixel by pixel with a generated frame, while the app icon is
 * judged by sampling coverage and colour at places that scale with its size. The tests share no
 * state and can run in any order.
 */
using Hurlabout.Desktop.Capture;
using Hurlabout.Desktop.Rendering;
using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Game.Layout;

namespace Hurlabout.Desktop.Tests;

public sealed class CaptureAndIconTests
{
    [Theory]
    [InlineData(1, 1, "noise", false)]
    [InlineData(3, 2, "noise", false)]
    [InlineData(37, 23, "noise", false)]
    [InlineData(64, 48, "gradient", false)]
    [InlineData(50, 50, "flat", false)]
    [InlineData(3, 2, "noise", true)]
    [InlineData(37, 23, "noise", true)]
    [InlineData(64, 48, "gradient", true)]
    public void Png_holds_exactly_the_RGB_of_the_frame_and_the_alpha_when_asked(int width, int height, string pattern, bool withAlpha)
    {
        var rgba = new byte[width * height * 4];
        // Seeded from the size (37 by 23 gives 37023), so a failing case gets the same bytes on
        // the next run.
        var random = new Random((width * 1000) + height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Four bytes a pixel, row after row without padding: in a frame 3 wide, the pixel
                // (2, 1) starts at (3 + 2) * 4 = 20.
                var i = ((y * width) + x) * 4;
                switch (pattern)
                {
                    case "noise":
                        random.NextBytes(rgba.AsSpan(i, 4));
                        break;
                    case "gradient":
                        // At 64 by 48 the largest values are 252, 235, 110 and 63, so none of the
                        // casts wraps.
                        rgba[i] = (byte)(x * 4);
                        rgba[i + 1] = (byte)(y * 5);
                        rgba[i + 2] = (byte)(x + y);
                        rgba[i + 3] = (byte)x;
                        break;
                    default:
                        // The flat case runs without alpha, so the 7 must leave the colours as
                        // they are and the pixels must decode as opaque.
                        rgba[i] = 90;
                        rgba[i + 1] = 180;
                        rgba[i + 2] = 255;
                        rgba[i + 3] = 7;
                        break;
                }
            }
        }

        var png = PngImage.Decode(withAlpha ? PngEncoder.EncodeRgbaWithAlpha(rgba, width, height) : PngEncoder.EncodeRgba(rgba, width, height));

        // In a PNG, colour type 6 is RGB with alpha and 2 is plain RGB; both have 8 bits a channel
        // here.
        Assert.Equal((width, height, 8, withAlpha ? 6 : 2, 0), (png.Width, png.Height, png.BitDepth, png.ColorType, png.Interlace));
        // The whole image sits in a single IDAT, with no optional chunks around it.
        Assert.Equal(["IHDR", "IDAT", "IEND"], png.Chunks);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                Assert.Equal((rgba[i], rgba[i + 1], rgba[i + 2]), png[x, y]);
                Assert.Equal(withAlpha ? rgba[i + 3] : 255, png.Alpha(x, y));
            }
        }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    [InlineData(512)]
    public void The_icon_is_the_pig_on_the_road_under_the_sky_on_a_rounded_tile(int size)
    {
        var rgba = AppIcon.Render(size);
        Assert.Equal(size * size * 4, rgba.Length);
        (byte R, byte G, byte B, byte A) At(int x, int y)
        {
            var i = ((y * size) + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }

        // Round corners: nothing in the very corner, the middle of each edge's band covered.
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.Equal(0, At(x, y).A);
        // The division rounds down: at size 16 it gives 1, so this and the next check look at rows
        // 1 and 14.
        Assert.Equal(255, At(size / 2, size / 10).A);
        Assert.Equal(255, At(size / 2, size - 1 - (size / 10)).A);

        // Sky at the top corners of the tile, the pig's pink filling a good part of the middle.
        var sky = At(size / 5, size / 5);
        Assert.True(sky.B > sky.R + 40 && sky.A == 255, $"sky {sky}");
        // The square searched is a quarter of the icon, so a tenth of the icon is about 40% of it:
        // at size 16, more than 25 of 64 pixels.
        var pink = 0;
        for (var y = size / 4; y < size * 3 / 4; y++)
        {
            for (var x = size / 4; x < size * 3 / 4; x++)
            {
                var p = At(x, y);
                if (p.R > p.G + 40 && p.R > p.B + 20 && p.G > 90)
                    pink++;
            }
        }
        Assert.True(pink > size * size / 10, $"{pink} pink pixels in the middle of a {size}-pixel icon");

        // Half-covered edge pixels keep the tile's colour: alpha is straight, not darkened by premultiplying.
        for (var i = 0; i < rgba.Length; i += 4)
        {
            // A colour like 90, 180, 255 sums to 525; premultiplied at alpha 64 it would come to
            // about 131 and fail.
            if (rgba[i + 3] is > 0 and < 255)
                Assert.True(rgba[i] + rgba[i + 1] + rgba[i + 2] > 150, $"dark fringe {rgba[i]},{rgba[i + 1]},{rgba[i + 2]} at alpha {rgba[i + 3]}");
        }
    }

    [Fact]
    public void Every_icon_the_screens_name_has_a_drawing()
    {
        var missing = Icons.All.Where(name => !IconPainter.Knows(name)).ToList();
        Assert.Empty(missing);
        // Without this, a Knows that accepted every name would pass the check above.
        Assert.False(IconPainter.Knows("no such icon"));
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits()
    {
        var folder = Directory.CreateTempSubdirectory("hurlabout-nodisplay-").FullName;
        try
        {
            var run = GameProcess.Run((string?)null, folder, "frames 1\n");
            // Exit code 1 tells this failure from an unknown option, which exits with 2.
            Assert.Equal(1, run.ExitCode);
            Assert.Contains("no display", run.Errors, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
