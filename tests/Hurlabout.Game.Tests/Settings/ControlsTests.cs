/*
 * Plays the controls screen in a headless game and checks its captions and notices, the live
 * bindings behind them, and what a run and a later start make of them. A rebinding goes one way
 * throughout: click a slot, tap a control, run some frames, then read both the label and the
 * binding. Saving is checked by ending one game and then starting another on the same folder or
 * reading the file left there. Loading is checked the other way round, with entries put in a store
 * before the game starts.
 */
using Hurlabout.Engine.Input;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Settings;

namespace Hurlabout.Game.Tests.Settings;

/// <summary>The controls screen as a player uses it, what the run does with the keys bound there, and what the saves bring back.</summary>
public sealed class ControlsTests : IDisposable
{
    /// <summary>
    /// Names the saves' file for the store and on disk. Inside this class the bare name File means
    /// this constant, so reading from disk has to spell out System.IO.File.
    /// </summary>
    private const string File = Hurlabout.Game.Platform.Saves.SaveFiles.SettingsManager;

    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so bindings saved by
    /// one case cannot reach another. Only games started within the same case share the folder.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Goes by way of the settings screen, whose helper first waits out the loading fade. The same
    /// game comes back, so the caller's using still owns it.
    /// </summary>
    private static HeadlessGame OpenControls(HeadlessGame game)
    {
        game.OpenSettings().Click(ControlsScreenLayout.OpenButton);
        return game;
    }

    /// <summary>
    /// Reads the label the player sees, not the binding itself, so a screen that was not refreshed
    /// fails even when the binding is right. An empty slot reads as "".
    /// </summary>
    private static string Slot(HeadlessGame game, InputAction action, int slot) =>
        game.Object(ControlsScreenLayout.SlotName(action, slot) + " Text").GetComponent<UIText>()!.Text;

    private static string Text(HeadlessGame game, string name) => game.Object(name).GetComponent<UIText>()!.Text;

