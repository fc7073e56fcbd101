using System.Numerics;
using Hurlabout.Desktop.Platform;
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

/// <summary>Helpers over a device's readings.</summary>
internal static class InputDevices
{
    public static bool WasKeyPressed(this IInputDevice device, KeyboardKey key)
    {
        var keys = device.KeysPressed;
        for (var i = 0; i < keys.Count; i++)
        {
            if (keys[i] == key)
                return true;
        }
        return false;
    }
}

/// <summary>
/// The window's mouse, touch screen, keyboard and first gamepad, read through raylib; on X11 every press and
/// release of the main button also comes from the input extension, for raylib misses the short ones.
/// </summary>
internal sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    private const int MaxGamepads = 4;

    private readonly X11Clicks? clicks = X11Clicks.Open();
    private readonly List<ButtonEdge> edges = new(32);

    // Keys raylib reported going down since the last poll; a key let go within the same frame is still here.
    private readonly List<KeyboardKey> pressed = new(16);
    private int gamepad = -1;

    public void Poll()
    {
        // raylib scales the mouse once, at start-up, by the size it asked for; the window may be any size
        // since. Read the pointer raw, in window units, and map it with the window's real size.
        Raylib.SetMouseScale(1, 1);
        Raylib.SetMouseOffset(0, 0);
        pressed.Clear();
        edges.Clear();
        clicks?.Drain(edges);
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            pressed.Add((KeyboardKey)key);
        gamepad = -1;
        for (var i = 0; i < MaxGamepads; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                gamepad = i;
                break;
            }
        }
    }

    public Vector2 WindowSize => WindowUnits.Size();

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public bool IsMouseDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public IReadOnlyList<ButtonEdge>? MouseButtonEdges => clicks is null ? null : edges;

    /// <summary>Every click is reported, not only the button's state at each frame.</summary>
    public bool ReportsEveryClick => clicks is not null;

    public int TouchCount => Raylib.GetTouchPointCount();

    public Vector2 TouchPosition => Raylib.GetTouchPosition(0);

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public IReadOnlyList<KeyboardKey> KeysPressed => pressed;

    public bool IsFocused => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();

    public bool GamepadConnected => gamepad >= 0;

    public bool IsGamepadButtonDown(GamepadButton button) => gamepad >= 0 && Raylib.IsGamepadButtonDown(gamepad, button);

    public float GamepadAxis(GamepadAxis axis) => gamepad >= 0 ? Raylib.GetGamepadAxisMovement(gamepad, axis) : 0f;

    public void Dispose() => clicks?.Dispose();
}

/// <summary>
/// The window's size in the units the pointer and the window manager use. raylib's own screen size goes
/// stale (it keeps the size asked for when the window manager chose another, and across full screen);
/// the framebuffer's size follows every resize. On X11 and Windows window units are pixels; on macOS they
/// are points, the framebuffer's size over the display's scale.
/// </summary>
internal static class WindowUnits
{
    public static Vector2 Size()
    {
        var size = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (OperatingSystem.IsMacOS())
        {
            var dpi = Raylib.GetWindowScaleDPI();
            if (dpi.X > 0 && dpi.Y > 0)
                size /= dpi;
        }
        return size;
    }
}
