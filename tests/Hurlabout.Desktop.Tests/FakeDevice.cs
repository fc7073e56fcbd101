using System.Numerics;
using Hurlabout.Desktop.Input;
using Raylib_cs;

namespace Hurlabout.Desktop.Tests;

/// <summary>A keyboard, mouse and gamepad whose state a test sets, frame by frame.</summary>
internal sealed class FakeDevice : IInputDevice
{
    public HashSet<KeyboardKey> Keys { get; } = [];

    /// <summary>Keys pressed and let go again since the last frame, in order.</summary>
    public List<KeyboardKey> Tapped { get; } = [];

    public HashSet<GamepadButton> Buttons { get; } = [];

    public Dictionary<GamepadAxis, float> Axes { get; } = [];

    public Vector2 WindowSize { get; set; } = new(540, 960);

    public Vector2 MousePosition { get; set; }

    public bool IsMouseDown { get; set; }

    /// <summary>Presses and releases the window system reports before the next frame; null: it reports none.</summary>
    public List<ButtonEdge>? Reported { get; set; }

    public IReadOnlyList<ButtonEdge>? MouseButtonEdges => Reported is null ? null : edges;

    public int TouchCount { get; set; }

    public Vector2 TouchPosition { get; set; }

    public bool IsFocused { get; set; } = true;

    public bool GamepadConnected { get; set; }

    private readonly List<KeyboardKey> pressed = [];
    private readonly HashSet<KeyboardKey> wasDown = [];
    private readonly List<ButtonEdge> edges = [];

    public void Poll()
    {
        edges.Clear();
        if (Reported is not null)
        {
            edges.AddRange(Reported);
            Reported.Clear();
        }
        pressed.Clear();
        foreach (var key in Keys)
        {
            if (!wasDown.Contains(key))
                pressed.Add(key);
        }
        pressed.AddRange(Tapped);
        Tapped.Clear();
        wasDown.Clear();
        wasDown.UnionWith(Keys);
    }

    public bool IsKeyDown(KeyboardKey key) => Keys.Contains(key);

    public IReadOnlyList<KeyboardKey> KeysPressed => pressed;

    public bool IsGamepadButtonDown(GamepadButton button) => GamepadConnected && Buttons.Contains(button);

    public float GamepadAxis(GamepadAxis axis) => GamepadConnected && Axes.TryGetValue(axis, out var v) ? v : 0f;
}