    /// <summary>
    /// Confirm starts with two keys, Enter and Num Enter, so the test can tell a key taken from one
    /// slot from an action cleared altogether.
    /// </summary>
    [Fact]
    public void Launch_moved_to_enter_takes_it_from_confirm_says_so_launches_by_enter_alone_names_it_and_is_there_next_time()
    {
        // The block ends this game before the second one starts on the same folder, so the second
        // can only know the bindings from the file.
        using (var game = OpenControls(HeadlessGame.Start(folder.Path)))
        {
            Assert.True(game.Shown(ControlsScreenLayout.ScreenName));
            Assert.False(game.Shown(SettingsScreenLayout.ScreenName));
            Assert.Equal(("Space", "Enter", "Num Enter"), (Slot(game, InputAction.Submit, 0), Slot(game, InputAction.Confirm, 0), Slot(game, InputAction.Confirm, 1)));

            game.Click(ControlsScreenLayout.SlotName(InputAction.Submit, 0));
            Assert.True(game.Shown(ControlsScreenLayout.CapturePanel));
            Assert.Equal("Launch and dive", Text(game, "ControlsCaptureTitle"));
            game.Input.Tap(InputControl.Enter);
            game.Frames(2);

            Assert.False(game.Shown(ControlsScreenLayout.CapturePanel));
            // The key moves rather than being shared: Submit gains Enter, Confirm's first slot
            // empties, and its second slot keeps Num Enter.
            Assert.Equal(("Enter", "", "Num Enter"), (Slot(game, InputAction.Submit, 0), Slot(game, InputAction.Confirm, 0), Slot(game, InputAction.Confirm, 1)));
            Assert.Equal("Enter was taken from Confirm", Text(game, ControlsScreenLayout.Notice));
            Assert.Equal(Palette.Primary, game.Object(ControlsScreenLayout.SlotName(InputAction.Confirm, 0)).GetComponent<UIOutline>()!.EffectColor);
            // The key that was bound did not press the slot again as it went up.
            game.Frames(3);
            Assert.False(game.Shown(ControlsScreenLayout.CapturePanel));

            game.Click(ControlsScreenLayout.BackButton).Click(SettingsScreenLayout.BackButton).Click(StartScreenLayout.PlayButton);
            game.Frames(5);
            // The way here was all pointer clicks. A key tap brings the keyboard into use before
            // the hint is read, so it is expected to name a key on a key cap.
            game.Input.Tap(InputControl.Up);
            game.Frames(3);
            var launch = Text(game, "TutorialLaunchText");
            var hand = game.Object("TutorialLaunchHand").GetComponent<UIImage>()!;
            Assert.Equal(("Press Enter to launch!", Icons.KeyCap, "Enter"), (launch, hand.Icon, Text(game, "TutorialLaunchHand Key")));

            var flyer = game.Find<Character>()!;
            // The old key has to be tried first: once the flyer has launched, HasLaunched could no
            // longer show that Space does nothing.
            game.Input.Tap(InputControl.Space);
            game.Frames(5);
            Assert.False(flyer.HasLaunched);
            game.Input.Tap(InputControl.Enter);
            game.Frames(5);
            Assert.True(flyer.HasLaunched);
        }

        using var again = HeadlessGame.Start(folder.Path);
        again.Frames(2);
        var bindings = again.Scene.Input.Bindings;
        // The emptied slot must be saved too. Were only Submit's Enter kept, Confirm's default
        // Enter would return beside it and the two actions would clash on loading.
        Assert.Equal((InputControl.Enter, InputControl.None), (bindings.Get(InputAction.Submit, 0), bindings.Get(InputAction.Confirm, 0)));
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("waiting")]
    [InlineData("cancel")]
    [InlineData("clear")]
    public void Waiting_for_a_key_ends_without_one_by_escape_by_waiting_or_by_cancel_and_clear_empties_the_slot(string how)
    {
        using var game = OpenControls(HeadlessGame.Start(folder.Path));
        game.Click(ControlsScreenLayout.SlotName(InputAction.Pause, 1));
        Assert.True(game.Find<ControlsHUDController>()!.IsCapturing);
        // Keys act on nothing while it waits: Back would have closed the screen.
        game.Input.Hold(InputAction.Back, true);
        game.Frames(2);
        // Released before the wait ends, so that holding Back at the end of the test counts as a
        // new press.
        game.Input.Hold(InputAction.Back, false);
        game.Frames(2);
        Assert.True(game.Shown(ControlsScreenLayout.ScreenName));
        Assert.True(game.Shown(ControlsScreenLayout.CapturePanel));
        switch (how)
        {
            case "escape":
                // Escape arrives here as a raw control that could have been bound. It ends the
                // wait instead, and the slot keeps P.
                game.Input.Tap(InputControl.Escape);
                game.Frames(2);
                break;
            case "waiting":
                // Brackets the time limit from both sides: the panel still stands after 5.5
                // seconds and the four frames before them, and is gone 0.6 seconds later.
                game.Seconds(5.5);
                Assert.True(game.Shown(ControlsScreenLayout.CapturePanel));
                game.Seconds(0.6);
                break;
            case "cancel":
                game.Click(ControlsScreenLayout.CaptureCancel);
                break;
            default:
                game.Click(ControlsScreenLayout.CaptureClear);
                break;
        }
        Assert.False(game.Shown(ControlsScreenLayout.CapturePanel));
        // The panel and the input's capture state are checked apart, because a closed panel over
        // input that is still capturing would leave the keys dead.
        Assert.False(game.Scene.Input.Capturing);
        Assert.Equal(how == "clear" ? "" : "P", Slot(game, InputAction.Pause, 1));
        Assert.Equal(how == "clear" ? InputControl.None : InputControl.P, game.Scene.Input.Bindings.Get(InputAction.Pause, 1));
        // The keys work again.
        game.Input.Hold(InputAction.Back, true);
        game.Frames(2);
        game.Input.Hold(InputAction.Back, false);
        game.Frames(2);
        Assert.False(game.Shown(ControlsScreenLayout.ScreenName));
    }

    [Fact]
    public void A_gamepad_button_goes_to_the_gamepad_slot_and_the_hints_name_it()
    {
        using var game = OpenControls(HeadlessGame.Start(folder.Path));
        // The click is on the first keyboard slot, yet the kind of control decides where it lands:
        // PadWest goes to PadSlot and Space stays where it was.
        game.Click(ControlsScreenLayout.SlotName(InputAction.Submit, 0));
        game.Input.Tap(InputControl.PadWest);
        game.Frames(3);
        Assert.Equal(("Space", "X"), (Slot(game, InputAction.Submit, 0), Slot(game, InputAction.Submit, InputBindings.PadSlot)));
        Assert.Equal(InputControl.PadWest, game.Scene.Input.Bindings.Get(InputAction.Submit, InputBindings.PadSlot));

        game.Click(ControlsScreenLayout.BackButton).Click(SettingsScreenLayout.BackButton).Click(StartScreenLayout.PlayButton);
        game.Frames(5);
        // A pad button is pressed before the hint is read, so the hint turns to the pad slot and
        // shows the pad icon with X.
        game.Input.Tap(InputControl.PadUp);
        game.Frames(3);
        var hand = game.Object("TutorialLaunchHand").GetComponent<UIImage>()!;
        Assert.Equal(("Press X to launch!", Icons.PadButton, "X"), (Text(game, "TutorialLaunchText"), hand.Icon, Text(game, "TutorialLaunchHand Key")));
    }

