/*
 * Pairs the engine's input controls with raylib's keys and gamepad buttons, so that bindings
 * stored as controls can be checked against the device. The two tables are the only data, and the
 * lookups are linear scans over them: Of goes from a pressed key to its control, KeyOf and
 * ButtonOf go from a bound control back to what raylib polls. DesktopInput also walks the tables
 * itself and keeps its per-key and per-button memory by position in them, sized once from their
 * lengths, so rows must not move or change while the game runs. A new row in a table is picked up
 * by the lookups and by those loops alike.
 */
using Hurlabout.Engine.Input;
using Raylib_cs;

namespace Hurlabout.Desktop.Input;

/// <summary>
/// The game's names of keys and gamepad buttons and raylib's. F11 and F12 have none: they are the window's own
/// (full screen, screenshot) and bind to nothing.
/// </summary>
internal static class DesktopControls
{
    /// <summary>raylib's key for each key control (Shift+Tab is Tab with shift), in the order of <see cref="InputControl"/>.</summary>
    public static readonly (InputControl Control, KeyboardKey Key)[] Keys =
    [
        (InputControl.Space, KeyboardKey.Space), (InputControl.Enter, KeyboardKey.Enter), (InputControl.KeypadEnter, KeyboardKey.KpEnter),
        (InputControl.Escape, KeyboardKey.Escape), (InputControl.Backspace, KeyboardKey.Backspace), (InputControl.Tab, KeyboardKey.Tab),
        (InputControl.Left, KeyboardKey.Left), (InputControl.Right, KeyboardKey.Right), (InputControl.Up, KeyboardKey.Up), (InputControl.Down, KeyboardKey.Down),
        (InputControl.Insert, KeyboardKey.Insert), (InputControl.Delete, KeyboardKey.Delete), (InputControl.Home, KeyboardKey.Home), (InputControl.End, KeyboardKey.End),
        (InputControl.PageUp, KeyboardKey.PageUp), (InputControl.PageDown, KeyboardKey.PageDown),
        (InputControl.LeftShift, KeyboardKey.LeftShift), (InputControl.RightShift, KeyboardKey.RightShift),
        (InputControl.LeftControl, KeyboardKey.LeftControl), (InputControl.RightControl, KeyboardKey.RightControl),
        (InputControl.LeftAlt, KeyboardKey.LeftAlt), (InputControl.RightAlt, KeyboardKey.RightAlt),
        (InputControl.A, KeyboardKey.A), (InputControl.B, KeyboardKey.B), (InputControl.C, KeyboardKey.C), (InputControl.D, KeyboardKey.D),
        (InputControl.E, KeyboardKey.E), (InputControl.F, KeyboardKey.F), (InputControl.G, KeyboardKey.G), (InputControl.H, KeyboardKey.H),
        (InputControl.I, KeyboardKey.I), (InputControl.J, KeyboardKey.J), (InputControl.K, KeyboardKey.K), (InputControl.L, KeyboardKey.L),
        (InputControl.M, KeyboardKey.M), (InputControl.N, KeyboardKey.N), (InputControl.O, KeyboardKey.O), (InputControl.P, KeyboardKey.P),
        (InputControl.Q, KeyboardKey.Q), (InputControl.R, KeyboardKey.R), (InputControl.S, KeyboardKey.S), (InputControl.T, KeyboardKey.T),
        (InputControl.U, KeyboardKey.U), (InputControl.V, KeyboardKey.V), (InputControl.W, KeyboardKey.W), (InputControl.X, KeyboardKey.X),
        (InputControl.Y, KeyboardKey.Y), (InputControl.Z, KeyboardKey.Z),
        (InputControl.Digit0, KeyboardKey.Zero), (InputControl.Digit1, KeyboardKey.One), (InputControl.Digit2, KeyboardKey.Two),
        (InputControl.Digit3, KeyboardKey.Three), (InputControl.Digit4, KeyboardKey.Four), (InputControl.Digit5, KeyboardKey.Five),
        (InputControl.Digit6, KeyboardKey.Six), (InputControl.Digit7, KeyboardKey.Seven), (InputControl.Digit8, KeyboardKey.Eight),
        (InputControl.Digit9, KeyboardKey.Nine),
        (InputControl.Keypad0, KeyboardKey.Kp0), (InputControl.Keypad1, KeyboardKey.Kp1), (InputControl.Keypad2, KeyboardKey.Kp2),
        (InputControl.Keypad3, KeyboardKey.Kp3), (InputControl.Keypad4, KeyboardKey.Kp4), (InputControl.Keypad5, KeyboardKey.Kp5),
        (InputControl.Keypad6, KeyboardKey.Kp6), (InputControl.Keypad7, KeyboardKey.Kp7), (InputControl.Keypad8, KeyboardKey.Kp8),
        (InputControl.Keypad9, KeyboardKey.Kp9), (InputControl.KeypadAdd, KeyboardKey.KpAdd), (InputControl.KeypadSubtract, KeyboardKey.KpSubtract),
        (InputControl.KeypadMultiply, KeyboardKey.KpMultiply), (InputControl.KeypadDivide, KeyboardKey.KpDivide), (InputControl.KeypadDecimal, KeyboardKey.KpDecimal),
        (InputControl.Minus, KeyboardKey.Minus), (InputControl.Equal, KeyboardKey.Equal), (InputControl.LeftBracket, KeyboardKey.LeftBracket),
        (InputControl.RightBracket, KeyboardKey.RightBracket), (InputControl.Backslash, KeyboardKey.Backslash), (InputControl.Semicolon, KeyboardKey.Semicolon),
        (InputControl.Apostrophe, KeyboardKey.Apostrophe), (InputControl.Comma, KeyboardKey.Comma), (InputControl.Period, KeyboardKey.Period),
        (InputControl.Slash, KeyboardKey.Slash), (InputControl.Grave, KeyboardKey.Grave),
        (InputControl.F1, KeyboardKey.F1), (InputControl.F2, KeyboardKey.F2), (InputControl.F3, KeyboardKey.F3), (InputControl.F4, KeyboardKey.F4),
        (InputControl.F5, KeyboardKey.F5), (InputControl.F6, KeyboardKey.F6), (InputControl.F7, KeyboardKey.F7), (InputControl.F8, KeyboardKey.F8),
        (InputControl.F9, KeyboardKey.F9), (InputControl.F10, KeyboardKey.F10),
    ];

