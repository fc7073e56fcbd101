/*
 * Tests the rewarded coins in a headless game, from the ads service becoming ready, through
 * AdsManager's callbacks, to the coins, flag, timer and counter that a reward changes. Some tests
 * press the board's button, others call AdsManager or the ads service directly to reach one step
 * alone. The placement becomes ready only after the first frame, so most tests that use the
 * manager directly run one frame first. The amount is drawn at random, so tests either accept any
 * of the three or choose the seed.
 */
using Hurlabout.Engine;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Offers;
using Hurlabout.Game.Platform.Ads;
using Hurlabout.Game.Run;
using Hurlabout.Game.Tests.Offers;

namespace Hurlabout.Game.Tests.FreeGift;

/// <summary>The rewarded coins: the ads service, its callbacks, and the 100, 75 or 50 coins.</summary>
public sealed class RewardedCoinsTests : IDisposable
{
    /// <summary>
    /// New for each test case, so every game starts with no coins and the totals can be compared
    /// with the amounts directly.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_ads_service_starts_with_the_game_id_in_test_mode_and_says_when_the_placement_is_ready()
    {
        using var game = HeadlessGame.Start(folder.Path);
        var ads = game.Host.Platform.Ads;
        var manager = game.Find<AdsManager>()!;
        Assert.True(ads.IsInitialized);
        Assert.Equal(new GameConfig().AdsGameId, ads.GameId);
        Assert.True(ads.TestMode);
        Assert.Equal("Rewarded_Android", manager.myRewardedVideoPlacement);
        Assert.False(ads.IsReady("Rewarded_Android"));

        game.Frames(1);
        Assert.True(ads.IsReady("Rewarded_Android"));
        // Exactly one line: the manager must be told once, not on each frame the placement stays
        // ready.
        Assert.Equal(1, game.Log.Count(l => l == "Ready"));

        // The next run's manager listens in place of the old one, which hears nothing more.
        game.Find<GameManager>()!.RestartGame();
        game.Seconds(1);
        var log = game.LogFromHere();
        // Shown through the service itself, so the lines below can only come from whoever listens
        // to it. They are read without running a frame, so the callbacks must arrive within this
        // call.
        ads.Show("Rewarded_Android");
        // If the old manager still listened, each line would appear twice.
        Assert.Equal(["Start", "Finish", "You got a reward!"], log().Where(l => l is "Start" or "Finish" or "You got a reward!"));
    }

