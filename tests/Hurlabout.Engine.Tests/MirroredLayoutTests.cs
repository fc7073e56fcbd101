/*
 * Checks that mirroring a canvas flips where elements are drawn and how input reaches them, while
 * their layout values stay as written. The helpers at the top build a 1080-wide canvas and its
 * elements, and Reflected gives the place a mirrored element should have. Input tests set a
 * scripted source on the loop once the fixture exists, then run frames so that the scene's UI
 * reads it. Positions are offsets from an anchor, with y growing downward, so "left" in a layout
 * value can mean the right side as drawn.
 */
using System.Numerics;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;

namespace Hurlabout.Engine.Tests;

/// <summary>A canvas laid out right to left: placement, elements that keep their side, text, keys, focus and drags.</summary>
public class MirroredLayoutTests
{
    private const float Width = 1080;

    /// <summary>
    /// The root is stretched over the whole canvas, so its children are mirrored about the canvas's
    /// own middle.
    /// </summary>
    private static GameObject Canvas(Scene s)
    {
        var go = s.CreateObject("Canvas");
        go.AddComponent(new Canvas());
        go.AddComponent<UIRect>().Stretch();
        return go;
    }

    /// <summary>
    /// The image is added here for every element, which is why callers can fetch it and make it a
    /// raycast target without a null check.
    /// </summary>
    private static UIRect Element(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, float scale = 1)
    {
        var go = parent.AddChild(name);
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        go.AddComponent<UIImage>();
        return go.AddComponent(new UIRect { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, AnchoredPosition = position, SizeDelta = size });
    }

