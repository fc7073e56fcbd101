using System.Numerics;
using Hurlabout.Desktop.Input;
using Raylib_cs;

namespace Hurlabout.Desktop.TestHost.Scripting;

/// <summary>A mouse and keyboard moved by a script, in the window's units like the real ones.</summary>
internal sealed class ScriptedInputDevice : IInputDevice
{
    // Held keys by their number, and room for every key a script taps at once: pressing one makes no
    // garbage in a measured frame.
    private readonly bool[] held = new bool[512];
    private readonly List<KeyboardKey> pressed = new(16);
    private readonly List<KeyboardKey> tapped = new(16);

    public Vector2 WindowSize => WindowUnits.Size();

    public Vector2 MousePosition { get; set; }

    public bool IsMouseDown { get; set; }

    public IReadOnlyList<ButtonEdge>? MouseButtonEdges => null;

    public int TouchCount => 0;

    public Vector2 TouchPosition => MousePosition;

    public bool IsFocused { get; set; } = true;

    public bool GamepadConnected => false;

    public void Poll()
    {
        pressed.Clear();
        pressed.AddRange(tapped);
        tapped.Clear();
    }

    public bool IsKeyDown(KeyboardKey key) => (uint)key < (uint)held.Length && held[(int)key];

    public IReadOnlyList<KeyboardKey> KeysPressed => pressed;

    public bool IsGamepadButtonDown(GamepadButton button) => false;

    public float GamepadAxis(GamepadAxis axis) => 0f;

    public void SetKey(KeyboardKey key, bool down)
    {
        if ((uint)key >= (uint)held.Length)
            return;
        if (down && !held[(int)key])
            tapped.Add(key);
        held[(int)key] = down;
    }

    /// <summary>A key pressed and let go between two frames: only the press is left for the next frame to see.</summary>
    public void TapWithinFrame(KeyboardKey key) => tapped.Add(key);
}
