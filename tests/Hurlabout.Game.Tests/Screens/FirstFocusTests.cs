/*
 * Drives a headless game to several screens and checks where the keyboard focus stands before and
 * after Tab. Each case carries a function that takes a save folder, starts a game in it, plays up
 * to the screen and hands the running game over. The one theory runs that function on the test's
 * own temporary folder, then owns the game and disposes it before the folder goes.
 */
using Hurlabout.Engine.Input;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Run;
using Hurlabout.Game.Tests.Offers;

namespace Hurlabout.Game.Tests.Screens;

/// <summary>The focus of a screen starts on its main action, and the first Tab shows it there rather than stepping past it.</summary>
public sealed class FirstFocusTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>How a screen is reached, by the pointer or by the keys, and its main action.</summary>
    public sealed record Screen(string Name, Func<string, HeadlessGame> Reach, string Main)
    {
        /// <summary>
        /// Keeps a case's label in test results to its name; a record would otherwise print its
        /// delegate and main control too.
        /// </summary>
        public override string ToString() => Name;
    }

    private static HeadlessGame Started(string f)
    {
        var game = HeadlessGame.Start(f);
        game.Seconds(1.5);
        return game;
    }

    private static HeadlessGame GiftOpened(string f, bool keys)
    {
        var game = BannersStory.EndOfRunShowing(f, SceneObjects.FreeGiftBanner);
        if (keys)
        {
            while (game.Focused != BannersScreenLayout.FreeGiftButton)
                game.Press(InputAction.Next);
            // The first Submit opens the gift's screen, where the focus lands on the claim
            // control; the second claims the gift.
            game.Press(InputAction.Submit).Press(InputAction.Submit);
        }
        else
        {
            game.Click(BannersScreenLayout.FreeGiftButton).Click(FreeGiftScreenLayout.ClaimButton);
        }
        return game.Seconds(2.6);
    }

    public static TheoryData<Screen> Screens() =>
    [
        new("start", Started, StartScreenLayout.PlayButton),
        new("start, after a run", f =>
        {
            var game = BannersStory.EndOfRun(f, distance: 40);
            return game.Click(DeathScreenLayout.RestartButton).Seconds(2.5);
        }, StartScreenLayout.PlayButton),
        new("death", f => BannersStory.EndOfRun(f, distance: 40), DeathScreenLayout.RestartButton),
        new("chest, revealed", f =>
        {
            var game = Started(f);
            // A fresh save has no coins, and the chest would then offer its not-enough-coins
            // control instead of the pay button clicked next.
            game.Find<GameManager>()!.AddCoinsToTotal(100);
            return game.Click(StartScreenLayout.ChestButton).Click(ChestScreenLayout.PayButton).Seconds(5.1);
        }, ChestScreenLayout.PlayButton),
        new("free gift, paid", f => GiftOpened(f, keys: false), FreeGiftScreenLayout.PlayButton),
        new("free gift, paid, by keys", f => GiftOpened(f, keys: true), FreeGiftScreenLayout.PlayButton),
    ];

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_focus_starts_on_the_main_action_and_the_first_tab_shows_it_there(Screen screen)
    {
        using var game = screen.Reach(folder.Path);
        Assert.Equal(screen.Main, game.Focused);

        // After the pointer the focus is not shown; the first Tab shows it on the main action.
        game.TapAt(540, 1919);
        Assert.False(game.Scene.UI.FocusVisible);
        game.Press(InputAction.Next);
        Assert.Equal(screen.Main, game.Focused);
        Assert.True(game.Scene.UI.FocusVisible);
        // A second Tab has to move on, which shows that the first was spent only on making the
        // focus visible and that the focus isn't stuck.
        game.Press(InputAction.Next);
        Assert.NotEqual(screen.Main, game.Focused);
    }
}
