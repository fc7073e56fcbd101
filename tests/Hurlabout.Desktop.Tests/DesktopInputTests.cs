/*
 * Checks how raw keys, gamepad, mouse and touch become the game's actions, steering and pointer. A
 * test sets the fake device by hand, and Frame then polls it and has the InputState read it
 * through DesktopInput, as one frame of play. The state remembers the frame before, so presses,
 * releases and lost focus depend on how many frames a test plays and in what order. Keys holds
 * keys that are down until removed, while Tapped holds presses that count for a single poll.
 */
using System.Numerics;
using Hurlabout.Desktop.Input;
using Hurlabout.Engine.Input;
using Raylib_cs;

namespace Hurlabout.Desktop.Tests;

/// <summary>
/// xUnit creates a new instance for each test and each theory row, so bindings and held keys do not
/// leak from one to another.
/// </summary>
public sealed class DesktopInputTests
{
    private readonly FakeDevice device = new();
    private readonly InputState state = new();
    private readonly DesktopInput input;

    public DesktopInputTests() => input = new DesktopInput(device);

    /// <summary>
    /// Returns the same InputState each time, so a result kept from an earlier call shows the
    /// newest frame. Read what you need before calling it again.
    /// </summary>
    private InputState Frame()
    {
        device.Poll();
        state.Read(input);
        return state;
    }

    /// <summary>
    /// The real actions, without the None and Count values. Looping over them proves that a key
    /// holds its own action and also that it holds no other.
    /// </summary>
    private static readonly InputAction[] Actions = [.. Enum.GetValues<InputAction>().Where(a => a is not (InputAction.None or InputAction.Count))];

    /// <summary>
    /// The stick rows fit a dead zone of 0.15 with the rest stretched to the full range: (0.575 -
    /// 0.15) / 0.85 = 0.5 and (0.3 - 0.15) / 0.85 = 0.1765, while 0.1 gives 0. Moving the focus
    /// takes a firmer push than steering: at 0.3 the stick steers but holds neither Left nor Right.
    /// In the last row the key beats the opposite stick for steering, yet both actions are held.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Left, null, 0f, -1f, true, false)]
    [InlineData(KeyboardKey.A, null, 0f, -1f, true, false)]
    [InlineData(KeyboardKey.Right, null, 0f, 1f, false, true)]
    [InlineData(KeyboardKey.D, null, 0f, 1f, false, true)]
    [InlineData(KeyboardKey.Null, GamepadButton.LeftFaceLeft, 0f, -1f, true, false)]
    [InlineData(KeyboardKey.Null, GamepadButton.LeftFaceRight, 0f, 1f, false, true)]
    [InlineData(KeyboardKey.Null, null, -1f, -1f, true, false)]
    [InlineData(KeyboardKey.Null, null, 1f, 1f, false, true)]
    [InlineData(KeyboardKey.Null, null, 0.575f, 0.5f, false, true)]
    [InlineData(KeyboardKey.Null, null, 0.3f, 0.1765f, false, false)]
    [InlineData(KeyboardKey.Null, null, 0.1f, 0f, false, false)]
    [InlineData(KeyboardKey.Left, null, 1f, -1f, true, true)]
    public void Steering_keys_d_pad_and_stick_steer_as_far_as_they_are_pushed_and_tilt_nothing(KeyboardKey key, GamepadButton? button, float stick, float steering, bool left, bool right)
    {
        // Connected in the key rows too, so a gamepad at rest must not disturb the keyboard.
        device.GamepadConnected = true;
        // Rows without a key add KeyboardKey.Null, which must hold no action.
        device.Keys.Add(key);
        if (button is { } b)
            device.Buttons.Add(b);
        device.Axes[GamepadAxis.LeftX] = stick;
        var frame = Frame();

        // The tolerance is needed because the table rounds, as with 0.17647 written as 0.1765.
        Assert.Equal(steering, frame.Steering, 1e-3f);
        // A desktop has no tilt sensor: no pretend tilt of a phone.
        Assert.False(frame.HasTiltSensor);
        Assert.Equal(0f, frame.Accelerometer.X);
        // The same keys move the focus.
        Assert.Equal(left, frame.IsHeld(InputAction.Left));
        Assert.Equal(right, frame.IsHeld(InputAction.Right));
    }

