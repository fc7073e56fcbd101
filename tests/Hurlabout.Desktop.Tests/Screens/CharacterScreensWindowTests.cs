/*
 * Checks the character strip and the chest reveal by counting coloured pixels in screenshots. One
 * CharacterScreensSession, shared by the class, scripts the game through both screens and supplies
 * the pictures and the canvas rectangles to look in, so the tests only read and can run in any
 * order. Colour predicates passed to In tell what stands in a rectangle, mostly as a fraction of
 * its area. Mirror serves the reveal test, measuring whether the character faces front from its
 * left-right symmetry.
 */
using Hurlabout.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Screens;

[RunsLong(8)]
public sealed class CharacterScreensWindowTests : IClassFixture<CharacterScreensSession>
{
    private readonly CharacterScreensSession session;
    private readonly ITestOutputHelper output;

    public CharacterScreensWindowTests(CharacterScreensSession session, ITestOutputHelper output)
    {
        this.session = session;
        this.output = output;
        // xUnit builds this class anew for each test, so each one requires a completed run before
        // it opens a picture.
        session.Process.AssertCompleted();
    }

    /// <summary>Pixels passing <paramref name="test"/> in a canvas rectangle of a picture, and the rectangle's area.</summary>
    private static (int Count, int Area) In(PngImage p, float x0, float y0, float x1, float y1, Func<(byte R, byte G, byte B), bool> test)
    {
        // Canvas corners become window pixels here, so callers can pass layout rectangles whatever
        // the picture's size. The area comes from the corners before they are cut to whole pixels,
        // so it can differ slightly from the number of pixels examined.
        var (a, b) = CanvasPlacement.ToWindow(x0, y0, p.Width, p.Height);
        var (c, d) = CanvasPlacement.ToWindow(x1, y1, p.Width, p.Height);
        return (p.Count((int)a, (int)b, (int)c, (int)d, test), (int)((c - a) * (d - b)));
    }

    private static bool Pink((byte R, byte G, byte B) p) => p.R > 200 && p.G < 190 && p.B > 140 && p.R - p.G > 40;

    /// <summary>
    /// Nearly equal channels of any brightness above 90, so white passes too.
    /// </summary>
    private static bool Grey((byte R, byte G, byte B) p) => Math.Abs(p.R - p.G) < 12 && Math.Abs(p.G - p.B) < 12 && p.R > 90;

    private static bool Green((byte R, byte G, byte B) p) => p.G > p.R + 60 && p.G > p.B + 30;

    /// <summary>
    /// Red over green over blue with clear gaps; pink fails because its blue is not well below its
    /// green.
    /// </summary>
    private static bool Wood((byte R, byte G, byte B) p) => p.R > 110 && p.R > p.G + 30 && p.G > p.B + 15;

    private static bool Gold((byte R, byte G, byte B) p) => p.R > 220 && p.G > 170 && p.B < 110;

    private static bool White((byte R, byte G, byte B) p) => p.R > 235 && p.G > 235 && p.B > 235;

    [Fact]
    public void The_strip_shows_the_pig_centred_and_large_with_its_name_and_select_then_the_arrow_brings_the_locked_cow()
    {
        var start = session.Picture("start.png");
        var next = session.Picture("start-next.png");
        // The centred model stands on the pedestal and rises above it.
        var r = session.Pedestal;
        // Canvas y grows downward, so this box is as wide as the pedestal and reaches from its top
        // edge to 380 units above it.
        var (x0, y0, x1, y1) = (r.X, r.Y - 380, r.Right, r.Y);

        var pinkBefore = In(start, x0, y0, x1, y1, Pink);
        var pinkAfter = In(next, x0, y0, x1, y1, Pink);
        var greyAfter = In(next, x0, y0, x1, y1, Grey);
        output.WriteLine($"centre: pink {pinkBefore.Count} → {pinkAfter.Count}, grey after {greyAfter.Count} of {pinkBefore.Area}");
        Assert.True(pinkBefore.Count > pinkBefore.Area / 5, "no large pink pig on the pedestal");
        // Measured against the pig's own earlier count, not the area, so a few pink pixels
        // elsewhere in the box are tolerated.
        Assert.True(pinkAfter.Count < pinkBefore.Count / 10, "the pig is still centred after the arrow key");
        Assert.True(greyAfter.Count > pinkBefore.Area / 6, "no grey (locked) cow on the pedestal");

        var name = session.Name;
        Assert.True(In(start, name.X, name.Y, name.Right, name.Bottom, White).Count > 100, "no name under the strip");
        // MeanDifference takes picture pixels, and halving the canvas units fits only a picture at
        // half the canvas's scale.
        Assert.True(start.MeanDifference(next, (int)(name.X / 2), (int)(name.Y / 2), (int)(name.Right / 2), (int)(name.Bottom / 2)) > 3, "the name did not change");

        var s = session.Select;
        // The 20-unit inset keeps the button's edges and what lies behind its corners out of the
        // count.
        var greenBefore = In(start, s.X + 20, s.Y + 20, s.Right - 20, s.Bottom - 20, Green);
        var greenAfter = In(next, s.X + 20, s.Y + 20, s.Right - 20, s.Bottom - 20, Green);
        Assert.True(greenBefore.Count > greenBefore.Area / 2, "no green select button for the pig");
        Assert.True(greenAfter.Count < greenBefore.Area / 50, "a locked character still offers select");
    }