    /// <summary>
    /// Both anchors are the same point and the pivot is the centre, so position is the centre's
    /// offset from the anchor and size is the element's full size.
    /// </summary>
    private static UIRect At(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Element(parent, name, anchor, anchor, new Vector2(0.5f), position, size);

    /// <summary>
    /// The old right edge, measured from the far side, becomes the new left edge: a rect from 100
    /// to 300 goes to 780 to 980. Y and both sizes stay.
    /// </summary>
    private static Rect Reflected(Rect r) => r with { X = Width - r.Right };

    /// <summary>
    /// Compares with a tolerance, as mirroring takes sums and scales in floats that need not match
    /// to the last bit.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual, string name)
    {
        const float tolerance = 1e-3f;
        Assert.True(
            MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance &&
            MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"{name}: expected {expected}, got {actual}");
    }

    [Fact]
    public void A_mirrored_canvas_lays_every_element_out_as_its_mirror_image_and_one_that_keeps_its_side_stays_with_its_children()
    {
        var rects = new Dictionary<string, UIRect>();
        UIText? left = null, right = null, centred = null, keptText = null;
        Canvas? canvas = null;
        var fixture = new Fixture(s =>
        {
            var root = Canvas(s);
            canvas = root.GetComponent<Canvas>();
            // Off-centre pivots, stretched anchors, scales and nesting, each mirrored about its own parent.
            var panel = rects["panel"] = Element(root, "panel", new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(60, 100), new(400, 300), scale: 0.8f);
            rects["corner"] = Element(panel.GameObject, "corner", new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(80, 80));
            rects["badge"] = Element(rects["corner"].GameObject, "badge", new(0, 1), new(0, 1), new(0.5f), new(5, -5), new(30, 30), scale: 1.5f);
            rects["column"] = Element(panel.GameObject, "column", new(0, 0), new(0.5f, 1), new(0.25f, 0.5f), new(20, 0), new(-10, -10));
            rects["bar"] = Element(root, "bar", new(0, 1), new(1, 1), new(0.5f, 1), new(30, -20), new(-200, 150));
            left = rects["bar"].GameObject.AddComponent(new UIText { Align = TextAlign.Left });
            right = At(panel.GameObject, "right text", new(0.5f), new(0, -60), new(200, 50)).GameObject.AddComponent(new UIText { Align = TextAlign.Right });
            centred = At(panel.GameObject, "centred text", new(0.5f), new(0, 60), new(200, 50)).GameObject.AddComponent(new UIText());
            rects["right text"] = right.Rect;

            // The steering buttons: they and their arrows stay where they are.
            var controls = rects["controls"] = Element(root, "controls", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
            // Set on the parent alone; the button, its arrow and the arrow's text are expected to
            // follow it.
            controls.KeepsSide = true;
            rects["steer left"] = At(controls.GameObject, "steer left", new(0, 1), new(170, -190), new(240, 240));
            rects["arrow"] = At(rects["steer left"].GameObject, "arrow", new(0, 0.5f), new(60, 0), new(50, 50));
            keptText = rects["arrow"].GameObject.AddComponent(new UIText { Align = TextAlign.Left });
            // Kept inside a mirrored parent: it keeps its place in that parent, which has moved.
            rects["kept in panel"] = At(panel.GameObject, "kept in panel", new(0, 0.5f), new(50, 0), new(40, 40));
            rects["kept in panel"].KeepsSide = true;
        });
        fixture.Frames(1);
        // Taken before mirroring, as the yardstick for both the reflected places and the unmoved
        // ones.
        var before = rects.ToDictionary(p => p.Key, p => p.Value.CanvasRect);
        var layout = rects.ToDictionary(p => p.Key, p => (p.Value.AnchoredPosition, p.Value.Pivot, p.Value.AnchorMin));

        // No frame is run after this: the rects and alignments read below must reflect the change
        // at once.
        canvas!.Mirrored = true;

        foreach (var (name, rect) in rects)
        {
            var stays = name is "controls" or "steer left" or "arrow" or "kept in panel";
            Assert.Equal(!stays, rect.IsMirrored);
            // Left out here because it is neither in its old place nor in the mirrored one; it is
            // checked against its panel below.
            if (name != "kept in panel")
                AssertRect(stays ? before[name] : Reflected(before[name]), rect.CanvasRect, name);
            // The layout's own values are untouched: only the placement changes.
            Assert.Equal(layout[name], (rect.AnchoredPosition, rect.Pivot, rect.AnchorMin));
        }
        var panelRect = rects["panel"].CanvasRect;
        var kept = rects["kept in panel"].CanvasRect;
        // Its left edge lies 30 panel units in from the panel's left: 50 to the centre less half
        // of 40. Mirrored within the 400-wide panel it would lie 330 in; it must keep the 30
        // though the panel has moved.
        Assert.Equal(before["kept in panel"].X - before["panel"].X, kept.X - panelRect.X, 3);
        // The badge's pivot is its centre, so its position can be compared with the centre of the
        // reflected rect. It sits two parents deep, with scales on the way.
        Assert.Equal(Reflected(before["badge"]).Center, rects["badge"].CanvasPosition, new Vector2EqualityComparer());

        // Left and right trade places, centre stays, and text under an element that keeps its side
        // keeps its alignment.
        Assert.Equal((TextAlign.Right, TextAlign.Left, TextAlign.Center, TextAlign.Left), (left!.LaidOutAlign, right!.LaidOutAlign, centred!.LaidOutAlign, keptText!.LaidOutAlign));
        canvas.Mirrored = false;
        AssertRect(before["badge"], rects["badge"].CanvasRect, "badge");
        Assert.Equal((TextAlign.Left, TextAlign.Right), (left.LaidOutAlign, right.LaidOutAlign));
    }

    private sealed class Vector2EqualityComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Values that count as equal must share a hash, and with a tolerance no finer hash could
        /// promise that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    /// <summary>
    /// A strip's two arrows (previous has Left as its key, next has Right) and a control beside it that takes
    /// left and right itself while focused.
    /// </summary>
    private sealed class Arrows
    {
        public readonly List<string> Journal = [];
        public readonly ScriptedInput Input = new();
        /// <summary>
        /// These fields are filled by Make. The scene callback runs inside the Fixture constructor,
        /// so it may set the others but must not use this one, which is assigned only when the
        /// constructor returns.
        /// </summary>
        public Fixture Fixture = null!;
        public Canvas Canvas = null!;
        public UIButton Play = null!;
        public UIRect Holder = null!;

        public static Arrows Make(bool mirrored, bool keepSide)
        {
            var a = new Arrows();
            a.Fixture = new Fixture(s =>
            {
                // Calls the outer class's helper: the field of the same name cannot be invoked, so
                // the compiler looks past it.
                var root = Canvas(s);
                a.Canvas = root.GetComponent<Canvas>()!;
                a.Canvas.Mirrored = mirrored;
                a.Holder = Element(root, "holder", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
                a.Holder.KeepsSide = keepSide;
                a.Arrow(a.Holder.GameObject, "previous", -400, InputAction.Left);
                a.Arrow(a.Holder.GameObject, "next", 400, InputAction.Right);
                var play = At(root, "play", new(0.5f), new(0, 500), new(400, 150)).GameObject;
                play.GetComponent<UIImage>()!.RaycastTarget = true;
                a.Play = play.AddComponent<UIButton>().OnClick(() => a.Journal.Add("play"));
                // Neither this nor the arrows can be navigated to at first, so a first press of
                // Left acts as an arrow's shortcut. The test turns this on later.
                a.Play.Navigable = false;
                a.Play.NavigateOverride = direction =>
                {
                    a.Journal.Add("play takes " + direction);
                    // True means the direction is used up: no arrow's shortcut may fire for the
                    // same press.
                    return true;
                };
            });
            a.Fixture.Loop.InputSource = a.Input;
            a.Fixture.Frames(1);
            return a;
        }

        /// <summary>
        /// One frame with the key down and one with it up, so that the next call counts as a new
        /// press.
        /// </summary>
        public void Press(InputAction action)
        {
            Input.Hold(action, true);
            Fixture.Frames(1);
            Input.Hold(action, false);
            Fixture.Frames(1);
        }

        /// <summary>
        /// Goes by the centre as drawn: "previous" is at 540 - 400 = 140, and at 940 once mirrored.
        /// </summary>
        public string Drawn(string name) =>
            Fixture.Scene.Find(name)!.GetComponent<UIRect>()!.CanvasRect.Center.X < Width / 2 ? "left" : "right";

        private void Arrow(GameObject parent, string name, float x, InputAction key)
        {
            var go = At(parent, name, new(0.5f), new(x, 0), new(110, 110)).GameObject;
            go.GetComponent<UIImage>()!.RaycastTarget = true;
            var button = go.AddComponent<UIButton>().OnClick(() => Journal.Add(name));
            button.Shortcut = key;
            button.Navigable = false;
        }
    }

    /// <summary>
    /// In the last case the holder keeps its side, so the arrows stay put and "previous" answers
    /// the left key. Play is outside the holder and still mirrored, so it gets Right.
    /// </summary>
    [Theory]
    [InlineData(false, false, "previous", "left", "play takes Left")]
    // Mirrored, the next arrow stands on the left and answers the left key; a control that takes the
    // direction itself gets it as laid out, so "left" moves toward what the player sees on the left.
    [InlineData(true, false, "next", "right", "play takes Right")]
    [InlineData(true, true, "previous", "left", "play takes Right")]
    public void The_left_key_clicks_the_control_drawn_on_the_left_and_a_mirrored_control_that_takes_directions_gets_them_swapped(bool mirrored, bool keepSide, string clicked, string previousDrawn, string taken)
    {
        var a = Arrows.Make(mirrored, keepSide);
        Assert.Equal(previousDrawn, a.Drawn("previous"));

        a.Press(InputAction.Left);
        Assert.Equal([clicked], a.Journal);
        // Whichever arrow was clicked, it must be the one drawn on the side of the key.
        Assert.Equal("left", a.Drawn(clicked));

        a.Journal.Clear();
        a.Play.Navigable = true;
        // With Play focused the same key goes to its override first, and the journal must show
        // that alone.
        a.Fixture.Scene.UI.SetFocus(a.Play);
        a.Press(InputAction.Left);
        Assert.Equal([taken], a.Journal);
    }

    [Fact]
    public void On_a_mirrored_canvas_tab_reads_each_row_from_the_right_and_the_arrow_keys_move_the_focus_as_drawn()
    {
        var input = new ScriptedInput();
        var fixture = new Fixture(s =>
        {
            var root = Canvas(s);
            root.GetComponent<Canvas>()!.Mirrored = true;
            // Mirrored, the x offsets change sign: A is drawn at 840, B at 540, C at 240, and D
            // under A in the row below.
            foreach (var (name, x, y) in new[] { ("A", -300f, -300f), ("B", 0f, -300f), ("C", 300f, -300f), ("D", -300f, 100f) })
            {
                var go = At(root, name, new(0.5f), new(x, y), new(200, 120)).GameObject;
                go.GetComponent<UIImage>()!.RaycastTarget = true;
                go.AddComponent<UIButton>().OnClick(() => { });
            }
        });
        fixture.Loop.InputSource = input;
        fixture.Frames(1);
        var ui = fixture.Scene.UI;
        void Press(InputAction action)
        {
            input.Hold(action, true);
            fixture.Frames(1);
            input.Hold(action, false);
            fixture.Frames(1);
        }

        // The first control in reading order is the top row's rightmost, which the layout calls A.
        Assert.Equal("A", ui.Focused?.GameObject.Name);
        var seen = new List<string>();
        // The first press leaves the focus on A, where it already was. The next three walk B, C
        // and D, and the fifth wraps round to A.
        for (var i = 0; i < 5; i++)
        {
            Press(InputAction.Next);
            seen.Add(ui.Focused!.GameObject.Name);
        }
        Assert.Equal(["A", "B", "C", "D", "A"], seen);

        // From A at 840, the neighbour drawn to the left is B at 540, though the layout puts B on
        // A's right.
        Press(InputAction.Left);
        Assert.Equal("B", ui.Focused!.GameObject.Name);
        Press(InputAction.Down);
        Assert.Equal("D", ui.Focused!.GameObject.Name);
    }

    [Fact]
    public void A_mirrored_strip_follows_the_finger()
    {
        var input = new ScriptedInput();
        UIRect? content = null;
        var fixture = new Fixture(s =>
        {
            var root = Canvas(s);
            root.GetComponent<Canvas>()!.Mirrored = true;
            var strip = At(root, "strip", new(0.5f), Vector2.Zero, new(1080, 400));
            strip.GameObject.GetComponent<UIImage>()!.RaycastTarget = true;
            strip.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            // Mirrored and at half scale, an offset of 100 is drawn 50 left of the middle, at 490.
            // At 3000 wide the content overhangs the 1080-wide strip on both sides, so it has room
            // to move.
            content = At(strip.GameObject, "content", new(0.5f), new(100, 0), new(3000, 400));
            strip.GameObject.AddComponent<UIScrollPanel>().Content = content;
        });
        fixture.Loop.InputSource = input;
        fixture.Frames(1);
        var x = content!.CanvasPosition.X;

        // The press must land on the strip, which at half scale is 540 by 200 about the canvas's
        // centre.
        var start = new Vector2(540, 960);
        input.Press(start);
        input.MoveTo(start + new Vector2(20, 0));
        input.MoveTo(start + new Vector2(60, 0));
        input.Release(start + new Vector2(60, 0));
        fixture.Frames(4);

        // The content goes the finger's full 60, from 490 to 550, with nothing lost to the small
        // first move. An offset of -20 gives the same place: 10 right of 540.
        Assert.Equal(x + 60, content.CanvasPosition.X, 3);
        // In the strip's own units, which run the other way: 60 canvas units are 120 of them at half scale.
        Assert.Equal(100 - 120, content.AnchoredPosition.X, 3);
    }
}
