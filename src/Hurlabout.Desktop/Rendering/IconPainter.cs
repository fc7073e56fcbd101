using System.Numerics;
using Raylib_cs;

namespace Hurlabout.Desktop.Rendering;

/// <summary>
/// Draws the screens' icons as vector shapes, crisp at any size. Each icon is laid out on a 100 × 100 grid
/// (y down) centred in its box, in the icon's colour; the coins keep their own gold and red, tinted by it.
/// In a mirrored element the icons that point a way (back, the arrows, the speaker's sound, the trail's
/// motion, the question mark, which Arabic writes the other way round) are drawn as their mirror images;
/// the rest (play, clocks, the restart's turn, things and marks) read the same in every language and stay.
/// </summary>
internal sealed class IconPainter
{
    private static readonly Color Gold = new(255, 204, 51, 255);
    private static readonly Color GoldRim = new(233, 164, 0, 255);
    private static readonly Color GoldMark = new(255, 236, 140, 255);
    private static readonly Color Ruby = new(239, 68, 68, 255);
    private static readonly Color RubyRim = new(185, 28, 28, 255);
    private static readonly Color RubyMark = new(252, 165, 165, 255);

    private readonly UiShapes shapes;
    private float x0;
    private float y0;
    private float unit;
    private bool mirror;

    public IconPainter(UiShapes shapes) => this.shapes = shapes;

    // Each icon by name, drawn in its colour and a darker shade of it for inner details.
    private static readonly Dictionary<string, Action<IconPainter, Color, Color>> Drawings = new(StringComparer.Ordinal)
    {
        ["coin"] = static (p, c, _) => p.Coin(Tint(Gold, c), Tint(GoldRim, c), Tint(GoldMark, c)),
        ["redCoin"] = static (p, c, _) => p.Coin(Tint(Ruby, c), Tint(RubyRim, c), Tint(RubyMark, c)),
        ["pause"] = static (p, c, _) => p.Pause(c),
        ["play"] = static (p, c, _) => p.Play(c),
        ["share"] = static (p, c, _) => p.Share(c),
        ["gear"] = static (p, c, _) => p.Gear(c),
        ["dice"] = static (p, c, _) => p.Dice(c),
        ["chest"] = static (p, c, s) => p.Chest(c, s),
        ["back"] = static (p, c, _) => p.Back(c),
        ["sound"] = static (p, c, _) =>
        {
            p.Speaker(c);
            p.Waves(c);
        },
        ["noSound"] = static (p, c, _) =>
        {
            p.Speaker(c);
            p.Cross(72, 50, 13, 8, c);
        },
        ["trail"] = static (p, c, _) => p.Trail(c),
        ["noTrail"] = static (p, c, _) =>
        {
            p.Trail(c);
            p.Slash(c);
        },
        ["tilt"] = static (p, c, _) => p.Tilt(c),
        ["buttons"] = static (p, c, _) => p.Buttons(c),
        ["arrowLeft"] = static (p, c, _) => p.Chevron(c, left: true),
        ["arrowRight"] = static (p, c, _) => p.Chevron(c, left: false),
        ["star"] = static (p, c, _) => p.Star(50, 53, 47, 20, c),
        ["lock"] = static (p, c, s) => p.Lock(c, s),
        ["question"] = static (p, c, _) => p.Question(c),
        ["gift"] = static (p, c, s) => p.Gift(c, s),
        ["trophy"] = static (p, c, s) => p.Trophy(c, s),
        ["hand"] = static (p, c, _) => p.Hand(c),
        ["camera"] = static (p, c, s) => p.CameraIcon(c, s),
        ["folder"] = static (p, c, s) => p.Folder(c, s),
        ["copy"] = static (p, c, _) => p.Copy(c),
        ["close"] = static (p, c, _) => p.Cross(50, 50, 24, 13, c),
        ["bird"] = static (p, c, s) => p.Bird(c, s),
        ["instagram"] = static (p, c, _) => p.Instagram(c),
        ["heart"] = static (p, c, _) => p.Heart(c),
        ["clock"] = static (p, c, _) => p.Clock(c),
        ["restart"] = static (p, c, _) => p.Restart(c),
        ["check"] = static (p, c, _) => p.Check(c),
        ["globe"] = static (p, c, _) => p.Globe(c),
        ["quit"] = static (p, c, _) => p.Power(c),
        ["accessibility"] = static (p, c, _) => p.Person(c),
        ["ghost"] = static (p, c, s) => p.Ghost(c, s),
        ["watch"] = static (p, c, _) => p.WatchAgain(c),
        ["skip"] = static (p, c, _) => p.SkipToEnd(c),
        ["fast"] = static (p, c, _) =>
        {
            Plain();
            p.Triangle(12, 24, 12, 76, 50, 50, c);
            p.Triangle(50, 24, 50, 76, 88, 50, c);
        },
        ["clip"] = static (p, c, s) => p.Clip(c, s),
        ["noGhost"] = static (p, c, s) =>
        {
            // Faded under the slash, or the slash would vanish into it.
            p.Ghost(c.WithAlpha(0.4f), s.WithAlpha(0.4f));
            p.Slash(c);
        },
        ["keySpace"] = static (p, c, _) => p.SpaceBar(c),
        ["padSouth"] = static (p, c, _) => p.PadSouth(c),
        ["keyCap"] = static (p, c, _) => p.Outline(4, 14, 92, 72, 14, 6, c),
        ["padButton"] = static (p, c, _) => p.CircleRing(50, 50, 46, 6, c),
        ["padUp"] = static (p, c, _) => p.Dpad(c, 0),
        ["padRight"] = static (p, c, _) => p.Dpad(c, 1),
        ["padDown"] = static (p, c, _) => p.Dpad(c, 2),
        ["padLeft"] = static (p, c, _) => p.Dpad(c, 3),
        ["gamepad"] = static (p, c, s) => p.GamepadIcon(c, s),
    };

