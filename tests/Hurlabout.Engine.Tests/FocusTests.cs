using System.Numerics;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;

namespace Hurlabout.Engine.Tests;

/// <summary>The keyboard's and gamepad's focus: where it starts, how it moves, what it presses, where it goes when screens change.</summary>
public class FocusTests
{
    /// <summary>
    /// A menu screen: A B C in a row, D and E below (E set off to the right), Play under them, a steering
    /// button the focus skips; an overlay canvas with a dialog of OK and Cancel, closed at first.
    /// </summary>
    private sealed class Menu
    {
        /// <summary>
        /// Holds "name press" and "name click" entries in the order they happened, across the menu
        /// and the dialog.
        /// </summary>
        public readonly List<string> Journal = [];
        public readonly ScriptedInput Input = new();
        public readonly Dictionary<string, UIButton> Buttons = [];
        public Fixture Fixture = null!;
        public GameObject Dialog = null!;
        public GameObject Screen = null!;

        public static Menu Make()
        {
            // The menu must exist before the fixture, because the fixture's constructor runs the
            // build callback, which fills in the buttons, the screen and the dialog.
            var m = new Menu();
            m.Fixture = new Fixture(s =>
            {
                var canvas = s.CreateObject("Canvas");
                canvas.AddComponent(new Canvas());
                canvas.AddComponent<UIRect>().Stretch();
                m.Screen = Group(canvas, "Screen");
                // Positions grow to the right and downwards: A at y -400 is above D at y 0, and
                // Play at 500 is below both.
                m.Add(m.Screen, "A", -300, -400);
                m.Add(m.Screen, "B", 0, -400);
                m.Add(m.Screen, "C", 300, -400);
                m.Add(m.Screen, "D", -300, 0);
                m.Add(m.Screen, "E", 200, 0);
                // The one raised priority, so the focus starts here although A comes first in
                // reading order.
                m.Add(m.Screen, "Play", 0, 500, new Vector2(400, 150)).FocusPriority = 1;
                var steer = m.Add(m.Screen, "Steer", 0, 800);
                // Out of the focus's reach but still pressed by its shortcut. Left is also a focus
                // direction, which lets the tests see who gets the key.
                steer.Navigable = false;
                steer.Shortcut = InputAction.Left;
                m.Buttons["Play"].Shortcut = InputAction.Confirm;

                var top = s.CreateObject("Top");
                // The higher sort order puts this canvas over the menu.
                top.AddComponent(new Canvas { SortOrder = 1 });
                top.AddComponent<UIRect>().Stretch();
                m.Dialog = Group(top, "Dialog");
                // Stretched over the whole canvas and a raycast target, this image covers the
                // menu's controls while the dialog is open.
                m.Dialog.AddComponent(new UIImage { RaycastTarget = true });
                m.Add(m.Dialog, "OK", 0, 0);
                m.Add(m.Dialog, "Cancel", 0, 200);
                // Closed inside the build, so the first frame gives the focus to the menu.
                m.Dialog.SetActive(false);
            });
            m.Fixture.Loop.InputSource = m.Input;
            // The first frame places the focus; without it Focus would not yet name a control.
            m.Fixture.Frames(1);
            return m;
        }

        public string? Focus => Fixture.Scene.UI.Focused?.GameObject.Name;

        /// <summary>
        /// A full stroke takes two frames: the press comes in the first, the click on release in
        /// the second. A test that needs the moment between them must hold the input itself.
        /// </summary>
        public void Press(InputAction action)
        {
            Input.Hold(action, true);
            Fixture.Frames(1);
            Input.Hold(action, false);
            Fixture.Frames(1);
        }

        public void Frames(int n) => Fixture.Frames(n);

        private static GameObject Group(GameObject parent, string name)
        {
            var go = parent.AddChild(name);
            go.AddComponent<UIRect>().Stretch();
            go.AddComponent<UICanvasGroup>();
            return go;
        }

        /// <summary>
        /// Registers the button by name, so names must differ between screen and dialog or the
        /// later one replaces the earlier in Buttons.
        /// </summary>
        private UIButton Add(GameObject parent, string name, float x, float y, Vector2? size = null)
        {
            var go = parent.AddChild(name);
            go.AddComponent(new UIRect { AnchoredPosition = new Vector2(x, y), SizeDelta = size ?? new Vector2(200, 120) });
            go.AddComponent(new UIImage { RaycastTarget = true });
            var button = go.AddComponent<UIButton>()
                .OnPress(() => Journal.Add(name + " press"))
                .OnClick(() => Journal.Add(name + " click"));
            Buttons[name] = button;
            return button;
        }
    }

