/*
 * Plays the whole game without a screen, with saves in a temporary folder, and checks the run
 * controller through its public fields, the UI objects, the log and the saved values. Tests reach
 * the controller by starting the game, waiting out the loading fade and clicking Play, or by
 * starting it and running a few frames. Time passes only when a test asks for frames or seconds,
 * so waits are placed just before and just after the moment under test. The save folder outlives a
 * scene reload, which lets tests compare values in memory with values on disk.
 */
using Hurlabout.Engine.UI;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Tests.Run;

public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so no case sees another's
    /// saves. Dispose runs after the test body, when the game's own using has already ended.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The 1.2 s wait must outlast the loading fade: until about 0.8 s the cover lies on top and
    /// would take the click meant for Play.
    /// </summary>
    private HeadlessGame StartedRun()
    {
        var game = HeadlessGame.Start(folder.Path);
        game.Seconds(1.2);
        game.Click(StartScreenLayout.PlayButton);
        return game;
    }

    [Fact]
    public void First_start_has_no_coins_no_best_and_shows_the_tutorial_with_the_run()
    {
        using var game = StartedRun();
        var gm = game.Find<GameManager>()!;
        Assert.Equal(0, gm.totalAmountOfCoins);
        Assert.Equal(0, gm.distanceHighScore);
        Assert.True(gm.hasStartedGame);
        Assert.True(game.Object("TutorialHUD").ActiveInHierarchy);
        Assert.False(game.Object("StartScreenHUD").ActiveSelf);
    }

    /// <summary>
    /// Two frames and 0.75 s make about 0.78 s, just short of the 0.8 s wait, so the cover is still
    /// topmost. Another 0.1 s makes about 0.88 s, and it no longer is.
    /// </summary>
    [Fact]
    public void Touches_reach_the_start_screen_only_after_the_loading_fade()
    {
        using var game = HeadlessGame.Start(folder.Path);
        game.Frames(2);
        var gm = game.Find<GameManager>()!;
        Assert.Equal(0.8f, gm.loadWaitTime, 3);
        var middle = new System.Numerics.Vector2(540, 960);
        Assert.Equal("Cover", game.Scene.UI.TopmostAt(middle)?.GameObject.Name);
        game.Seconds(0.75);
        Assert.Equal("Cover", game.Scene.UI.TopmostAt(middle)?.GameObject.Name);
        game.Seconds(0.1);
        Assert.NotEqual("Cover", game.Scene.UI.TopmostAt(middle)?.GameObject.Name);
        game.Seconds(0.3);
        game.Click(StartScreenLayout.PlayButton);
        Assert.True(gm.hasStartedGame);
    }

    [Fact]
    public void Resume_counts_down_three_two_one_in_real_time_and_ignores_pause_meanwhile()
    {
        using var game = StartedRun();
        var gm = game.Find<GameManager>()!;
        game.Click(GameplayScreenLayout.PauseButton);
        Assert.True(gm.hasPaused);
        Assert.Equal(0, game.Scene.Time.TimeScale);
        Assert.True(game.Object("TransparentBG").ActiveSelf);

        game.Click(GameplayScreenLayout.ResumeButton);
        var countdownLabel = game.Object("CountdownText").GetComponent<UIText>()!;
        Assert.True(gm.isUnpausing);
        var seen = new List<(double At, int Countdown)>();
        // 200 frames of 1/60 s are about 3.3 s, enough for the whole countdown. Samples are taken
        // before the frame is played: index 10 is at 0.17 s, 70 at 1.17 s and 130 at 2.17 s,
        // inside the first, second and third second.
        for (var frame = 0; frame < 200; frame++)
        {
            seen.Add((frame / 60.0, gm.countdown));
            if (frame == 30)
                gm.PauseGame(); // a press during the countdown changes nothing
            game.Frames(1);
        }

        Assert.Equal(3, seen[10].Countdown);
        Assert.Equal(2, seen[70].Countdown);
        Assert.Equal(1, seen[130].Countdown);
        Assert.Equal("3", countdownLabel.Text);
        Assert.False(gm.hasPaused);
        Assert.False(gm.isUnpausing);
        Assert.Equal(1, game.Scene.Time.TimeScale);
        Assert.Equal(3, gm.countdown);
        Assert.False(game.Object("TransparentBG").ActiveSelf);

        // The countdown is over and its counter is back at 3, so the same call that was ignored at
        // frame 30 pauses again.
        gm.PauseGame();
        Assert.True(gm.hasPaused);
    }

    [Fact]
    public void Resume_takes_three_real_seconds_whatever_the_frame_rate()
    {
        using var game = StartedRun();
        var gm = game.Find<GameManager>()!;
        gm.PauseGame();
        // The second call starts the resume countdown. It ends between 2.95 s and 3.05 s although
        // the pause had set the time scale to 0.
        gm.PauseGame();
        game.Seconds(2.95);
        Assert.True(gm.hasPaused);
        game.Seconds(0.1);
        Assert.False(gm.hasPaused);
    }

    [Fact]
    public void Plain_pause_toggles_without_overlay_or_countdown()
    {
        using var game = StartedRun();
        var gm = game.Find<GameManager>()!;
        gm.Pause();
        Assert.Equal(0, game.Scene.Time.TimeScale);
        Assert.False(game.Object("TransparentBG").ActiveSelf);
        gm.Pause();
        Assert.Equal(1, game.Scene.Time.TimeScale);
        Assert.False(gm.hasPaused);
    }

    /// <summary>
    /// An equal distance (120 against 120) is not a new best and writes nothing; 121 against 120 is
    /// both kept and saved.
    /// </summary>
    [Theory]
    [InlineData(120, 120, 120, false)]
    [InlineData(121, 120, 121, true)]
    [InlineData(50, 120, 120, false)]
    public void A_better_distance_becomes_the_best_half_a_second_after_the_end(int distance, int best, int expected, bool isNew)
    {
        using var game = StartedRun();
        var gm = game.Find<GameManager>()!;
        gm.distanceHighScore = best;
        // The flyer reports its distance every frame: hold it where a run of that distance ends.
        var flyer = game.Object("Character");
        flyer.GetComponent<Hurlabout.Engine.Physics.Rigidbody>()!.IsKinematic = true;
        // The run goes toward −z and the reported distance drops the fraction: z = −121.5 reads as
        // 121. The extra half metre keeps the value away from the edge between two whole metres.
        flyer.Transform.Position = new System.Numerics.Vector3(-7.5f, 5, -distance - 0.5f);
        game.Frames(1);
        Assert.Equal(distance, gm.distanceScore);
        gm.EndGame();
        Assert.Contains("Total Distance: " + distance + "m", game.Log);
        Assert.True(game.Object("DeathScreenHUD").ActiveSelf);
        Assert.False(game.Object("GameplayHUD").ActiveSelf);
        Assert.True(game.Object("BannersHUD").ActiveSelf);
        game.Seconds(0.45);
        Assert.Equal(best, gm.distanceHighScore);
        game.Seconds(0.1);
        Assert.Equal(expected, gm.distanceHighScore);
        // The old best was set on the component and not saved, so getting the default −1 back
        // proves that nothing was written.
        var saved = game.Host.Platform.Saves.Load("distanceHighScore", -1, SaveFiles.GameManager);
        Assert.Equal(isNew ? distance : -1, saved);
    }

    [Fact]
    public void Coins_add_collect_and_saturate_instead_of_wrapping_negative()
    {
        using var game = StartedRun();
        var gm = game.Find<GameManager>()!;
        gm.CollectedRedCoin();
        gm.CollectedCoin();
        Assert.Equal(3, gm.totalAmountOfCoins);
        Assert.Equal(3, gm.numberOfCoinsCollected);
        // The total is 3 here, and 3 + 2147483647 would wrap to −2147483646. It stops at the
        // largest int instead, while the log still names the full amount asked for.
        gm.AddCoinsToTotal(int.MaxValue);
        Assert.Equal(int.MaxValue, gm.totalAmountOfCoins);
        gm.CollectedCoin();
        Assert.Equal(int.MaxValue, gm.totalAmountOfCoins);
        Assert.Contains("Added " + int.MaxValue + " coins!", game.Log);
        gm.SubtractCoinsFromTotal(100);
        Assert.Equal(int.MaxValue - 100, game.Host.Platform.Saves.Load("totalAmountOfCoins", 0, SaveFiles.GameManager));
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void Coins_saved_below_0_read_as_0_said_once(int saved)
    {
        // The bad total must be on disk before the game starts, because the controller loads it
        // then. The reload makes it load a second time, which is what tests that the message is
        // not repeated.
        new FileSaveStore(folder.Path, new Hurlabout.Engine.Diagnostics.Log()).Save("totalAmountOfCoins", saved, SaveFiles.GameManager);
        using var game = HeadlessGame.Start(folder.Path);
        game.Frames(2);
        Assert.Equal(0, game.Find<GameManager>()!.totalAmountOfCoins);
        game.Scene.RequestReload();
        game.Frames(2);
        Assert.Equal(0, game.Find<GameManager>()!.totalAmountOfCoins);
        Assert.Single(game.Log, l => l.StartsWith("Coins: the saved total is below 0", StringComparison.Ordinal));
        game.Find<GameManager>()!.CollectedCoin();
        Assert.Equal(1, game.Host.Platform.Saves.Load("totalAmountOfCoins", 0, SaveFiles.GameManager));
    }

    [Fact]
    public void Restart_starts_the_scene_over_after_the_fade_its_components_as_built_loading_the_saved_values()
    {
        using var game = StartedRun();
        var gm = game.Find<GameManager>()!;
        gm.AddCoinsToTotal(40);
        gm.numberOfDivesTaken = 5;
        gm.EndGame();
        game.Seconds(1);
        game.Click(DeathScreenLayout.RestartButton);
        // The click only begins the fade; the old controller stays in place until the reload, so
        // it has to be looked up again afterwards.
        Assert.Same(gm, game.Find<GameManager>());
        game.Seconds(0.9);

        Assert.Equal(2, game.Host.Loop.LoadCount);
        var fresh = game.Find<GameManager>()!;
        Assert.Equal(40, fresh.totalAmountOfCoins);
        // Dives were set to 5 to tell the two kinds of state apart: run counters return to their
        // built values, while the 40 coins come back from the save.
        Assert.Equal(0, fresh.numberOfDivesTaken);
        Assert.False(fresh.hasStartedGame);
        Assert.True(game.Object("StartScreenHUD").ActiveSelf);
    }
}
