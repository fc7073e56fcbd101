/*
 * Runs the headless game with accessibility settings already in its save store and measures what
 * they change: recorded sound gains, distance steered, field of view, tween end values and the
 * counter's pops. The entries are saved before HeadlessGame.Start, because the game is handed the
 * store there. Tests that need landings or dives let an Autopilot step the game up to a limit,
 * then assert that enough happened; the others send input or coins themselves.
 */
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Rendering;
using Hurlabout.Game.Composition;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Settings;
using Hurlabout.Game.Tests.Run;

namespace Hurlabout.Game.Tests.Settings;

/// <summary>What the accessibility settings change in a run: the mix, the steering, the camera and the flashes.</summary>
public sealed class AccessibilityRunTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Marks the tutorial as completed so that it does not hold up the run, then applies the test's
    /// own entries, which can therefore replace that one.
    /// </summary>
    private HeadlessGame Start(Action<ISaveStore> settings, int seed = 1)
    {
        var saves = new TestSaveStore();
        saves.Save("hasCompletedTutorial", true, SaveFiles.GameManager);
        settings(saves);
        return HeadlessGame.Start(folder.Path, seed, saves);
    }

    [Fact]
    public void With_the_vehicles_at_zero_the_horns_play_silent_while_the_effects_and_the_voices_keep_their_loudness()
    {
        using var game = Start(s => s.Save("vehiclesVolume", 0, SaveFiles.SettingsManager), seed: 3);
        var pilot = new Autopilot(game).Begin();
        var gm = game.Find<GameManager>()!;
        // Stops early once one vehicle has been landed on and two horns have sounded, or after
        // 3600 steps. The limit ends the loop without failing, so the horn count is asserted
        // afterwards.
        for (var i = 0; i < 60 * 60 && (gm.numberOfVehiclesLandedOn < 1 || game.Audio.Played.Count(p => GameSounds.HornNames.Contains(p.ClipName)) < 2); i++)
            pilot.Step();

        var played = game.Audio.Played;
        var horns = played.Where(p => GameSounds.HornNames.Contains(p.ClipName)).ToList();
        Assert.True(horns.Count >= 2, "no horn sounded in a minute");
        // A muted horn still has to be recorded, with gain 0; the count above keeps this from
        // passing on an empty list.
        Assert.All(horns, h => Assert.Equal(0f, h.Gain));
        Assert.Contains(played, p => p.ClipName == GameSounds.CarHit && p.Gain > 0.5f);
        Assert.Contains(played, p => p.ClipName == "Pig sound" && p.Gain > 0.5f);
    }

    [Theory]
    [InlineData(50)]
    [InlineData(150)]
    public void The_steering_speed_scales_how_far_a_held_key_moves_the_character(int sensitivity)
    {
        static float Moved(int percent)
        {
            // Each call has its own folder and store, so the 100 percent run and the compared run
            // share no saved state.
            using var other = new TempFolder();
            var saves = new TestSaveStore();
            saves.Save("hasCompletedTutorial", true, SaveFiles.GameManager);
            saves.Save("steeringSensitivity", percent, SaveFiles.SettingsManager);
            using var game = HeadlessGame.Start(other.Path, 1, saves);
            game.Seconds(1.2);
            game.Click(StartScreenLayout.PlayButton).TapOutsideUi().Seconds(0.3);
            var flyer = game.Object(WorldLayout.CharacterObject).Transform;
            var x = flyer.Position.X;
            game.Input.Steering = 1;
            game.Seconds(0.2);
            game.Input.Steering = 0;
            return flyer.Position.X - x;
        }

        var designed = Moved(100);
        Assert.True(MathF.Abs(designed) > 1, $"a held key moved the character {designed:F2} m");
        // Seed and timing are the same, so only the percentage differs: 50 must give a ratio of
        // 0.50 and 150 one of 1.50, to two decimals. The check above keeps the divisor away from
        // zero.
        Assert.Equal(sensitivity / 100f, Moved(sensitivity) / designed, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_keeps_the_camera_still_on_a_dive_and_the_default_zooms(bool reduced)
    {
        using var game = Start(s => s.Save("isReducedMotionOn", reduced, SaveFiles.SettingsManager), seed: 3);
        var camera = game.Object("Gameplay Camera").GetComponent<Camera>()!;
        var gm = game.Find<GameManager>()!;
        var pilot = new Autopilot(game).Begin();
        var narrowest = camera.FieldOfView;
        for (var i = 0; i < 60 * 60 && gm.numberOfDivesTaken < 2 && !gm.hasGameEnded; i++)
        {
            pilot.Step();
            narrowest = MathF.Min(narrowest, camera.FieldOfView);
        }

        Assert.True(gm.numberOfDivesTaken >= 2, "the pilot did not dive");
        if (reduced)
            Assert.Equal(CamerasLayout.GameplayFieldOfView, narrowest);
        else
            Assert.True(narrowest < CamerasLayout.GameplayFieldOfView - 5, $"the dive zoomed only to {narrowest:F1}");
    }

    [Fact]
    public void Reduced_motion_stills_the_chests_and_the_gifts_shakes()
    {
        using var game = Start(s => s.Save("isReducedMotionOn", true, SaveFiles.SettingsManager));
        game.Frames(2);
        var shakes = game.Scene.AllObjects.SelectMany(o => o.Components.OfType<Tween>()).Where(t => t.id is TweenIds.ChestShake or TweenIds.GiftBoxShake).ToList();
        Assert.NotEmpty(shakes);
        Assert.All(shakes, s => Assert.Equal(default, s.to));

        // Turned off again, the shake has its size back.
        game.Find<AccessibilityManager>()!.ToggleReducedMotion();
        // One frame lets the change reach the tweens. The list is not gathered again, so these
        // same objects must get their end values back.
        game.Frames(1);
        Assert.All(shakes, s => Assert.NotEqual(default, s.to));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Coins_coming_five_a_second_pop_the_counter_as_each_arrives_but_with_reduced_motion_fewer_than_three_times_a_second(bool reduced)
    {
        using var game = Start(s => s.Save("isReducedMotionOn", reduced, SaveFiles.SettingsManager));
        game.Seconds(1.2);
        game.Click(StartScreenLayout.PlayButton).TapOutsideUi();
        var gm = game.Find<GameManager>()!;
        var pop = game.Find<CoinFlyers>()!.counterPop!;
        var pops = new List<double>();
        var last = pop.Elapsed;
        var wasPlaying = pop.IsPlaying;
        // 180 frames with a coin on every twelfth: 15 coins, five a second at 60 frames a second.
        for (var frame = 0; frame < 60 * 3; frame++)
        {
            if (frame % 12 == 0)
                gm.CollectedCoin();
            game.Frames(1);
            // A pop begins when the tween starts playing or, while it still plays, its elapsed
            // time falls back, as from 0.10 to 0.02 on a restart.
            if (pop.IsPlaying && (!wasPlaying || pop.Elapsed < last))
                pops.Add(game.Scene.Time.UnscaledTime);
            last = pop.Elapsed;
            wasPlaying = pop.IsPlaying;
        }

        // The most pops within one second.
        var most = 0;
        // Counts the pops from each one up to, but not including, a second later: pops at 0.0,
        // 0.4, 0.8 and 1.0 give 3.
        for (var i = 0; i < pops.Count; i++)
            most = Math.Max(most, pops.Count(t => t >= pops[i] && t - pops[i] < 1.0));
        if (reduced)
            Assert.True(pops.Count >= 3 && most < 3, $"{pops.Count} pops, {most} in a second");
        else
            Assert.True(pops.Count >= 10 && most >= 4, $"{pops.Count} pops, {most} in a second");
    }
}