    private static readonly HashSet<string> Directional = new(StringComparer.Ordinal)
    {
        "back", "arrowLeft", "arrowRight", "sound", "noSound", "trail", "noTrail", "question",
    };

    /// <summary>Whether <paramref name="name"/> is an icon this painter knows.</summary>
    public static bool Knows(string name) => Drawings.ContainsKey(name);

    /// <summary>Whether the icon last drawn was drawn as its mirror image.</summary>
    public bool Flipped => mirror;

    /// <summary>
    /// Draws the icon in the square centred in <paramref name="box"/>, as its mirror image when
    /// <paramref name="mirrored"/> and it points a way; false for an unknown name.
    /// </summary>
    public bool Draw(string name, Rectangle box, Color color, bool mirrored = false)
    {
        mirror = mirrored && Directional.Contains(name);
        if (!Drawings.TryGetValue(name, out var drawing))
            return false;
        var side = MathF.Min(box.Width, box.Height);
        if (side <= 0 || color.A == 0)
            return true;
        x0 = box.X + ((box.Width - side) * 0.5f);
        y0 = box.Y + ((box.Height - side) * 0.5f);
        unit = side / 100f;
        drawing(this, color, Shade(color));
        UiShapes.Plain();
        return true;
    }

    // ---- icons ----

    private void Coin(Color face, Color rim, Color mark)
    {
        Circle(50, 50, 47, rim);
        Circle(50, 50, 39, face);
        Box(43, 26, 14, 48, 7, mark);
        Plain();
        // A glint on the upper left of the face, at radius 30 to 35. It stays white whatever the
        // tint, but its alpha follows the face's: at face alpha 128 it is 75, so it fades with the
        // coin.
        Arc(50, 50, 35, 5, 200, 250, new Color(255, 255, 255, (int)(150 * (face.A / 255f))));
    }

    private void Pause(Color c)
    {
        Box(24, 20, 19, 60, 7, c);
        Box(57, 20, 19, 60, 7, c);
    }

    private void Play(Color c)
    {
        Plain();
        // The strokes along the three edges round the corners and push the outline out by half
        // their width, 6 units, so the shape spans x 28 to 86 and not 34 to 80.
        Triangle(34, 22, 34, 78, 80, 50, c);
        Stroke(34, 22, 34, 78, 12, c);
        Stroke(34, 78, 80, 50, 12, c);
        Stroke(80, 50, 34, 22, 12, c);
    }

