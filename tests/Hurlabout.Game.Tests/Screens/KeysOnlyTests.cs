using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Run;
using Hurlabout.Game.Settings;
using Hurlabout.Game.Sound;
using static Hurlabout.Engine.Input.InputAction;

namespace Hurlabout.Game.Tests.Screens;

/// <summary>The game played with keys alone (the gamepad holds the same actions): every screen, a whole run, the offers after it.</summary>
public sealed class KeysOnlyTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private HeadlessGame Start(int seed = 1)
    {
        var game = HeadlessGame.Start(folder.Path, seed);
        game.Seconds(1.5);
        return game;
    }

    [Fact]
    public void Start_settings_chest_a_run_its_pauses_the_death_screen_and_an_offer_all_by_keys()
    {
        using var game = Start();
        var gm = game.Find<GameManager>()!;
        var settings = game.Find<SettingsManager>()!;
        var flyer = game.Find<Character>()!;
        Assert.Equal(StartScreenLayout.PlayButton, game.Focused);
        Assert.False(game.Scene.UI.FocusVisible);

        // Settings: down to the round buttons, along to the gear.
        game.Press(Down, Right, Right);
        Assert.True(game.Scene.UI.FocusVisible);
        Assert.Equal(StartScreenLayout.SettingsButton, game.Focused);
        game.Press(Confirm);
        Assert.True(game.Object(SettingsScreenLayout.ScreenName).ActiveSelf);
        Assert.Equal(SettingsScreenLayout.SoundButton, game.Focused);
        game.Press(Submit);
        Assert.False(settings.hasSound);
        // Down past the trail and the ghost to the steering switch; choosing buttons leaves the focus on the other half.
        game.Press(Down, Down);
        Assert.Equal(SettingsScreenLayout.GhostButton, game.Focused);
        game.Press(Down);
        Assert.Equal("OFFOnScreenControlsButton", game.Focused);
        game.Press(Submit).Frames(1);
        Assert.False(settings.isTiltControlsOn);
        Assert.Equal("OFFTiltControlsButton", game.Focused);
        // Down into the languages, right to the third, and pick it.
        game.Press(Down, Right, Right, Confirm);
        Assert.Equal("English", settings.languageName);
        game.Press(Down, Confirm);
        Assert.Equal("Korean", settings.languageName);
        game.Press(Up, Confirm);
        Assert.Equal("English", settings.languageName);

        // Back comes home to the gear.
        game.Press(Back);
        Assert.True(game.Object("StartScreenHUD").ActiveSelf);
        Assert.Equal(StartScreenLayout.SettingsButton, game.Focused);

        // The chest, with no coins: its pay control says so, and back goes home again.
        game.Press(Left, Left, Left);
        Assert.Equal(StartScreenLayout.ChestButton, game.Focused);
        game.Press(Submit).Frames(1);
        Assert.True(game.Object(ChestScreenLayout.ScreenName).ActiveSelf);
        Assert.Equal(ChestScreenLayout.NotEnoughCoinsButton, game.Focused);
        game.Press(Back);
        Assert.Equal(StartScreenLayout.ChestButton, game.Focused);

        // Up to play; the run's screen has nothing for the focus, so Space launches.
        game.Press(Up);
        Assert.Equal(StartScreenLayout.PlayButton, game.Focused);
        game.Press(Submit);
        Assert.True(gm.hasStartedGame);
        Assert.Null(game.Focused);
        game.Press(Submit);
        Assert.True(flyer.HasLaunched);

        // The tutorial's pause comes at the top of the first hop; Space resumes it, through the countdown.
        game.Seconds(2.5);
        Assert.True(gm.hasPaused && gm.hasPausedGameForTutorial);
        Assert.Equal(GameplayScreenLayout.TutorialDiveObject, game.Focused);
        game.Press(Submit);
        Assert.True(gm.isUnpausing);
        // The countdown alone: no focus ring about the hint it replaced.
        game.Frames(1);
        Assert.Null(game.Focused);
        game.Seconds(3.1);
        Assert.False(gm.hasPaused);

        // Escape pauses; Enter resumes as well.
        game.Press(Pause);
        Assert.True(gm.hasPaused);
        game.Press(Confirm);
        Assert.True(gm.isUnpausing);
        game.Seconds(3.1);
        Assert.False(gm.hasPaused);

        // No dives: the character comes down and the death screen takes the focus on play again.
        for (var i = 0; i < 60 * 60 && !gm.hasGameEnded; i++)
            game.Frames(1);
        Assert.True(gm.hasGameEnded);
        game.Seconds(1);
        Assert.Equal(DeathScreenLayout.RestartButton, game.Focused);

        // Down into the offers below, to the first that gives something, and take it with Space.
        string[] giving = [BannersScreenLayout.TryCharacterButton, BannersScreenLayout.FreeGiftButton, BannersScreenLayout.EarnCoinsButton];
        for (var i = 0; i < 3 && !giving.Contains(game.Focused); i++)
            game.Press(Down);
        var offer = game.Focused;
        Assert.Contains(offer, giving);
        var coins = gm.totalAmountOfCoins;
        game.Press(Submit);
        switch (offer)
        {
            case BannersScreenLayout.TryCharacterButton:
                Assert.Contains(game.Log, l => l.StartsWith("Trial period for ", StringComparison.Ordinal));
                break;
            case BannersScreenLayout.EarnCoinsButton:
                Assert.True(gm.totalAmountOfCoins > coins);
                break;
            default:
                // The gift's screen: the gift itself has the focus and opens on Space.
                Assert.Equal(FreeGiftScreenLayout.ClaimButton, game.Focused);
                game.Press(Submit).Seconds(4);
                Assert.Equal(coins + 200, gm.totalAmountOfCoins);
                Assert.Equal(FreeGiftScreenLayout.PlayButton, game.Focused);
                break;
        }

        // Play again, by Enter wherever the focus is now.
        if (game.Focused != FreeGiftScreenLayout.PlayButton)
        {
            // Up to the row of play again and share (the offers' controls stand on the right, under share).
            for (var i = 0; i < 4 && game.Focused is not (DeathScreenLayout.RestartButton or DeathScreenLayout.ShareButton); i++)
                game.Press(Up);
            if (game.Focused == DeathScreenLayout.ShareButton)
                game.Press(Left);
            Assert.Equal(DeathScreenLayout.RestartButton, game.Focused);
        }
        game.Press(Confirm);
        game.Seconds(2);
        Assert.Equal(2, game.Host.Loop.LoadCount);
        Assert.Equal(StartScreenLayout.PlayButton, game.Focused);
    }

    [Fact]
    public void Left_and_right_on_play_or_on_the_character_choose_the_character()
    {
        using var game = Start();
        var name = game.Object("CarouselName").GetComponent<UIText>()!;
        Assert.Equal("Pig", name.Text);
        game.Press(Right);
        game.Seconds(0.5);
        var second = name.Text;
        Assert.NotEqual("Pig", second);
        // Up to the character's own button, which turned to "locked" with it; left brings the pig back.
        game.Press(Up);
        Assert.Equal(StartScreenLayout.LockedButton, game.Focused);
        game.Press(Left);
        game.Seconds(0.5);
        Assert.Equal("Pig", name.Text);
        Assert.Equal(StartScreenLayout.SelectButton, game.Focused);
    }

    [Fact]
    public void The_hints_name_the_device_the_player_used_last()
    {
        using var game = Start();
        game.Click(StartScreenLayout.PlayButton);
        var launch = game.Object("TutorialLaunchText").GetComponent<UIText>()!;
        var hand = game.Object("TutorialLaunchHand").GetComponent<UIImage>()!;
        Assert.Equal(("Tap to launch!", Icons.Hand), (launch.Text, hand.Icon));

        game.Input.Hold(Left, true);
        game.Frames(2);
        game.Input.Hold(Left, false);
        Assert.Equal(("Press Space to launch!", Icons.KeySpace), (launch.Text, hand.Icon));

        game.Input.ActionDevice = InputDevice.Gamepad;
        game.Input.Hold(Left, true);
        game.Frames(2);
        game.Input.Hold(Left, false);
        Assert.Equal(("Press A to launch!", Icons.PadSouth), (launch.Text, hand.Icon));

        game.Click(GameplayScreenLayout.PauseButton);
        Assert.Equal("Tap to resume", game.Object("PausedHint").GetComponent<UIText>()!.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Looking_away_pauses_the_run_and_silences_it_and_coming_back_keeps_the_sound_setting(bool unplugGamepad)
    {
        using var game = Start();
        var gm = game.Find<GameManager>()!;
        var mixer = game.Find<AudioManager>()!.audioMixer!;
        game.Input.GamepadConnected = true;
        game.Click(StartScreenLayout.PlayButton).TapOutsideUi().Seconds(0.5);

        if (unplugGamepad)
            game.Input.GamepadConnected = false;
        else
            game.Input.HasFocus = false;
        game.Frames(1);
        Assert.True(gm.hasPaused);
        Assert.True(game.Audio.Paused);

        game.Input.HasFocus = true;
        game.Frames(2);
        // Back again: still paused until the player resumes; the silence was the pause's, not the setting's.
        Assert.True(gm.hasPaused);
        Assert.True(game.Find<SettingsManager>()!.hasSound);
        Assert.True(mixer.GetFloat(AudioMixer.VolumeParameter, out var db) && db == 0);
        game.Press(Submit).Seconds(3.1);
        Assert.False(gm.hasPaused);
        Assert.False(game.Audio.Paused);
    }

    [Fact]
    public void Nothing_sounds_while_the_run_is_paused()
    {
        using var game = Start();
        game.Click(StartScreenLayout.PlayButton).TapOutsideUi().Seconds(0.5);
        game.Press(Pause);
        var before = game.Played.Count;
        game.Seconds(60);
        Assert.Equal(before, game.Played.Count);

        // Running, the traffic's horns go on.
        game.Press(Pause).Seconds(3.1);
        var gm = game.Find<GameManager>()!;
        gm.PointerDownLeft();
        game.Seconds(20);
        Assert.Contains(game.Played.Skip(before), p => p.Contains("horn", StringComparison.OrdinalIgnoreCase) || p.Contains("jingle", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Quitting_mid_run_ends_it_as_a_landing_would_and_keeps_the_best_distance()
    {
        // A player past the tutorial, whose run has no pause of its own.
        SaveStores.ForFolder(folder.Path, new Engine.Diagnostics.Log()).Save("hasCompletedTutorial", true, SaveFiles.GameManager);
        var game = Start();
        var gm = game.Find<GameManager>()!;
        game.Click(StartScreenLayout.PlayButton).TapOutsideUi().Seconds(2);
        var distance = gm.distanceScore;
        Assert.True(distance > 10);
        game.Press(Pause);
        game.Click(GameplayScreenLayout.PauseQuitButton);
        Assert.True(game.Host.Loop.QuitRequested);
        // The host ends the program: the scene hears it.
        game.Dispose();
        Assert.Contains("Total Distance: " + distance + "m", game.Log);
        var saves = SaveStores.ForFolder(folder.Path, new Engine.Diagnostics.Log());
        Assert.Equal(distance, saves.Load("distanceHighScore", 0, SaveFiles.GameManager));

        using var again = Start();
        Assert.Equal(distance, again.Find<GameManager>()!.distanceHighScore);
        // Quitting from the start screen's settings ends no run.
        again.Click(StartScreenLayout.SettingsButton).Click(SettingsScreenLayout.QuitButton);
        Assert.True(again.Host.Loop.QuitRequested);
        again.Dispose();
        Assert.DoesNotContain(again.Log, l => l.StartsWith("Total Distance", StringComparison.Ordinal));
    }
}