    [Fact]
    public void A_screen_gives_the_focus_to_its_control_of_highest_priority_then_to_the_first_in_reading_order()
    {
        var m = Menu.Make();
        Assert.Equal("Play", m.Focus);

        var n = Menu.Make();
        n.Buttons["Play"].Navigable = false;
        n.Buttons["A"].Interactable = false;
        // The focus was already on Play; a frame lets the UI notice that Play no longer qualifies.
        // A cannot be interacted with, so B is next in reading order.
        n.Frames(1);
        Assert.Equal("B", n.Focus);
    }

    /// <summary>
    /// For up and down, the sideways offset decides between controls of a row: from E at x 200, C
    /// is 100 away and B 200, so up goes to C; from Play at x 0, E is 200 away and D 300, so up
    /// goes to E. Where nothing lies that way the focus stays put.
    /// </summary>
    [Theory]
    [InlineData("A", InputAction.Right, "B")]
    [InlineData("C", InputAction.Right, "C")]
    [InlineData("A", InputAction.Down, "D")]
    // Nothing lies straight below B: up and down then take the nearest control off to the side.
    [InlineData("B", InputAction.Down, "E")]
    [InlineData("D", InputAction.Right, "E")]
    [InlineData("E", InputAction.Up, "C")]
    [InlineData("Play", InputAction.Up, "E")]
    // The steering button below is not for the focus.
    [InlineData("Play", InputAction.Down, "Play")]
    [InlineData("D", InputAction.Left, "D")]
    public void The_directions_move_the_focus_to_the_nearest_control_that_way(string from, InputAction direction, string to)
    {
        var m = Menu.Make();
        m.Fixture.Scene.UI.SetFocus(m.Buttons[from]);
        m.Press(direction);
        Assert.Equal(to, m.Focus);
        // Holds for D and Left too, where the focus cannot move: the key still does not fall
        // through to Steer's shortcut.
        Assert.Empty(m.Journal);
    }

    [Fact]
    public void Next_and_previous_step_through_the_controls_in_reading_order_and_wrap_round()
    {
        var m = Menu.Make();
        var seen = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            m.Press(InputAction.Next);
            seen.Add(m.Focus!);
        }
        // The first shows the focus where it rests, on the screen's main control; the next ones step on.
        Assert.Equal(["Play", "A", "B", "C", "D", "E", "Play", "A"], seen);
        m.Press(InputAction.Previous);
        m.Press(InputAction.Previous);
        Assert.Equal("E", m.Focus);

