using System.Numerics;
using Hurlabout.Desktop.Input;
using Raylib_cs;

namespace Hurlabout.Desktop.Scripting;

/// <summary>A mouse and keyboard moved by a script, in the window's screen coordinates like the real ones.</summary>
internal sealed class ScriptedInputDevice : IInputDevice
{
    private readonly HashSet<KeyboardKey> held = [];

    public Vector2 WindowSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public Vector2 MousePosition { get; set; }

    public bool IsMouseDown { get; set; }

    public int TouchCount => 0;

    public Vector2 TouchPosition => MousePosition;

    public float StickX => 0;

    public bool IsKeyDown(KeyboardKey key) => held.Contains(key);

    public void SetKey(KeyboardKey key, bool down)
    {
        if (down)
            held.Add(key);
        else
            held.Remove(key);
    }
}
