using System.Numerics;
using Hurlabout.Desktop.Input;
using Hurlabout.Engine.Input;
using Raylib_cs;

namespace Hurlabout.Desktop.Tests;

public sealed class DesktopInputTests
{
    private sealed class FakeDevice : IInputDevice
    {
        public HashSet<KeyboardKey> Keys { get; } = [];

        public Vector2 WindowSize { get; set; } = new(540, 960);

        public Vector2 MousePosition { get; set; }

        public bool IsMouseDown { get; set; }

        public int TouchCount { get; set; }

        public Vector2 TouchPosition { get; set; }

        public float StickX { get; set; }

        public bool IsKeyDown(KeyboardKey key) => Keys.Contains(key);
    }

    private readonly FakeDevice device = new();
    private readonly InputState state = new();
    private readonly DesktopInput input;

    public DesktopInputTests() => input = new DesktopInput(device);

    private InputState Frame()
    {
        state.Read(input);
        return state;
    }

    [Theory]
    [InlineData(KeyboardKey.Left, 0f, -0.25f, InputAction.Left)]
    [InlineData(KeyboardKey.A, 0f, -0.25f, InputAction.Left)]
    [InlineData(KeyboardKey.Right, 0f, 0.25f, InputAction.Right)]
    [InlineData(KeyboardKey.D, 0f, 0.25f, InputAction.Right)]
    [InlineData(KeyboardKey.Null, -1f, -0.5f, InputAction.Left)]
    [InlineData(KeyboardKey.Null, 1f, 0.5f, InputAction.Right)]
    [InlineData(KeyboardKey.Null, 0.3f, 0.15f, InputAction.None)]
    [InlineData(KeyboardKey.Null, 0.1f, 0f, InputAction.None)]
    public void Steering_keys_and_stick_tilt_the_phone_and_hold_the_steering_buttons(KeyboardKey key, float stick, float tiltX, InputAction held)
    {
        device.Keys.Add(key);
        device.StickX = stick;
        var frame = Frame();

        Assert.Equal(tiltX, frame.Accelerometer.X, 1e-5f);
        Assert.Equal(held == InputAction.Left, frame.IsHeld(InputAction.Left));
        Assert.Equal(held == InputAction.Right, frame.IsHeld(InputAction.Right));
    }

    [Fact]
    public void Left_key_tilt_steers_left_on_screen_at_the_button_speed()
    {
        // The game moves by accel.x × −4 × move speed; +x is the left of the screen.
        device.Keys.Add(KeyboardKey.Left);
        Assert.Equal(1f, Frame().Accelerometer.X * -4f, 1e-5f);
    }

    [Fact]
    public void Space_taps_without_a_place_on_the_screen()
    {
        device.MousePosition = new Vector2(270, 480);
        device.Keys.Add(KeyboardKey.Space);
        var down = Frame();
        Assert.True(down.PointerDown);
        Assert.True(float.IsNaN(down.PointerPosition.X) && float.IsNaN(down.PointerPosition.Y));

        device.Keys.Remove(KeyboardKey.Space);
        var up = Frame();
        Assert.True(up.PointerUp && !up.PointerHeld);
        Assert.True(float.IsNaN(up.PointerPosition.X));
    }

    [Theory]
    [InlineData(540, 960, 270, 480, 540, 960)]
    [InlineData(540, 960, 0, 0, 0, 0)]
    [InlineData(1080, 1920, 1080, 1920, 1080, 1920)]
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
        Assert.Equal(cx, down.PointerPosition.X, 0.01f);
        Assert.Equal(cy, down.PointerPosition.Y, 0.01f);
        Assert.False(Frame().PointerDown);
        device.IsMouseDown = false;
        Assert.True(Frame().PointerUp);
    }

    [Fact]
    public void A_touch_is_the_pointer_too()
    {
        device.TouchCount = 1;
        device.TouchPosition = new Vector2(135, 240);
        var frame = Frame();
        Assert.True(frame.PointerDown);
        Assert.Equal(new Vector2(270, 480), frame.PointerPosition);
    }

    [Theory]
    [InlineData(KeyboardKey.Escape, InputAction.Pause, InputAction.Back)]
    [InlineData(KeyboardKey.P, InputAction.Pause, InputAction.Back)]
    [InlineData(KeyboardKey.Enter, InputAction.Confirm, InputAction.Confirm)]
    [InlineData(KeyboardKey.KpEnter, InputAction.Confirm, InputAction.Confirm)]
    public void Keys_hold_their_actions(KeyboardKey key, InputAction first, InputAction second)
    {
        device.Keys.Add(key);
        var frame = Frame();
        for (var a = InputAction.Left; a < InputAction.Count; a++)
            Assert.Equal(a == first || a == second, frame.IsHeld(a));
        Assert.True(frame.WentDown(first));
    }
}
