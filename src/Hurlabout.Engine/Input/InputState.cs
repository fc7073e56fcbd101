using System.Numerics;

namespace Hurlabout.Engine.Input;

/// <summary>
/// Named actions a device can hold. UI buttons may take one as their shortcut; the UI's focus moves with the
/// four directions and Next/Previous, and activates with Confirm and Submit.
/// </summary>
public enum InputAction
{
    None,
    Left,
    Right,
    Up,
    Down,
    Pause,
    Back,

    /// <summary>Activates the focused control, else the control that has it as its shortcut (Enter).</summary>
    Confirm,

    /// <summary>Activates the focused control, else taps outside the UI (Space, the gamepad's south button).</summary>
    Submit,

    /// <summary>The next control in reading order (Tab, the right shoulder button).</summary>
    Next,

    /// <summary>The previous control in reading order (Shift+Tab, the left shoulder button).</summary>
    Previous,
    Count,
}

/// <summary>The kinds of device a player can use; the hints on the screens name the last one used.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}

/// <summary>
/// What the player did this frame, read once at the start of the frame: the primary pointer (mouse or
/// touch) in canvas units, the accelerometer in g, the named actions, the device used last, and whether
/// the player is with the game at all (window focus, a gamepad that went away).
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[(int)InputAction.Count];
    private readonly bool[] wasHeld = new bool[(int)InputAction.Count];

    /// <summary>The primary pointer went down this frame (a touch began, the main button was pressed).</summary>
    public bool PointerDown { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerUp { get; private set; }

    /// <summary>Where the last touch or the mouse is, in canvas units; NaN when the press came from a key.</summary>
    public Vector2 PointerPosition { get; private set; } = new(float.NaN, float.NaN);

    /// <summary>Acceleration along the device's screen axes, in g (x to the right).</summary>
    public Vector3 Accelerometer { get; private set; }

    /// <summary>The device the player used last; the pointer until a key or a gamepad is used.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>The game has the player's attention: its window is focused, shown and big enough to play in.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>The attention went away this frame.</summary>
    public bool FocusLost { get; private set; }

    public bool GamepadConnected { get; private set; }

    /// <summary>The gamepad was unplugged this frame.</summary>
    public bool GamepadLost { get; private set; }

    public bool IsHeld(InputAction action) => held[(int)action];

    public bool WentDown(InputAction action) => held[(int)action] && !wasHeld[(int)action];

    public bool WentUp(InputAction action) => !held[(int)action] && wasHeld[(int)action];

    /// <summary>Takes this frame's readings from a source.</summary>
    public void Read(IInputSource source)
    {
        Array.Copy(held, wasHeld, held.Length);
        var frame = new InputFrame(held);
        source.Fill(ref frame);
        PointerDown = frame.PointerDown;
        PointerHeld = frame.PointerHeld;
        PointerUp = frame.PointerUp;
        PointerPosition = frame.PointerPosition;
        Accelerometer = frame.Accelerometer;
        if (frame.Device is { } device)
            LastDevice = device;
        FocusLost = HasFocus && !frame.HasFocus;
        HasFocus = frame.HasFocus;
        GamepadLost = GamepadConnected && !frame.GamepadConnected;
        GamepadConnected = frame.GamepadConnected;
    }

    /// <summary>
    /// A tap from a key that activated no control: it reaches the game as a pointer press that lands on no
    /// UI element, alongside whatever the real pointer does.
    /// </summary>
    internal void AddKeyTap(bool down, bool held, bool up)
    {
        if (!down && !held && !up)
            return;
        var pointerBusy = PointerDown || PointerHeld || PointerUp;
        PointerDown |= down;
        PointerHeld |= held;
        PointerUp |= up;
        if (!pointerBusy)
            PointerPosition = new Vector2(float.NaN, float.NaN);
    }
}

/// <summary>One frame's raw readings, filled by an <see cref="IInputSource"/>.</summary>
public ref struct InputFrame
{
    private readonly bool[] actions;

    internal InputFrame(bool[] actions)
    {
        this.actions = actions;
        PointerPosition = new Vector2(float.NaN, float.NaN);
        HasFocus = true;
    }

    public bool PointerDown { get; set; }

    public bool PointerHeld { get; set; }

    public bool PointerUp { get; set; }

    public Vector2 PointerPosition { get; set; }

    public Vector3 Accelerometer { get; set; }

    /// <summary>The device the player used this frame, if any; it becomes <see cref="InputState.LastDevice"/>.</summary>
    public InputDevice? Device { get; set; }

    /// <summary>False while the player is away: the window lost focus, is minimised or too small to play in.</summary>
    public bool HasFocus { get; set; }

    public bool GamepadConnected { get; set; }

    public readonly void SetHeld(InputAction action, bool isHeld) => actions[(int)action] = isHeld;
}

/// <summary>Feeds the input of each frame: the desktop's devices, or a script in tests.</summary>
public interface IInputSource
{
    void Fill(ref InputFrame frame);
}

/// <summary>No input at all.</summary>
public sealed class NoInput : IInputSource
{
    public void Fill(ref InputFrame frame) { }
}
