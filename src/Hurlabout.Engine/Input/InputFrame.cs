using System.Numerics;

namespace Hurlabout.Engine.Input;

/// <summary>One frame's raw readings, filled by an <see cref="IInputSource"/>.</summary>
public ref struct InputFrame
{
    private readonly bool[] actions;

    internal InputFrame(bool[] actions, InputBindings bindings)
    {
        this.actions = actions;
        Bindings = bindings;
        PointerPosition = new Vector2(float.NaN, float.NaN);
        HasFocus = true;
    }

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerDown { get; set; }

    /// <summary>The primary pointer is held.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerUp { get; set; }

    /// <summary>Where the pointer is, in canvas units.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The device's tilt, x, y and z in g; left at zero where there is no tilt sensor.</summary>
    public Vector3 Accelerometer { get; set; }

    /// <summary>Whether the device has a tilt sensor (a phone's accelerometer); a desktop has none.</summary>
    public bool HasTiltSensor { get; set; }

    /// <summary>
    /// Where the player steers, from −1 (toward the left of the screen) to 1 (its right): keys and a d-pad
    /// all the way, a stick as far as it is pushed.
    /// </summary>
    public float Steering { get; set; }

    /// <summary>The device the player used this frame, if any; it becomes <see cref="InputState.LastDevice"/>.</summary>
    public InputDevice? Device { get; set; }

    /// <summary>False while the player is away: the window lost focus, is minimised or too small to play in.</summary>
    public bool HasFocus { get; set; }

    /// <summary>Whether a gamepad is plugged in.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Which keys and buttons hold which actions: the source maps its devices by them.</summary>
    public readonly InputBindings Bindings { get; }

    /// <summary>
    /// The first key or gamepad button that went down this frame, whatever it is bound to (None for none):
    /// the controls screen binds it.
    /// </summary>
    public InputControl ControlDown { get; set; }

    /// <summary>Whether the action's key or button is held this frame.</summary>
    public readonly void SetHeld(InputAction action, bool isHeld) => actions[(int)action] = isHeld;
}
