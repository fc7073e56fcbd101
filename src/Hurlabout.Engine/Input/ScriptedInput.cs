using System.Numerics;

namespace Hurlabout.Engine.Input;

/// <summary>
/// Input played from a script, frame by frame: tests and benchmarks tap points, hold actions, steer and
/// tilt. A tap is a press in one frame and a release in the next. Like the desktop's keys, a held left or
/// right action steers all the way unless <see cref="Steering"/> says otherwise.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<PointerStep> steps = new();
    private readonly Queue<InputControl> controls = new();
    private readonly bool[] held = new bool[(int)InputAction.Count];
    private Vector2 position = new(float.NaN, float.NaN);
    private bool pointerHeld;
    private bool actionPressed;
    private float steering;

    /// <summary>Acceleration in g along the screen axes, held until changed.</summary>
    public Vector3 Accelerometer { get; set; }

    /// <summary>Whether the device counts as having a tilt sensor; none, as on the desktop, unless told.</summary>
    public bool HasTiltSensor { get; set; }

    /// <summary>
    /// The steering held from the next frame on, −1 (the screen's left) to 1 (its right), as a key or a stick
    /// of <see cref="ActionDevice"/> gives it; steering makes that device the last one used.
    /// </summary>
    public float Steering
    {
        get => steering;
        set
        {
            actionPressed |= value != 0 && value != steering;
            steering = value;
        }
    }

    /// <summary>The device that holds the actions: a key press or a gamepad button makes it the last one used.</summary>
    public InputDevice ActionDevice { get; set; } = InputDevice.Keyboard;

    /// <summary>The player's attention (the window's focus), held until changed.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Whether a gamepad counts as plugged in.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Pointer steps not yet played.</summary>
    public int Pending => steps.Count;

    /// <summary>Press at a canvas point in the next frame and release in the one after.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        steps.Enqueue(new PointerStep(PointerKind.Down, canvasPoint));
        steps.Enqueue(new PointerStep(PointerKind.Up, canvasPoint));
    }

    /// <summary>A tap from a key: it lands on no UI element.</summary>
    public void TapOutsideUi() => Tap(new Vector2(float.NaN, float.NaN));

    /// <summary>Queues the pointer going down at a canvas point; the queued steps play one a frame.</summary>
    public void Press(Vector2 canvasPoint) => steps.Enqueue(new PointerStep(PointerKind.Down, canvasPoint));

    /// <summary>Queues the pointer moving to a canvas point.</summary>
    public void MoveTo(Vector2 canvasPoint) => steps.Enqueue(new PointerStep(PointerKind.Move, canvasPoint));

    /// <summary>Queues the pointer going up at a canvas point.</summary>
    public void Release(Vector2 canvasPoint) => steps.Enqueue(new PointerStep(PointerKind.Up, canvasPoint));

    /// <summary>Holds or lets go of an action's key from the next frame on.</summary>
    public void Hold(InputAction action, bool isHeld)
    {
        held[(int)action] = isHeld;
        actionPressed |= isHeld;
    }

    /// <summary>
    /// A press of a key or gamepad button in the next frame, let go in the one after: it holds whatever actions
    /// the bindings give it then, as the desktop's keys do. Queued presses play one every other frame.
    /// </summary>
    public void Tap(InputControl control)
    {
        controls.Enqueue(control);
        controls.Enqueue(InputControl.None);
    }

    /// <inheritdoc/>
    public void Fill(ref InputFrame frame)
    {
        for (var a = 0; a < held.Length; a++)
            frame.SetHeld((InputAction)a, held[a]);
        if (controls.TryDequeue(out var control) && control != InputControl.None)
        {
            frame.ControlDown = control;
            for (var a = 1; a < held.Length; a++)
            {
                if (frame.Bindings.Holds((InputAction)a, control))
                    frame.SetHeld((InputAction)a, true);
            }
            frame.Device = InputBindings.IsGamepad(control) ? InputDevice.Gamepad : InputDevice.Keyboard;
        }
        frame.Accelerometer = Accelerometer;
        frame.HasTiltSensor = HasTiltSensor;
        frame.Steering = steering != 0 ? steering
            : (held[(int)InputAction.Right] ? 1f : 0f) - (held[(int)InputAction.Left] ? 1f : 0f);
        frame.HasFocus = HasFocus;
        frame.GamepadConnected = GamepadConnected;
        if (actionPressed)
        {
            frame.Device = ActionDevice;
            actionPressed = false;
        }
        if (steps.TryDequeue(out var step))
        {
            position = step.Position;
            // A key's tap (no place on the screen) is not the pointer's doing.
            if (!float.IsNaN(step.Position.X))
                frame.Device = InputDevice.Pointer;
            switch (step.Kind)
            {
                case PointerKind.Down:
                    frame.PointerDown = true;
                    pointerHeld = true;
                    break;
                case PointerKind.Up:
                    frame.PointerUp = true;
                    pointerHeld = false;
                    break;
            }
        }
        frame.PointerHeld = pointerHeld;
        frame.PointerPosition = position;
    }

    private enum PointerKind
    {
        Down,
        Move,
        Up,
    }

    private readonly record struct PointerStep(PointerKind Kind, Vector2 Position);
}