    private void Share(Color c)
    {
        Plain();
        Stroke(30, 50, 70, 25, 7, c);
        Stroke(30, 50, 70, 75, 7, c);
        Circle(70, 25, 13, c);
        Circle(30, 50, 13, c);
        Circle(70, 75, 13, c);
    }

    private void Gear(Color c)
    {
        Plain();
        var center = P(50, 50);
        for (var i = 0; i < 8; i++)
        {
            // A tooth from radius 28 to 46, turned about the centre.
            var tooth = new Rectangle(center.X, center.Y, 17 * unit, 18 * unit);
            // The origin lies 46 units below the tooth's top edge, which puts the turning point at
            // the icon's centre. The 22.5° start leaves a gap, not a tooth, straight up. Teeth
            // begin at radius 28, inside the ring's outer 36, so they join it without a seam.
            Raylib.DrawRectanglePro(tooth, new Vector2(8.5f * unit, 46 * unit), (i * 45f) + 22.5f, c);
        }
        CircleRing(50, 50, 36, 20, c);
    }

    private void Dice(Color c)
    {
        Outline(14, 14, 72, 72, 16, 8, c);
        Circle(34, 34, 7, c);
        Circle(66, 34, 7, c);
        Circle(50, 50, 7, c);
        Circle(34, 66, 7, c);
        Circle(66, 66, 7, c);
    }

    private void Chest(Color c, Color shade)
    {
        Box(12, 18, 76, 28, 12, c);
        Box(12, 50, 76, 34, 6, c);
        // The latch goes last because it bridges the gap between lid and body (y 46 to 50) and
        // must lie over both.
        Box(42, 40, 16, 20, 4, shade);
    }

    private void Back(Color c)
    {
        Plain();
        Stroke(80, 50, 26, 50, 13, c);
        Stroke(26, 50, 48, 27, 13, c);
        Stroke(26, 50, 48, 73, 13, c);
    }

    private void Speaker(Color c)
    {
        Box(12, 37, 20, 26, 4, c);
        Plain();
        // Two triangles make the four-sided cone. It starts at x 28, inside the box that ends at
        // 32, so the box's rounded corners leave no notch.
        Triangle(28, 37, 50, 16, 50, 84, c);
        Triangle(28, 37, 50, 84, 28, 63, c);
    }

    private void Waves(Color c)
    {
        Plain();
        // Angles run either side of 0, which points right, so both waves open away from the
        // speaker.
        Arc(54, 50, 20, 7, -48, 48, c);
        Arc(54, 50, 36, 7, -52, 52, c);
    }

    private void Cross(float cx, float cy, float half, float thick, Color c)
    {
        Plain();
        Stroke(cx - half, cy - half, cx + half, cy + half, thick, c);
        Stroke(cx + half, cy - half, cx - half, cy + half, thick, c);
    }

    private void Trail(Color c)
    {
        Plain();
        // WithAlpha scales the alpha the icon already has, so the streaks fade along with it: 255
        // becomes 115 here.
        var faint = c.WithAlpha(0.45f);
        var mid = c.WithAlpha(0.7f);
        Bezier(12, 86, 30, 50, 62, 38, 6, faint);
        Bezier(22, 90, 44, 60, 66, 44, 6, mid);
        Bezier(8, 70, 30, 40, 60, 32, 5, faint);
        // Drawn last and opaque relative to the streaks, it hides their upper ends, which all lie
        // within its radius of 16.
        Circle(70, 32, 16, c);
    }

    private void Slash(Color c)
    {
        Plain();
        Stroke(16, 16, 84, 84, 9, c);
    }

    private void Tilt(Color c)
    {
        Outline(33, 30, 34, 58, 7, 6, c);
        Circle(50, 79, 3.5f, c);
        Plain();
        Arc(50, 78, 46, 6, 220, 320, c);
        // The head's radius is the middle of the arc's band: outer 46 less half the width of 6
        // gives 43. Change the arc and this must follow. The two heads point opposite ways, each
        // outward from its end.
        ArrowHead(50, 78, 43, 220, clockwise: false, c);
        ArrowHead(50, 78, 43, 320, clockwise: true, c);
    }