        // After the pointer the focus is hidden again: the next Tab shows it first, there.
        m.Input.Tap(m.Buttons["C"].GameObject.GetComponent<UIRect>()!.CanvasRect.Center);
        m.Frames(2);
        m.Press(InputAction.Previous);
        Assert.Equal("C", m.Focus);
        Assert.True(m.Fixture.Scene.UI.FocusVisible);
        m.Press(InputAction.Previous);
        Assert.Equal("B", m.Focus);
    }

    [Fact]
    public void Confirm_and_submit_press_the_focused_control_and_click_it_when_let_go()
    {
        var m = Menu.Make();
        m.Fixture.Scene.UI.SetFocus(m.Buttons["A"]);
        m.Input.Hold(InputAction.Submit, true);
        m.Frames(1);
        Assert.Equal(["A press"], m.Journal);
        Assert.True(m.Buttons["A"].IsPressed);
        m.Input.Hold(InputAction.Submit, false);
        m.Frames(1);
        m.Press(InputAction.Confirm);
        Assert.Equal(["A press", "A click", "A press", "A click"], m.Journal);
        // Confirm went to the focus, not to the control that has it as its shortcut.
        Assert.DoesNotContain("Play click", m.Journal);
    }

    [Fact]
    public void With_nothing_to_focus_submit_is_the_players_action_and_confirm_and_the_directions_go_to_the_shortcuts()
    {
        var m = Menu.Make();
        foreach (var name in new[] { "A", "B", "C", "D", "E" })
            m.Buttons[name].GameObject.SetActive(false);
        m.Buttons["Play"].Navigable = false;
        m.Frames(1);
        Assert.Null(m.Focus);

        // The key that no control takes is the player's action in the frame it goes down, and no pretend pointer.
        var input = m.Fixture.Scene.Input;
        m.Input.Hold(InputAction.Submit, true);
        m.Frames(1);
        Assert.True(input.ActionDown);
        Assert.False(input.PointerDown || input.PointerHeld);
        m.Frames(1);
        Assert.False(input.ActionDown);
        m.Input.Hold(InputAction.Submit, false);
        m.Frames(1);
        Assert.False(input.ActionDown || input.PointerUp);

        m.Press(InputAction.Confirm);
        m.Press(InputAction.Left);
        Assert.Equal(["Play press", "Play click", "Steer press", "Steer click"], m.Journal);
    }

    [Fact]
    public void A_direction_the_focus_takes_does_not_reach_the_shortcut_and_a_control_may_take_it_itself()
    {
        var m = Menu.Make();
        // Play has the focus, so Left belongs to the focus and Steer stays silent.
        m.Press(InputAction.Left);
        Assert.Empty(m.Journal);

        var flips = new List<InputAction>();
        // Returning true keeps the direction for the control; false hands it back to the normal
        // move. Up is therefore seen here and still carries the focus to E.
        m.Buttons["Play"].NavigateOverride = d =>
        {
            flips.Add(d);
            return d is InputAction.Left or InputAction.Right;
        };
        m.Press(InputAction.Left);
        m.Press(InputAction.Right);
        m.Press(InputAction.Up);
        Assert.Equal([InputAction.Left, InputAction.Right, InputAction.Up], flips);
        Assert.Equal("E", m.Focus);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_moment()
    {
        var m = Menu.Make();
        // Keys in use: the focus shows, so the first Tab steps on.
        m.Press(InputAction.Down);
        m.Fixture.Scene.UI.SetFocus(m.Buttons["A"]);
        m.Input.Hold(InputAction.Next, true);
        m.Frames(1);
        Assert.Equal("B", m.Focus);
        m.Frames(20);
        Assert.Equal("B", m.Focus);
        // 0.4 s before the first repeat, then one every 0.11 s.
        m.Frames(10);
        Assert.Equal("C", m.Focus);
        m.Frames(7);
        Assert.Equal("D", m.Focus);
        m.Input.Hold(InputAction.Next, false);
        m.Frames(60);
        Assert.Equal("D", m.Focus);
    }

    [Fact]
    public void The_focus_passes_to_a_neighbour_when_its_control_goes_and_comes_back_when_a_dialog_closes()
    {
        var m = Menu.Make();
        m.Fixture.Scene.UI.SetFocus(m.Buttons["D"]);
        // A lies 400 above D, E 500 to its right and Play farther still, so the focus goes to A
        // rather than to Play with its priority.
        m.Buttons["D"].GameObject.SetActive(false);
        m.Frames(1);
        Assert.Equal("A", m.Focus);

        m.Dialog.SetActive(true);
        m.Frames(1);
        Assert.Equal("OK", m.Focus);
        m.Press(InputAction.Down);
        Assert.Equal("Cancel", m.Focus);
        // Covered by the dialog, nothing of the menu can take the focus.
        m.Press(InputAction.Up);
        // The second Up has nowhere to go within the dialog, and the focus must not leak to the
        // menu above.
        m.Press(InputAction.Up);
        Assert.Equal("OK", m.Focus);

        // The focus returns to A, which had it when the dialog opened, not to Play as on a fresh
        // screen.
        m.Dialog.SetActive(false);
        m.Frames(1);
        Assert.Equal("A", m.Focus);
    }

    [Fact]
    public void The_focus_shows_while_keys_or_a_gamepad_are_in_use_and_follows_a_press_of_the_pointer()
    {
        var m = Menu.Make();
        var ui = m.Fixture.Scene.UI;
        // Play has the focus from the start, but it is not shown until a key or gamepad is used.
        Assert.False(ui.FocusVisible);
        m.Press(InputAction.Down);
        Assert.True(ui.FocusVisible);

        m.Input.Tap(m.Buttons["C"].GameObject.GetComponent<UIRect>()!.CanvasRect.Center);
        // One frame for the tap's press and one for its release. The pointer hides the focus yet
        // still moves it to C.
        m.Frames(2);
        Assert.False(ui.FocusVisible);
        Assert.Equal("C", m.Focus);
        // Marks the following actions as coming from a gamepad, which LastDevice must then report.
        m.Input.ActionDevice = InputDevice.Gamepad;
        m.Press(InputAction.Left);
        Assert.True(ui.FocusVisible);
        Assert.Equal("B", m.Focus);
        Assert.Equal(InputDevice.Gamepad, m.Fixture.Scene.Input.LastDevice);
    }
}