    /// <summary>raylib's button for each gamepad control.</summary>
    public static readonly (InputControl Control, GamepadButton Button)[] Buttons =
    [
        (InputControl.PadSouth, GamepadButton.RightFaceDown), (InputControl.PadEast, GamepadButton.RightFaceRight),
        (InputControl.PadWest, GamepadButton.RightFaceLeft), (InputControl.PadNorth, GamepadButton.RightFaceUp),
        (InputControl.PadUp, GamepadButton.LeftFaceUp), (InputControl.PadDown, GamepadButton.LeftFaceDown),
        (InputControl.PadLeft, GamepadButton.LeftFaceLeft), (InputControl.PadRight, GamepadButton.LeftFaceRight),
        (InputControl.PadLeftShoulder, GamepadButton.LeftTrigger1), (InputControl.PadRightShoulder, GamepadButton.RightTrigger1),
        (InputControl.PadLeftTrigger, GamepadButton.LeftTrigger2), (InputControl.PadRightTrigger, GamepadButton.RightTrigger2),
        (InputControl.PadSelect, GamepadButton.MiddleLeft), (InputControl.PadStart, GamepadButton.MiddleRight),
        (InputControl.PadLeftStick, GamepadButton.LeftThumb), (InputControl.PadRightStick, GamepadButton.RightThumb),
    ];

    /// <summary>The key control of a raylib key; None for a key the game does not bind.</summary>
    public static InputControl Of(KeyboardKey key)
    {
        // A key stands in one row at most, so the first match is the only one and the order of
        // rows does not affect the result.
        for (var i = 0; i < Keys.Length; i++)
        {
            // Keys with the same meaning stay apart: KpEnter gives KeypadEnter and not Enter, Kp0
            // gives Keypad0 while Zero gives Digit0. Tab gives plain Tab whatever the shift;
            // DesktopInput.TakeTaps turns it into ShiftTab when shift was down.
            if (Keys[i].Key == key)
                return Keys[i].Control;
        }
        // F11 ends here, for example, and TakeTaps then skips it: it is neither noted as the key
        // that went down nor queued as a tap. Queued taps therefore have a row in Keys, which the
        // index into wasOn relies on.
        return InputControl.None;
    }

    /// <summary>raylib's key of a key control (Shift+Tab: Tab); Null for none.</summary>
    public static KeyboardKey KeyOf(InputControl control)
    {
        // ShiftTab has no row of its own, so the scan would end in Null. The shift is lost on the
        // way: ShiftTab gives Tab, and Of(Tab) gives Tab again. A caller that must tell the two
        // apart has to look at shift itself, as DesktopInput.KeyHeld does.
        if (control == InputControl.ShiftTab)
            return KeyboardKey.Tab;
        // The same table read the other way. DesktopInput comes here for bound keys while filling
        // a frame, and to see whether a shift pressed alone has been let go.
        for (var i = 0; i < Keys.Length; i++)
        {
            if (Keys[i].Control == control)
                return Keys[i].Key;
        }
        // None and the gamepad controls end here. Null is also the value of DesktopInput.tapNow
        // when no tap plays, so a key control that can be bound needs its row in Keys.
        return KeyboardKey.Null;
    }

    /// <summary>raylib's button of a gamepad control; Unknown for none.</summary>
    public static GamepadButton ButtonOf(InputControl control)
    {
        // DesktopInput.Bound picks this lookup over KeyOf by InputBindings.IsGamepad, so key
        // controls do not normally reach it.
        for (var i = 0; i < Buttons.Length; i++)
        {
            // raylib calls both rows of shoulder controls triggers: PadLeftShoulder gives
            // LeftTrigger1, PadLeftTrigger gives LeftTrigger2.
            if (Buttons[i].Control == control)
                return Buttons[i].Button;
        }
        return GamepadButton.Unknown;
    }
}