    private void Buttons(Color c)
    {
        Outline(6, 28, 40, 44, 12, 6, c);
        Outline(54, 28, 40, 44, 12, 6, c);
        Plain();
        Stroke(31, 39, 21, 50, 6, c);
        Stroke(21, 50, 31, 61, 6, c);
        Stroke(69, 39, 79, 50, 6, c);
        Stroke(79, 50, 69, 61, 6, c);
    }

    private void Chevron(Color c, bool left)
    {
        Plain();
        // The right-hand version mirrors the left about x = 50: 30 becomes 70 and 64 becomes 36.
        var tip = left ? 30f : 70f;
        var back = left ? 64f : 36f;
        Stroke(back, 20, tip, 50, 15, c);
        Stroke(tip, 50, back, 80, 15, c);
    }

    private void Star(float cx, float cy, float outer, float inner, Color c)
    {
        Plain();
        var center = P(cx, cy);
        // Ten triangles fan out from the centre, their rim corners alternating between outer and
        // inner radius every 36°. The first starts at −90°, so a point faces up: i = 0 runs from
        // outer at −90° to inner at −54°, and i = 9 closes the outline at 270°.
        for (var i = 0; i < 10; i++)
        {
            var a0 = (-90f + (i * 36f)) * (MathF.PI / 180f);
            var a1 = (-90f + ((i + 1) * 36f)) * (MathF.PI / 180f);
            var r0 = (i % 2 == 0 ? outer : inner) * unit;
            var r1 = (i % 2 == 0 ? inner : outer) * unit;
            var p0 = center + new Vector2(MathF.Cos(a0) * r0, MathF.Sin(a0) * r0);
            var p1 = center + new Vector2(MathF.Cos(a1) * r1, MathF.Sin(a1) * r1);
            Raylib.DrawTriangle(center, p0, p1, c);
        }
    }

    /// <summary>Watch again: a ring turning back on itself around a play triangle.</summary>
    private void WatchAgain(Color c)
    {
        Plain();
        Arc(50, 50, 44, 8, 40, 330, c);
        ArrowHead(50, 50, 40, 40, clockwise: false, c);
        Triangle(40, 32, 40, 68, 70, 50, c);
    }

    /// <summary>Skip to the end: two triangles running into a bar.</summary>
    private void SkipToEnd(Color c)
    {
        Plain();
        Triangle(14, 24, 14, 76, 46, 50, c);
        Triangle(44, 24, 44, 76, 76, 50, c);
        Box(76, 24, 10, 52, 3, c);
    }

    /// <summary>A clip: a strip of film with its holes and a play triangle on it.</summary>
    private void Clip(Color c, Color shade)
    {
        Box(10, 20, 80, 60, 8, c);
        for (var i = 0; i < 4; i++)
        {
            Box(17 + (i * 18), 24, 10, 8, 2, shade);
            Box(17 + (i * 18), 68, 10, 8, 2, shade);
        }
        Plain();
        Triangle(42, 38, 42, 62, 62, 50, shade);
    }

    /// <summary>A ghost: a round head, a body with a wavy hem, two eyes in the darker shade.</summary>
    private void Ghost(Color c, Color shade)
    {
        Plain();
        Circle(50, 40, 30, c);
        Box(20, 40, 60, 38, 0, c);
        Circle(30, 78, 10, c);
        Circle(50, 78, 10, c);
        Circle(70, 78, 10, c);
        Circle(40, 40, 6, shade);
        Circle(60, 40, 6, shade);
    }

    private void Lock(Color c, Color shade)
    {
        Plain();
        Arc(50, 38, 24, 9, 180, 360, c);
        // Continues the shackle downward: the arc's band is centred at radius 24 − 4.5 = 19.5,
        // hence x = 50 ± 19.5. The legs end at y 50, hidden in the body that starts at 46.
        Stroke(30.5f, 38, 30.5f, 50, 9, c);
        Stroke(69.5f, 38, 69.5f, 50, 9, c);
        Box(20, 46, 60, 44, 9, c);
        Circle(50, 63, 7, shade);
        Box(47, 64, 6, 14, 3, shade);
    }

