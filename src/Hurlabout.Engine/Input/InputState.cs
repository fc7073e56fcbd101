using System.Numerics;

namespace Hurlabout.Engine.Input;

/// <summary>
/// What the player did this frame, read once at the start of the frame: the primary pointer (mouse or
/// touch) in canvas units, the accelerometer in g, the steering the player holds, the named actions, the
/// device used last, and whether the player is with the game at all (window focus, a gamepad that went away).
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[(int)InputAction.Count];
    private readonly bool[] wasHeld = new bool[(int)InputAction.Count];

    // After a capture that ended with a key down, the actions stay quiet until every key is let go: the key just
    // bound must not act at once.
    private bool quiet;

    /// <summary>The primary pointer went down this frame (a touch began, the main button was pressed).</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The primary pointer is held.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>Where the last touch or the mouse is, in canvas units; NaN when the press came from a key.</summary>
    public Vector2 PointerPosition { get; private set; } = new(float.NaN, float.NaN);

    /// <summary>Acceleration along the device's screen axes, in g (x to the right).</summary>
    public Vector3 Accelerometer { get; private set; }

    /// <summary>Whether the device has a tilt sensor, so that <see cref="Accelerometer"/> means anything.</summary>
    public bool HasTiltSensor { get; private set; }

    /// <summary>
    /// The steering the player holds on keys, a d-pad or a stick: −1 toward the left of the screen to 1
    /// toward its right, 0 for none.
    /// </summary>
    public float Steering { get; private set; }

    /// <summary>The device the player used last; the pointer until a key or a gamepad is used.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>The game has the player's attention: its window is focused, shown and big enough to play in.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>The attention went away this frame.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>Whether a gamepad is plugged in.</summary>
    public bool GamepadConnected { get; private set; }

    /// <summary>The gamepad was unplugged this frame.</summary>
    public bool GamepadLost { get; private set; }

    /// <summary>Which keys and gamepad buttons hold the actions; kept across scenes, like the rest of the input.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>The first key or gamepad button that went down this frame (None for none), bound or not.</summary>
    public InputControl ControlDown { get; private set; }

    /// <summary>
    /// While true, keys and buttons hold no action and do not steer (the controls screen waits for the key to
    /// bind); the pointer works as ever. When it ends with a key or button down, nothing acts until every key and
    /// button is let go.
    /// </summary>
    public bool Capturing { get; set; }

    /// <summary>Whether the action's key or button is held this frame.</summary>
    public bool IsHeld(InputAction action) => held[(int)action];

    /// <summary>Whether the action's key or button went down this frame.</summary>
    public bool WentDown(InputAction action) => held[(int)action] && !wasHeld[(int)action];

    /// <summary>Whether the action's key or button went up this frame.</summary>
    public bool WentUp(InputAction action) => !held[(int)action] && wasHeld[(int)action];

    /// <summary>Takes this frame's readings from a source.</summary>
    public void Read(IInputSource source)
    {
        Array.Copy(held, wasHeld, held.Length);
        var frame = new InputFrame(held, Bindings);
        source.Fill(ref frame);
        ControlDown = frame.ControlDown;
        ActionDown = false;
        PointerDown = frame.PointerDown;
        PointerHeld = frame.PointerHeld;
        PointerUp = frame.PointerUp;
        PointerPosition = frame.PointerPosition;
        Accelerometer = frame.Accelerometer;
        HasTiltSensor = frame.HasTiltSensor;
        Steering = float.IsNaN(frame.Steering) ? 0 : Math.Clamp(frame.Steering, -1f, 1f);
        Hush();
        if (frame.Device is { } device)
            LastDevice = device;
        FocusLost = HasFocus && !frame.HasFocus;
        HasFocus = frame.HasFocus;
        GamepadLost = GamepadConnected && !frame.GamepadConnected;
        GamepadConnected = frame.GamepadConnected;
    }

    private void Hush()
    {
        if (!Capturing && !quiet)
            return;
        var any = false;
        for (var a = 0; a < held.Length; a++)
        {
            any |= held[a];
            held[a] = false;
        }
        Steering = 0;
        quiet = any;
    }

    /// <summary>
    /// The player's action went down this frame and no control took it: a press of the pointer where no UI
    /// element receives touches, or a submit key (Space, the gamepad's south button) with no control to press.
    /// Gameplay acts on it (the launch, the dive); the UI's input pass sets it.
    /// </summary>
    public bool ActionDown { get; private set; }

    /// <summary>The UI's input pass did not take this frame's press (see <see cref="ActionDown"/>).</summary>
    internal void Untaken() => ActionDown = true;
}
