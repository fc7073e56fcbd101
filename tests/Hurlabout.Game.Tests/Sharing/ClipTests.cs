/*
 * Checks clip sharing from two sides: the choice of the moment, on a tape built by hand, and the
 * failure path, in a headless game played to its end. The second test follows the replay that
 * starts with the share and expects it to finish as the run did, with no clip file left.
 */
using Hurlabout.Game.Layout;
using Hurlabout.Game.Replays;
using Hurlabout.Game.Run;
using Hurlabout.Game.Sharing;
using Hurlabout.Game.Tests.Run;
using Hurlabout.Game.Tests.Screens;

namespace Hurlabout.Game.Tests.Sharing;

public sealed class ClipTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_best_moment_is_three_seconds_around_the_highest_point_inside_the_flight()
    {
        var tape = new RunTape();
        tape.Begin(1, tutorial: false);
        tape.RecordCharacter("Pig");
        // The height loses 1/20 per step away from step 1000: 10 at the launch in step 200, 50 at
        // the top, about 0 at the end.
        for (var step = 0; step < 2000; step++)
        {
            if (step == 200)
                tape.RecordLaunch();
            // Highest at step 1000.
            tape.RecordPlace(new System.Numerics.Vector3(0, 50 - (MathF.Abs(step - 1000) / 20f), -step));
            tape.Record(false, 0);
        }
        tape.Finish(2000, 0);

        // 75 steps on either side of 1000 make 150, which is three seconds at 50 steps a second.
        Assert.Equal((925, 1075), ClipMaker.BestMoment(tape));
    }

    [Fact]
    public void A_clip_that_cannot_be_made_says_so_and_the_replay_runs_on_to_the_death_screen()
    {
        // The headless game has no screen to take pictures of.
        using var game = HeadlessGame.Start(folder.Path, seed: 2);
        new Autopilot(game).Begin().PlayUntil(int.MaxValue, 15);
        var gm = game.Find<GameManager>()!;
        // The limit of 3600 frames keeps a run that does not end from hanging the test.
        for (var i = 0; i < 3600 && !gm.hasGameEnded; i++)
            game.Frames(1);
        game.Seconds(1);
        var distance = gm.distanceScore;

        game.Click(DeathScreenLayout.ShareClipButton);
        game.Seconds(1.5);
        Assert.True(gm.isReplay);
        Assert.Equal("The clip could not be made", ToastTests.Shown(game));
        for (var i = 0; i < 600 && !gm.hasGameEnded; i++)
            game.Frames(1);
        // The replay must reach its end by itself and score the same distance as the run it
        // repeats.
        Assert.True(gm.hasGameEnded);
        Assert.Equal(distance, gm.distanceScore);
        Assert.False(File.Exists(Path.Combine(game.Host.Platform.CacheFolder, ClipMaker.FileName)));
    }
}
