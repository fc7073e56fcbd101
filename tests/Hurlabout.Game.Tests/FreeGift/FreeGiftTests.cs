/*
 * Plays the free gift in a headless game, from the board at the end of a run to the coins in the
 * player's total. Each test starts from GiftScreenOpen, which leaves the gift card open and
 * unclaimed, then clicks, lets game time pass and reads the coins, the banner's flag, the timer
 * and the objects on screen. The claim pays 200 coins only after 2.5 s, so a test must run at
 * least that long before it looks for them; 2.6 s is the usual wait.
 */
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Offers;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Tests.Offers;

namespace Hurlabout.Game.Tests.FreeGift;

/// <summary>The free gift: opened from its banner, claimed by tapping the gift, paid 2.5 s later.</summary>
public sealed class FreeGiftTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no coins or flags carry over between
    /// cases. The game is disposed at the end of the test method, before this folder is.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The caller owns the returned game and must dispose it.
    /// </summary>
    private HeadlessGame GiftScreenOpen()
    {
        var game = BannersStory.EndOfRunShowing(folder.Path, SceneObjects.FreeGiftBanner);
        game.Click(BannersScreenLayout.FreeGiftButton);
        return game;
    }

    private static int ShownBoxes(HeadlessGame game) => game.Find<FreeGiftHUDController>()!.giftBoxes.Count(b => b.ActiveSelf);

    [Fact]
    public void The_gift_pays_200_coins_two_and_a_half_seconds_after_the_claim_with_flag_and_timer_in_the_same_frame()
    {
        using var game = GiftScreenOpen();
        var gm = game.Find<GameManager>()!;
        var flags = game.Flags();
        var timer = game.Timer(SceneObjects.FreeGiftTimer);
        var label = game.Object("FreeGiftCoins Text").GetComponent<UIText>()!;
        Assert.True(game.Object(FreeGiftScreenLayout.ScreenName).ActiveSelf);
        Assert.Equal(1, ShownBoxes(game));
        Assert.False(game.Object(FreeGiftScreenLayout.RewardObject).ActiveSelf);
        Assert.Equal("0", label.Text);
        // Taken before the click, so that the lines the claim writes are among those log() returns
        // later.
        var log = game.LogFromHere();

        game.Click(FreeGiftScreenLayout.ClaimButton);
        // The clock is read after the click, so one frame is taken off to date the claim before
        // it.
        var claimedAt = game.Scene.Time.Time - HeadlessGame.FrameTime;
        var shake = new List<Tween>();
        Animations.Of(game.Scene)!.FindAll(TweenIds.GiftBoxShake, shake);
        Assert.Contains(shake, t => t.IsPlaying);

        // Stays at -1 while nothing is paid. If 200 frames pass without a payment, the range check
        // after the loop gets a negative span and fails.
        var paidAt = -1.0;
        for (var frame = 0; frame < 200 && paidAt < 0; frame++)
        {
            game.Frames(1);
            if (gm.totalAmountOfCoins == 0)
            {
                // The flag must stay up in each frame without coins; together with the checks
                // below, this pins both changes to one frame.
                Assert.True(flags.GetShowFreeGiftBanner());
                continue;
            }
            paidAt = game.Scene.Time.Time;
            // Everything of the grant stands in the frame that paid.
            Assert.Equal(200, gm.totalAmountOfCoins);
            Assert.False(flags.GetShowFreeGiftBanner());
            Assert.True(timer.IsRunning);
            // Exactly 600: the frame that restarts the timer must not have counted any of it down
            // yet.
            Assert.Equal(600, timer.RemainingTime);
            Assert.Equal(0, ShownBoxes(game));
            Assert.True(game.Object(FreeGiftScreenLayout.RewardObject).ActiveSelf);
            Assert.True(game.Object(FreeGiftScreenLayout.PlayButton).ActiveSelf);
        }
        // A payment can only fall on a frame, so it may come up to one frame after 2.5 s but not
        // before; 1e-6 absorbs rounding.
        Assert.InRange(paidAt - claimedAt, 2.5 - 1e-6, 2.5 + HeadlessGame.FrameTime + 1e-6);
        // Other log lines are filtered out, but these three must each appear once and in this
        // order.
        Assert.Equal(["You got a reward!", "Added 200 coins!", "Restarted free gift timer!"],
            log().Where(l => l is "You got a reward!" or "Added 200 coins!" or "Restarted free gift timer!"));
        Assert.Contains("New sound", game.Played);
        // The counter's text is only required to have caught up one frame after the payment.
        game.Frames(1);
        Assert.Equal("200", label.Text);

        // Five more seconds would show a payment that repeats.
        game.Seconds(5);
        Assert.Equal(200, gm.totalAmountOfCoins);
    }

    /// <summary>
    /// The button is what stops a second payment, not the claim method: a tap on the spent button
    /// adds nothing, while direct calls to ClaimFreeGift pay 200 each.
    /// </summary>
    [Fact]
    public void A_second_press_while_the_gift_opens_pays_nothing_though_each_call_of_the_claim_pays_once()
    {
        using var game = GiftScreenOpen();
        var gm = game.Find<GameManager>()!;
        var claim = game.Object(FreeGiftScreenLayout.ClaimButton);
        game.Click(FreeGiftScreenLayout.ClaimButton);
        game.Seconds(1);

        Assert.False(claim.GetComponent<UIButton>()!.IsInteractableInTree);
        // Tapped by position, so the press lands on the screen where the button is, whether or not
        // it accepts input.
        var centre = claim.GetComponent<UIRect>()!.CanvasRect.Center;
        game.TapAt(centre.X, centre.Y);
        // A second claim taken at 1 s would have paid by 3.5 s; this wait ends 5 s after the first
        // claim, so the total would show 400.
        game.Seconds(4);
        Assert.Equal(200, gm.totalAmountOfCoins);
        // The banner's control is spent too: the gift cannot be opened again on this board.
        Assert.False(game.Object(BannersScreenLayout.FreeGiftButton).GetComponent<UIButton>()!.IsInteractableInTree);

        var controller = game.Find<FreeGiftHUDController>()!;
        // Both calls are made in the same frame, so their waits overlap. Each must still pay: 200
        // + 200 + 200 = 600, with 3 s covering both.
        controller.ClaimFreeGift();
        controller.ClaimFreeGift();
        game.Seconds(3);
        Assert.Equal(600, gm.totalAmountOfCoins);
    }

    /// <summary>
    /// A used gift stays used across the reload: the 200 coins and the lowered flag carry over, and
    /// the board after the second run must not show the gift's banner.
    /// </summary>
    [Fact]
    public void The_play_control_starts_a_new_run_whose_board_shows_the_gift_waiting()
    {
        using var game = GiftScreenOpen();
        game.Click(FreeGiftScreenLayout.ClaimButton);
        game.Seconds(2.6);
        // Read just before the press, so that exactly one load can be put down to it.
        var loads = game.Host.Loop.LoadCount;

        game.Click(FreeGiftScreenLayout.PlayButton);
        game.Seconds(1.5);

        Assert.Equal(loads + 1, game.Host.Loop.LoadCount);
        // The manager is looked up again because the load has replaced the scene.
        Assert.Equal(200, game.Find<GameManager>()!.totalAmountOfCoins);
        Assert.False(game.Flags().GetShowFreeGiftBanner());
        game.Seconds(1.2).Click(StartScreenLayout.PlayButton);
        BannersStory.EndRun(game);
        Assert.DoesNotContain(SceneObjects.FreeGiftBanner, game.Shown());
    }

    /// <summary>
    /// The timer goes missing in two ways: the whole timers object is destroyed, or the timer stays
    /// but no longer answers to its name.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_the_timer_the_coins_and_the_flag_change_all_the_same(bool noTimersObject)
    {
        using var game = GiftScreenOpen();
        if (noTimersObject)
            game.Scene.Destroy(game.Timers());
        else
            game.Object(SceneObjects.FreeGiftTimer).Name = "Renamed timer";
        game.Frames(1);
        var log = game.LogFromHere();

        game.Click(FreeGiftScreenLayout.ClaimButton);
        game.Seconds(2.6);

        Assert.Equal(200, game.Find<GameManager>()!.totalAmountOfCoins);
        Assert.False(game.Flags().GetShowFreeGiftBanner());
        Assert.DoesNotContain("Restarted free gift timer!", log());
        // Only the renamed timer is still there to be checked; it must not have been started under
        // its new name.
        if (!noTimersObject)
            Assert.False(game.Object("Renamed timer").GetComponent<CountdownTimer>()!.IsRunning);
    }

    /// <summary>The keyboard's back key (Escape).</summary>
    private static void Escape(HeadlessGame game) => game.Press(Hurlabout.Engine.Input.InputAction.Back);

    [Fact]
    public void The_gift_card_hides_the_board_beneath_it_and_closes_back_to_the_board_before_and_after_the_gift()
    {
        using var game = GiftScreenOpen();
        var screen = game.Object(FreeGiftScreenLayout.ScreenName);
        // Nothing of the distance card shows through: the card is opaque where "You got 200" appears.
        var card = game.Object("FreeGiftCard").GetComponent<UIImage>()!;
        Assert.Equal(1f, card.Color.A);
        // Only the centre of the reward has to lie on the opaque card; its edges are not checked.
        var under = game.Object(FreeGiftScreenLayout.RewardObject).GetComponent<UIRect>()!.CanvasRect;
        Assert.True(card.Rect.CanvasRect.Contains(under.Center));

        // Closed unopened, the offer stands and opens again.
        game.Click(FreeGiftScreenLayout.CloseButton);
        Assert.False(screen.ActiveSelf);
        Assert.True(game.Flags().GetShowFreeGiftBanner());
        game.Click(BannersScreenLayout.FreeGiftButton);
        Assert.True(screen.ActiveSelf);
        Escape(game);
        Assert.False(screen.ActiveSelf);

        // While it opens there is no way out: leaving would drop the coins it is about to pay.
        game.Click(BannersScreenLayout.FreeGiftButton).Click(FreeGiftScreenLayout.ClaimButton);
        // Both ways out are tried during the wait: the close button must be gone, and the back key
        // must leave the card open.
        Assert.False(game.Object(FreeGiftScreenLayout.CloseButton).ActiveSelf);
        Escape(game);
        Assert.True(screen.ActiveSelf);
        game.Seconds(2.6);
        Assert.Equal(200, game.Find<GameManager>()!.GetTotalAmountOfCoins());

        // Paid, Escape goes back to the board, where the used offer's control no longer answers.
        Escape(game);
        Assert.False(screen.ActiveSelf);
        Assert.True(game.Object(BannersScreenLayout.BannersObject).ActiveInHierarchy);
        Assert.False(game.Object(BannersScreenLayout.FreeGiftButton).GetComponent<UIButton>()!.IsInteractableInTree);
        Assert.Equal(200, game.Find<GameManager>()!.GetTotalAmountOfCoins());
    }
}
