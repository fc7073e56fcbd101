using System.Numerics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Settings;

namespace Hurlabout.Game.Tests.Run;

/// <summary>
/// The headless game's input: taps through the scripted pointer, steering as the desktop's arrow keys do
/// (the input's steering), or by tilting where the device has a tilt sensor and tilt steering is on.
/// </summary>
internal sealed class HeadlessHands(HeadlessGame game) : IPlayerHands
{
    private readonly SettingsManager? settings = game.Find<SettingsManager>();

    public Scene Scene => game.Scene;

    public bool TapPending => game.Input.Pending > 0;

    public void Tap(Vector2 canvasPoint) => game.Input.Tap(canvasPoint);

    public void TapOutsideUi() => game.Input.TapOutsideUi();

    public void Steer(int toward)
    {
        if (game.Input.HasTiltSensor && settings is { isTiltControlsOn: true })
        {
            // A quarter of a g of tilt is full steering speed: −4 × 20 × 0.25 = −20 m/s.
            game.Input.Accelerometer = new Vector3(-0.25f * toward, 0, 0);
            return;
        }
        // Toward +x is toward the left of the screen: the left arrow.
        game.Input.Steering = -toward;
    }

    public void Frame() => game.Frames(1);
}
