using System.Numerics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Run;
using Hurlabout.Game.Settings;

namespace Hurlabout.Game.Tests.Run;

/// <summary>
/// The headless game's input: taps through the scripted pointer, steering by tilt when tilt steering is on,
/// else by the on-screen buttons (the run controller's left and right flags).
/// </summary>
internal sealed class HeadlessHands(HeadlessGame game) : IPlayerHands
{
    private readonly SettingsManager? settings = game.Find<SettingsManager>();
    private readonly GameManager? gm = game.Find<GameManager>();

    public Scene Scene => game.Scene;

    public bool TapPending => game.Input.Pending > 0;

    public void Tap(Vector2 canvasPoint) => game.Input.Tap(canvasPoint);

    public void TapOutsideUi() => game.Input.TapOutsideUi();

    public void Steer(int toward)
    {
        if (settings is { isTiltControlsOn: true })
        {
            // A quarter of a g of tilt is full steering speed: −4 × 20 × 0.25 = −20 m/s.
            game.Input.Accelerometer = new Vector3(-0.25f * toward, 0, 0);
            return;
        }
        if (gm is null)
            return;
        gm.moveLeft = toward > 0;
        gm.moveRight = toward < 0;
    }

    public void Frame() => game.Frames(1);
}
