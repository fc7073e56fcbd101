/*
 * Tests UI layout, hit testing, group alpha, buttons, shortcuts and scroll dragging on a 1080 ×
 * 1920 canvas with y pointing down. Small helpers build canvases and elements inside a fixture's
 * scene callback, and the layout tests then compare the resulting canvas rectangles. The
 * interaction tests share one prepared screen: they script input, run frames, and compare a
 * journal of button and drag callbacks. Because the journal keeps call order, those tests fix the
 * sequence of events as well as which ones occur.
 */
using System.Numerics;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;

namespace Hurlabout.Engine.Tests;

public class UITests
{
    private static GameObject Canvas(Scene s, string name, int sortOrder = 0)
    {
        var go = s.CreateObject(name);
        go.AddComponent(new Canvas { SortOrder = sortOrder });
        go.AddComponent<UIRect>().Stretch();
        return go;
    }

    /// <summary>
    /// Sets the layout values in the rect and adds an image, which gives the element a graphic that
    /// hit tests can return and group alpha can be read from.
    /// </summary>
    private static UIRect Element(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = parent.AddChild(name);
        var rect = go.AddComponent(new UIRect { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, AnchoredPosition = position, SizeDelta = size });
        go.AddComponent<UIImage>();
        return rect;
    }

    /// <summary>
    /// With anchors and pivot at one half, the position is the offset of the element's centre from
    /// the parent's centre.
    /// </summary>
    private static UIRect Centered(GameObject parent, string name, Vector2 position, Vector2 size) =>
        Element(parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);

    private static UIRect FullScreen(GameObject parent, string name)
    {
        var go = parent.AddChild(name);
        go.AddComponent<UIImage>();
        return go.AddComponent<UIRect>().Stretch();
    }

