using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Engine.Input;
using Hurlabout.Game.Layout;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests.Live;

/// <summary>
/// The controls screen by the real keyboard (xdotool): launch and dive moved from Space to Enter, which Confirm
/// gives up, as the screen says; a run launched by Enter while Space does nothing, its hint naming Enter; the
/// binding there again after a restart, and the defaults back by "reset to defaults".
/// </summary>
[RunsLong(10)]
public sealed class ControlsWindowTests(ITestOutputHelper output) : LiveTest
{
    private static readonly string LaunchSlot = ControlsScreenLayout.SlotName(InputAction.Submit, 0);

    [Fact]
    public void Space_moved_to_enter_by_keys_launches_by_enter_says_so_and_the_defaults_come_back()
    {
        using var desktop = new LiveDesktop(1366, 768);
        using (var game = new LiveGame(desktop, Folder))
        {
            OpenControls(game);
            game.Keys("Return");
            game.WaitUntil(s => s.Flag("capturing"), "the slot waiting for a key");
            game.Keys("Return");
            game.WaitUntil(s => !s.Flag("capturing") && game.Text(LaunchSlot + " Text") == "Enter", "Enter bound to launch and dive");
            Assert.Equal("Enter was taken from Confirm", game.Text(ControlsScreenLayout.Notice));
            Assert.Equal("", game.Text(ControlsScreenLayout.SlotName(InputAction.Confirm, 0) + " Text"));
            game.Capture("controls-enter.png");

            game.Keys("Escape");
            game.WaitUntil(s => s.Shows(SettingsScreenLayout.ScreenName), "back on the settings");
            game.Keys("Escape");
            game.WaitUntil(s => s.Shows("StartScreenHUD") && s.Focus == StartScreenLayout.SettingsButton, "home, on the gear");
            // Enter presses the focused control still: it is launch and dive's now, which does.
            game.Keys("Up", "Return");
            game.WaitUntil(s => s.Flag("started") && s.Focus == "-", "the run's screen");
            game.WaitUntil(_ => game.Text("TutorialLaunchText") == "Press Enter to launch!", "the hint naming Enter");
            game.Keys("space");
            Thread.Sleep(400);
            Assert.False(game.State().Flag("launched"), "Space launched, though it is bound to nothing now");
            game.Keys("Return");
            game.WaitUntil(s => s.Flag("launched"), "the launch by Enter");
            game.Quit();
        }

        using (var again = new LiveGame(desktop, Folder))
        {
            OpenControls(again);
            Assert.Equal("Enter", again.Text(LaunchSlot + " Text"));
            for (var i = 0; i < 14 && again.State().Focus != ControlsScreenLayout.ResetButton; i++)
            {
                var before = again.State().Focus;
                again.Keys("Down");
                again.WaitUntil(s => s.Focus != before, "the focus going down the rows", 5);
            }
            again.Keys("Return");
            again.WaitUntil(_ => again.Text(LaunchSlot + " Text") == "Space", "Space back on launch and dive");
            Assert.Equal("Enter", again.Text(ControlsScreenLayout.SlotName(InputAction.Confirm, 0) + " Text"));
            Assert.Equal("Default controls restored", again.Text(ControlsScreenLayout.Notice));
            again.Quit();
        }
        output.WriteLine("captured " + Path.Combine(Folder, "controls-enter.png"));
    }

    /// <summary>From the start screen to the controls by keys: the gear, then down the settings to their entry.</summary>
    private static void OpenControls(LiveGame game)
    {
        game.WaitUntil(s => s.Focus == StartScreenLayout.PlayButton, "the start screen with the focus on play");
        game.Keys("Tab");
        game.Keys("Down", "Right", "Right");
        game.WaitUntil(s => s.Focus == StartScreenLayout.SettingsButton, "the focus on the gear");
        game.Keys("Return");
        game.WaitUntil(s => s.Shows(SettingsScreenLayout.ScreenName) && s.Focus == SettingsScreenLayout.SoundButton, "the settings");
        for (var i = 0; i < 10 && game.State().Focus != ControlsScreenLayout.OpenButton; i++)
        {
            var before = game.State().Focus;
            game.Keys("Down");
            game.WaitUntil(s => s.Focus != before, "the focus going down the settings", 5);
        }
        game.Keys("Return");
        game.WaitUntil(s => s.Shows(ControlsScreenLayout.ScreenName) && s.Focus == LaunchSlot, "the controls, on launch and dive's first key");
    }
}
