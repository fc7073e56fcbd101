using System.Numerics;
using Hurlabout.Desktop.Rendering;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.UI;
using Raylib_cs;

namespace Hurlabout.Desktop.Input;

/// <summary>
/// Turns the desktop's devices into the game's input. Mouse and touch are the pointer (in canvas units,
/// mapped with the window's real size). Keys and the gamepad's buttons hold the named actions they are bound
/// to (<see cref="InputBindings"/>: by default the arrows, W A S D and the d-pad are the four directions; Enter
/// confirms; Space and the south button submit, a control with the focus, else a tap outside the UI: launch
/// and dive; Tab, Shift+Tab and the shoulder buttons step through the controls; Escape, Backspace and the east
/// button go back; Escape, P and Start pause). The left and right actions are also the steering, read by the
/// character directly; the left stick always steers and moves the focus, as far as it is pushed; a desktop has
/// no tilt sensor. A key pressed and let go within one frame still counts, for one frame; several such taps in
/// one frame are played one a frame, in order; so are clicks (see <see cref="PointerButton"/>).
/// </summary>
internal sealed class DesktopInput : IInputSource
{
    /// <summary>Below this size (window units) there is nothing to play in: the game counts the player as away.</summary>
    public const float MinPlayableSide = 64f;

    private const float StickDeadZone = 0.15f;
    private const float StickButtonThreshold = 0.5f;

    private const int MostTapsKept = 16;

    private static readonly (InputControl Control, KeyboardKey Key)[] MappedKeys = DesktopControls.Keys;

    private readonly IInputDevice device;
    private readonly Queue<(KeyboardKey Key, bool Shift)> taps = new(MostTapsKept);
    private readonly bool[] wasOn = new bool[MappedKeys.Length];
    private readonly bool[] padWasDown = new bool[DesktopControls.Buttons.Length];
    private readonly PointerButton pointerButton = new();
    private KeyboardKey tapNow;
    private bool tapShift;
    private bool gamepadWasActive;

    // This frame's Tab and shift, for the bindings of Tab and Shift+Tab.
    private bool tab;
    private bool shift;
    private InputControl keyDown;

    // A shift pressed alone is reported when let go, so that Shift+Tab can be pressed as one.
    private InputControl shiftAlone;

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
        var newKey = TakeTaps(frame.Bindings);

        tab = Key(KeyboardKey.Tab);
        shift = device.IsKeyDown(KeyboardKey.LeftShift) || device.IsKeyDown(KeyboardKey.RightShift) || tapShift;
        var bindings = frame.Bindings;

        var stickX = Stick(GamepadAxis.LeftX);
        var stickY = Stick(GamepadAxis.LeftY);
        var boundLeft = Bound(bindings, InputAction.Left);
        var boundRight = Bound(bindings, InputAction.Right);
        frame.SetHeld(InputAction.Left, boundLeft || stickX <= -StickButtonThreshold);
        frame.SetHeld(InputAction.Right, boundRight || stickX >= StickButtonThreshold);
        frame.SetHeld(InputAction.Up, Bound(bindings, InputAction.Up) || stickY <= -StickButtonThreshold);
        frame.SetHeld(InputAction.Down, Bound(bindings, InputAction.Down) || stickY >= StickButtonThreshold);
        frame.SetHeld(InputAction.Next, Bound(bindings, InputAction.Next));
        frame.SetHeld(InputAction.Previous, Bound(bindings, InputAction.Previous));
        frame.SetHeld(InputAction.Confirm, Bound(bindings, InputAction.Confirm));
        frame.SetHeld(InputAction.Submit, Bound(bindings, InputAction.Submit));
        frame.SetHeld(InputAction.Back, Bound(bindings, InputAction.Back));
        frame.SetHeld(InputAction.Pause, Bound(bindings, InputAction.Pause));

        // Bound keys and buttons steer all the way; else the stick as far as it is pushed past its dead zone.
        var steering = (boundRight ? 1f : 0f) - (boundLeft ? 1f : 0f);
        if (steering == 0 && stickX != 0)
            steering = MathF.CopySign((MathF.Abs(stickX) - StickDeadZone) / (1 - StickDeadZone), stickX);
        frame.Steering = steering;

