using System.Numerics;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Composition;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Tests.Run;

/// <summary>
/// A new player's first run, steered with whatever they have: the arrow keys, a gamepad's stick, the mouse on
/// the on-screen buttons, or, on a device that has a tilt sensor, tilting it. The first run's hint says how.
/// </summary>
public sealed class SteeringStoryTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public enum Way
    {
        Keys,
        Stick,
        Buttons,
        Tilt,
    }

    public static TheoryData<string, Way, bool?, string> Players => new()
    {
        // who, how they steer, the saved "isTiltControlsOn" (none: a fresh install), what the steering hint says
        { "a fresh install, by the arrow keys", Way.Keys, null, "Steer with the arrow keys or A and D" },
        { "a fresh install, by a gamepad's stick", Way.Stick, null, "Steer with the stick or the d-pad" },
        { "a fresh install, by the mouse on the on-screen buttons", Way.Buttons, null, "Steer with the buttons below" },
        { "an older version's save with tilt steering, by the arrow keys", Way.Keys, true, "Steer with the arrow keys or A and D" },
        { "an older version's save with tilt steering, by the mouse", Way.Buttons, true, "Steer with the buttons below" },
        { "buttons chosen, by the arrow keys", Way.Keys, false, "Steer with the arrow keys or A and D" },
        { "a phone with tilt steering, by tilting it", Way.Tilt, null, "Tilt to steer left and right" },
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void The_first_run_steers_left_and_right_and_its_hint_says_how(string who, Way way, bool? saved, string hint)
    {
        if (saved is { } tilt)
            SaveStores.ForFolder(folder.Path, new Log()).Save("isTiltControlsOn", tilt, SaveFiles.SettingsManager);
        using var game = HeadlessGame.Start(folder.Path);
        game.Input.HasTiltSensor = way == Way.Tilt;
        game.Input.ActionDevice = way == Way.Stick ? InputDevice.Gamepad : InputDevice.Keyboard;
        var gm = game.Find<GameManager>()!;
        var flyer = game.Object(WorldLayout.CharacterObject).Transform;
        game.Seconds(1.2);
        game.Click(StartScreenLayout.PlayButton);

        // Launched with the device in hand: Space or the south button, else a tap on the road.
        if (way is Way.Keys or Way.Stick)
            game.Press(InputAction.Submit);
        else
            game.TapAt(540, 1000);
        game.Frames(5);
        Assert.True(game.Find<Character>()!.HasLaunched, who);
        Assert.Equal(hint, game.Object("TutorialSteerText").GetComponent<UIText>()!.Text);
        Assert.True((way == Way.Buttons || saved == false) == game.Object("OnScreenControls").ActiveInHierarchy, $"{who}: the on-screen buttons");

        // Left on the screen is toward +x; 0.4 s at full steering is 8 m (the stick pushed most of the way, 6 m).
        var x = flyer.Position.X;
        Steer(game, way, left: true);
        game.Seconds(0.4);
        var afterLeft = flyer.Position.X;
        Steer(game, way, left: null);
        game.Frames(1);
        Steer(game, way, left: false);
        game.Seconds(0.4);
        var afterRight = flyer.Position.X;
        Steer(game, way, left: null);
        Assert.False(gm.hasPaused, $"{who}: the tutorial's pause came before the steering was done");
        Assert.True(afterLeft - x > 5, $"{who}: moved {afterLeft - x:F2} m toward the left of the screen");
        Assert.True(afterLeft - afterRight > 5, $"{who}: moved {afterLeft - afterRight:F2} m toward the right of the screen");
    }

    [Fact]
    public void The_hint_and_the_buttons_follow_the_device_used_last()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        game.Click(StartScreenLayout.PlayButton).TapAt(540, 1000);
        var text = game.Object("TutorialSteerText").GetComponent<UIText>()!;
        var buttons = game.Object("OnScreenControls");
        (string, bool) Now() => (text.Text, buttons.ActiveInHierarchy);
        Assert.Equal(("Steer with the buttons below", true), Now());

        game.Input.Steering = 1;
        game.Frames(2);
        Assert.Equal(("Steer with the arrow keys or A and D", false), Now());

        game.Input.ActionDevice = InputDevice.Gamepad;
        game.Input.Steering = -0.5f;
        game.Frames(2);
        Assert.Equal(("Steer with the stick or the d-pad", false), Now());

        // The mouse again, on the road.
        game.Input.Steering = 0;
        game.TapAt(540, 1000);
        Assert.Equal(("Steer with the buttons below", true), Now());
    }

    private Vector2 pressed;

    /// <summary>Holds the steering to the left, to the right, or lets go (null).</summary>
    private void Steer(HeadlessGame game, Way way, bool? left)
    {
        switch (way)
        {
            case Way.Keys:
                game.Input.Steering = left switch { true => -1, false => 1, null => 0 };
                break;
            case Way.Stick:
                game.Input.Steering = left switch { true => -0.8f, false => 0.8f, null => 0 };
                break;
            case Way.Tilt:
                // A quarter of a g is full speed; the screen's left is the device's −x.
                game.Input.Accelerometer = new Vector3(left switch { true => -0.25f, false => 0.25f, null => 0 }, 0, 0);
                break;
            case Way.Buttons:
                if (left is { } toLeft)
                {
                    pressed = game.Object(toLeft ? "LeftButton" : "RightButton").GetComponent<UIRect>()!.CanvasRect.Center;
                    game.Input.Press(pressed);
                }
                else
                {
                    game.Input.Release(pressed);
                }
                game.Frames(1);
                break;
        }
    }
}