    /// <summary>
    /// A key with one action names it twice; Escape is the one row with two, Pause and Back
    /// together.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Escape, InputAction.Pause, InputAction.Back)]
    [InlineData(KeyboardKey.P, InputAction.Pause, InputAction.Pause)]
    [InlineData(KeyboardKey.Backspace, InputAction.Back, InputAction.Back)]
    [InlineData(KeyboardKey.Enter, InputAction.Confirm, InputAction.Confirm)]
    [InlineData(KeyboardKey.KpEnter, InputAction.Confirm, InputAction.Confirm)]
    [InlineData(KeyboardKey.Space, InputAction.Submit, InputAction.Submit)]
    [InlineData(KeyboardKey.Tab, InputAction.Next, InputAction.Next)]
    [InlineData(KeyboardKey.Up, InputAction.Up, InputAction.Up)]
    [InlineData(KeyboardKey.W, InputAction.Up, InputAction.Up)]
    [InlineData(KeyboardKey.Down, InputAction.Down, InputAction.Down)]
    [InlineData(KeyboardKey.S, InputAction.Down, InputAction.Down)]
    public void Keys_hold_their_actions(KeyboardKey key, InputAction first, InputAction second)
    {
        device.Keys.Add(key);
        var frame = Frame();
        foreach (var a in Actions)
            Assert.Equal(a == first || a == second, frame.IsHeld(a));
        // This is the first frame the state reads, so a key already down counts as newly pressed.
        Assert.True(frame.WentDown(first));
        Assert.Equal(InputDevice.Keyboard, frame.LastDevice);
    }

    [Fact]
    public void Keys_and_buttons_hold_what_they_are_bound_to_now()
    {
        // Enter confirms by default, so binding it to Submit must also take it away from Confirm,
        // as checked below.
        state.Bindings.Bind(InputAction.Submit, 0, InputControl.Enter);
        // Slot 1 of Left held A, so Q takes its place and A stops steering.
        state.Bindings.Bind(InputAction.Left, 1, InputControl.Q);
        // The pad has a slot of its own: Pause moves from MiddleRight to the upper face button,
        // and its keyboard keys are not touched.
        state.Bindings.Bind(InputAction.Pause, InputBindings.PadSlot, InputControl.PadNorth);
        device.GamepadConnected = true;
        device.Keys.Add(KeyboardKey.Enter);
        var frame = Frame();
        Assert.True(frame.IsHeld(InputAction.Submit));
        Assert.False(frame.IsHeld(InputAction.Confirm));
        device.Keys.Clear();

        // A key bound to steering steers all the way; the one it replaced does nothing now.
        device.Keys.Add(KeyboardKey.Q);
        Assert.Equal(-1f, Frame().Steering);
        device.Keys.Clear();
        device.Keys.Add(KeyboardKey.A);
        Assert.Equal(0f, Frame().Steering);
        device.Keys.Clear();

        device.Buttons.Add(GamepadButton.RightFaceUp);
        Assert.True(Frame().IsHeld(InputAction.Pause));
        device.Buttons.Clear();
        device.Buttons.Add(GamepadButton.MiddleRight);
        Assert.False(Frame().IsHeld(InputAction.Pause));
    }

    [Fact]
    public void The_first_key_or_button_pressed_is_reported_bound_or_not()
    {
        // The tap is seen by one poll, so the second frame reports nothing.
        device.Tapped.Add(KeyboardKey.F3);
        Assert.Equal(InputControl.F3, Frame().ControlDown);
        Assert.Equal(InputControl.None, Frame().ControlDown);
        // A shift on its own counts once let go; with Tab it is Shift+Tab.
        device.Keys.Add(KeyboardKey.LeftShift);
        Assert.Equal(InputControl.None, Frame().ControlDown);
        device.Tapped.Add(KeyboardKey.Tab);
        Assert.Equal(InputControl.ShiftTab, Frame().ControlDown);
        device.Keys.Clear();
        // This shift was already used for Shift+Tab, so letting it go reports nothing.
        Assert.Equal(InputControl.None, Frame().ControlDown);
        device.Keys.Add(KeyboardKey.RightShift);
        // The shift has to be seen down for a frame, or there would be no release to report in the
        // next.
        Frame();
        device.Keys.Clear();
        Assert.Equal(InputControl.RightShift, Frame().ControlDown);
        // The window's own keys bind to nothing.
        device.Tapped.Add(KeyboardKey.F12);
        Assert.Equal(InputControl.None, Frame().ControlDown);
        device.GamepadConnected = true;
        device.Buttons.Add(GamepadButton.LeftThumb);
        Assert.Equal(InputControl.PadLeftStick, Frame().ControlDown);
        // Held on, it is no new press.
        Assert.Equal(InputControl.None, Frame().ControlDown);
    }

