/*
 * Checks that watching a run again ends exactly as the run itself did. An autopilot and then plain
 * frames carry a seeded headless game to its end, and the distance, place and coins are noted. The
 * replay then starts from the death screen, is sped up and skipped, and is compared with those
 * notes.
 */
using Hurlabout.Game.Layout;
using Hurlabout.Game.Run;
using Hurlabout.Game.Tests.Run;

namespace Hurlabout.Game.Tests.Replays;

public sealed class WatchAgainTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void From_the_death_screen_the_run_is_watched_again_at_double_speed_and_skipped_to_its_landing()
    {
        using var game = HeadlessGame.Start(folder.Path, seed: 6);
        var pilot = new Autopilot(game).Begin();
        pilot.PlayUntil(int.MaxValue, 20);
        game.Input.Steering = 0;
        var gm = game.Find<GameManager>()!;
        // The cap of 3600 frames keeps a run that does not end from hanging the test.
        for (var i = 0; i < 3600 && !gm.hasGameEnded; i++)
            game.Frames(1);
        game.Seconds(1);
        // Noted before the click, because the same manager is read again after the replay.
        var (distance, place) = (gm.distanceScore, game.Find<Character>()!.Transform.Position);
        var coins = gm.totalAmountOfCoins;

        game.Click(DeathScreenLayout.WatchAgainButton);
        game.Seconds(2);
        Assert.True(gm.isReplay && gm.hasStartedGame);
        Assert.True(game.Object(GameplayScreenLayout.ReplayBar).ActiveInHierarchy);
        Assert.False(game.Object("OnScreenControls").ActiveSelf);
        // The start screen's wait is run through: the replay is in the air within its first seconds.
        Assert.True(game.Find<Character>()!.HasLaunched);

        game.Click(GameplayScreenLayout.ReplaySpeedButton);
        game.Frames(1);
        Assert.Equal(2, game.Scene.Time.TimeScale);
        game.Click(GameplayScreenLayout.ReplaySkipButton);
        for (var i = 0; i < 120 && !gm.hasGameEnded; i++)
            game.Frames(1);

        Assert.True(gm.hasGameEnded, "the skip did not reach the landing within two seconds");
        Assert.Equal((distance, place), (gm.distanceScore, game.Find<Character>()!.Transform.Position));
        Assert.Equal(coins, gm.totalAmountOfCoins);
        // The doubled speed must not outlive the replay: two frames after the landing the time
        // scale is 1 again.
        game.Frames(2);
        Assert.Equal(1, game.Scene.Time.TimeScale);
        Assert.True(game.Object(DeathScreenLayout.ScreenName).ActiveSelf);
    }
}
