using System.Numerics;
using Hurlabout.Desktop.Platform;
using Raylib_cs;

namespace Hurlabout.Desktop.Input;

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
