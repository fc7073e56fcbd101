using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Content.Characters;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Sharing;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Settings;
using Hurlabout.Game.Tests.Sharing;

namespace Hurlabout.Game.Tests.Screens;

/// <summary>
/// A first-time player's walk through every screen of the game and the states each shows: the start screen
/// on an unlocked, a locked and a secret character, the chest before and after a spin, the settings and the
/// accessibility screen both ways, the tutorial with its pause and countdown, a run past the best and its pause, the death screen with
/// every banner card, the share sheet, a toast and the free gift.
/// </summary>
internal static class ScreenTour
{
    /// <summary>Walks a fresh game (a new data folder) and calls <paramref name="visit"/> with each state's name.</summary>
    public static void Walk(HeadlessGame game, Action<string> visit)
    {
        game.Host.Context.Services.Register<IScreenCapture>(new FakeCapture(game));
        game.Host.Context.Services.Register<IClipboard>(new RecordingClipboard());
        var gm = game.Find<GameManager>()!;

        game.Seconds(1.5);
        visit("start");
        var snap = game.Find<ScrollRectSnap>()!;
        snap.StepBy(1);
        game.Seconds(1);
        visit("start, a locked character");
        snap.StepBy(CharacterCatalogue.Unlockables.Count);
        game.Seconds(1);
        visit("start, a secret character");
        snap.StepBy(-snap.selectCharacters.Length);
        game.Seconds(1);

        game.Click(StartScreenLayout.ChestButton).Seconds(0.5);
        visit("chest, not enough coins");
        gm.AddCoinsToTotal(1000);
        game.Frames(2);
        visit("chest");
        game.Click(ChestScreenLayout.PayButton).Seconds(6);
        visit("chest, revealed");
        game.Click(ChestScreenLayout.BackButton).Seconds(0.5);

        game.Click(StartScreenLayout.SettingsButton).Seconds(0.5);
        visit("settings");
        game.Click(SettingsScreenLayout.SoundButton).Click(SettingsScreenLayout.TrailButton).Click("OFFOnScreenControlsButton");
        visit("settings, switched");
        game.Click(SettingsScreenLayout.SoundButton).Click(SettingsScreenLayout.TrailButton).Click("OFFTiltControlsButton");
        game.Click(ControlsScreenLayout.OpenButton).Seconds(0.5);
        visit("controls");
        game.Click(ControlsScreenLayout.SlotName(InputAction.Submit, 0)).Frames(2);
        visit("controls, waiting for a key");
        game.Input.Tap(InputControl.Enter);
        game.Frames(3);
        visit("controls, a key taken");
        game.Click(ControlsScreenLayout.ResetButton).Frames(2);
        game.Click(ControlsScreenLayout.BackButton).Seconds(0.5);
        game.Click(SettingsScreenLayout.AccessibilityButton).Seconds(0.5);
        visit("accessibility");
        game.Click(AccessibilityScreenLayout.SpeedButtonPrefix + "70").Click(AccessibilityScreenLayout.ReduceMotionButton);
        visit("accessibility, switched");
        game.Click(AccessibilityScreenLayout.SpeedButtonPrefix + "100").Click(AccessibilityScreenLayout.ReduceMotionButton);
        game.Click(AccessibilityScreenLayout.BackButton).Seconds(0.5);
        game.Click(SettingsScreenLayout.BackButton).Seconds(0.5);

        game.Click(StartScreenLayout.PlayButton).Frames(10);
        visit("tutorial");
        game.TapOutsideUi().Seconds(1.5);
        visit("tutorial, paused");
        gm.PauseGame();
        game.Frames(5);
        visit("tutorial, countdown");
        game.Seconds(3.5);
        visit("run");
        // Past the best: it turns into the gold "New best!" pill.
        gm.distanceHighScore = 1;
        game.Frames(30);
        visit("run, past the best");
        game.Find<CharacterManager>()!.UnlockSecretCharacter("Zibble");
        game.Frames(20);
        visit("run, new character");
        gm.PauseGame();
        game.Frames(2);
        visit("pause");
        gm.PauseGame();
        game.Seconds(3.5);

        game.Find<Character>()!.Enabled = false;
        gm.UpdateDistance(321);
        gm.EndGame();
        game.Seconds(1);
        visit("death");
        var cards = game.Object(BannersScreenLayout.BannersObject).Transform;
        for (var i = 0; i < cards.ChildCount; i++)
        {
            for (var j = 0; j < cards.ChildCount; j++)
                cards.GetChild(j).GameObject.SetActive(i == j);
            game.Frames(2);
            visit("death, " + cards.GetChild(i).GameObject.Name);
        }

        game.Click(DeathScreenLayout.ShareButton).Frames(3);
        visit("share sheet");
        game.Click(ShareSheetLayout.CopyPathButton).Frames(2);
        visit("share sheet, path copied");
        game.Seconds(2);

        game.Find<ToastHUDController>()!.ShowToast(TextKeys.SaveDiskFull);
        game.Frames(30);
        visit("toast");

        Show(cards, SceneObjects.FreeGiftBanner);
        game.Frames(2);
        game.Click(BannersScreenLayout.FreeGiftButton).Frames(2);
        visit("free gift");
        game.Click(FreeGiftScreenLayout.ClaimButton).Seconds(3);
        visit("free gift, granted");
    }

    private static void Show(Transform cards, string name)
    {
        for (var j = 0; j < cards.ChildCount; j++)
            cards.GetChild(j).GameObject.SetActive(cards.GetChild(j).GameObject.Name == name);
    }

    /// <summary>The settings in <paramref name="english"/>'s language, for a walk in another language.</summary>
    public static void Speak(HeadlessGame game, string english) => game.Find<SettingsManager>()!.ToggleLanguage(english);
}
