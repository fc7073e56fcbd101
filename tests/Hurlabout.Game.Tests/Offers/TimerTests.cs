/*
 * Plays whole games headlessly on a temporary folder and checks the countdowns behind the three
 * offers: they follow game time, bring their banner back at zero and keep their remaining time in
 * a save file. Time moves only when a test steps frames or seconds, sixty frames to the second, so
 * exact values can be asserted. The tests about kept time start a second game on the same folder,
 * or write the timer file before a start, because a stored time is taken up when a game starts.
 */
using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Offers;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Tests.Offers;

/// <summary>The offers' waiting timers under "Timers": game time, time-up, and what survives a reload or a restart.</summary>
public sealed class TimerTests : IDisposable
{
    private const string EarnTimer = SceneObjects.EarnCoinsTimer;
    private const string GiftTimer = SceneObjects.FreeGiftTimer;
    private const string TrialTimer = SceneObjects.TryCharacterTimer;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each row of a theory also gets its own
    /// folder and counts as a first start.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string TimersFile => Path.Combine(folder.Path, TimerKeeper.SaveFile);

    [Fact]
    public void On_a_first_start_the_rewarded_coins_wait_four_minutes_of_game_time_and_then_come_back()
    {
        using var game = HeadlessGame.Start(folder.Path);
        var earn = game.Timer(EarnTimer);
        var label = game.Object(SceneObjects.EarnCoinsRemainingTimeBanner + " Time").GetComponent<UIText>()!;
        Assert.True(earn.IsRunning);
        Assert.Equal("4:00", label.Text);
        Assert.False(game.Timer(GiftTimer).IsRunning);
        Assert.False(game.Timer(TrialTimer).IsRunning);

        // 600 frames are ten seconds: 240 - 10 = 230 s, shown as 3:50. The three decimals allow
        // for rounding in the many small steps.
        game.Frames(600);
        Assert.Equal(230, earn.RemainingTime, 3);
        Assert.Equal("3:50", label.Text);

        // Paused, game time stands still and so does the timer.
        game.Seconds(1.2).Click(StartScreenLayout.PlayButton);
        var gm = game.Find<GameManager>()!;
        var before = earn.RemainingTime;
        // Pause() toggles: this call stops game time and the second one below starts it again. The
        // 300 frames between them would otherwise cost the timer five seconds.
        gm.Pause();
        game.Frames(300);
        Assert.Equal(before, earn.RemainingTime);
        gm.Pause();

        // Stops one frame short of the end. With 200 s left, 12,000 frames are due and 11,999 are
        // run, so the single frame further down has to end the timer.
        game.Frames((int)Math.Round(earn.RemainingTime * 60) - 1);
        Assert.True(earn.IsRunning);
        Assert.False(game.Flags().GetShowEarnCoinsBanner());
        game.Frames(1);
        Assert.False(earn.IsRunning);
        Assert.Equal(0, earn.RemainingTime);
        Assert.Equal("0:00", label.Text);
        Assert.True(game.Flags().GetShowEarnCoinsBanner());
        // A timer that has run out stays at zero; it neither goes negative nor starts over.
        game.Frames(60);
        Assert.Equal(0, earn.RemainingTime);
    }

    [Theory]
    [InlineData(GiftTimer)]
    [InlineData(EarnTimer)]
    [InlineData(TrialTimer)]
    public void Every_timer_up_brings_its_offer_back(string timer)
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Frames(1);
        var flags = game.Flags();
        // The flags are lowered first, so a flag that is up at the end was raised by a timer.
        flags.SetShowFreeGiftBanner(false);
        flags.SetShowEarnCoinsBanner(false);
        flags.SetShowTryCharacterBanner(false);

        NamedTimers.Restart(game.Scene, timer, 2, "restarted for the test");
        // Two seconds are 120 frames. After 119 nothing may have come back; 121 in all pass the
        // end with one frame to spare for rounding.
        game.Frames(119);
        Assert.False(flags.GetShowFreeGiftBanner() || flags.GetShowTryCharacterBanner());
        game.Frames(2);

