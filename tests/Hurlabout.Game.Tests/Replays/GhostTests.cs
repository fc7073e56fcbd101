/*
 * Checks the ghost that flies the best run's path beside the player, and what the death screen
 * says about it. Each test plays one run to set the scene, restarts from the death screen and
 * plays another. The restart brings a new scene, so ghost, character and manager are looked up
 * again after it, while the tapes and the settings carry over.
 */
using Hurlabout.Game.Composition;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Replays;
using Hurlabout.Game.Run;
using Hurlabout.Game.Settings;
using Hurlabout.Game.Tests.Run;

namespace Hurlabout.Game.Tests.Replays;

public sealed class GhostTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Plays a run to its end with the steady player for up to <paramref name="seconds"/>, then lets it come down.</summary>
    private static void PlayRun(HeadlessGame game, double seconds, bool dives = true)
    {
        var pilot = new Autopilot(game) { Dives = dives }.Begin();
        pilot.PlayUntil(int.MaxValue, seconds);
        game.Input.Steering = 0;
        var gm = game.Find<GameManager>()!;
        // At most one minute of frames for coming down, then a second more for what follows the
        // end of the run.
        for (var i = 0; i < 60 * 60 && !gm.hasGameEnded; i++)
            game.Frames(1);
        game.Seconds(1);
    }

    private static void PlayAgain(HeadlessGame game)
    {
        game.Click(DeathScreenLayout.RestartButton);
        game.Seconds(2);
    }

    [Fact]
    public void The_next_run_races_the_best_runs_path_and_the_death_screen_says_how_far_behind_it_ended()
    {
        using var game = HeadlessGame.Start(folder.Path, seed: 3);
        // A long first run sets a best that the hop below cannot reach, so the ghost is sure to
        // end ahead.
        PlayRun(game, 25);
        var best = game.Host.Platform.Tapes.Best;
        Assert.True(game.Host.Platform.Tapes.HasBest);
        PlayAgain(game);

        // A run that only launches: the ghost flies on while the player comes down after one hop.
        var ghost = game.Find<Ghost>()!;
        var flyer = game.Find<Character>()!;
        var launched = -1;
        var pilot = new Autopilot(game) { Dives = false, Steers = false }.Begin();
        var gm = game.Find<GameManager>()!;
        for (var i = 0; i < 60 * 60 && !gm.hasGameEnded; i++)
        {
            pilot.Step();
            // Goes from -1 to 0 once, at the player's launch; the ghost's place is compared only
            // from then on.
            if (flyer.HasLaunched && launched < 0)
                launched = 0;
            // The ghost counts its steps from the launch, so the wait before the best run's own
            // launch is skipped. With a launch at step 40 and 10 ghost steps, its place is that of
            // step 50 on the tape.
            if (launched >= 0 && ghost.Flies && !ghost.HasResult)
                Assert.Equal(Ghost.PlaceAt(best, best.LaunchStep + ghost.Steps), ghost.Transform.Position);
        }
        game.Seconds(1);

        Assert.True(ghost.Flies && ghost.HasResult);
        Assert.True(game.Object(WorldLayout.GhostObject).Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(ghost.Ahead < 0, $"the run ended {ghost.Ahead} m ahead of the ghost");
        // Negative means behind: 40 m against the ghost's 300 gives -260, which the screen shows
        // as 260 with the caption "behind your ghost".
        Assert.Equal(gm.distanceScore - ghost.Distance, ghost.Ahead);
        Assert.True(game.Object(DeathScreenLayout.GhostLine).ActiveSelf);
        Assert.Equal((-ghost.Ahead).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Object("DeathGhostMetresText").GetComponent<Hurlabout.Engine.UI.UIText>()!.Text);
        Assert.Equal("behind your ghost", game.Object("DeathGhostCaption").GetComponent<Hurlabout.Engine.UI.UIText>()!.Text);
    }

    [Fact]
    public void With_the_ghost_switched_off_or_no_best_run_no_ghost_flies_and_the_death_screen_says_nothing_of_one()
    {
        using var game = HeadlessGame.Start(folder.Path, seed: 3);
        PlayRun(game, 3);
        // The first run had no best to race.
        Assert.False(game.Find<Ghost>()!.Flies);
        Assert.False(game.Object(DeathScreenLayout.GhostLine).ActiveSelf);

        // Switched off only after a first run has been played, so in the second run it is the
        // setting that keeps the ghost away.
        game.Find<SettingsManager>()!.ToggleGhost();
        PlayAgain(game);
        PlayRun(game, 3);
        Assert.False(game.Find<Ghost>()!.Flies);
        Assert.False(game.Object(WorldLayout.GhostObject).Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(game.Object(DeathScreenLayout.GhostLine).ActiveSelf);
        // The fallback is true, so false can only have come from the stored setting.
        Assert.False(game.Host.Platform.Saves.Load("isGhostOn", true, Hurlabout.Game.Platform.Saves.SaveFiles.SettingsManager));
    }
}