    [Fact]
    public void Shift_tab_steps_back()
    {
        // Both keys go down in the same frame, and the shift must still turn Next into Previous.
        device.Keys.UnionWith([KeyboardKey.LeftShift, KeyboardKey.Tab]);
        var frame = Frame();
        Assert.True(frame.IsHeld(InputAction.Previous));
        Assert.False(frame.IsHeld(InputAction.Next));
    }

    [Theory]
    [InlineData(GamepadButton.RightFaceDown, InputAction.Submit)]
    [InlineData(GamepadButton.RightFaceRight, InputAction.Back)]
    [InlineData(GamepadButton.MiddleRight, InputAction.Pause)]
    [InlineData(GamepadButton.LeftTrigger1, InputAction.Previous)]
    [InlineData(GamepadButton.RightTrigger1, InputAction.Next)]
    [InlineData(GamepadButton.LeftFaceUp, InputAction.Up)]
    [InlineData(GamepadButton.LeftFaceDown, InputAction.Down)]
    public void Gamepad_buttons_hold_their_actions(GamepadButton button, InputAction action)
    {
        device.GamepadConnected = true;
        device.Buttons.Add(button);
        var frame = Frame();
        // Submit, for one, must not bring Confirm with it, although both are ways to accept.
        foreach (var a in Actions)
            Assert.Equal(a == action, frame.IsHeld(a));
        Assert.Equal(InputDevice.Gamepad, frame.LastDevice);
    }

    /// <summary>
    /// Negative is up on this axis. At 0.3 the push is too weak to move the focus, so the None row
    /// expects both directions to be free.
    /// </summary>
    [Theory]
    [InlineData(-0.8f, InputAction.Up)]
    [InlineData(0.8f, InputAction.Down)]
    [InlineData(0.3f, InputAction.None)]
    public void The_stick_pushed_up_or_down_moves_like_the_d_pad(float y, InputAction held)
    {
        device.GamepadConnected = true;
        device.Axes[GamepadAxis.LeftY] = y;
        var frame = Frame();
        Assert.Equal(held == InputAction.Up, frame.IsHeld(InputAction.Up));
        Assert.Equal(held == InputAction.Down, frame.IsHeld(InputAction.Down));
    }

    [Fact]
    public void A_key_pressed_and_let_go_within_a_frame_holds_its_action_for_that_frame()
    {
        // The key is never in Keys, so the press is known from the tap alone. The action then
        // lasts one frame: down in the first, up in the second, gone in the third.
        device.Tapped.Add(KeyboardKey.Space);
        Assert.True(Frame().WentDown(InputAction.Submit));
        Assert.True(Frame().WentUp(InputAction.Submit));
        Assert.False(Frame().IsHeld(InputAction.Submit));
    }

    [Fact]
    public void Keys_typed_faster_than_the_frames_are_played_one_a_frame_in_order()
    {
        // Six taps arrive before a single poll and are played out over the frames that follow. The
        // shift takes no frame of its own but joins the tab, and the empty third frame releases
        // Right so that it can go down again.
        device.Tapped.AddRange([KeyboardKey.Down, KeyboardKey.Right, KeyboardKey.Right, KeyboardKey.LeftShift, KeyboardKey.Tab, KeyboardKey.Enter]);
        var seen = new List<string>();
        // The sequence needs six frames; the three after it show that nothing is left over or
        // played twice.
        for (var i = 0; i < 9; i++)
        {
            var frame = Frame();
            seen.Add(string.Join("+", Actions.Where(frame.WentDown)));
        }
        // The second right waits a frame, so that it goes down anew; the tab was typed with the shift.
        Assert.Equal(["Down", "Right", "", "Right", "Previous", "Confirm", "", "", ""], seen);

        // A tap of a key held down the frame before waits for a frame in which it is up.
        device.Keys.Add(KeyboardKey.Up);
        Assert.True(Frame().WentDown(InputAction.Up));
        // The key is let go and tapped again before the same poll. The release is played first and
        // the new press a frame later, so neither is lost.
        device.Keys.Remove(KeyboardKey.Up);
        device.Tapped.Add(KeyboardKey.Up);
        Assert.True(Frame().WentUp(InputAction.Up));
        Assert.True(Frame().WentDown(InputAction.Up));
    }