    private void Question(Color c)
    {
        Plain();
        // 395 is 360 + 35: the hook starts at the left, goes over the top and ends 35° past the
        // right, where the strokes lead it back to the middle.
        Arc(50, 35, 22, 11, 180, 395, c);
        Stroke(58, 50, 50, 58, 11, c);
        Stroke(50, 58, 50, 64, 11, c);
        Circle(50, 83, 7.5f, c);
    }

    private void Gift(Color c, Color shade)
    {
        Box(16, 44, 68, 42, 5, c);
        Box(10, 30, 80, 16, 5, c);
        Box(45, 30, 10, 56, 2, shade);
        CircleRing(38, 21, 11, 6, c);
        CircleRing(62, 21, 11, 6, c);
    }

    private void Trophy(Color c, Color shade)
    {
        Box(27, 14, 46, 24, 4, c);
        Plain();
        // The lower half of a disc rounds off the cup. Its radius of 23 is half the box's width of
        // 46, so the sides run on flush. Zero segments lets Raylib choose a count from the radius.
        Raylib.DrawCircleSector(P(50, 37), 23 * unit, 0, 180, 0, c);
        Arc(27, 32, 13, 6, 90, 270, c);
        Arc(73, 32, 13, 6, -90, 90, c);
        Box(44, 56, 12, 16, 2, c);
        Box(30, 72, 40, 13, 4, c);
        Star(50, 32, 10, 4.5f, shade);
    }

    private void Hand(Color c)
    {
        Plain();
        Arc(47, 20, 20, 5, 200, 340, c.WithAlpha(0.7f));
        Box(39, 20, 17, 50, 8.5f, c);
        Box(29, 50, 50, 40, 15, c);
        Box(56, 44, 13, 26, 6.5f, c);
        Box(67, 48, 12, 24, 6, c);
        // The boxes since the arc went through UiShapes, so the plain state is needed again before
        // the stroke.
        Plain();
        Stroke(34, 68, 22, 52, 13, c);
    }

    private void CameraIcon(Color c, Color shade)
    {
        Box(34, 20, 32, 16, 5, c);
        Box(10, 30, 80, 54, 12, c);
        // The smaller disc on top leaves a 7-unit ring of the shade showing as the lens.
        Circle(50, 57, 19, shade);
        Circle(50, 57, 12, c);
        Circle(75, 40, 4, shade);
    }

    private void Folder(Color c, Color shade)
    {
        // The tab goes first so that the front, from y 30 down, covers its lower half.
        Box(10, 20, 36, 20, 6, shade);
        Box(10, 30, 80, 54, 8, c);
    }

    private void Copy(Color c)
    {
        Outline(14, 12, 50, 60, 9, 7, c);
        // The solid sheet swallows the lower right of the outline, leaving just the hollow upper
        // left visible as the sheet behind.
        Box(36, 30, 50, 60, 9, c);
    }

    private void Bird(Color c, Color shade)
    {
        Plain();
        Triangle(14, 40, 40, 58, 22, 70, c);
        Triangle(77, 28, 93, 34, 78, 40, c);
        Circle(47, 58, 26, c);
        Circle(68, 36, 15, c);
        Plain();
        // Wing and eye come after the body and head, which would otherwise paint over them.
        Triangle(36, 50, 62, 52, 42, 72, shade);
        Circle(71, 33, 3.5f, shade);
    }

    private void Instagram(Color c)
    {
        Outline(12, 12, 76, 76, 24, 9, c);
        CircleRing(50, 50, 19, 8, c);
        Circle(71, 29, 5.5f, c);
    }

    private void Heart(Color c)
    {
        // The lobes overlap down to y 48.8 at the middle, below the point's top edge at 45, so no
        // hole opens between them. At y 45 a lobe's outer edge is at 32 − √(21² − 7²) ≈ 12.2,
        // which is where the point's corner comes from.
        Circle(32, 38, 21, c);
        Circle(68, 38, 21, c);
        Plain();
        // The lower point: from where each lobe's edge turns downward, to the tip.
        Triangle(12.3f, 45, 87.7f, 45, 50, 88, c);
        Triangle(32, 38, 68, 38, 50, 60, c);
    }

    private void Clock(Color c)
    {
        CircleRing(50, 50, 44, 9, c);
        Plain();
        Stroke(50, 50, 50, 24, 8, c);
        Stroke(50, 50, 68, 60, 8, c);
        Circle(50, 50, 6, c);
    }