        var padDown = PadButtons(out var anyButton);
        frame.ControlDown = keyDown != InputControl.None ? keyDown : padDown;
        var gamepadActive = anyButton || MathF.Abs(stickX) > 0 || MathF.Abs(stickY) > 0;
        if (frame.PointerDown)
            frame.Device = InputDevice.Pointer;
        else if (gamepadActive && !gamepadWasActive)
            frame.Device = InputDevice.Gamepad;
        else if (newKey)
            frame.Device = InputDevice.Keyboard;
        gamepadWasActive = gamepadActive;
    }

    /// <summary>Whether a key or the gamepad button bound to the action is held.</summary>
    private bool Bound(InputBindings bindings, InputAction action)
    {
        for (var s = 0; s < InputBindings.Slots; s++)
        {
            var control = bindings.Get(action, s);
            if (control == InputControl.None)
                continue;
            if (InputBindings.IsGamepad(control) ? Pad(DesktopControls.ButtonOf(control)) : KeyHeld(control))
                return true;
        }
        return false;
    }

    // Tab alone is Tab without shift; Shift+Tab is Tab with it.
    private bool KeyHeld(InputControl control) => control switch
    {
        InputControl.Tab => tab && !shift,
        InputControl.ShiftTab => tab && shift,
        _ => Key(DesktopControls.KeyOf(control)),
    };

    /// <summary>The first gamepad button that went down since the last frame (None for none); whether any is held.</summary>
    private InputControl PadButtons(out bool anyHeld)
    {
        var first = InputControl.None;
        anyHeld = false;
        var buttons = DesktopControls.Buttons;
        for (var i = 0; i < buttons.Length; i++)
        {
            var down = Pad(buttons[i].Button);
            anyHeld |= down;
            if (down && !padWasDown[i] && first == InputControl.None)
                first = buttons[i].Control;
            padWasDown[i] = down;
        }
        return first;
    }

    /// <summary>Held now, or the tap (pressed and let go between two frames) this frame plays.</summary>
    private bool Key(KeyboardKey key) => device.IsKeyDown(key) || key == tapNow;

    /// <summary>
    /// Queues the bound keys that went down and up again since the last frame and takes the next one for this
    /// frame (never the same key two frames running, so each tap goes down and up); notes the first key that
    /// went down, bound or not. True when a key the game knows went down, held or tapped.
    /// </summary>
    private bool TakeTaps(InputBindings bindings)
    {
        var newKey = false;
        keyDown = InputControl.None;
        var pressed = device.KeysPressed;
        // Shift+Tab typed within one frame: the shift may be up again, but the tab was typed with it.
        var shift = device.IsKeyDown(KeyboardKey.LeftShift) || device.IsKeyDown(KeyboardKey.RightShift);
        for (var i = 0; i < pressed.Count; i++)
        {
            var key = pressed[i];
            if (key is KeyboardKey.LeftShift or KeyboardKey.RightShift)
                shift = true;
            var control = DesktopControls.Of(key);
            if (control == InputControl.None)
                continue;
            if (control is InputControl.LeftShift or InputControl.RightShift)
            {
                shiftAlone = control;
            }
            else if (keyDown == InputControl.None)
            {
                keyDown = control == InputControl.Tab && shift ? InputControl.ShiftTab : control;
                shiftAlone = InputControl.None;
            }
            newKey = true;
            // Only a key that acts waits its turn; the rest (a shift typed with Tab) are no tap of their own.
            if (!IsBound(bindings, control))
                continue;
            if (!device.IsKeyDown(key) && taps.Count < MostTapsKept)
                taps.Enqueue((key, shift));
        }
        if (keyDown == InputControl.None && shiftAlone != InputControl.None && !device.IsKeyDown(DesktopControls.KeyOf(shiftAlone)))
        {
            keyDown = shiftAlone;
            shiftAlone = InputControl.None;
        }
        // A tap of a key that was on last frame (held, or the tap before) waits a frame: it must go down anew.
        tapNow = KeyboardKey.Null;
        tapShift = false;
        if (taps.Count > 0)
        {
            var next = taps.Peek().Key;
            if (!wasOn[IndexOf(next)] && !device.IsKeyDown(next))
                (tapNow, tapShift) = taps.Dequeue();
        }
        for (var i = 0; i < MappedKeys.Length; i++)
            wasOn[i] = device.IsKeyDown(MappedKeys[i].Key) || MappedKeys[i].Key == tapNow;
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

    private static bool IsBound(InputBindings bindings, InputControl key)
    {
        var actions = InputBindings.Bindable;
        for (var i = 0; i < actions.Count; i++)
        {
            if (bindings.Holds(actions[i], key) || (key == InputControl.Tab && bindings.Holds(actions[i], InputControl.ShiftTab)))
                return true;
        }
        return false;
    }

    private static int IndexOf(KeyboardKey key)
    {
        for (var i = 0; i < MappedKeys.Length; i++)
        {
            if (MappedKeys[i].Key == key)
                return i;
        }
        return -1;
    }
}
