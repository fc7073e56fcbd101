using Hurlabout.Engine.Input;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Run;
using Hurlabout.Game.Tests.Offers;

namespace Hurlabout.Game.Tests.Screens;

/// <summary>No dead controls: whatever looks like a control does something, or is plainly only a display.</summary>
public sealed class EveryControlTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_control_of_every_screen_has_an_action_or_is_marked_display_only()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Frames(2);
        var buttons = game.Scene.AllObjects.SelectMany(o => o.Components.OfType<UIButton>()).ToList();
        // Guards the checks below, which would pass on an empty list.
        Assert.True(buttons.Count > 40, $"only {buttons.Count} controls in the scene");

        Assert.All(buttons, b => Assert.True(b.HasAction || b.DisplayOnly, $"'{b.GameObject.Name}' does nothing and is not marked display-only"));
        // A display is never pressed and never takes the focus.
        Assert.All(buttons.Where(b => b.DisplayOnly), b => Assert.False(b.Interactable || b.Navigable, b.GameObject.Name));
    }

    /// <summary>
    /// Each control gets a game of its own, so one control's effects cannot carry over to the next.
    /// </summary>
    public static TheoryData<string> StartControls() =>
    [
        StartScreenLayout.PlayButton, StartScreenLayout.ChestButton, StartScreenLayout.RandomButton, StartScreenLayout.StartShareButton,
        StartScreenLayout.SettingsButton, StartScreenLayout.SelectButton, StartScreenLayout.CarouselShareButton,
        StartScreenLayout.CarouselLeftButton, StartScreenLayout.CarouselRightButton,
    ];

    [Theory]
    [MemberData(nameof(StartControls))]
    public void Mashing_a_start_screen_control_or_two_at_once_leaves_one_screen_up_and_the_game_playable(string control)
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        var at = game.Object(control).GetComponent<UIRect>()!.CanvasRect.Center;
        // Enter (play, the focused control) goes down, the finger lands on the control, and both let go in
        // the same frame: two controls clicked at once. Then taps as fast as the frames go.
        game.Input.Hold(InputAction.Confirm, true);
        game.Frames(1);
        game.Input.Press(at);
        game.Frames(1);
        game.Input.Release(at);
        game.Input.Hold(InputAction.Confirm, false);
        game.Frames(1);
        for (var i = 0; i < 10; i++)
            game.Input.Tap(at);
        game.Seconds(1);

        var screens = new[] { "StartScreenHUD", "GameplayHUD", ChestScreenLayout.ScreenName, SettingsScreenLayout.ScreenName, AccessibilityScreenLayout.ScreenName, ControlsScreenLayout.ScreenName, ShareSheetLayout.ScreenName }
            .Where(n => game.Object(n).ActiveInHierarchy).ToList();
        Assert.True(screens.Count == 1, $"screens up at once: {string.Join(", ", screens)}");
        // Whatever screen is up, the way to a run is still open.
        if (screens[0] != "GameplayHUD")
        {
            // Back, as often as the screens lie one over another (the accessibility and controls screens go back to the settings).
            for (var i = 0; i < 3 && !game.Object("StartScreenHUD").ActiveInHierarchy; i++)
                game.Press(InputAction.Back).Seconds(0.5);
            game.Click(StartScreenLayout.PlayButton);
        }
        game.TapOutsideUi().Seconds(0.5);
        Assert.True(game.Find<Character>()!.HasLaunched);
    }

    [Fact]
    public void Mashing_the_boards_offers_pays_each_once_and_leaves_the_board_usable()
    {
        // Written before the game opens the folder, so the flags are there when it loads its save.
        BannersStory.SavedFlags(folder.Path, earnCoins: true);
        using var game = BannersStory.EndOfRun(folder.Path);
        var gm = game.Find<GameManager>()!;
        var cards = game.Object(BannersScreenLayout.BannersObject).Transform;
        void Mash(string card, string control)
        {
            // Puts up the wanted card alone, whichever cards the board had chosen for itself.
            for (var j = 0; j < cards.ChildCount; j++)
                cards.GetChild(j).GameObject.SetActive(cards.GetChild(j).GameObject.Name == card);
            game.Frames(2);
            // Measured after two frames with the card showing, so the taps go to its settled
            // place.
            var at = game.Object(control).GetComponent<UIRect>()!.CanvasRect.Center;
            for (var i = 0; i < 10; i++)
                game.Input.Tap(at);
            game.Seconds(0.5);
        }

        Mash(SceneObjects.EarnCoinsBanner, BannersScreenLayout.EarnCoinsButton);
        var earned = gm.GetTotalAmountOfCoins();
        // The reward is one of three amounts, so the later totals are reckoned from the one
        // actually paid.
        Assert.Contains(earned, new[] { 50, 75, 100 });

        Mash(SceneObjects.FreeGiftBanner, BannersScreenLayout.FreeGiftButton);
        // The gift opens a screen with its own claim control, which is mashed as well.
        var claim = game.Object(FreeGiftScreenLayout.ClaimButton).GetComponent<UIRect>()!.CanvasRect.Center;
        for (var i = 0; i < 10; i++)
            game.Input.Tap(claim);
        game.Seconds(4);
        // The gift is worth 200 and counts once; ten payments would have added 2000.
        Assert.Equal(earned + 200, gm.GetTotalAmountOfCoins());
        game.Click(FreeGiftScreenLayout.CloseButton);

        var roster = game.Find<CharacterManager>()!;
        var unlocked = roster.GetNumOfCharactersUnlocked();
        Mash(SceneObjects.TryCharacterBanner, BannersScreenLayout.TryCharacterButton);
        Assert.Equal(unlocked + 1, roster.GetNumOfCharactersUnlocked());
        // Trying a character unlocks one and leaves the coins alone.
        Assert.Equal(earned + 200, gm.GetTotalAmountOfCoins());

        // The board still takes the player on: play again reloads the scene once.
        Mash(BannersScreenLayout.FollowUsBanner, DeathScreenLayout.RestartButton);
        game.Seconds(1.5);
        Assert.True(game.Object("StartScreenHUD").ActiveInHierarchy);
        // The total has to come through the reload, so it is read from the manager found in the
        // scene now loaded, not from gm.
        Assert.Equal(earned + 200, game.Find<GameManager>()!.GetTotalAmountOfCoins());
    }
}