    private void Restart(Color c)
    {
        Plain();
        Arc(50, 52, 33, 11, 20, 300, c);
        // Sits on the middle of the band: 33 − 11 / 2 = 27.5.
        ArrowHead(50, 52, 27.5f, 300, clockwise: true, c);
    }

    private void Check(Color c)
    {
        Plain();
        Stroke(20, 52, 41, 73, 14, c);
        Stroke(41, 73, 81, 29, 14, c);
    }

    private void Globe(Color c)
    {
        CircleRing(50, 50, 44, 7, c);
        Plain();
        Stroke(10, 50, 90, 50, 5, c);
        Stroke(50, 10, 50, 90, 5, c);
        Stroke(20, 31, 80, 31, 5, c);
        Stroke(20, 69, 80, 69, 5, c);
        // A quadratic curve goes just halfway to its control point, so 20 makes the meridian bulge
        // to x 35, and 80 below makes it 65.
        Bezier(50, 8, 20, 50, 50, 92, 5, c);
        Bezier(50, 8, 80, 50, 50, 92, 5, c);
    }

    /// <summary>A person with open arms in a ring: the usual sign for accessibility settings.</summary>
    private void Person(Color c)
    {
        CircleRing(50, 50, 44, 6, c);
        Circle(50, 27, 8, c);
        Plain();
        Stroke(26, 41, 74, 41, 7, c);
        Stroke(50, 41, 50, 60, 8, c);
        Stroke(50, 60, 38, 78, 7, c);
        Stroke(50, 60, 62, 78, 7, c);
    }

    // ---- primitives, in grid units ----

    /// <summary>The power symbol: a ring open at the top with a bar through the gap.</summary>
    private void Power(Color c)
    {
        Plain();
        // Runs clockwise from the upper right through the bottom to the upper left, leaving a 64°
        // gap centred on 270°, straight up, for the bar.
        Arc(50, 54, 36, 11, -58, 238, c);
        Stroke(50, 12, 50, 46, 11, c);
    }

    /// <summary>A key cap with the space sign (⎵) on it.</summary>
    private void SpaceBar(Color c)
    {
        Outline(4, 28, 92, 44, 12, 6, c);
        Plain();
        Stroke(30, 44, 30, 56, 6, c);
        Stroke(30, 56, 70, 56, 6, c);
        Stroke(70, 56, 70, 44, 6, c);
    }

    /// <summary>A gamepad's four face buttons with the south one lit.</summary>
    private void PadSouth(Color c)
    {
        CircleRing(50, 18, 15, 5, c);
        CircleRing(82, 50, 15, 5, c);
        CircleRing(18, 50, 15, 5, c);
        Circle(50, 82, 17, c);
    }

    /// <summary>A d-pad's cross, its arms outlined, the one the control is (0 up, then clockwise) filled.</summary>
    private void Dpad(Color c, int lit)
    {
        // Each arm as x, y, width, height from the centre square outwards.
        ReadOnlySpan<float> arms = [36, 6, 28, 34, 60, 36, 34, 28, 36, 60, 28, 34, 6, 36, 34, 28];
        for (var i = 0; i < 4; i++)
        {
            var (x, y, w, h) = (arms[i * 4], arms[(i * 4) + 1], arms[(i * 4) + 2], arms[(i * 4) + 3]);
            if (i == lit)
                Box(x, y, w, h, 5, c);
            else
                Outline(x, y, w, h, 5, 5, c);
        }
        Box(36, 36, 28, 28, 0, c);
    }

    /// <summary>A gamepad: its body, a d-pad on the left and two face buttons on the right.</summary>
    private void GamepadIcon(Color c, Color s)
    {
        Box(4, 26, 92, 50, 25, c);
        Box(20, 46, 24, 8, 2, s);
        Box(28, 38, 8, 24, 2, s);
        Circle(68, 44, 6, s);
        Circle(80, 56, 6, s);
    }

    // The grid's x runs the other way for a mirrored icon; the shapes that take angles turn them to match.
    private Vector2 P(float x, float y) => new(x0 + ((mirror ? 100 - x : x) * unit), y0 + (y * unit));

