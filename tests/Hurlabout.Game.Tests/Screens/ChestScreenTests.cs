/*
 * Checks the chest screen's prices, refusals and changes of controls by tapping it in a running
 * game without a window. Both tests begin with StartWith, which gives the player a sum of coins
 * and opens the screen, and then compare the balance with the controls that show. Time has to be
 * advanced by hand after paying, because the reveal takes a few seconds and the way back stays
 * hidden until then.
 */
using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Tests.Screens;

/// <summary>The chest screen of the real game, tapped as a player would.</summary>
public sealed class ChestScreenTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The coins are added before the chest is opened, so the screen opens with the final balance.
    /// The caller owns the returned game and must dispose it.
    /// </summary>
    private HeadlessGame StartWith(int coins)
    {
        var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        game.Find<GameManager>()!.AddCoinsToTotal(coins);
        game.Click(StartScreenLayout.ChestButton);
        return game;
    }

    /// <summary>
    /// Counts the parents as well: a control that is on inside a hidden screen does not show.
    /// </summary>
    private static bool Shows(HeadlessGame game, string name) => game.Object(name).ActiveInHierarchy;

    [Fact]
    public void Without_enough_coins_the_screen_says_so_and_leads_back()
    {
        // One coin short of the price of 100, the closest balance that must still be refused.
        using var game = StartWith(99);
        Assert.False(Shows(game, StartScreenLayout.ChestButton));
        Assert.False(Shows(game, ChestScreenLayout.PayButton));
        Assert.Equal("100", game.Object(ChestScreenLayout.NotEnoughCoinsButton + " Amount").GetComponent<UIText>()!.Text);
        Assert.Equal("99", game.Object("ChestCoins Text").GetComponent<UIText>()!.Text);

        game.Click(ChestScreenLayout.NotEnoughCoinsButton);
        Assert.Equal("You do not have enough coins!", game.Log[^1]);
        game.Click(ChestScreenLayout.BackButton);
        Assert.True(Shows(game, StartScreenLayout.ChestButton));
        Assert.Equal(99, game.Find<GameManager>()!.totalAmountOfCoins);
    }

    [Fact]
    public void A_second_tap_while_the_chest_opens_pays_nothing_and_the_way_back_waits_for_the_reveal()
    {
        using var game = StartWith(250);
        var gm = game.Find<GameManager>()!;
        game.Click(ChestScreenLayout.PayButton);
        Assert.Equal(150, gm.totalAmountOfCoins);
        Assert.False(Shows(game, ChestScreenLayout.PayButton));
        Assert.False(Shows(game, ChestScreenLayout.BackButton));
        // The pay control is hidden by now, so its place is taken from its rectangle and tapped as
        // a bare point, as a quick second tap would land.
        var pay = game.Object(ChestScreenLayout.PayButton).GetComponent<UIRect>()!.CanvasRect.Center;
        game.TapAt(pay.X, pay.Y);
        Assert.Equal(150, gm.totalAmountOfCoins);

        game.Seconds(5);
        Assert.True(Shows(game, ChestScreenLayout.PlayButton));
        Assert.True(Shows(game, ChestScreenLayout.ShareButton));
        Assert.True(Shows(game, ChestScreenLayout.BackButton));
        Assert.False(Shows(game, ChestScreenLayout.ChestObject));
        var slot = game.Find<SlotMachineHUDController>()!;
        var models = game.Object(ChestScreenLayout.CharactersObject).Transform;
        // This query runs when Assert.Single reads it, and it keeps the models that really show;
        // exactly one may.
        var shown = Enumerable.Range(0, models.ChildCount).Select(models.GetChild).Where(t => t.GameObject.ActiveInHierarchy);
        Assert.Equal(CharacterDisplays.DisplayModelName(slot.unlockedCharName), Assert.Single(shown).GameObject.Name);
        Assert.Equal(slot.unlockedCharName, game.Object("ChestCharacterName").GetComponent<UIText>()!.Text);
        // The balance alone could hide a payment that was given back; the log shows that one was
        // made.
        Assert.Equal(1, game.Log.Count(l => l.StartsWith("Paid ", StringComparison.Ordinal)));

        // Another chest: the screen is ready again, and the pay control works again.
        game.Click(ChestScreenLayout.AgainButton);
        Assert.True(Shows(game, ChestScreenLayout.ChestObject));
        Assert.False(Shows(game, ChestScreenLayout.CharactersObject));
        Assert.False(Shows(game, "ChestCharacterName"));
        game.Click(ChestScreenLayout.PayButton);
        // 250 less two payments of 100, which also shows that the button for another chest takes
        // no coins itself.
        Assert.Equal(50, gm.totalAmountOfCoins);
    }
}
