using System.Numerics;
using Hurlabout.Desktop.Rendering;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.UI;
using Raylib_cs;

namespace Hurlabout.Desktop.Input;

/// <summary>
/// Turns the desktop's devices into the game's input. Mouse and touch are the pointer (in canvas units,
/// mapped with the window's real size). Keys and the gamepad hold named actions: the arrows, W A S D and
/// the d-pad or left stick are the four directions; the left and right ones are also the steering, read by
/// the character directly (the stick as far as it is pushed); a desktop has no tilt sensor. Enter confirms; Space and the south button submit (a control with the focus, else a
/// tap outside the UI: launch and dive); Tab and the shoulder buttons step through the controls; Escape,
/// Backspace and the east button go back; Escape, P and Start pause. A key pressed and let go within one
/// frame still counts, for one frame; several such taps in one frame are played one a frame, in order; so
/// are clicks (see <see cref="PointerButton"/>).
/// </summary>
internal sealed class DesktopInput : IInputSource
{
    /// <summary>Below this size (window units) there is nothing to play in: the game counts the player as away.</summary>
    public const float MinPlayableSide = 64f;

    private const float StickDeadZone = 0.15f;
    private const float StickButtonThreshold = 0.5f;

    private const int MostTapsKept = 16;

    private readonly IInputDevice device;
    private readonly Queue<(KeyboardKey Key, bool Shift)> taps = new(MostTapsKept);
    private readonly bool[] wasOn = new bool[MappedKeys.Length];
    private readonly PointerButton pointerButton = new();
    private KeyboardKey tapNow;
    private bool tapShift;
    private bool gamepadWasActive;

    public DesktopInput(IInputDevice device) => this.device = device;

    public Vector2 CanvasSize { get; set; } = Canvas.DefaultReferenceSize;

    /// <summary>Presses of the pointer the game was given so far (the window tests count clicks by them).</summary>
    public int Presses { get; private set; }

    /// <summary>Releases of the pointer the game was given so far.</summary>
    public int Releases { get; private set; }

    public void Fill(ref InputFrame frame)
    {
        var windowSize = device.WindowSize;
        frame.HasFocus = device.IsFocused && windowSize.X >= MinPlayableSide && windowSize.Y >= MinPlayableSide;
        frame.GamepadConnected = device.GamepadConnected;

        var touching = device.TouchCount > 0;
        var windowPoint = touching ? device.TouchPosition : device.MousePosition;
        var button = pointerButton.Next(device.MouseButtonEdges, device.IsMouseDown || touching);
        frame.PointerPosition = CanvasFit.For(windowSize, CanvasSize).ToCanvas(button.At ?? windowPoint);
        frame.PointerDown = button.Down;
        frame.PointerUp = button.Up;
        frame.PointerHeld = button.Held;
        if (button.Down)
            Presses++;
        if (button.Up)
            Releases++;
        var newKey = TakeTaps();

        var keyLeft = Key(KeyboardKey.Left) || Key(KeyboardKey.A);
        var keyRight = Key(KeyboardKey.Right) || Key(KeyboardKey.D);
        var keyUp = Key(KeyboardKey.Up) || Key(KeyboardKey.W);
        var keyDown = Key(KeyboardKey.Down) || Key(KeyboardKey.S);
        var tab = Key(KeyboardKey.Tab);
        var shift = device.IsKeyDown(KeyboardKey.LeftShift) || device.IsKeyDown(KeyboardKey.RightShift) || tapShift;
        var escape = Key(KeyboardKey.Escape);
        var pauseKey = escape || Key(KeyboardKey.P);
        var backKey = pauseKey || Key(KeyboardKey.Backspace);
        var enter = Key(KeyboardKey.Enter) || Key(KeyboardKey.KpEnter);
        var space = Key(KeyboardKey.Space);

        var stickX = Stick(GamepadAxis.LeftX);
        var stickY = Stick(GamepadAxis.LeftY);
        var padLeft = Pad(GamepadButton.LeftFaceLeft) || stickX <= -StickButtonThreshold;
        var padRight = Pad(GamepadButton.LeftFaceRight) || stickX >= StickButtonThreshold;
        var padUp = Pad(GamepadButton.LeftFaceUp) || stickY <= -StickButtonThreshold;
        var padDown = Pad(GamepadButton.LeftFaceDown) || stickY >= StickButtonThreshold;
        var padSouth = Pad(GamepadButton.RightFaceDown);
        var padEast = Pad(GamepadButton.RightFaceRight);
        var padStart = Pad(GamepadButton.MiddleRight);
        var padNext = Pad(GamepadButton.RightTrigger1);
        var padPrevious = Pad(GamepadButton.LeftTrigger1);

        var left = keyLeft || padLeft;
        var right = keyRight || padRight;
        frame.SetHeld(InputAction.Left, left);
        frame.SetHeld(InputAction.Right, right);
        frame.SetHeld(InputAction.Up, keyUp || padUp);
        frame.SetHeld(InputAction.Down, keyDown || padDown);
        frame.SetHeld(InputAction.Next, (tab && !shift) || padNext);
        frame.SetHeld(InputAction.Previous, (tab && shift) || padPrevious);
        frame.SetHeld(InputAction.Confirm, enter);
        frame.SetHeld(InputAction.Submit, space || padSouth);
        frame.SetHeld(InputAction.Back, backKey || padEast);
        frame.SetHeld(InputAction.Pause, pauseKey || padStart);

        // Keys and the d-pad steer all the way; else the stick as far as it is pushed past its dead zone.
        var steering = (keyRight || Pad(GamepadButton.LeftFaceRight) ? 1f : 0f) - (keyLeft || Pad(GamepadButton.LeftFaceLeft) ? 1f : 0f);
        if (steering == 0 && stickX != 0)
            steering = MathF.CopySign((MathF.Abs(stickX) - StickDeadZone) / (1 - StickDeadZone), stickX);
        frame.Steering = steering;

        var gamepadActive = padLeft || padRight || padUp || padDown || padSouth || padEast || padStart || padNext || padPrevious
            || MathF.Abs(stickX) > 0 || MathF.Abs(stickY) > 0;
        if (frame.PointerDown)
            frame.Device = InputDevice.Pointer;
        else if (gamepadActive && !gamepadWasActive)
            frame.Device = InputDevice.Gamepad;
        else if (newKey)
            frame.Device = InputDevice.Keyboard;
        gamepadWasActive = gamepadActive;
    }