    private Rectangle R(float x, float y, float w, float h) => new(x0 + ((mirror ? 100 - x - w : x) * unit), y0 + (y * unit), w * unit, h * unit);

    private void Circle(float x, float y, float r, Color c) => shapes.Circle(P(x, y), r * unit, c);

    private void CircleRing(float x, float y, float outer, float width, Color c) => shapes.CircleRing(P(x, y), outer * unit, width * unit, c);

    private void Box(float x, float y, float w, float h, float r, Color c) => shapes.Box(R(x, y, w, h), r * unit, c);

    private void Outline(float x, float y, float w, float h, float r, float width, Color c) => shapes.Outline(R(x, y, w, h), r * unit, width * unit, c);

    private static void Plain() => UiShapes.Plain();

    /// <summary>
    /// Icons pass corners in both turning directions (the play sign anticlockwise on screen, the
    /// cross-section of the speaker clockwise), so they rely on back faces being drawn.
    /// </summary>
    private void Triangle(float ax, float ay, float bx, float by, float cx, float cy, Color c) =>
        Raylib.DrawTriangle(P(ax, ay), P(bx, by), P(cx, cy), c);

    /// <summary>A thick line with round ends.</summary>
    private void Stroke(float ax, float ay, float bx, float by, float thick, Color c)
    {
        var a = P(ax, ay);
        var b = P(bx, by);
        var t = thick * unit;
        Raylib.DrawLineEx(a, b, t, c);
        // DrawLineEx cuts the line square at its ends; discs of half the thickness round them and
        // fill the corner where two strokes meet. The stroke therefore reaches half its thickness
        // past each point.
        Raylib.DrawCircleV(a, t * 0.5f, c);
        Raylib.DrawCircleV(b, t * 0.5f, c);
    }

    /// <summary>Part of a ring; angles in degrees, 0 to the right, growing clockwise on screen.</summary>
    private void Arc(float cx, float cy, float outer, float width, float from, float to, Color c) =>
        Raylib.DrawRing(P(cx, cy), (outer - width) * unit, outer * unit, mirror ? 180 - to : from, mirror ? 180 - from : to, 0, c);

    /// <summary>
    /// The middle pair (cx, cy) is the control point, which bends the curve without lying on it;
    /// the outer pairs are the ends.
    /// </summary>
    private void Bezier(float ax, float ay, float cx, float cy, float bx, float by, float thick, Color c)
    {
        Raylib.DrawSplineSegmentBezierQuadratic(P(ax, ay), P(cx, cy), P(bx, by), thick * unit, c);
        Raylib.DrawCircleV(P(ax, ay), thick * unit * 0.5f, c);
        Raylib.DrawCircleV(P(bx, by), thick * unit * 0.5f, c);
    }

    /// <summary>A triangular head at the angle on a circle, pointing along it.</summary>
    private void ArrowHead(float cx, float cy, float radius, float angle, bool clockwise, Color c)
    {
        if (mirror)
        {
            angle = 180 - angle;
            clockwise = !clockwise;
        }
        var a = angle * (MathF.PI / 180f);
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var along = clockwise ? new Vector2(-radial.Y, radial.X) : new Vector2(radial.Y, -radial.X);
        var at = P(cx, cy) + (radial * radius * unit);
        var size = 15 * unit;
        Raylib.DrawTriangle(at + (along * size), at + (radial * size * 0.85f), at - (radial * size * 0.85f), c);
    }

    /// <summary>
    /// Blue is cut least, so the shade leans cool: white gives (173, 178, 193). Alpha is kept, so
    /// details fade with the icon.
    /// </summary>
    private static Color Shade(Color c) => new((byte)(c.R * 0.68f), (byte)(c.G * 0.7f), (byte)(c.B * 0.76f), c.A);

    /// <summary>
    /// Multiplies channel by channel in int, so the product cannot overflow a byte before the
    /// division. A white tint changes nothing; 204 under a tint of 128 gives 102, rounded down.
    /// </summary>
    private static Color Tint(Color natural, Color tint) => new(
        (byte)(natural.R * tint.R / 255),
        (byte)(natural.G * tint.G / 255),
        (byte)(natural.B * tint.B / 255),
        (byte)(natural.A * tint.A / 255));
}
