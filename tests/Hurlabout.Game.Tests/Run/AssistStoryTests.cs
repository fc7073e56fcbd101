using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Run;
using Hurlabout.Game.Settings;

namespace Hurlabout.Game.Tests.Run;

/// <summary>Runs at an assisted game speed: the same flight in more time, and a best of their own.</summary>
public sealed class AssistStoryTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private HeadlessGame Start(int best, int assistedBest, int gameSpeed, string? dataFolder = null)
    {
        var saves = SaveStores.ForFolder(dataFolder ?? folder.Path, new Engine.Diagnostics.Log());
        saves.Save("hasCompletedTutorial", true, SaveFiles.GameManager);
        saves.Save("distanceHighScore", best, SaveFiles.GameManager);
        if (assistedBest > 0)
            saves.Save("assistedDistanceHighScore", assistedBest, SaveFiles.GameManager);
        saves.Save("gameSpeed", gameSpeed, SaveFiles.SettingsManager);
        return HeadlessGame.Start(dataFolder ?? folder.Path, seed: 4);
    }

    /// <summary>Play, a launch at the same physics step whatever the speed, and no tap after it: the frames until the landing.</summary>
    private static int LaunchAndFall(HeadlessGame game)
    {
        game.Seconds(1.2);
        game.Click(StartScreenLayout.PlayButton);
        while (game.Scene.Time.StepCount < 150)
            game.Frames(1);
        var gm = game.Find<GameManager>()!;
        var frames = 0;
        game.Input.TapOutsideUi();
        for (; frames < 60 * 120 && !gm.hasGameEnded; frames++)
            game.Frames(1);
        Assert.True(gm.hasGameEnded, "the run did not end");
        return frames;
    }

    private static string Text(HeadlessGame game, string name) => game.Object(name).GetComponent<UIText>()!.Text;

    [Fact]
    public void At_70_percent_the_same_launch_flies_as_far_in_longer_and_its_distance_counts_toward_a_best_beside_the_unassisted_one()
    {
        int fullDistance, fullFrames;
        using (var other = new TempFolder())
        using (var full = Start(best: 5000, assistedBest: 0, gameSpeed: 100, other.Path))
        {
            fullFrames = LaunchAndFall(full);
            fullDistance = full.Find<GameManager>()!.distanceScore;
            full.Seconds(1);
            Assert.False(full.Object("AssistTag").ActiveInHierarchy);
        }

        using var game = Start(best: 5000, assistedBest: 0, gameSpeed: 70);
        var gm = game.Find<GameManager>()!;
        var frames = LaunchAndFall(game);

        // The same flight (the physics as designed, only slower) over 1/0.7 of the time.
        Assert.True(fullDistance > 30, $"a launch flies {fullDistance} m");
        Assert.Equal(fullDistance, gm.distanceScore);
        Assert.InRange(frames / (double)fullFrames, 1 / 0.7 * 0.97, 1 / 0.7 * 1.03);
        // The screens after the run are at full speed again.
        Assert.Equal(1f, game.Scene.Time.TimeScale);

        // The death screen says the run was assisted and shows its best, the assisted one, which this run now
        // holds; the unassisted best is untouched.
        game.Seconds(1);
        Assert.True(game.Object("AssistTag").ActiveInHierarchy);
        var localization = game.Host.Platform.Localization;
        Assert.Equal(localization.Get(TextKeys.Assist70), Text(game, "AssistTagText"));
        Assert.Equal(gm.distanceScore.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(game, "DeathDistanceHighScoreText"));
        Assert.True(game.Object(DeathScreenLayout.NewBestRibbon).ActiveInHierarchy);
        Assert.Equal((5000, gm.distanceScore), (gm.distanceHighScore, gm.assistedDistanceHighScore));

        // Back at full speed, the board is the unassisted one again; both bests are kept.
        game.Find<AccessibilityManager>()!.SetGameSpeed(100);
        game.Click(DeathScreenLayout.RestartButton).Seconds(2);
        gm = game.Find<GameManager>()!;
        game.Click(StartScreenLayout.PlayButton).Frames(2);
        Assert.Equal("5000", Text(game, "DistanceHighScoreText"));
        Assert.Equal((5000, fullDistance), (gm.distanceHighScore, gm.assistedDistanceHighScore));
        Assert.Equal(1f, game.Scene.Time.TimeScale);
    }

    [Fact]
    public void An_assisted_run_below_its_own_best_and_a_pause_in_it_keep_the_run_at_its_speed()
    {
        using var game = Start(best: 10, assistedBest: 9000, gameSpeed: 85);
        var gm = game.Find<GameManager>()!;
        game.Seconds(1.2);
        game.Click(StartScreenLayout.PlayButton);
        Assert.Equal(0.85f, game.Scene.Time.TimeScale);
        game.TapOutsideUi().Seconds(1);

        // A pause stops the run; its resume countdown brings back the run's speed, not full speed.
        game.Click(GameplayScreenLayout.PauseButton);
        Assert.Equal(0f, game.Scene.Time.TimeScale);
        game.Click(GameplayScreenLayout.ResumeButton).Seconds(3.5);
        Assert.Equal(0.85f, game.Scene.Time.TimeScale);
        // The run's best is the assisted one, far ahead: the gate stands there and the run does not pass it.
        Assert.Equal("9000", Text(game, "DistanceHighScoreText"));
        Assert.Equal(9000, game.Find<Hurlabout.Game.Screens.BestMark>()!.Marks);

        for (var i = 0; i < 60 * 120 && !gm.hasGameEnded; i++)
            game.Frames(1);
        game.Seconds(1);
        Assert.Equal(game.Host.Platform.Localization.Get(TextKeys.Assist85), Text(game, "AssistTagText"));
        Assert.False(game.Object(DeathScreenLayout.NewBestRibbon).ActiveInHierarchy);
        // A run far past the unassisted best does not touch it either.
        Assert.Equal((10, 9000), (gm.distanceHighScore, gm.assistedDistanceHighScore));
    }
}
