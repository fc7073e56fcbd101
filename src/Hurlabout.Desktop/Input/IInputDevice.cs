using System.Numerics;
using Raylib_cs;

namespace Hurlabout.Desktop.Input;

/// <summary>
/// The raw state of the desktop's devices in one frame: the window's own (raylib) or a script's. Positions
/// are in the window's screen coordinates, as the mouse reports them.
/// </summary>
internal interface IInputDevice
{
    /// <summary>The window's size in the units of <see cref="MousePosition"/>.</summary>
    Vector2 WindowSize { get; }

    Vector2 MousePosition { get; }

    bool IsMouseDown { get; }

    int TouchCount { get; }

    Vector2 TouchPosition { get; }

    bool IsKeyDown(KeyboardKey key);

    /// <summary>The first gamepad's left stick, −1 (left) to 1 (right); 0 without a gamepad.</summary>
    float StickX { get; }
}

/// <summary>The window's mouse, touch screen, keyboard and first gamepad, read through raylib.</summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    public Vector2 WindowSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public bool IsMouseDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public int TouchCount => Raylib.GetTouchPointCount();

    public Vector2 TouchPosition => Raylib.GetTouchPosition(0);

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public float StickX => Raylib.IsGamepadAvailable(0) ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) : 0f;
}