    /// <summary>Held now, or the tap (pressed and let go between two frames) this frame plays.</summary>
    private bool Key(KeyboardKey key) => device.IsKeyDown(key) || key == tapNow;

    /// <summary>
    /// Queues the mapped keys that went down and up again since the last frame and takes the next one for
    /// this frame (never the same key two frames running, so each tap goes down and up). True when a mapped
    /// key went down, held or tapped.
    /// </summary>
    private bool TakeTaps()
    {
        var newKey = false;
        var pressed = device.KeysPressed;
        // Shift+Tab typed within one frame: the shift may be up again, but the tab was typed with it.
        var shift = device.IsKeyDown(KeyboardKey.LeftShift) || device.IsKeyDown(KeyboardKey.RightShift);
        for (var i = 0; i < pressed.Count; i++)
        {
            var key = pressed[i];
            if (key is KeyboardKey.LeftShift or KeyboardKey.RightShift)
                shift = true;
            if (!IsMapped(key))
                continue;
            newKey = true;
            if (!device.IsKeyDown(key) && taps.Count < MostTapsKept)
                taps.Enqueue((key, shift));
        }
        // A tap of a key that was on last frame (held, or the tap before) waits a frame: it must go down anew.
        tapNow = KeyboardKey.Null;
        tapShift = false;
        if (taps.Count > 0)
        {
            var next = taps.Peek().Key;
            if (!wasOn[Array.IndexOf(MappedKeys, next)] && !device.IsKeyDown(next))
                (tapNow, tapShift) = taps.Dequeue();
        }
        for (var i = 0; i < MappedKeys.Length; i++)
            wasOn[i] = device.IsKeyDown(MappedKeys[i]) || MappedKeys[i] == tapNow;
        return newKey || tapNow != KeyboardKey.Null;
    }

    private bool Pad(GamepadButton button) => device.IsGamepadButtonDown(button);

    private float Stick(GamepadAxis axis)
    {
        var v = device.GamepadAxis(axis);
        if (float.IsNaN(v) || MathF.Abs(v) < StickDeadZone)
            return 0;
        return Math.Clamp(v, -1f, 1f);
    }

    private static bool IsMapped(KeyboardKey key) => Array.IndexOf(MappedKeys, key) >= 0;

    private static readonly KeyboardKey[] MappedKeys =
    [
        KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.A, KeyboardKey.D,
        KeyboardKey.W, KeyboardKey.S, KeyboardKey.Tab, KeyboardKey.Escape, KeyboardKey.P, KeyboardKey.Backspace,
        KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Space,
    ];
}