        Assert.Equal(timer == GiftTimer, flags.GetShowFreeGiftBanner());
        Assert.Equal(timer == TrialTimer, flags.GetShowTryCharacterBanner());
        // The rewarded-coins timer of a first start is still counting its own four minutes.
        Assert.Equal(timer == EarnTimer, flags.GetShowEarnCoinsBanner());
    }

    [Fact]
    public void The_remaining_time_is_kept_across_a_new_run_and_a_restart_of_the_game()
    {
        double atQuit;
        using (var game = HeadlessGame.Start(folder.Path))
        {
            game.Seconds(1.2).Click(StartScreenLayout.PlayButton);
            BannersStory.EndRun(game);
            NamedTimers.Restart(game.Scene, GiftTimer, 600, "restarted for the test");
            game.Seconds(30);
            var beforeReload = game.Timer(GiftTimer).RemainingTime;
            var earnBeforeReload = game.Timer(EarnTimer).RemainingTime;

            game.Find<GameManager>()!.RestartGame();
            // The load does not happen inside RestartGame(), so the count is noted here and frames
            // are stepped singly until it changes. That way the new scene's timers are read right
            // after the load.
            var loads = game.Host.Loop.LoadCount;
            while (game.Host.Loop.LoadCount == loads)
                game.Frames(1);

            // The new scene's timer goes on from where the old one stopped, counting the fade in between.
            var gift = game.Timer(GiftTimer);
            Assert.True(gift.IsRunning);
            // About 570 s were left, so roughly 568 to 569.6 is accepted. A timer reset by the
            // load would read 600, and one that missed the fade would still read 570.
            Assert.InRange(gift.RemainingTime, beforeReload - 2, beforeReload - 0.4);
            Assert.InRange(game.Timer(EarnTimer).RemainingTime, earnBeforeReload - 2, earnBeforeReload - 0.4);
            game.Seconds(10);
            atQuit = gift.RemainingTime;
        }

        using var again = HeadlessGame.Start(folder.Path);
        var kept = again.Timer(GiftTimer);
        Assert.True(kept.IsRunning);
        // Compared without tolerance: the stored time must come back unrounded, and starting the
        // game must take nothing off it.
        Assert.Equal(atQuit, kept.RemainingTime);
        Assert.Equal(CountdownTimer.Format(atQuit), again.Object(SceneObjects.FreeGiftRemainingTimeBanner + " Time").GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void An_unreadable_timer_file_starts_the_timers_from_their_layout_times_with_a_warning()
    {
        using (var game = HeadlessGame.Start(folder.Path))
        {
            game.Frames(1);
            // 77 s differs from the layout's 600, so a stored value that survived the damage would
            // show up in the checks below.
            NamedTimers.Restart(game.Scene, GiftTimer, 77, "restarted for the test");
            game.Frames(60);
        }
        File.WriteAllText(TimersFile, "not a save file at all");
        // The backup goes too, or the timers could be restored from it instead of falling back to
        // their layout times.
        File.Delete(TimersFile + ".bak");

        using var again = HeadlessGame.Start(folder.Path);
        Assert.Contains(again.Host.Context.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Warning && e.Text.Contains("timersFile.es3", StringComparison.Ordinal));
        Assert.True(again.Timer(EarnTimer).IsRunning);
        Assert.Equal(240, again.Timer(EarnTimer).RemainingTime);
        Assert.False(again.Timer(GiftTimer).IsRunning);
        Assert.Equal(600, again.Timer(GiftTimer).RemainingTime);
        Assert.False(again.Timer(TrialTimer).IsRunning);
        Assert.Equal(1800, again.Timer(TrialTimer).RemainingTime);
    }

    [Fact]
    public void A_waiting_offer_whose_timer_was_lost_gets_its_timer_counting_again()
    {
        // The gift's banner is down and its timer state unreadable, so without a restarted timer
        // nothing would bring the offer back. The trial's banner is up, so its timer has nothing
        // to wait for and stays stopped.
        BannersStory.SavedFlags(folder.Path, freeGift: false, earnCoins: false, tryCharacter: true);
        Directory.CreateDirectory(Path.GetDirectoryName(TimersFile)!);
        File.WriteAllText(TimersFile, "garbage");

        using var game = HeadlessGame.Start(folder.Path);
        game.Frames(1);

        var gift = game.Timer(GiftTimer);
        Assert.True(gift.IsRunning);
        // One frame has run, taking 1/60 s; the half frame on top is room for rounding.
        Assert.InRange(gift.RemainingTime, 600 - (1.5 / 60), 600);
        Assert.False(game.Timer(TrialTimer).IsRunning);
        Assert.Contains(game.Log, l => l.Contains(GiftTimer, StringComparison.Ordinal) && l.Contains("was not counting", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_time_that_cannot_be_read_or_runs_longer_than_the_period_is_not_taken()
    {
        var saves = new Hurlabout.Game.Platform.Saves.FileSaveStore(folder.Path, new Engine.Diagnostics.Log());
        // The first part is no number, so the part after the bar is ignored as well: the timer
        // stands still at its full 600 s.
        saves.Save(GiftTimer, "soon|1", TimerKeeper.SaveFile);
        // This one parses but exceeds the trial's period, so the time becomes 1800 s while the
        // timer still runs.
        saves.Save(TrialTimer, "1e12|1", TimerKeeper.SaveFile);

        using var game = HeadlessGame.Start(folder.Path);
        Assert.False(game.Timer(GiftTimer).IsRunning);
        Assert.Equal(600, game.Timer(GiftTimer).RemainingTime);
        Assert.Contains(game.Log, l => l.Contains("Timer " + GiftTimer + " had an unreadable remaining time", StringComparison.Ordinal));
        Assert.True(game.Timer(TrialTimer).IsRunning);
        Assert.Equal(1800, game.Timer(TrialTimer).RemainingTime);
    }
}
