using System.Numerics;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Composition;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Tests.Run;

/// <summary>Whole runs in the real scene, told the way a player lives them.</summary>
public sealed class RunStoryTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Start_play_tap_bounce_dive_fall_and_the_death_screen_shows_the_distance()
    {
        using var game = HeadlessGame.Start(folder.Path, seed: 3);
        var pilot = new Autopilot(game).Begin();
        var gm = game.Find<GameManager>()!;
        var flyer = game.Object(WorldLayout.CharacterObject);
        var camera = game.Object("Gameplay Camera").GetComponent<Camera>()!;

        // Play until the character has bounced and dived a few times.
        for (var i = 0; i < 60 * 120 && (gm.numberOfVehiclesLandedOn < 3 || gm.numberOfDivesTaken < 2) && !gm.hasGameEnded; i++)
            pilot.Step();
        Assert.Contains("Has launched!", game.Log);
        Assert.Contains("Has bounced!", game.Log);
        Assert.Contains("Has dived!", game.Log);
        Assert.Contains(game.Log, l => l.StartsWith("Found vehicle! ", StringComparison.Ordinal));
        Assert.False(gm.hasGameEnded);
        Assert.True(flyer.GetComponent<TrailRenderer>()!.Enabled);
        Assert.True(gm.distanceScore > 100);
        // Each landing: the hit, then the character's own voice.
        var played = game.Played;
        var hit = played.ToList().IndexOf("Car hit sound");
        Assert.True(hit >= 0 && hit + 1 < played.Count && played[hit + 1] == "Pig sound", string.Join(", ", played.Take(10)));

        // Now the player stops: no more dives, no steering, and the character comes down.
        pilot.Dives = false;
        pilot.Steers = false;
        for (var i = 0; i < 60 * 120 && !gm.hasGameEnded; i++)
            pilot.Step();
        Assert.True(gm.hasGameEnded);
        Assert.Contains("Has hit ground! Movement has stopped.", game.Log);
        Assert.Equal("Pig death sound", game.Played[^1]);
        Assert.Contains("Total Distance: " + gm.distanceScore + "m", game.Log);
        Assert.Equal(0f, flyer.Transform.Position.Y);
        Assert.True(flyer.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(flyer.GetComponent<BoxCollider>()!.Enabled);

        game.Seconds(1);
        Assert.True(game.Object("DeathScreenHUD").ActiveSelf);
        Assert.False(game.Object("GameplayHUD").ActiveSelf);
        Assert.True(game.Object("Death Screen Camera").ActiveSelf);
        Assert.False(game.Object("Gameplay Camera").ActiveSelf);
        Assert.Equal(gm.distanceScore, gm.distanceHighScore);
        // The splat flattens the character; the zoom is back out.
        Assert.True(flyer.Transform.LocalScale.Y < 0.5f);
        Assert.Equal(CamerasLayout.GameplayFieldOfView, camera.FieldOfView, 1);
        // The death view looks at the splat from above.
        var death = game.Object("Death Screen Camera").Transform;
        Assert.True(Vector3.Dot(-death.Forward, Vector3.Normalize(flyer.Transform.Position - death.Position)) > 0.99f);
    }

    [Fact]
    public void A_tap_before_play_or_on_a_button_does_not_launch_and_the_next_free_tap_does()
    {
        using var game = HeadlessGame.Start(folder.Path);
        var character = game.Find<Character>()!;
        game.Seconds(1.2);
        game.TapOutsideUi();
        Assert.False(character.HasLaunched);

        game.Click(StartScreenLayout.PlayButton);
        game.Click(GameplayScreenLayout.PauseButton);
        game.Frames(5);
        Assert.False(character.HasLaunched);
        game.Click(GameplayScreenLayout.ResumeButton);
        game.Seconds(3.1);
        Assert.Equal(1, game.Scene.Time.TimeScale);
        Assert.False(character.HasLaunched);

        game.TapOutsideUi();
        Assert.True(character.HasLaunched);
        Assert.Single(game.Log, l => l == "Has launched!");
    }

    [Fact]
    public void The_first_launch_saves_the_tutorial_at_once_and_the_tutorial_pause_comes_at_the_top_of_the_first_hop()
    {
        using var game = HeadlessGame.Start(folder.Path);
        var gm = game.Find<GameManager>()!;
        var body = game.Object(WorldLayout.CharacterObject).GetComponent<Rigidbody>()!;
        game.Seconds(1.2);
        game.Click(StartScreenLayout.PlayButton);
        Assert.False(game.Host.Platform.Saves.Load("hasCompletedTutorial", false, SaveFiles.GameManager));

        game.Input.TapOutsideUi();
        game.Frames(1);
        Assert.True(game.Find<Character>()!.HasLaunched);
        Assert.True(game.Host.Platform.Saves.Load("hasCompletedTutorial", false, SaveFiles.GameManager));
        Assert.False(game.Object("TutorialLaunch").ActiveSelf);

        // Still rising: the lesson waits, since a dive starts only on the way down.
        var frames = 0;
        while (game.Scene.Time.TimeScale == 1 && frames++ < 300)
        {
            Assert.False(gm.hasPausedGameForTutorial);
            game.Frames(1);
        }
        Assert.Equal(0, game.Scene.Time.TimeScale);
        Assert.True(body.Velocity.Y is <= 0 and > -1, $"paused at {body.Velocity}");
        Assert.True(gm.hasPausedGameForTutorial);
        Assert.True(game.Object("TutorialDive").ActiveSelf);

        // A tap on the hint starts the countdown; the run goes on three seconds later.
        game.Click(GameplayScreenLayout.TutorialDiveObject);
        game.Seconds(3.1);
        Assert.Equal(1, game.Scene.Time.TimeScale);
        Assert.False(gm.hasPausedGameForTutorial);
        Assert.False(game.Object("TutorialDive").ActiveSelf);
    }

    public static TheoryData<string, double, int> FirstRuns => new()
    {
        // how the new player plays the start, seconds waited on the start screen, steering in the first hop
        { "straight away", 0, 0 },
        { "after a minute on the start screen", 60, 0 },
        { "steering hard left in the first hop", 0, 1 },
        { "steering hard right after ten seconds", 10, -1 },
    };

    [Theory]
    [MemberData(nameof(FirstRuns))]
    public void On_every_seed_the_tap_right_after_the_tutorials_countdown_dives_onto_a_car(string how, double wait, int steer)
    {
        var missed = new System.Collections.Concurrent.ConcurrentBag<int>();
        Parallel.For(1, 101, new ParallelOptions { MaxDegreeOfParallelism = 4 }, seed =>
        {
            using var game = HeadlessGame.Start(Path.Combine(folder.Path, $"{seed}-{wait}-{steer}"), seed);
            var gm = game.Find<GameManager>()!;
            game.Seconds(1.2 + wait);
            game.Click(StartScreenLayout.PlayButton);
            game.TapOutsideUi();
            // By the arrow keys: toward +x is the left arrow.
            game.Input.Steering = -steer;
            for (var i = 0; i < 600 && !gm.hasPausedGameForTutorial; i++)
                game.Frames(1);
            game.Input.Steering = 0;
            game.Click(GameplayScreenLayout.TutorialDiveObject);
            for (var i = 0; i < 600 && gm.hasPaused; i++)
                game.Frames(1);
            game.TapOutsideUi();
            for (var i = 0; i < 120 && gm.numberOfVehiclesLandedOn == 0 && !gm.hasGameEnded; i++)
                game.Frames(1);
            if (gm.numberOfDivesTaken != 1 || gm.numberOfVehiclesLandedOn == 0)
                missed.Add(seed);
        });
        Assert.True(missed.IsEmpty, $"{how}: the taught dive found no car on seeds {string.Join(", ", missed.Order())}");
    }

    [Fact]
    public void Taps_during_the_countdown_or_in_the_frame_the_run_ends_do_nothing_twice()
    {
        using var game = HeadlessGame.Start(folder.Path, seed: 5);
        var gm = game.Find<GameManager>()!;
        var character = game.Find<Character>()!;
        var flyer = game.Object(WorldLayout.CharacterObject);
        var body = flyer.GetComponent<Rigidbody>()!;
        game.Seconds(1.2);
        game.Click(StartScreenLayout.PlayButton);
        game.TapOutsideUi();
        for (var i = 0; i < 300 && !gm.hasPausedGameForTutorial; i++)
            game.Frames(1);

        // The lesson's countdown: taps on the overlay and outside it neither dive nor start a second one.
        game.Click(GameplayScreenLayout.TutorialDiveObject);
        game.Seconds(0.5);
        game.TapOutsideUi();
        game.TapAt(540, 400);
        game.Seconds(1);
        Assert.True(gm.isUnpausing && gm.hasPaused);
        Assert.Equal(0, gm.numberOfDivesTaken);
        game.Seconds(1.6);
        Assert.False(gm.hasPaused);

        // Tap in every frame that will bring the character down to the road (a tap that finds a car dives
        // instead, and the run goes on) until one lands in the very frame the run ends.
        var tappedAsItEnded = false;
        for (var i = 0; i < 60 * 60 && !gm.hasGameEnded; i++)
        {
            var tap = flyer.Transform.Position.Y + (body.Velocity.Y / 50f) <= 0 && !character.IsDiving;
            if (tap)
                game.Input.TapOutsideUi();
            game.Frames(1);
            tappedAsItEnded = tap && gm.hasGameEnded;
        }
        Assert.True(tappedAsItEnded);
        game.Seconds(1.5);
        Assert.Single(game.Log, l => l == "Has hit ground! Movement has stopped.");
        Assert.Single(game.Log, l => l.StartsWith("Total Distance: ", StringComparison.Ordinal));
        Assert.Single(game.Played, p => p == "Pig death sound");
        Assert.True(game.Object("DeathScreenHUD").ActiveSelf);
        Assert.Equal(gm.distanceScore, gm.distanceHighScore);
        Assert.Equal(gm.distanceScore, game.Host.Platform.Saves.Load("distanceHighScore", 0, SaveFiles.GameManager));
        // Nor did it reach the death screen's controls: no new run is loading.
        game.Seconds(3);
        Assert.Same(gm, game.Find<GameManager>());
        Assert.True(character.GameEnded);
    }

    [Fact]
    public void The_tutorials_pause_reads_one_instruction_at_a_time_and_its_hand_keeps_off_the_countdown()
    {
        using var game = HeadlessGame.Start(folder.Path);
        var gm = game.Find<GameManager>()!;
        game.Seconds(1.2);
        game.Click(StartScreenLayout.PlayButton);
        bool Shown(string name) => game.Object(name).ActiveInHierarchy;
        Assert.True(Shown("TutorialSteer"));

        game.TapOutsideUi().Seconds(2.5);
        Assert.True(gm.hasPausedGameForTutorial);
        // Only the dive hint, with its hand: no "Paused", no "Tap to resume", no steering hint.
        Assert.True(Shown("TutorialDiveText") && Shown("TutorialDiveHand"));
        Assert.False(Shown("PausedTitle") || Shown("PausedHint") || Shown(GameplayScreenLayout.PauseResumeButton) || Shown("TutorialSteer"));

        // A tap anywhere starts the countdown: the digit, the hint's words out of its way, the hand gone.
        game.TapAt(540, 400);
        Assert.True(Shown("CountdownText") && Shown("TutorialDiveText"));
        Assert.False(Shown("TutorialDiveHand") || Shown("PausedTitle") || Shown("TutorialSteer"));
        var digit = game.Object("CountdownText").GetComponent<UIRect>()!.CanvasRect;
        var words = game.Object("TutorialDiveText").GetComponent<UIRect>()!.CanvasRect;
        Assert.True(words.Y + words.Height <= digit.Y || words.Y >= digit.Y + digit.Height, $"the words ({words}) stand in the digit's way ({digit})");

        game.Seconds(3.1);
        Assert.False(gm.hasPaused);
        Assert.True(Shown("TutorialSteer"));
        Assert.False(Shown(GameplayScreenLayout.TutorialDiveObject));

        // The run's own pause shows its hints again.
        gm.PauseGame();
        game.Frames(2);
        Assert.True(Shown("PausedTitle") && Shown("PausedHint") && Shown(GameplayScreenLayout.PauseResumeButton));
    }

    /// <summary>Where its object stands at every physics step.</summary>
    private sealed class StepLog : Hurlabout.Engine.Scenes.Component, Hurlabout.Engine.Scenes.IPhysicsStepUpdate
    {
        public List<Vector3> At { get; } = new(4096);

        void Hurlabout.Engine.Scenes.IPhysicsStepUpdate.PhysicsStep() => At.Add(Transform.Position);
    }

    /// <summary>
    /// Plays the start screen and launches at two seconds of game time, dives from the top of the launch,
    /// and lets the run go on until its second landing or the ground, with frames of <paramref name="frame"/>
    /// seconds (and one of a whole second <paramref name="stallAfter"/> seconds after the launch).
    /// </summary>
    private static List<Vector3> Launch(string path, double frame, double stallAfter = double.NaN)
    {
        using var game = HeadlessGame.Start(path, seed: 4);
        var gm = game.Find<GameManager>()!;
        gm.hasCompletedTutorial = true;
        void Frame(double seconds)
        {
            game.Clock.Advance(seconds);
            game.Host.Loop.Step();
        }
        while (game.Scene.Time.Time < 1.2 - 1e-9)
            Frame(frame);
        game.Click(StartScreenLayout.PlayButton);
        while (game.Scene.Time.Time < 2 - 1e-9)
            Frame(frame);
        var flyer = game.Object(WorldLayout.CharacterObject);
        var log = flyer.AddComponent(new StepLog());
        game.Input.TapOutsideUi();
        var stalled = false;
        var dived = false;
        while (game.Scene.Time.Time < 8 && gm.numberOfVehiclesLandedOn < 2 && !gm.hasGameEnded)
        {
            var stall = !stalled && game.Scene.Time.Time >= 2 + stallAfter - 1e-9;
            stalled |= stall;
            // A dive from the top of the launch, at the same moment of game time whatever the frames.
            if (!dived && game.Scene.Time.Time >= 3.8 - 1e-9)
            {
                dived = true;
                game.Input.TapOutsideUi();
            }
            Frame(stall ? 1.0 : frame);
        }
        Assert.True(gm.numberOfVehiclesLandedOn >= 1, "the launch came down on the traffic");
        return log.At;
    }

    [Theory]
    [InlineData(1.0 / 240, double.NaN)]
    [InlineData(1.0 / 144, double.NaN)]
    [InlineData(1.0 / 60, 1.0)]
    public void On_a_fast_display_or_after_a_stall_the_flight_takes_the_very_same_steps(double frame, double stallAfter)
    {
        var expected = Launch(Path.Combine(folder.Path, "60"), 1.0 / 60);
        var steps = Launch(Path.Combine(folder.Path, "other"), frame, stallAfter);
        var n = Math.Min(expected.Count, steps.Count);
        Assert.True(n > 150, $"{n} steps compared");
        for (var i = 0; i < n; i++)
            Assert.True(expected[i] == steps[i], $"step {i}: {steps[i]}, at 60 frames a second {expected[i]}");
    }

    [Theory]
    [InlineData(9f / 16f, CamerasLayout.GameplayFieldOfView)]
    [InlineData(9f / 16f, CamerasLayout.DiveFieldOfView)]
    [InlineData(0.3f, CamerasLayout.DiveFieldOfView)]
    [InlineData(1.6f, CamerasLayout.GameplayFieldOfView)]
    public void Steered_to_either_side_of_the_road_the_character_stays_well_inside_the_picture(float aspect, float fieldOfView)
    {
        using var game = HeadlessGame.Start(folder.Path, seed: 2);
        var gm = game.Find<GameManager>()!;
        var flyer = game.Object(WorldLayout.CharacterObject).Transform;
        var camera = game.Object("Gameplay Camera").GetComponent<Camera>()!;
        game.Seconds(1.2);
        gm.hasCompletedTutorial = true;
        game.Click(StartScreenLayout.PlayButton);
        game.TapOutsideUi();
        flyer.GameObject.GetComponent<Rigidbody>()!.IsKinematic = true;

        // Held to the left (+x), then to the right, low over the roofs and high above them.
        var widest = 0f;
        var (leftmost, rightmost) = (flyer.Position.X, flyer.Position.X);
        foreach (var height in new[] { 3f, 25f, 60f })
        {
            foreach (var left in new[] { true, false })
            {
                // By the arrow keys.
                game.Input.Steering = left ? -1 : 1;
                for (var frame = 0; frame < 90; frame++)
                {
                    // Climbing or falling at a bounce's 28 m/s.
                    var p = flyer.Position;
                    var climb = Math.Clamp(height - p.Y, -28f / 60, 28f / 60);
                    flyer.Position = new Vector3(p.X, p.Y + climb, p.Z - 0.5f);
                    camera.Aspect = aspect;
                    camera.FieldOfView = fieldOfView;
                    game.Frames(1);
                    leftmost = MathF.Max(leftmost, flyer.Position.X);
                    rightmost = MathF.Min(rightmost, flyer.Position.X);
                    var (x, y) = OnScreen(camera, flyer.DrawnPosition);
                    widest = MathF.Max(widest, MathF.Abs(x));
                    Assert.True(MathF.Abs(x) <= 0.75f && MathF.Abs(y) <= 0.9f, $"at {flyer.Position} the character is drawn at {x:F2}, {y:F2}");
                }
            }
        }
        Assert.Equal((6f, -20f), (leftmost, rightmost));
        Assert.True(widest > 0.2f, "the view follows the character only in part");
    }

    [Fact]
    public void In_flight_the_character_stands_tall_in_the_picture_and_never_sinks_to_its_bottom()
    {
        // Under the controls at the picture's foot, or a speck high above the road, it would not read.
        var heights = new List<float>();
        var lowest = 0f;
        foreach (var seed in new[] { 3, 5, 7 })
        {
            using var game = HeadlessGame.Start(Path.Combine(folder.Path, seed.ToString(System.Globalization.CultureInfo.InvariantCulture)), seed);
            game.Find<GameManager>()!.hasCompletedTutorial = true;
            var pilot = new Autopilot(game).Begin();
            var gm = game.Find<GameManager>()!;
            var character = game.Find<Character>()!;
            var flyer = game.Object(WorldLayout.CharacterObject).Transform;
            var camera = game.Object("Gameplay Camera").GetComponent<Camera>()!;
            var half = new Vector3(0, WorldLayout.CharacterSize / 2, 0);
            for (var i = 0; i < 60 * 90 && !gm.hasGameEnded; i++)
            {
                pilot.Step();
                if (!character.HasLaunched)
                    continue;
                // Where the picture draws it, between its last two steps.
                var (_, top) = OnScreen(camera, flyer.DrawnPosition + half);
                var (_, bottom) = OnScreen(camera, flyer.DrawnPosition - half);
                heights.Add((top - bottom) / 2);
                lowest = MathF.Min(lowest, (top + bottom) / 2);
            }
        }
        heights.Sort();
        Assert.True(lowest > -0.5f, $"the character sank to {lowest:F2} of the picture's half-height below its middle");
        Assert.True(heights[heights.Count / 2] > 0.07f, $"the character is {heights[heights.Count / 2]:P1} of the picture's height");
    }

    /// <summary>Where a point is drawn by the camera: −1 to 1 across and up the picture.</summary>
    private static (float X, float Y) OnScreen(Camera camera, Vector3 point)
    {
        var t = camera.Transform;
        var local = Vector3.Transform(point - t.Position, Quaternion.Inverse(t.Rotation));
        var depth = -local.Z;
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return (local.X / (depth * tan * camera.Aspect), local.Y / (depth * tan));
    }

    [Fact]
    public void The_camera_follows_behind_and_above_and_zooms_in_for_a_dive()
    {
        using var game = HeadlessGame.Start(folder.Path, seed: 3);
        var pilot = new Autopilot(game).Begin();
        var gm = game.Find<GameManager>()!;
        var flyer = game.Object(WorldLayout.CharacterObject).Transform;
        var view = game.Object("Gameplay Camera");
        var camera = view.GetComponent<Camera>()!;
        var character = game.Find<Character>()!;

        var sawZoom = false;
        for (var i = 0; i < 60 * 60 && gm.numberOfDivesTaken < 2 && !gm.hasGameEnded; i++)
        {
            pilot.Step();
            var offset = view.Transform.Position - flyer.Position;
            Assert.InRange(offset.Z, 10, 30);
            // Above it, if only just for a moment as a launch or a bounce outruns the view's height.
            Assert.InRange(offset.Y, 1.5f, 30);
            // The character is in front of the view, toward the middle of the picture.
            Assert.True(Vector3.Dot(-view.Transform.Forward, Vector3.Normalize(flyer.Position - view.Transform.Position)) > 0.9f);
            if (character.IsDiving && camera.FieldOfView < CamerasLayout.GameplayFieldOfView - 5)
                sawZoom = true;
        }
        Assert.True(sawZoom);
    }
}