    /// <summary>
    /// With equal anchors, the corner is anchor × 1080 or 1920, plus position, minus pivot × size:
    /// the first row gives 540 − 50 = 490 and 960 − 100 = 860. Where the anchors differ, the size
    /// is added to the span between them: in the fifth row 1080 − 40 = 1040 wide, leaving 20 on
    /// either side.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchor min, anchor max, pivot, anchored position, size → rect on the 1080 × 1920 canvas, y down
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 200), new Rect(490, 860, 100, 200) },
        { new(0.5f), new(0.5f), new(0, 0.5f), new(10, 20), new(100, 100), new Rect(550, 930, 100, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(20, 30), new(100, 50), new Rect(20, 30, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(200, 100), new Rect(870, 1810, 200, 100) },
        { Vector2.Zero, new(1, 0), new(0.5f, 0), Vector2.Zero, new(-40, 150), new Rect(20, 0, 1040, 150) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-32, -32), new Rect(16, 16, 1048, 1888) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void An_element_is_placed_by_its_anchors_pivot_position_and_size(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        UIRect? rect = null;
        _ = new Fixture(s => rect = Element(Canvas(s, "Canvas"), "e", anchorMin, anchorMax, pivot, position, size));

        AssertRect(expected, rect!.CanvasRect);
    }

    [Fact]
    public void A_parent_scale_shrinks_its_children_about_the_parent_pivot()
    {
        UIRect? panel = null, corner = null, badge = null;
        _ = new Fixture(s =>
        {
            panel = Centered(Canvas(s, "Canvas"), "panel", Vector2.Zero, new Vector2(400, 400));
            panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            corner = Element(panel.GameObject, "corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
            badge = Element(corner.GameObject, "badge", Vector2.One, Vector2.One, new Vector2(0.5f), new Vector2(0, 0), new Vector2(40, 40));
            badge.Transform.LocalScale = new Vector3(2, 2, 1);
        });

        // The panel's centre stays at (540, 960) while its side halves to 200, so its corner lies
        // at 540 − 100 = 440 and 960 − 100 = 860.
        AssertRect(new Rect(440, 860, 200, 200), panel!.CanvasRect);
        AssertRect(new Rect(440, 860, 50, 50), corner!.CanvasRect);
        // The badge is centred on the corner element's bottom right, (440 + 50, 860 + 50) = (490,
        // 910). Its scale of 2 cancels the panel's 0.5, so it is 40 wide and starts at 490 − 20 =
        // 470.
        AssertRect(new Rect(470, 890, 40, 40), badge!.CanvasRect);
        Assert.Equal(new Vector2(0.5f, 0.5f), corner.CanvasScale);
    }

    [Fact]
    public void The_hit_test_lists_what_takes_touches_topmost_first_and_a_group_may_let_touches_through()
    {
        UICanvasGroup? overlayGroup = null;
        GameObject? back = null, lower = null, upper = null, label = null, hidden = null, overlay = null;
        var f = new Fixture(s =>
        {
            // Made first, drawn last: the sort order decides.
            var top = Canvas(s, "Overlay canvas", sortOrder: 5);
            overlay = FullScreen(top, "Overlay").GameObject;
            overlayGroup = overlay.AddComponent<UICanvasGroup>();

            var main = Canvas(s, "Main canvas");
            back = FullScreen(main, "Background").GameObject;
            // Lower spans x 390 to 690 and Upper 490 to 790, so the centre at 540 lies in both
            // while 420 lies in Lower alone.
            lower = Centered(main, "Lower", Vector2.Zero, new Vector2(300, 300)).GameObject;
            upper = Centered(main, "Upper", new Vector2(100, 0), new Vector2(300, 300)).GameObject;
            label = upper.AddChild("Label");
            // The label covers the whole of Upper, yet the expected lists leave it out: text does
            // not take the touch from the element beneath it.
            label.AddComponent<UIRect>().Stretch();
            label.AddComponent<UIText>().Text = "Play";
            hidden = Centered(main, "Hidden", Vector2.Zero, new Vector2(50, 50)).GameObject;
            hidden.SetActive(false);
        });
        var hits = new List<UIGraphic>();
        var center = new Vector2(540, 960);

        f.Scene.UI.HitTest(center, hits);
        // Upper precedes Lower because the later sibling is drawn above the earlier one. Hidden is
        // inactive and so absent, although its rectangle contains the point.
        Assert.Equal([overlay!, upper!, lower!, back!], hits.Select(h => h.GameObject));

        overlayGroup!.BlocksRaycasts = false;
        // The same list is passed again and must hold just the new hits, so the hit test has to
        // replace its contents rather than append.
        f.Scene.UI.HitTest(center, hits);
        Assert.Equal([upper, lower, back], hits.Select(h => h.GameObject));
        f.Scene.UI.HitTest(new Vector2(420, 960), hits);
        Assert.Equal([lower, back], hits.Select(h => h.GameObject));
        Assert.Same(back, f.Scene.UI.TopmostAt(new Vector2(10, 10))!.GameObject);
        // A position that is not a number must miss even the full-screen elements; the next check
        // uses x = 2000, beyond the canvas width of 1080.
        Assert.False(f.Scene.UI.IsOverUI(new Vector2(float.NaN, float.NaN)));
        Assert.False(f.Scene.UI.IsOverUI(new Vector2(2000, 960)));

        // Deactivating the parent canvas takes the overlay out, and the background goes next.
        // Lower and Upper remain active but do not reach (10, 10), so nothing is left there.
        overlay!.Transform.Parent!.GameObject.SetActive(false);
        back!.SetActive(false);
        Assert.False(f.Scene.UI.IsOverUI(new Vector2(10, 10)));
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree()
    {
        UIGraphic? inner = null, outside = null;
        _ = new Fixture(s =>
        {
            var canvas = Canvas(s, "Canvas");
            var screen = FullScreen(canvas, "Screen").GameObject;
            screen.AddComponent<UICanvasGroup>().Alpha = 0.5f;
            var panel = Centered(screen, "Panel", Vector2.Zero, new Vector2(10, 10)).GameObject;
            panel.AddComponent<UICanvasGroup>().Alpha = 0.4f;
            inner = Centered(panel, "Icon", Vector2.Zero, new Vector2(5, 5)).GameObject.GetComponent<UIGraphic>();
            outside = Centered(canvas, "Other", Vector2.Zero, new Vector2(5, 5)).GameObject.GetComponent<UIGraphic>();
        });

        // The icon lies under both groups: 0.5 × 0.4 = 0.2. The other element hangs directly from
        // the canvas, with no group above it, and keeps 1.
        Assert.Equal(0.2f, inner!.GroupAlpha, 5);
        Assert.Equal(1f, outside!.GroupAlpha);
    }

    /// <summary>
    /// The shared stage for the interaction tests: a menu with two buttons and a scroll strip, and
    /// above it a pause overlay that starts inactive. The fields are filled while the scene is
    /// being built, so an instance is to be obtained through Make.
    /// </summary>
    private sealed class Screen
    {
        public readonly List<string> Journal = [];
        public readonly ScriptedInput Input = new();
        public Fixture Fixture = null!;
        public UIButton Play = null!;
        public UIButton Resume = null!;
        public UIButton Pause = null!;
        public UICanvasGroup Menu = null!;
        public GameObject Overlay = null!;
        public UIScrollPanel Strip = null!;
        public UIRect Content = null!;
        public UIButton Item = null!;

        /// <summary>
        /// Creates the instance first so that the scene callback can store its elements in it and
        /// the button callbacks can write to its journal. The scripted input is attached before the
        /// first frame is run.
        /// </summary>
        public static Screen Make()
        {
            var screen = new Screen();
            screen.Fixture = new Fixture(s =>
            {
                var canvas = Canvas(s, "Canvas");
                var menu = FullScreen(canvas, "Menu").GameObject;
                screen.Menu = menu.AddComponent<UICanvasGroup>();
                screen.Play = screen.Button(Centered(menu, "Play", new Vector2(0, 600), new Vector2(400, 200)).GameObject, "play");
                screen.Pause = screen.Button(Centered(menu, "Pause", new Vector2(400, -800), new Vector2(150, 150)).GameObject, "pause");
                // Pause and Resume share this shortcut on purpose: which one answers depends on
                // whether the overlay canvas is active.
                screen.Pause.Shortcut = InputAction.Pause;

                var strip = Centered(menu, "Strip", Vector2.Zero, new Vector2(1080, 400));
                // At half scale one unit inside the strip is half a canvas unit, so finger travel
                // and the content's own position differ by a factor of two.
                strip.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
                screen.Strip = strip.GameObject.AddComponent<UIScrollPanel>()
                    .OnBeginDrag(() => screen.Journal.Add("begin drag"))
                    .OnEndDrag(() => screen.Journal.Add("end drag"));
                // The content is 3000 wide in a strip of 1080, which leaves (3000 − 1080) / 2 =
                // 960 units of overhang on either side, far more than the drag test uses.
                screen.Content = Centered(strip.GameObject, "Content", Vector2.Zero, new Vector2(3000, 400));
                screen.Strip.Content = screen.Content;
                screen.Item = screen.Button(Centered(screen.Content.GameObject, "Item", Vector2.Zero, new Vector2(300, 300)).GameObject, "item");

                var top = Canvas(s, "Pause canvas", sortOrder: 1);
                screen.Overlay = FullScreen(top, "Overlay").GameObject;
                screen.Resume = screen.Button(Centered(screen.Overlay, "Resume", Vector2.Zero, new Vector2(400, 200)).GameObject, "resume");
                screen.Resume.Shortcut = InputAction.Pause;
                // The canvas is switched off after its children are built. Tests bring the overlay
                // up by activating this parent, not the overlay itself.
                top.SetActive(false);
            });
            screen.Fixture.Loop.InputSource = screen.Input;
            return screen;
        }

        /// <summary>
        /// Journals the three button events under the given name, so an expected sequence can be
        /// written as plain strings.
        /// </summary>
        private UIButton Button(GameObject go, string name) =>
            go.AddComponent<UIButton>()
                .OnPress(() => Journal.Add(name + " press"))
                .OnRelease(() => Journal.Add(name + " release"))
                .OnClick(() => Journal.Add(name + " click"));

        public static Vector2 CenterOf(UIButton b) => b.GameObject.GetComponent<UIRect>()!.CanvasRect.Center;

        public void Run(int frames) => Fixture.Frames(frames);
    }

    /// <summary>
    /// Ways to try the Play button. The first three touch it in the normal state, the next three
    /// touch it while something prevents a press, and the last taps outside the UI.
    /// </summary>
    public enum Gesture
    {
        Tap,
        ReleaseElsewhere,
        SlideOffAndBack,
        NotInteractable,
        GroupNotInteractable,
        CoveredByOverlay,
        KeyTap,
    }

    [Theory]
    [InlineData(Gesture.Tap, "play press,play release,play click")]
    [InlineData(Gesture.ReleaseElsewhere, "play press,play release")]
    [InlineData(Gesture.SlideOffAndBack, "play press,play release,play click")]
    [InlineData(Gesture.NotInteractable, "")]
    [InlineData(Gesture.GroupNotInteractable, "")]
    [InlineData(Gesture.CoveredByOverlay, "")]
    [InlineData(Gesture.KeyTap, "")]
    public void A_button_clicks_only_when_a_touch_that_pressed_it_is_released_over_it(Gesture gesture, string expected)
    {
        var ui = Screen.Make();
        ui.Run(1);
        var on = Screen.CenterOf(ui.Play);
        // This point lies on the menu's background, clear of the buttons; Pause, the nearest,
        // starts at x = 940 − 75 = 865.
        var off = new Vector2(100, 100);
        switch (gesture)
        {
            case Gesture.Tap: ui.Input.Tap(on); break;
            case Gesture.ReleaseElsewhere: ui.Input.Press(on); ui.Input.MoveTo(off); ui.Input.Release(off); break;
            // The finger is lifted over the button again, so the click still counts: what matters
            // is where the touch began and where it ended, not the path between.
            case Gesture.SlideOffAndBack: ui.Input.Press(on); ui.Input.MoveTo(off); ui.Input.Release(on); break;
            case Gesture.NotInteractable: ui.Play.Interactable = false; ui.Input.Tap(on); break;
            case Gesture.GroupNotInteractable: ui.Menu.Interactable = false; ui.Input.Tap(on); break;
            // The overlay's image covers the whole canvas at a higher sort order, so the touch
            // never reaches Play. Resume sits at the centre, away from the tapped point, and stays
            // silent too.
            case Gesture.CoveredByOverlay: ui.Overlay.Transform.Parent!.GameObject.SetActive(true); ui.Input.Tap(on); break;
            case Gesture.KeyTap: ui.Input.TapOutsideUi(); break;
        }

        // The gesture is scripted in full beforehand, and these frames let it play out before the
        // journal is read.
        ui.Run(4);

        Assert.Equal(expected, string.Join(",", ui.Journal));
        // Holds in each case, including a release elsewhere: no gesture may leave the button stuck
        // down.
        Assert.False(ui.Play.IsPressed);
    }

    [Fact]
    public void A_shortcut_presses_only_the_topmost_button_a_finger_could_reach()
    {
        var ui = Screen.Make();
        ui.Run(1);

        ui.Input.Hold(InputAction.Pause, true);
        ui.Run(1);
        // Holding the key presses the button, and the release and click come only once the key is
        // let go, just as with a finger.
        Assert.True(ui.Pause.IsPressed);
        ui.Input.Hold(InputAction.Pause, false);
        ui.Run(1);
        Assert.Equal(["pause press", "pause release", "pause click"], ui.Journal);

        ui.Journal.Clear();
        ui.Overlay.Transform.Parent!.GameObject.SetActive(true);
        ui.Input.Hold(InputAction.Pause, true);
        // The key is held for two frames, yet the journal shows a single press: a held shortcut
        // does not repeat. Pause is still active beneath the overlay but gets nothing.
        ui.Run(2);
        ui.Input.Hold(InputAction.Pause, false);
        ui.Run(1);
        Assert.Equal(["resume press", "resume release", "resume click"], ui.Journal);

        ui.Journal.Clear();
        // A disabled Resume does not pass the shortcut down to Pause, because the overlay still
        // covers Pause and a finger could not reach it either.
        ui.Resume.Interactable = false;
        ui.Input.Hold(InputAction.Pause, true);
        ui.Run(1);
        ui.Input.Hold(InputAction.Pause, false);
        ui.Run(1);
        Assert.Empty(ui.Journal);
    }

    [Fact]
    public void Dragging_the_strip_moves_its_content_with_the_finger_and_cancels_the_press_under_it()
    {
        var ui = Screen.Make();
        ui.Run(1);
        var start = Screen.CenterOf(ui.Item);
        var contentX = ui.Content.CanvasRect.X;

        ui.Input.Press(start);
        // Five units are too little to start a drag, so the item keeps its press. The 40 units
        // further on are enough; the threshold lies somewhere between.
        ui.Input.MoveTo(start + new Vector2(5, 0));
        ui.Run(2);
        Assert.False(ui.Strip.IsDragging);
        Assert.Equal(["item press"], ui.Journal);

        ui.Input.MoveTo(start + new Vector2(40, 3));
        ui.Run(1);
        Assert.True(ui.Strip.IsDragging);
        // The content follows the full 40 units from the point of touch; the distance needed to
        // start the drag is not subtracted.
        Assert.Equal(contentX + 40, ui.Content.CanvasRect.X, 3);

        ui.Input.MoveTo(start + new Vector2(-60, 0));
        ui.Input.Release(start + new Vector2(-60, 0));
        ui.Run(2);

        Assert.False(ui.Strip.IsDragging);
        Assert.Equal(contentX - 60, ui.Content.CanvasRect.X, 3);
        // The finger ends 60 canvas units left of the start. At the strip's scale of 0.5 that is
        // −60 / 0.5 = −120 in the content's own units.
        Assert.Equal(-120, ui.Content.AnchoredPosition.X, 3);
        // The item is released before the drag begins and gets no click, so dragging across a
        // button does not activate it.
        Assert.Equal(["item press", "item release", "begin drag", "end drag"], ui.Journal);
    }

    /// <summary>
    /// Compares each component within a thousandth, since scaling and anchoring work in floating
    /// point. A NaN component fails, because a comparison with NaN is false.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        const float tolerance = 1e-3f;
        Assert.True(
            MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance &&
            MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }
}
