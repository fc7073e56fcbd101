using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Tests.Screens;
using static Hurlabout.Game.Names.SceneObjects;

namespace Hurlabout.Game.Tests.Offers;

/// <summary>A card that has paid turns over to its waiting card in its place, and the waiting card says when the offer comes back.</summary>
public sealed class PaidCardTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static Rect RectOf(HeadlessGame game, string name) => game.Object(name).GetComponent<UIRect>()!.CanvasRect;

    private static void TapOn(HeadlessGame game, string name)
    {
        var c = RectOf(game, name).Center;
        game.TapAt(c.X, c.Y);
    }

    private static string PillTime(HeadlessGame game, string waitingCard) => game.Object(waitingCard + " Time").GetComponent<UIText>()!.Text;

    /// <summary>How an offer is taken on the board (a press, or the free gift screen opened, claimed and closed), and what it becomes.</summary>
    public sealed record Offer(string Story, string Card, string Waiting, Action<string> Prepare, Action<HeadlessGame> Take, string Says)
    {
        public override string ToString() => Story;
    }

    public static TheoryData<Offer> Offers() =>
    [
        new("free coins", EarnCoinsBanner, EarnCoinsRemainingTimeBanner, f => BannersStory.SavedFlags(f, earnCoins: true),
            g => g.Click(BannersScreenLayout.EarnCoinsButton), "More free coins in "),
        new("the free gift", FreeGiftBanner, FreeGiftRemainingTimeBanner, _ => { },
            g => g.Click(BannersScreenLayout.FreeGiftButton).Click(FreeGiftScreenLayout.ClaimButton).Seconds(2.6).Click(FreeGiftScreenLayout.CloseButton),
            "Your next gift comes in "),
    ];

    [Theory]
    [MemberData(nameof(Offers))]
    public void An_offer_that_paid_turns_into_its_waiting_card_in_its_slot_which_says_when_it_comes_back(Offer offer)
    {
        using var game = BannersStory.EndOfRunShowing(folder.Path, offer.Card, prepare: offer.Prepare);
        var slot = RectOf(game, offer.Card);
        var shown = game.Shown();
        var coins = game.Find<GameManager>()!;

        offer.Take(game);
        var paid = coins.totalAmountOfCoins;
        Assert.True(paid > 0);
        game.Seconds(BannersCardFold.TurnSeconds);

        // The same slot holds the waiting card; the other cards stand where they stood.
        Assert.Equal(shown.Select(n => n == offer.Card ? offer.Waiting : n), game.Shown());
        Assert.Equal(slot, RectOf(game, offer.Waiting));
        Assert.Equal(1f, game.Object(offer.Waiting).Transform.LocalScale.Y);

        // Pressed, it pays nothing and says when the offer returns, by its own timer's time.
        TapOn(game, offer.Waiting);
        Assert.Equal(offer.Says + PillTime(game, offer.Waiting), ToastTests.Shown(game));
        Assert.Equal(paid, coins.totalAmountOfCoins);
    }

    [Fact]
    public void Taps_on_a_card_while_it_turns_do_nothing_and_a_double_tap_on_a_waiting_card_says_it_once()
    {
        using var game = BannersStory.EndOfRunShowing(folder.Path, EarnCoinsBanner, prepare: f => BannersStory.SavedFlags(f, earnCoins: true));
        var coins = game.Find<GameManager>()!;
        var toasts = game.Find<ToastHUDController>()!.Queue;
        var at = RectOf(game, BannersScreenLayout.EarnCoinsButton).Center;
        var log = game.LogFromHere();

        // A double tap on Collect: the second lands on the turning card.
        game.TapAt(at.X, at.Y).TapAt(at.X, at.Y);
        var paid = coins.totalAmountOfCoins;
        game.Frames(8);
        // Past half-way the waiting face shows; it still turns, and takes no tap.
        Assert.True(game.Object(EarnCoinsRemainingTimeBanner).ActiveSelf);
        Assert.True(game.Object(EarnCoinsRemainingTimeBanner).Transform.LocalScale.Y < 1f);
        game.TapAt(at.X, at.Y);

        Assert.Equal(paid, coins.totalAmountOfCoins);
        Assert.Single(log(), l => l == "You got a reward!");
        Assert.True(toasts.Current.IsNone);

        // Turned, a double tap says when the coins come back, once.
        game.Seconds(BannersCardFold.TurnSeconds);
        game.TapAt(at.X, at.Y).TapAt(at.X, at.Y);
        Assert.Equal("More free coins in " + PillTime(game, EarnCoinsRemainingTimeBanner), ToastTests.Shown(game));
        Assert.Equal(0, toasts.Waiting);
        Assert.Equal(paid, coins.totalAmountOfCoins);
    }

    [Fact]
    public void A_waiting_card_whose_time_runs_out_on_the_board_turns_back_and_its_offer_pays_again()
    {
        using var game = BannersStory.EndOfRunShowing(folder.Path, EarnCoinsRemainingTimeBanner);
        var coins = game.Find<GameManager>()!;
        Assert.DoesNotContain(EarnCoinsBanner, game.Shown());

        game.Seconds(game.Timer(EarnCoinsTimer).RemainingTime + BannersCardFold.TurnSeconds + 0.1);

        Assert.Contains(EarnCoinsBanner, game.Shown());
        Assert.DoesNotContain(EarnCoinsRemainingTimeBanner, game.Shown());
        game.Click(BannersScreenLayout.EarnCoinsButton);
        Assert.True(coins.totalAmountOfCoins > 0);
    }

    [Fact]
    public void The_running_trial_says_when_it_ends_and_a_trial_wait_without_a_character_to_offer_leaves_the_board()
    {
        using (var game = BannersStory.EndOfRunShowing(folder.Path, TryCharacterBanner))
        {
            game.Click(BannersScreenLayout.TryCharacterButton).Seconds(BannersCardFold.TurnSeconds);
            TapOn(game, TryCharacterBanner);
            Assert.Equal("Your trial ends in " + game.Object(BannersScreenLayout.TrialRunningTime + " Text").GetComponent<UIText>()!.Text, ToastTests.Shown(game));
        }

        // Everyone unlocked: the trial's wait ends with nothing to try, and its card goes.
        using var again = BannersStory.EndOfRunShowing(Path.Combine(folder.Path, "all"), TryCharacterRemainingTimeBanner, prepare: f =>
        {
            BannersStory.SavedFlags(f, tryCharacter: false);
            BannersStory.SavedRoster(f, allUnlocked: true);
        });
        again.Timer(TryCharacterTimer).Restart(2);
        again.Seconds(2 + BannersCardFold.TurnSeconds + 0.1);
        Assert.DoesNotContain(TryCharacterRemainingTimeBanner, again.Shown());
        Assert.DoesNotContain(TryCharacterBanner, again.Shown());
    }
}
