using Hurlabout.Desktop.Input;
using Hurlabout.Engine.Input;
using Hurlabout.Game;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Run;
using Hurlabout.Game.Settings;
using Raylib_cs;

namespace Hurlabout.Desktop.Tests;

/// <summary>The game with a gamepad alone, through the desktop's input mapping, on a scripted gamepad.</summary>
public sealed class GamepadTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hurlabout-pad-").FullName;
    private readonly FakeDevice pad = new() { GamepadConnected = true };
    private readonly HeadlessGame game;

    public GamepadTests()
    {
        game = HeadlessGame.Start(folder);
        game.Host.Loop.InputSource = new Polled(pad, new DesktopInput(pad));
        game.Seconds(1.5);
    }

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The session polls the devices once a frame before the game reads them.</summary>
    private sealed class Polled(IInputDevice device, IInputSource input) : IInputSource
    {
        public void Fill(ref InputFrame frame)
        {
            device.Poll();
            input.Fill(ref frame);
        }
    }

    private void Press(params GamepadButton[] buttons)
    {
        foreach (var button in buttons)
        {
            pad.Buttons.Add(button);
            game.Frames(1);
            pad.Buttons.Remove(button);
            game.Frames(1);
        }
    }

    [Fact]
    public void Settings_a_run_steered_by_the_stick_a_pause_and_the_death_screen_with_the_gamepad_alone()
    {
        var gm = game.Find<GameManager>()!;
        var flyer = game.Find<Character>()!;
        var settings = game.Find<SettingsManager>()!;

        // The d-pad to the gear, south to open, south to toggle the trail, east to come back.
        Press(GamepadButton.LeftFaceDown, GamepadButton.LeftFaceRight, GamepadButton.RightTrigger1, GamepadButton.RightFaceDown);
        Assert.True(game.Object(SettingsScreenLayout.ScreenName).ActiveSelf);
        Assert.True(game.Scene.UI.FocusVisible);
        Press(GamepadButton.LeftFaceDown, GamepadButton.RightFaceDown);
        Assert.False(settings.isTRendererOn);
        Press(GamepadButton.RightFaceRight);
        Assert.Equal(StartScreenLayout.SettingsButton, game.Focused);

        // Up to play, south plays and then launches.
        Press(GamepadButton.LeftFaceUp, GamepadButton.RightFaceDown, GamepadButton.RightFaceDown);
        Assert.True(flyer.HasLaunched);
        Assert.Equal(InputDevice.Gamepad, game.Scene.Input.LastDevice);
        Assert.Equal("Press A to launch!", game.Object("TutorialLaunchText").GetComponent<Engine.UI.UIText>()!.Text);

        // The tutorial's pause at the top of the first hop; south resumes it.
        game.Seconds(2.5);
        Assert.True(gm.hasPausedGameForTutorial);
        Press(GamepadButton.RightFaceDown);
        game.Seconds(3.1);
        Assert.False(gm.hasPaused);

        // The stick steers: pushed left, the character goes toward +x (the left of the screen).
        var x = flyer.Transform.Position.X;
        pad.Axes[GamepadAxis.LeftX] = -1f;
        game.Seconds(0.3);
        pad.Axes[GamepadAxis.LeftX] = 0f;
        Assert.True(flyer.Transform.Position.X > x + 1, $"x {x} → {flyer.Transform.Position.X}");

        // Start pauses, east resumes.
        Press(GamepadButton.MiddleRight);
        Assert.True(gm.hasPaused);
        Press(GamepadButton.RightFaceRight);
        Assert.True(gm.isUnpausing);
        game.Seconds(3.1);

        // Unplugged mid-run: the run pauses and waits.
        pad.GamepadConnected = false;
        game.Frames(1);
        Assert.True(gm.hasPaused);
        game.Seconds(5);
        Assert.True(gm.hasPaused && !gm.isUnpausing);
        pad.GamepadConnected = true;
        Press(GamepadButton.RightFaceDown);
        game.Seconds(3.1);
        Assert.False(gm.hasPaused);

        for (var i = 0; i < 60 * 60 && !gm.hasGameEnded; i++)
            game.Frames(1);
        game.Seconds(1);
        Assert.Equal(DeathScreenLayout.RestartButton, game.Focused);
        Press(GamepadButton.RightFaceDown);
        game.Seconds(2);
        Assert.Equal(2, game.Host.Loop.LoadCount);
    }
}