    [Fact]
    public void The_earn_coins_control_pays_once_marks_the_offer_used_and_restarts_its_timer()
    {
        using var game = BannersStory.EndOfRunShowing(folder.Path, SceneObjects.EarnCoinsBanner,
            prepare: f => BannersStory.SavedFlags(f, earnCoins: true));
        var gm = game.Find<GameManager>()!;
        var log = game.LogFromHere();

        game.Click(BannersScreenLayout.EarnCoinsButton);

        // The draw is not seeded here, so any of the three amounts will do; the log line below is
        // built from the one that came.
        Assert.Contains(gm.totalAmountOfCoins, new[] { 100, 75, 50 });
        Assert.False(game.Flags().GetShowEarnCoinsBanner());
        var timer = game.Timer(SceneObjects.EarnCoinsTimer);
        Assert.True(timer.IsRunning);
        // The timer may have lost one frame by now but not two: the lower limit is 240 - 0.025,
        // one frame takes about 0.017 and two about 0.033.
        Assert.InRange(timer.RemainingTime, 240 - (1.5 / 60), 240);
        // The whole log is compared, so "Start" and "Finish" must not appear: this button pays
        // without the ad's callbacks.
        Assert.Equal(["You got a reward!", "Added " + gm.totalAmountOfCoins + " coins!", "Restarted earn timer!"], log());
        Assert.Contains("New sound", game.Played);
        Assert.False(game.Object(BannersScreenLayout.EarnCoinsButton).GetComponent<UIButton>()!.IsInteractableInTree);
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 75)]
    [InlineData(2, 50)]
    public void The_draw_picks_the_amount(int draw, int coins)
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Frames(1);
        // Tries seeds 1 to 100 for one whose first draw from 0, 1 and 2 is the wanted number;
        // First throws if there is none. For draw 1 that seed must lead to 75 coins.
        var seed = Enumerable.Range(1, 100).First(s => new GameRandom(s).Range(0, 3) == draw);
        // No frame may run between this and Reward, or something else could take the first draw.
        game.Host.Context.Random.Reseed(seed);

        game.Find<AdsManager>()!.Reward();

        Assert.Equal(coins, game.Find<GameManager>()!.totalAmountOfCoins);
    }

    [Fact]
    public void Each_amount_comes_about_a_third_of_the_time()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Frames(1);
        var gm = game.Find<GameManager>()!;
        var ads = game.Find<AdsManager>()!;
        // Holds only the three allowed amounts, so a payment of any other size throws when it is
        // counted below.
        var counts = new Dictionary<int, int> { [100] = 0, [75] = 0, [50] = 0 };
        for (var i = 0; i < 3000; i++)
        {
            var before = gm.totalAmountOfCoins;
            ads.Reward();
            counts[gm.totalAmountOfCoins - before]++;
        }
        // 3000 draws give about 1000 of each amount; the margin of 100 is nearly four standard
        // deviations (about 26), so an even draw very rarely falls outside it.
        Assert.All(counts.Values, n => Assert.InRange(n, 900, 1100));
    }

    [Fact]
    public void Nothing_is_paid_before_the_placement_is_ready_or_while_an_ad_runs()
    {
        using var game = HeadlessGame.Start(folder.Path);
        var gm = game.Find<GameManager>()!;
        var ads = game.Find<AdsManager>()!;
        // No frame has run yet, so the placement is not ready and the call must do nothing.
        ads.ShowRewardedAd();
        Assert.Equal(0, gm.totalAmountOfCoins);

        game.Frames(1);
        // The callback alone marks an ad as running; no ad has to be shown for the next call to be
        // refused.
        ads.OnAdsDidStart("Rewarded_Android");
        ads.ShowRewardedAd();
        Assert.Equal(0, gm.totalAmountOfCoins);

        // A skipped ad ends the running state without paying, so the coins found below come from
        // the call after it.
        ads.OnAdsDidFinish("Rewarded_Android", ShowResult.Skipped);
        ads.ShowRewardedAd();
        Assert.NotEqual(0, gm.totalAmountOfCoins);
    }

    /// <summary>
    /// Each row holds a name, the callback to make, the first lines it must log, whether it pays,
    /// and whether an ad counts as running afterwards.
    /// </summary>
    public static TheoryData<string, Action<AdsManager>, string[], bool, bool> Callbacks() => new()
    {
        { "ready", a => a.OnAdsReady("Rewarded_Android"), ["Ready"], false, false },
        { "start", a => a.OnAdsDidStart("Rewarded_Android"), ["Start"], false, true },
        { "error", a => a.OnAdsDidError("no network"), ["Error"], false, false },
        { "finished rewarded", a => a.OnAdsDidFinish("Rewarded_Android", ShowResult.Finished), ["Finish", "You got a reward!"], true, false },
        { "finished other", a => a.OnAdsDidFinish("Interstitial_Android", ShowResult.Finished), ["Finish", "Ad finished!"], false, false },
        { "failed", a => a.OnAdsDidFinish("Rewarded_Android", ShowResult.Failed), ["Finish", "Ad failed!"], false, false },
        { "skipped", a => a.OnAdsDidFinish("Rewarded_Android", ShowResult.Skipped), ["Finish", "Ad was skipped!"], false, false },
    };

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void Each_callback_writes_its_line_and_only_a_finished_rewarded_ad_pays(string callback, Action<AdsManager> call, string[] lines, bool pays, bool started)
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Frames(1);
        var ads = game.Find<AdsManager>()!;
        // The callbacks that end an ad begin with one marked as running, so that finding it false
        // afterwards proves they cleared it. The others begin with false.
        ads.adStarted = callback.StartsWith("finished", StringComparison.Ordinal) || callback is "failed" or "skipped";
        var log = game.LogFromHere();

        call(ads);

        // Only the first lines are compared, because a payment goes on to log its coins and timer.
        Assert.Equal(lines, log().Take(lines.Length));
        Assert.Equal(pays, game.Find<GameManager>()!.totalAmountOfCoins > 0);
        Assert.Equal(pays, log().Contains("Restarted earn timer!"));
        Assert.Equal(started, ads.adStarted);
    }

    [Fact]
    public void The_rewarded_coins_pulse_on_the_death_screens_coin_counter_where_the_player_looks()
    {
        using var game = BannersStory.EndOfRunShowing(folder.Path, SceneObjects.EarnCoinsBanner,
            prepare: f => BannersStory.SavedFlags(f, earnCoins: true));
        var counter = game.Object("DeathTotalAmountOfCoinsText");
        Assert.Equal(1f, counter.Transform.LocalScale.X);

        // Ten frames in, the pulse is still under way; a second later it must be back at its
        // resting size.
        game.Click(BannersScreenLayout.EarnCoinsButton).Frames(10);

        Assert.True(counter.Transform.LocalScale.X > 1.2f, $"the counter did not swell ({counter.Transform.LocalScale.X})");
        game.Seconds(1);
        Assert.Equal(1f, counter.Transform.LocalScale.X, 3);
        // Formatted with the invariant culture, so the expected text does not depend on the
        // machine's settings.
        Assert.Equal(game.Find<GameManager>()!.GetTotalAmountOfCoins().ToString(System.Globalization.CultureInfo.InvariantCulture), counter.GetComponent<UIText>()!.Text);
    }
}