    [Fact]
    public void Reset_to_defaults_gives_every_key_back_says_so_and_leaves_no_binding_in_the_file()
    {
        using (var game = OpenControls(HeadlessGame.Start(folder.Path)))
        {
            // The two changes leave three slots to restore: Left's second, which went from A to Q,
            // Confirm's first, which took Backspace, and Back's second, which lost it.
            game.Click(ControlsScreenLayout.SlotName(InputAction.Left, 1));
            game.Input.Tap(InputControl.Q);
            game.Frames(3);
            game.Click(ControlsScreenLayout.SlotName(InputAction.Confirm, 0));
            game.Input.Tap(InputControl.Backspace);
            game.Frames(3);
            Assert.Equal("Backspace was taken from Back", Text(game, ControlsScreenLayout.Notice));

            game.Click(ControlsScreenLayout.ResetButton);
            Assert.Equal(("A", "Enter", "Backspace"), (Slot(game, InputAction.Left, 1), Slot(game, InputAction.Confirm, 0), Slot(game, InputAction.Back, 1)));
            Assert.Equal("Default controls restored", Text(game, ControlsScreenLayout.Notice));
        }
        var saved = System.IO.File.ReadAllText(Path.Combine(folder.Path, File));
        // The case matters: binding entries begin with a small "controls", while the setting
        // isTiltControlsOn has a capital C and may stay in the file.
        Assert.DoesNotContain("controls", saved, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each entry is "controls", the action and the slot number, then the saved name; a semicolon
    /// parts two entries. Slots 0 and 1 take keys and slot 2 a gamepad button, so PadSouth in slot
    /// 0 is refused just as Enter in slot 2 is.
    /// </summary>
    [Theory]
    // A key or button the game does not know, one in the wrong kind of slot, the same key twice.
    [InlineData("controlsSubmit1=Warp", "Submit", "no key or button the game knows")]
    [InlineData("controlsSubmit0=PadSouth", "Submit", "no key or button the game knows")]
    [InlineData("controlsSubmit2=Enter", "Submit", "no key or button the game knows")]
    [InlineData("controlsLeft0=7", "Left", "no key or button the game knows")]
    [InlineData("controlsLeft0=Q;controlsLeft1=Q", "Left", "the same key twice")]
    // Two actions on one key: the one moved from its defaults gets them back.
    [InlineData("controlsSubmit0=Enter", "Submit", "share a key")]
    [InlineData("controlsNext2=PadSouth", "Next", "share a key")]
    public void A_bad_saved_binding_loads_as_that_actions_defaults_logged_once(string entries, string action, string said)
    {
        var saves = new TestSaveStore();
        foreach (var entry in entries.Split(';'))
            saves.Save(entry.Split('=')[0], entry.Split('=')[1], File);
        saves.Save("controlsUp1", "I", File);
        using var game = HeadlessGame.Start(folder.Path, saves: saves);
        game.Frames(2);
        var bindings = game.Scene.Input.Bindings;
        Assert.True(bindings.IsDefault(Enum.Parse<InputAction>(action)));
        // The good entry beside it stays as saved.
        Assert.Equal(InputControl.I, bindings.Get(InputAction.Up, 1));
        // A pair of None means that no two actions share a key. For Submit on Enter, that holds
        // because Submit goes back to Space and Confirm keeps Enter.
        Assert.Equal((InputAction.None, InputAction.None), bindings.FirstClash());
        // The second scene meets the same bad entry again, so a message logged per load would
        // appear twice and fail the Single below.
        game.Scene.RequestReload();
        game.Frames(3);
        Assert.Single(game.Log, l => l.Contains("Controls: ", StringComparison.Ordinal) && l.Contains(said, StringComparison.Ordinal));
    }

    [Fact]
    public void A_settings_file_without_bindings_and_with_the_four_settings_loads_as_before()
    {
        // The values are the opposite of a fresh install's true, true and English, so defaults
        // cannot pass for loaded ones.
        var saves = new TestSaveStore();
        saves.Save("hasSound", false, File);
        saves.Save("isTiltControlsOn", false, File);
        saves.Save("languageName", "French", File);
        using var game = HeadlessGame.Start(folder.Path, saves: saves);
        game.Frames(2);
        var settings = game.Find<SettingsManager>()!;
        Assert.Equal((false, false, "French"), (settings.hasSound, settings.isTiltControlsOn, settings.languageName));
        Assert.All(InputBindings.Bindable, a => Assert.True(game.Scene.Input.Bindings.IsDefault(a)));
        Assert.DoesNotContain(game.Log, l => l.StartsWith("Controls: ", StringComparison.Ordinal));
    }
}
