using System.Numerics;

namespace Hurlabout.Engine.Input;

/// <summary>Named actions a device can hold; UI buttons may take one as their shortcut.</summary>
public enum InputAction
{
    None,
    Left,
    Right,
    Pause,
    Back,
    Confirm,
    Count,
}

/// <summary>
/// What the player did this frame, read once at the start of the frame: the primary pointer (mouse or
/// touch) in canvas units, the accelerometer in g, and the named actions.
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[(int)InputAction.Count];
    private readonly bool[] wasHeld = new bool[(int)InputAction.Count];

    /// <summary>The primary pointer went down this frame (a touch began, the main button was pressed).</summary>
    public bool PointerDown { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerUp { get; private set; }

    /// <summary>Where the last touch or the mouse is, in canvas units; NaN when the press came from a key.</summary>
    public Vector2 PointerPosition { get; private set; } = new(float.NaN, float.NaN);

    /// <summary>Acceleration along the device's screen axes, in g (x to the right).</summary>
    public Vector3 Accelerometer { get; private set; }

    public bool IsHeld(InputAction action) => held[(int)action];

    public bool WentDown(InputAction action) => held[(int)action] && !wasHeld[(int)action];

    public bool WentUp(InputAction action) => !held[(int)action] && wasHeld[(int)action];

    /// <summary>Takes this frame's readings from a source.</summary>
    public void Read(IInputSource source)
    {
        Array.Copy(held, wasHeld, held.Length);
        var frame = new InputFrame(held);
        source.Fill(ref frame);
        PointerDown = frame.PointerDown;
        PointerHeld = frame.PointerHeld;
        PointerUp = frame.PointerUp;
        PointerPosition = frame.PointerPosition;
        Accelerometer = frame.Accelerometer;
    }
}

/// <summary>One frame's raw readings, filled by an <see cref="IInputSource"/>.</summary>
public ref struct InputFrame
{
    private readonly bool[] actions;

    internal InputFrame(bool[] actions)
    {
        this.actions = actions;
        PointerPosition = new Vector2(float.NaN, float.NaN);
    }

    public bool PointerDown { get; set; }

    public bool PointerHeld { get; set; }

    public bool PointerUp { get; set; }

    public Vector2 PointerPosition { get; set; }

    public Vector3 Accelerometer { get; set; }

    public readonly void SetHeld(InputAction action, bool isHeld) => actions[(int)action] = isHeld;
}

/// <summary>Feeds the input of each frame: the desktop's devices, or a script in tests.</summary>
public interface IInputSource
{
    void Fill(ref InputFrame frame);
}

/// <summary>No input at all.</summary>
public sealed class NoInput : IInputSource
{
    public void Fill(ref InputFrame frame) { }
}
