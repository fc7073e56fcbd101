using System.Numerics;
using Hurlabout.Desktop.Rendering;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.UI;
using Raylib_cs;

namespace Hurlabout.Desktop.Input;

/// <summary>
/// Turns the desktop's devices into the game's input: mouse and touch are the pointer (in canvas units),
/// Space is a tap that lands on no UI, the arrow keys, A/D and a gamepad stick tilt the phone and hold the
/// steering buttons, Escape and P pause and go back, Enter confirms.
/// </summary>
internal sealed class DesktopInput : IInputSource
{
    /// <summary>
    /// The tilt a steering key gives, in g. The game steers by accel.x × −4 × move speed, so a quarter of g
    /// moves the character exactly as fast as holding an on-screen button.
    /// </summary>
    public const float KeyTilt = 0.25f;

    /// <summary>The tilt of a gamepad stick pushed all the way.</summary>
    public const float StickTilt = 0.5f;

    private const float StickDeadZone = 0.15f;
    private const float StickButtonThreshold = 0.5f;

    private readonly IInputDevice device;
    private bool pointerWasHeld;
    private bool spaceWasHeld;

    public DesktopInput(IInputDevice device) => this.device = device;

    public Vector2 CanvasSize { get; set; } = Canvas.DefaultReferenceSize;

    public void Fill(ref InputFrame frame)
    {
        var touching = device.TouchCount > 0;
        var pointerHeld = device.IsMouseDown || touching;
        var windowPoint = touching ? device.TouchPosition : device.MousePosition;
        var fit = CanvasFit.For(device.WindowSize, CanvasSize);
        var canvasPoint = fit.ToCanvas(windowPoint);

        var spaceHeld = device.IsKeyDown(KeyboardKey.Space);
        var spaceDown = spaceHeld && !spaceWasHeld;
        var spaceUp = !spaceHeld && spaceWasHeld;
        var pointerDown = pointerHeld && !pointerWasHeld;
        var pointerUp = !pointerHeld && pointerWasHeld;
        pointerWasHeld = pointerHeld;
        spaceWasHeld = spaceHeld;

        frame.PointerDown = pointerDown || spaceDown;
        frame.PointerUp = pointerUp || spaceUp;
        frame.PointerHeld = pointerHeld || spaceHeld;
        // A key has no place on the screen: its tap must never land on a button.
        var fromKey = spaceDown || spaceUp || (spaceHeld && !pointerHeld);
        frame.PointerPosition = fromKey ? new Vector2(float.NaN, float.NaN) : canvasPoint;

        var keyLeft = device.IsKeyDown(KeyboardKey.Left) || device.IsKeyDown(KeyboardKey.A);
        var keyRight = device.IsKeyDown(KeyboardKey.Right) || device.IsKeyDown(KeyboardKey.D);
        var stick = device.StickX;
        if (float.IsNaN(stick) || MathF.Abs(stick) < StickDeadZone)
            stick = 0;
        stick = Math.Clamp(stick, -1f, 1f);

        var tilt = (keyRight ? KeyTilt : 0f) - (keyLeft ? KeyTilt : 0f);
        if (tilt == 0)
            tilt = stick * StickTilt;
        // Lying flat, face up: gravity pulls along the screen's −z.
        frame.Accelerometer = new Vector3(tilt, 0, -1);

        frame.SetHeld(InputAction.Left, keyLeft || stick <= -StickButtonThreshold);
        frame.SetHeld(InputAction.Right, keyRight || stick >= StickButtonThreshold);
        var pause = device.IsKeyDown(KeyboardKey.Escape) || device.IsKeyDown(KeyboardKey.P);
        frame.SetHeld(InputAction.Pause, pause);
        frame.SetHeld(InputAction.Back, pause);
        frame.SetHeld(InputAction.Confirm, device.IsKeyDown(KeyboardKey.Enter) || device.IsKeyDown(KeyboardKey.KpEnter));
    }
}
