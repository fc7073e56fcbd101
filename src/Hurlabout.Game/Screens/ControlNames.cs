using Hurlabout.Engine.Input;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Localization;

namespace Hurlabout.Game.Screens;

/// <summary>
/// What the screens call each key and gamepad button: the words printed on a key where every keyboard prints
/// them alike (letters, Tab, Esc, F1), the player's language where it has its own word (Space, Enter, the
/// arrows, the d-pad), and the common names of a gamepad's buttons (A B X Y by place: south, east, west, north).
/// Every name is made once; looking one up makes no garbage.
/// </summary>
public static class ControlNames
{
    private static readonly string[] Fixed = BuildFixed();

    /// <summary>Every name that is the same in every language, for the fonts to hold.</summary>
    public static IEnumerable<string> FixedNames => Fixed.Where(n => n.Length > 0);

    /// <summary>The string-table key of a control named in the player's language; null for one named alike in all.</summary>
    public static string? TextKey(InputControl control) => control switch
    {
        InputControl.Space => TextKeys.KeySpace,
        InputControl.Enter => TextKeys.KeyEnter,
        InputControl.KeypadEnter => TextKeys.KeyKeypadEnter,
        InputControl.Backspace => TextKeys.KeyBackspace,
        InputControl.Delete => TextKeys.KeyDelete,
        InputControl.Left => TextKeys.KeyLeft,
        InputControl.Right => TextKeys.KeyRight,
        InputControl.Up => TextKeys.KeyUp,
        InputControl.Down => TextKeys.KeyDown,
        InputControl.PadLeft => TextKeys.PadDpadLeft,
        InputControl.PadRight => TextKeys.PadDpadRight,
        InputControl.PadUp => TextKeys.PadDpadUp,
        InputControl.PadDown => TextKeys.PadDpadDown,
        _ => null,
    };

    /// <summary>The control's name in the selected language; "" for none.</summary>
    public static string Name(InputControl control, Localization? localization)
    {
        if (TextKey(control) is { } key)
            return localization?.Get(key) ?? key;
        return control is > InputControl.None and < InputControl.Count ? Fixed[(int)control] : "";
    }

    /// <summary>
    /// The icon a small slot shows in place of a name too long for it (the d-pad's four arms); null for the
    /// controls shown by name.
    /// </summary>
    public static string? SlotIcon(InputControl control) => control switch
    {
        InputControl.PadLeft => Icons.PadLeft,
        InputControl.PadRight => Icons.PadRight,
        InputControl.PadUp => Icons.PadUp,
        InputControl.PadDown => Icons.PadDown,
        _ => null,
    };

    private static string[] BuildFixed()
    {
        var names = new string[(int)InputControl.Count];
        for (var c = InputControl.A; c <= InputControl.Z; c++)
            names[(int)c] = c.ToString();
        for (var i = 0; i <= 9; i++)
        {
            names[(int)InputControl.Digit0 + i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            names[(int)InputControl.Keypad0 + i] = "Num " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        for (var i = 1; i <= 10; i++)
            names[(int)InputControl.F1 + i - 1] = "F" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        void Put(InputControl c, string name) => names[(int)c] = name;
        Put(InputControl.Escape, "Esc");
        Put(InputControl.Tab, "Tab");
        Put(InputControl.ShiftTab, "Shift+Tab");
        Put(InputControl.Insert, "Insert");
        Put(InputControl.Home, "Home");
        Put(InputControl.End, "End");
        Put(InputControl.PageUp, "PgUp");
        Put(InputControl.PageDown, "PgDn");
        Put(InputControl.LeftShift, "Shift");
        Put(InputControl.RightShift, "R Shift");
        Put(InputControl.LeftControl, "Ctrl");
        Put(InputControl.RightControl, "R Ctrl");
        Put(InputControl.LeftAlt, "Alt");
        Put(InputControl.RightAlt, "AltGr");
        Put(InputControl.KeypadAdd, "Num +");
        Put(InputControl.KeypadSubtract, "Num -");
        Put(InputControl.KeypadMultiply, "Num *");
        Put(InputControl.KeypadDivide, "Num /");
        Put(InputControl.KeypadDecimal, "Num .");
        Put(InputControl.Minus, "-");
        Put(InputControl.Equal, "=");
        Put(InputControl.LeftBracket, "[");
        Put(InputControl.RightBracket, "]");
        Put(InputControl.Backslash, "\\");
        Put(InputControl.Semicolon, ";");
        Put(InputControl.Apostrophe, "'");
        Put(InputControl.Comma, ",");
        Put(InputControl.Period, ".");
        Put(InputControl.Slash, "/");
        Put(InputControl.Grave, "`");
        Put(InputControl.PadSouth, "A");
        Put(InputControl.PadEast, "B");
        Put(InputControl.PadWest, "X");
        Put(InputControl.PadNorth, "Y");
        Put(InputControl.PadLeftShoulder, "LB");
        Put(InputControl.PadRightShoulder, "RB");
        Put(InputControl.PadLeftTrigger, "LT");
        Put(InputControl.PadRightTrigger, "RT");
        Put(InputControl.PadSelect, "Select");
        Put(InputControl.PadStart, "Start");
        Put(InputControl.PadLeftStick, "LS");
        Put(InputControl.PadRightStick, "RS");
        for (var i = 0; i < names.Length; i++)
            names[i] ??= "";
        return names;
    }
}
