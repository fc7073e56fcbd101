using Hurlabout.Game.Layout;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Tests.Run;

/// <summary>
/// "Play again" puts the scene back as it was built and lets it start over, instead of building it anew: two
/// games play the same life side by side (the same seed, the same presses), one building a new scene at the
/// restart as the scene was once reloaded, the other putting its own back, and everything in the two scenes
/// reads the same, right after the restart and after the start that follows.
/// </summary>
public sealed class RestartTests : IDisposable
{
    private readonly TempFolder reused = new();
    private readonly TempFolder rebuilt = new();

    public void Dispose()
    {
        reused.Dispose();
        rebuilt.Dispose();
    }

    [Fact]
    public void A_restart_puts_every_object_back_as_a_new_build_of_the_scene_has_it()
    {
        using var a = HeadlessGame.Start(reused.Path, seed: 6);
        using var b = HeadlessGame.Start(rebuilt.Path, seed: 6);
        b.Host.Loop.ReusesScene = false;
        var first = a.Scene;

        for (var life = 0; life < 2; life++)
        {
            Both(a, b, Life);
            Both(a, b, g => g.Click(DeathScreenLayout.RestartButton));
            // Up to the frame that restarts: the new start's components are created, none has run.
            var loads = a.Host.Loop.LoadCount;
            while (a.Host.Loop.LoadCount == loads)
                Both(a, b, g => g.Frames(1));
            Assert.Equal(loads + 1, b.Host.Loop.LoadCount);
            AssertSame(a, b, $"right after restart {life + 1}");

            Both(a, b, g => g.Seconds(1.5));
            AssertSame(a, b, $"the start after restart {life + 1}");
        }
        Assert.Same(first, a.Scene);
        Assert.NotSame(first, b.Scene);
    }

    /// <summary>
    /// A life that leaves marks everywhere: the carousel turned, the trail switched, a character bought from
    /// the chest, a run with bounces, dives, coins and a pause, its death screen and banners.
    /// </summary>
    private static void Life(HeadlessGame game)
    {
        game.Seconds(1.2);
        game.Click(StartScreenLayout.CarouselRightButton).Seconds(0.5);
        game.Click(StartScreenLayout.CarouselRightButton).Seconds(0.5);
        game.Click(StartScreenLayout.CarouselLeftButton).Seconds(0.5);
        game.Click(StartScreenLayout.SettingsButton).Seconds(0.5);
        game.Click(SettingsScreenLayout.TrailButton).Seconds(0.3);
        game.Click(SettingsScreenLayout.BackButton).Seconds(0.5);
        var gm = game.Find<GameManager>()!;
        gm.AddCoinsToTotal(500);
        game.Click(StartScreenLayout.ChestButton).Seconds(0.5);
        game.Click(ChestScreenLayout.PayButton).Seconds(5);
        game.Click(ChestScreenLayout.BackButton).Seconds(1);
        // The tests' player presses Play and plays the run, paused once along the way.
        var pilot = new Autopilot(game).Begin();
        for (var i = 0; i < 60 * 40 && !gm.hasGameEnded; i++)
        {
            pilot.Step();
            if (i == 300 && !gm.hasGameEnded)
            {
                game.Click(GameplayScreenLayout.PauseButton).Seconds(0.5);
                game.Click(GameplayScreenLayout.ResumeButton).Seconds(4);
            }
        }
        if (!gm.hasGameEnded)
            game.Find<Character>()!.HitGround();
        game.Seconds(3);
    }

    private static void Both(HeadlessGame a, HeadlessGame b, Action<HeadlessGame> step)
    {
        step(a);
        step(b);
    }

    private static void AssertSame(HeadlessGame a, HeadlessGame b, string when)
    {
        var differences = SceneSnapshot.Differences(SceneSnapshot.Of(a.Scene), SceneSnapshot.Of(b.Scene));
        Assert.True(differences.Length == 0, $"{when}, the reused scene against a new build: {differences}");
    }
}
