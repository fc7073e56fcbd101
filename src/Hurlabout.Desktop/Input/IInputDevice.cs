using System.Numerics;
using Raylib_cs;

namespace Hurlabout.Desktop.Input;

/// <summary>
/// The raw state of the desktop's devices in one frame: the window's own (raylib) or a script's. Positions
/// are in the window's own units, as the mouse reports them, and the window size is given in the same units.
/// </summary>
internal interface IInputDevice
{
    /// <summary>Called once at the start of every frame, before anything is read.</summary>
    void Poll();

    /// <summary>The window's real size now, in the units of <see cref="MousePosition"/>.</summary>
    Vector2 WindowSize { get; }

    Vector2 MousePosition { get; }

    /// <summary>The main button is down, as at the last poll.</summary>
    bool IsMouseDown { get; }

    /// <summary>
    /// The main button's presses and releases since the last poll, in order, where the window system reports
    /// each one (a click within one frame never shows in <see cref="IsMouseDown"/>); null where it does not.
    /// </summary>
    IReadOnlyList<ButtonEdge>? MouseButtonEdges { get; }

    int TouchCount { get; }

    Vector2 TouchPosition { get; }

    bool IsKeyDown(KeyboardKey key);

    /// <summary>The keys that went down since the last poll, in order, even those that are up again already.</summary>
    IReadOnlyList<KeyboardKey> KeysPressed { get; }

    /// <summary>The window has the keyboard's focus and is not minimised.</summary>
    bool IsFocused { get; }

    /// <summary>A gamepad is plugged in; the buttons and axes read the first one found.</summary>
    bool GamepadConnected { get; }

    bool IsGamepadButtonDown(GamepadButton button);

    /// <summary>−1 to 1 (x to the right, y downward); 0 without a gamepad.</summary>
    float GamepadAxis(GamepadAxis axis);
}
