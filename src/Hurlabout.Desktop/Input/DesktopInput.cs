using System.Numerics;
using Hurlabout.Desktop.Rendering;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.UI;
using Raylib_cs;

namespace Hurlabout.Desktop.Input;

/// <summary>
/// Turns the desktop's devices into the game's input. Mouse and touch are the pointer (in canvas units,
/// mapped with the window's real size). Keys and the gamepad hold named actions: the arrows, W A S D and
/// the d-pad or left stick are the four directions (the left and right ones also tilt the phone and hold the
/// steering buttons); Enter confirms; Space and the south button submit (a control with the focus, else a
/// tap outside the UI: launch and dive); Tab and the shoulder buttons step through the controls; Escape,
/// Backspace and the east button go back; Escape, P and Start pause. A key pressed and let go within one
/// frame still counts for that frame.
/// </summary>
internal sealed class DesktopInput : IInputSource
{
    /// <summary>
    /// The tilt a steering key gives, in g. The game steers by accel.x × −4 × move speed, so a quarter of g
    /// moves the character exactly as fast as holding an on-screen button.
    /// </summary>
    public const float KeyTilt = 0.25f;

    /// <summary>The tilt of a gamepad stick pushed all the way.</summary>
    public const float StickTilt = 0.5f;

    /// <summary>Below this size (window units) there is nothing to play in: the game counts the player as away.</summary>
    public const float MinPlayableSide = 64f;

    private const float StickDeadZone = 0.15f;
    private const float StickButtonThreshold = 0.5f;

    private readonly IInputDevice device;
    private bool pointerWasHeld;
    private bool gamepadWasActive;

    public DesktopInput(IInputDevice device) => this.device = device;

    public Vector2 CanvasSize { get; set; } = Canvas.DefaultReferenceSize;

    public void Fill(ref InputFrame frame)
    {
        var windowSize = device.WindowSize;
        frame.HasFocus = device.IsFocused && windowSize.X >= MinPlayableSide && windowSize.Y >= MinPlayableSide;
        frame.GamepadConnected = device.GamepadConnected;

        var touching = device.TouchCount > 0;
        var pointerHeld = device.IsMouseDown || touching;
        var windowPoint = touching ? device.TouchPosition : device.MousePosition;
        frame.PointerPosition = CanvasFit.For(windowSize, CanvasSize).ToCanvas(windowPoint);
        frame.PointerDown = pointerHeld && !pointerWasHeld;
        frame.PointerUp = !pointerHeld && pointerWasHeld;
        frame.PointerHeld = pointerHeld;
        pointerWasHeld = pointerHeld;

        var keyLeft = Key(KeyboardKey.Left) || Key(KeyboardKey.A);
        var keyRight = Key(KeyboardKey.Right) || Key(KeyboardKey.D);
        var keyUp = Key(KeyboardKey.Up) || Key(KeyboardKey.W);
        var keyDown = Key(KeyboardKey.Down) || Key(KeyboardKey.S);
        var tab = Key(KeyboardKey.Tab);
        var shift = device.IsKeyDown(KeyboardKey.LeftShift) || device.IsKeyDown(KeyboardKey.RightShift);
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

        // Lying flat, face up: gravity pulls along the screen's −z. A stick tilts as far as it is pushed.
        var tilt = (keyRight || Pad(GamepadButton.LeftFaceRight) ? KeyTilt : 0f) - (keyLeft || Pad(GamepadButton.LeftFaceLeft) ? KeyTilt : 0f);
        if (tilt == 0)
            tilt = stickX * StickTilt;
        frame.Accelerometer = new Vector3(tilt, 0, -1);

        var keyPressed = keyLeft || keyRight || keyUp || keyDown || tab || backKey || enter || space;
        var gamepadActive = padLeft || padRight || padUp || padDown || padSouth || padEast || padStart || padNext || padPrevious
            || MathF.Abs(stickX) > 0 || MathF.Abs(stickY) > 0;
        if (frame.PointerDown)
            frame.Device = InputDevice.Pointer;
        else if (gamepadActive && !gamepadWasActive)
            frame.Device = InputDevice.Gamepad;
        else if (keyPressed && AnyKeyWentDown())
            frame.Device = InputDevice.Keyboard;
        gamepadWasActive = gamepadActive;
    }

    /// <summary>Held now, or pressed since the last frame and let go already.</summary>
    private bool Key(KeyboardKey key) => device.IsKeyDown(key) || device.WasKeyPressed(key);

    private bool Pad(GamepadButton button) => device.IsGamepadButtonDown(button);

    private float Stick(GamepadAxis axis)
    {
        var v = device.GamepadAxis(axis);
        if (float.IsNaN(v) || MathF.Abs(v) < StickDeadZone)
            return 0;
        return Math.Clamp(v, -1f, 1f);
    }

    private bool AnyKeyWentDown()
    {
        foreach (var key in MappedKeys)
        {
            if (device.WasKeyPressed(key))
                return true;
        }
        return false;
    }

    private static readonly KeyboardKey[] MappedKeys =
    [
        KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.A, KeyboardKey.D,
        KeyboardKey.W, KeyboardKey.S, KeyboardKey.Tab, KeyboardKey.Escape, KeyboardKey.P, KeyboardKey.Backspace,
        KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Space,
    ];
}
