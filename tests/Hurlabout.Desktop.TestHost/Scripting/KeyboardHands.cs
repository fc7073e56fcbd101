using System.Numerics;
using Hurlabout.Desktop.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Tests.Run;
using Raylib_cs;

namespace Hurlabout.Desktop.TestHost.Scripting;

/// <summary>
/// The scripted player's hands on the window's devices: Space for a tap outside the UI, a mouse click for a
/// tap on a point, the arrow keys held to steer. Each press lasts one frame and its release the next.
/// </summary>
internal sealed class KeyboardHands(ScriptedInputDevice device, Func<Scene> scene, Action frame) : IPlayerHands
{
    private int spaceSteps;
    private int mouseSteps;

    public Scene Scene => scene();

    public bool TapPending => spaceSteps > 0 || mouseSteps > 0;

    public void Tap(Vector2 canvasPoint)
    {
        device.MousePosition = CanvasFit.For(device.WindowSize, Canvas.DefaultReferenceSize).ToWindow(canvasPoint);
        mouseSteps = 2;
    }

    public void TapOutsideUi() => spaceSteps = 2;

    public void Steer(int toward)
    {
        // The left arrow moves the character toward +x, the left of the screen.
        device.SetKey(KeyboardKey.Left, toward > 0);
        device.SetKey(KeyboardKey.Right, toward < 0);
    }

    public void Frame()
    {
        if (spaceSteps > 0)
            device.SetKey(KeyboardKey.Space, spaceSteps-- == 2);
        if (mouseSteps > 0)
            device.IsMouseDown = mouseSteps-- == 2;
        frame();
    }
}