    [Fact]
    public void The_chest_stands_on_its_pedestal_and_after_the_reveal_a_new_character_stands_there_instead()
    {
        var chest = session.Picture("chest.png");
        var reveal = session.Picture("reveal.png");
        var r = session.ChestPedestal;
        var (x0, y0, x1, y1) = (r.X, r.Y - 400, r.Right, r.Y + 40);

        var woodBefore = In(chest, x0, y0, x1, y1, Wood);
        output.WriteLine($"chest wood {woodBefore.Count} of {woodBefore.Area}");
        Assert.True(woodBefore.Count > woodBefore.Area / 4, "no wooden chest on the pedestal");
        // What stands there after the reveal is the drawn character, whatever its colours: the picture changes.

        var change = reveal.MeanDifference(chest, (int)(x0 / 2), (int)(y0 / 2), (int)(x1 / 2), (int)(y1 / 2));
        output.WriteLine($"pedestal change {change:F1}");
        Assert.True(change > 15, $"the pedestal changed by only {change:F1}");

        var p = session.Pay;
        // Only a band 40 units high near the control's top is sampled.
        var payGreen = In(chest, p.X + 20, p.Y + 20, p.Right - 20, p.Y + 60, Green);
        Assert.True(payGreen.Count > payGreen.Area / 2, "no green pay control before the spin");

        var v = session.Verdict;
        Assert.True(In(reveal, v.X, v.Y, v.Right, v.Bottom, Gold).Count > 150, "no golden verdict over the revealed character");
        // No gold at all is allowed before the spin, which shows that the gold counted above came
        // with the reveal.
        Assert.Equal(0, In(chest, v.X, v.Y, v.Right, v.Bottom, Gold).Count);
        Assert.Contains(session.Process.Errors.Split('\n'), l => l.StartsWith("New character ", StringComparison.Ordinal));
    }

    /// <summary>
    /// How far a picture of a character differs from its own mirror image about a vertical line: the mean
    /// difference per channel over the pixels where either side shows the character (not the backdrop).
    /// </summary>
    private static (double Asymmetry, int Pixels) Mirror(PngImage p, float centerX, float top, float bottom, float reach)
    {
        var (cx, y0) = CanvasPlacement.ToWindow(centerX, top, p.Width, p.Height);
        var (right, y1) = CanvasPlacement.ToWindow(centerX + reach, bottom, p.Width, p.Height);
        // Sampled at canvas x 40, near the left edge, which must stay clear of the character for
        // the row's colour to be the backdrop's.
        var (backdropX, _) = CanvasPlacement.ToWindow(40, top, p.Width, p.Height);
        double sum = 0;
        var n = 0;
        for (var y = (int)y0; y < (int)y1; y++)
        {
            // The backdrop is a gradient from top to bottom: each row has its own colour.
            var back = p[(int)backdropX, y];
            // The three channel differences are summed: 20 in each makes 60 and still counts as
            // backdrop.
            bool Shows((byte R, byte G, byte B) c) => Math.Abs(c.R - back.R) + Math.Abs(c.G - back.G) + Math.Abs(c.B - back.B) > 60;
            for (var d = 0; d < (int)(right - cx); d++)
            {
                var a = p[(int)cx + d, y];
                // The axis runs between two pixels: with cx at 135, step 0 compares 135 with 134,
                // so no pixel is compared with itself.
                var b = p[(int)cx - 1 - d, y];
                // A pair with the character on one side only is kept, so an uneven outline raises
                // the result as well as uneven colours.
                if (!Shows(a) && !Shows(b))
                    continue;
                sum += (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B)) / 3.0;
                n++;
            }
        }
        // With nothing found the asymmetry is 0, which looks like perfect symmetry, so callers
        // must check the pixel count too. That count is of pairs.
        return (n == 0 ? 0 : sum / n, n);
    }

    [Fact]
    public void The_revealed_character_faces_the_player_in_the_very_first_frame_it_shows()
    {
        var before = session.Picture("reveal-before.png");
        var first = session.Picture("reveal-first.png");
        var r = session.ChestPedestal;
        var (x0, y0, x1, y1) = (r.X, r.Y - 400, r.Right, r.Y + 40);
        var woodBefore = In(before, x0, y0, x1, y1, Wood);
        var woodFirst = In(first, x0, y0, x1, y1, Wood);
        output.WriteLine($"chest wood on the pedestal: {woodBefore.Count} in the frame before, {woodFirst.Count} in the first of the reveal");
        // Wood over a quarter of the box, then under a twentieth of that, proves the two captures
        // straddle the switch. If the reveal's timing moves, the session's frame counts must
        // follow.
        Assert.True(woodBefore.Count > woodBefore.Area / 4 && woodFirst.Count < woodBefore.Count / 20, "these are not the chest's last frame and the reveal's first");
        var v = session.Verdict;
        Assert.True(In(first, v.X, v.Y, v.Right, v.Bottom, Gold).Count > 150, "no verdict in the reveal's first frame");

        // The session's chest brings a character built alike on both sides: seen from the front its picture
        // is its own mirror image; turned away (the side, three quarters) the two differ.
        var (asymmetry, pixels) = Mirror(first, (r.X + r.Right) / 2, r.Y - 460, r.Y, 200);
        output.WriteLine($"first frame of the reveal: {pixels} pixels of the character, {asymmetry:F1} from its mirror image");
        Assert.True(pixels > 150, "no character in the reveal's first frame");
        Assert.True(asymmetry < 8, $"the character is turned away: {asymmetry:F1} from its mirror image");
    }
}