    [Fact]
    public void The_hints_follow_the_device_used_last()
    {
        // With nothing used yet, the pointer is the starting answer.
        Assert.Equal(InputDevice.Pointer, Frame().LastDevice);
        device.Keys.Add(KeyboardKey.Down);
        Assert.Equal(InputDevice.Keyboard, Frame().LastDevice);
        device.Keys.Clear();
        device.GamepadConnected = true;
        device.Buttons.Add(GamepadButton.RightFaceDown);
        Assert.Equal(InputDevice.Gamepad, Frame().LastDevice);
        // Holding on is no new use; a mouse press is.
        Assert.Equal(InputDevice.Gamepad, Frame().LastDevice);
        device.Buttons.Clear();
        device.IsMouseDown = true;
        Assert.Equal(InputDevice.Pointer, Frame().LastDevice);
        // A stick resting in its dead zone is no use either.
        device.IsMouseDown = false;
        // Well inside the dead zone, like the 0.1 that steers nothing in the steering test.
        device.Axes[GamepadAxis.LeftX] = 0.05f;
        Assert.Equal(InputDevice.Pointer, Frame().LastDevice);
    }

    /// <summary>
    /// The canvas is 1080 by 1920, scaled by the smaller of width / 1080 and height / 1920 and
    /// centred. In a 1000 by 500 window the scale is 500 / 1920 = 0.2604, the canvas is 281.25 wide
    /// and starts at 359.375, so a press at x = 10 lands at (10 - 359.375) / 0.2604 = -1341.6.
    /// Points on the bars are passed on outside the canvas, not clamped to its edge.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 270, 480, 540, 960)]
    [InlineData(540, 960, 0, 0, 0, 0)]
    [InlineData(1080, 1920, 1080, 1920, 1080, 1920)]
    // The window manager shrank the window to fit a 1366 × 768 screen.
    [InlineData(540, 743, 270, 557.2f, 540, 1440)]
    // Landscape: the canvas is 500/1920 of its size, centred; the bars lie outside it.
    [InlineData(1000, 500, 500, 250, 540, 960)]
    [InlineData(1000, 500, 10, 250, -1341.6f, 960)]
    // Tall: bars above and below.
    [InlineData(540, 1200, 270, 120, 540, 0)]
    public void Mouse_presses_land_on_the_canvas_point_under_them(float w, float h, float mx, float my, float cx, float cy)
    {
        device.WindowSize = new Vector2(w, h);
        device.MousePosition = new Vector2(mx, my);
        device.IsMouseDown = true;
        var down = Frame();

        Assert.True(down.PointerDown && down.PointerHeld);
        Assert.Equal(cx, down.PointerPosition.X, 0.5f);
        Assert.Equal(cy, down.PointerPosition.Y, 0.5f);
        // The button is still down, but the press belongs to the first frame alone.
        Assert.False(Frame().PointerDown);
        device.IsMouseDown = false;
        Assert.True(Frame().PointerUp);
    }

    [Fact]
    public void A_touch_is_the_pointer_too()
    {
        // No mouse button is set, so the touch alone must press the pointer. Its place goes
        // through the same mapping as the mouse's, here at half scale: (135, 240) becomes (270,
        // 480).
        device.TouchCount = 1;
        device.TouchPosition = new Vector2(135, 240);
        var frame = Frame();
        Assert.True(frame.PointerDown);
        Assert.Equal(new Vector2(270, 480), frame.PointerPosition);
    }

    /// <summary>
    /// Focus alone is not enough: a focused window of 540 by 20 is too small to play in and counts
    /// as away.
    /// </summary>
    [Theory]
    [InlineData(true, 540, 960, true)]
    [InlineData(false, 540, 960, false)]
    [InlineData(true, 1, 1, false)]
    [InlineData(true, 540, 20, false)]
    [InlineData(true, 0, 0, false)]
    public void The_player_is_away_while_the_window_is_unfocused_minimised_or_too_small_to_play_in(bool focused, float w, float h, bool attention)
    {
        device.IsFocused = focused;
        device.WindowSize = new Vector2(w, h);
        var frame = Frame();
        Assert.Equal(attention, frame.HasFocus);
        // The loss shows in the very first frame, so the state starts out as if the player were
        // there.
        Assert.Equal(!attention, frame.FocusLost);
        // A window of no size gives the canvas a scale of zero, and the pointer must not come out
        // infinite.
        Assert.False(float.IsInfinity(frame.PointerPosition.X));
    }

    [Fact]
    public void Unplugging_the_gamepad_is_seen_once()
    {
        device.GamepadConnected = true;
        // The gamepad has to be seen connected first, since the loss is a change between two
        // frames.
        Assert.True(Frame().GamepadConnected);
        device.GamepadConnected = false;
        Assert.True(Frame().GamepadLost);
        Assert.False(Frame().GamepadLost);
    }
}
