/*
 * Checks the character's flight by running it frame by frame in small scenes built for each test,
 * with taps, steering and speeds set by hand. LaunchFixture stands the character on its start
 * platform; Launched goes on from there, launches it and holds it in the air at z −100, falling,
 * so that a test can move it, add a tap and step. Results are read back from the character, the
 * GameManager's counters and the fixture's log. Forward is toward −z, and a frame lasts 0.02 s,
 * one physics step, unless a test passes another length. Input has to be set before the frames
 * that should act on it.
 */
using System.Numerics;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Composition;
using Hurlabout.Game.Names;
using Hurlabout.Game.Run;
using Hurlabout.Game.Settings;

namespace Hurlabout.Game.Tests.Run;

public class CharacterTests
{
    // ---- finding a dive target ----

    public static TheoryData<string, (string Name, string Tag, float X, float Z)[], string?> Targets => new()
    {
        { "exactly 10 ahead", [("Car", Tags.Vehicle, 0, -10)], "Car" },
        { "exactly 50 ahead", [("Car", Tags.Vehicle, 0, -50)], "Car" },
        { "9.9 ahead is too near", [("Car", Tags.Vehicle, 0, -9.9f)], null },
        { "50.1 ahead is too far", [("Car", Tags.Vehicle, 0, -50.1f)], null },
        { "exactly 5 aside", [("Car", Tags.Vehicle, 5, -20)], "Car" },
        { "5.1 aside", [("Car", Tags.Vehicle, -5.1f, -20)], null },
        { "behind", [("Car", Tags.Vehicle, 0, 20)], null },
        { "the nearest ahead wins over the nearest aside", [("Far", Tags.Vehicle, 0, -30), ("Near", Tags.Vehicle, 4, -15)], "Near" },
        { "equally far: the nearer sideways", [("Wide", Tags.Vehicle, 3, -20), ("Close", Tags.Vehicle, -1, -20)], "Close" },
        { "full tie: the first found", [("First", Tags.Vehicle, 2, -20), ("Second", Tags.Vehicle, -2, -20)], "First" },
        { "containers are no targets", [("Box", Tags.Container, 0, -20)], null },
        { "a container nearer than a vehicle", [("Box", Tags.Container, 0, -12), ("Car", Tags.Vehicle, 0, -40)], "Car" },
    };

    /// <summary>
    /// The rows fix both limits as inclusive and the order of choice: distance ahead decides first
    /// and distance aside only breaks a tie. "Near", 15 ahead and 4 aside, beats "Far", 30 ahead
    /// and 0 aside.
    /// </summary>
    [Theory]
    [MemberData(nameof(Targets))]
    public void A_dive_target_is_10_to_50_ahead_and_at_most_5_aside(string because, (string Name, string Tag, float X, float Z)[] objects, string? expected)
    {
        // Assigned inside the scene callback, which has to run before the character is used below;
        // hence the nullable local and the later null-forgiving mark.
        Character? character = null;
        var f = new RunFixture(scene =>
        {
            // Height plays no part: the character flies high above the vehicles.
            var flyer = scene.CreateObject("Character");
            // With x and z at 0, a row's numbers are directly the offsets from the character. A
            // range measured in three dimensions would fail here: 50 ahead and 40 below is about
            // 64 m.
            flyer.Transform.Position = new Vector3(0, 40, 0);
            character = flyer.AddComponent(new Character());
            foreach (var o in objects)
            {
                // Objects are created in the row's order, which the full tie depends on: "First"
                // is created, and so found, before "Second".
                var go = scene.CreateObject(o.Name);
                go.Tag = o.Tag;
                go.Transform.Position = new Vector3(o.X, 0, o.Z);
            }
        });
        f.Frames(1);

        // The search is called directly, without a tap, a launch or a GameManager, so the range
        // rule is tested apart from the conditions for starting a dive.
        var found = character!.FindVehicle();

        // Compares by name so that one check serves rows with and without a target, and puts the
        // row's reason in the failure message.
        Assert.True(expected == found?.Name, $"{because}: found {found?.Name ?? "none"}");
        // A search that finds nothing must also log nothing; one that succeeds logs the name of
        // its target.
        if (expected is null)
            Assert.DoesNotContain(f.Log, l => l.StartsWith("Found vehicle!", StringComparison.Ordinal));
        else
            Assert.Contains("Found vehicle! " + expected, f.Log);
    }

    [Fact]
    public void A_hidden_vehicle_is_no_target()
    {
        Character? character = null;
        var f = new RunFixture(scene =>
        {
            character = scene.CreateObject("Character").AddComponent(new Character());
            var hidden = scene.CreateObject("Car");
            hidden.Tag = Tags.Vehicle;
            // At 20 ahead and 0 aside this car would be a valid target, so being inactive is the
            // one thing that can rule it out.
            hidden.Transform.Position = new Vector3(0, 0, -20);
            hidden.SetActive(false);
        });
        f.Frames(1);
        Assert.Null(character!.FindVehicle());
    }

    // ---- launch ----

    private static (RunFixture F, GameManager Gm, GameObject Flyer, Character C) LaunchFixture(Action<Scene>? extra = null, bool started = true)
    {
        // Filled in by the callback below and returned with the fixture, so that tests can reach
        // the manager and the character without searching the scene.
        GameManager? gm = null;
        GameObject? flyer = null;
        var f = new RunFixture(scene =>
        {
            gm = RunFixture.AddGameManager(scene, started);
            // The platform's top is at 3 and the character's box reaches 0.7 below its centre, so
            // it would stand at 3.7; 3.71 starts it just clear of the platform.
            flyer = RunFixture.AddFlyer(scene, new Vector3(-7.5f, 3.71f, 0));
            RunFixture.AddBox(scene, "Start Platform", "Untagged", new Vector3(-7.5f, 0, 0), new Vector3(3.4f, 3f, 4f));
            // Runs after the character is in the scene, so a test's extra step can look it up and
            // add components to it, and before the first frame.
            extra?.Invoke(scene);
        });
        // Lets the character drop the last centimetre and come to rest. The launch test relies on
        // its velocity being exactly zero before the push.
        f.Frames(3);
        return (f, gm!, flyer!, flyer!.GetComponent<Character>()!);
    }

    [Fact]
    public void A_tap_pushes_at_the_end_of_its_frame_up_and_forward_at_45_degrees_and_dives_wait_a_tenth_of_a_second()
    {
        var (f, _, flyer, c) = LaunchFixture();
        var body = flyer.GetComponent<Rigidbody>()!;

        f.Input.TapOutsideUi();
        f.Frames(1);
        Assert.True(c.HasLaunched);
        Assert.Contains("Has launched!", f.Log);
        // The launch is flagged and logged in the tap's own frame, but the push is applied only by
        // the next physics step, so the velocity is still zero here.
        Assert.Equal(Vector3.Zero, body.Velocity);

        f.Frames(1);
        // 2000 × sin 45° × 0.02 s ÷ 1 kg, less one step of gravity upward.
        Assert.Equal(-28.284f, body.Velocity.Z, 2);
        Assert.Equal(28.284f - (9.81f * 0.02f), body.Velocity.Y, 2);
        Assert.False(c.CanDive);

        // Brackets the wait: this brings the count to four frames after the launch, 0.08 s, still
        // too early to dive; two more make 0.12 s, when diving is allowed.
        f.Frames(3);
        Assert.False(c.CanDive);
        f.Frames(2);
        Assert.True(c.CanDive);
        Assert.Single(f.Log, l => l == "Has launched!");
    }

    [Fact]
    public void Before_the_run_has_started_a_tap_does_not_launch()
    {
        var (f, gm, _, c) = LaunchFixture(started: false);
        f.Input.TapOutsideUi();
        // Ten frames are far more than a launch needs, so a launch that was merely late would show
        // up here.
        f.Frames(10);
        Assert.False(c.HasLaunched);

        // The same character launches once the run has started, which shows that the run's state
        // held back the first tap and not something in the scene.
        gm.SetHasStartedGame();
        f.Input.TapOutsideUi();
        f.Frames(2);
        Assert.True(c.HasLaunched);
    }

    [Fact]
    public void A_tap_in_a_frame_without_a_physics_step_is_kept_for_the_next_step_but_not_across_a_pause()
    {
        var (f, gm, _, c) = LaunchFixture();
        f.Input.TapOutsideUi();
        // Half a physics step long, so no step runs and the tap has to wait. The second half
        // completes the step, which then takes the tap.
        f.Frames(1, 0.01);
        Assert.False(c.HasLaunched);
        f.Frames(1, 0.01);
        Assert.True(c.HasLaunched);

        var (paused, pausedGm, _, pausedC) = LaunchFixture();
        pausedGm.Pause();
        // This tap falls between the two Pause calls. It must not be stored and turn into a launch
        // in the frames after the second call.
        paused.Input.TapOutsideUi();
        paused.Frames(5);
        pausedGm.Pause();
        paused.Frames(5);
        Assert.False(pausedC.HasLaunched);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_trail_comes_on_at_the_launch_when_the_setting_says_so(bool settingOn, bool expected)
    {
        var (f, _, flyer, _) = LaunchFixture(scene =>
        {
            scene.CreateObject("Settings").AddComponent(new SettingsManager { isTRendererOn = settingOn });
            // The trail starts switched off, so if it is on after the tap, the launch turned it
            // on. The lookup by tag works because the character is created before this callback
            // runs.
            scene.FindWithTag(Tags.Character)!.AddComponent(new TrailRenderer { Enabled = false });
        });
        var trail = flyer.GetComponent<TrailRenderer>()!;
        // Checked before the tap as well: even with the setting on, the trail stays off until the
        // launch.
        Assert.False(trail.Enabled);
        f.Input.TapOutsideUi();
        f.Frames(2);
        Assert.Equal(expected, trail.Enabled);
    }

    // ---- reports ----

    [Fact]
    public void Distance_and_height_are_whole_metres_and_the_height_is_held_to_300()
    {
        var (f, gm, flyer, c) = LaunchFixture();
        // Kinematic, so that gravity does not move the character away from the exact position set
        // next.
        flyer.GetComponent<Rigidbody>()!.IsKinematic = true;
        // Parts of a metre are cut off, not rounded: 12.9 m forward is reported as 12. The height
        // of 350 is reported as 300.
        flyer.Transform.Position = new Vector3(-7.5f, 350, -12.9f);
        f.Frames(1);
        Assert.Equal(12, gm.distanceScore);
        Assert.Equal(300, gm.currentHeight);
        Assert.Equal(12, c.Distance);
    }

    // ---- steering ----

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, true, -1)]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 0)]
    public void The_left_button_moves_toward_plus_x_and_wins_when_both_are_held(bool left, bool right, int direction)
    {
        var (f, gm, flyer, _) = Launched();
        // From x −7.5, 4 m either way ends at −3.5 or −11.5, well inside the road's sides at 6 and
        // −20, so the limits cannot distort the measured speed.
        var x = flyer.Transform.Position.X;
        gm.moveLeft = left;
        gm.moveRight = right;
        f.Frames(10);
        // 20 m/s for 0.2 s.
        Assert.Equal(x + (direction * 4f), flyer.Transform.Position.X, 3);
    }

    [Fact]
    public void With_tilt_steering_on_a_device_that_has_a_tilt_sensor_the_accelerometer_steers_and_the_buttons_do_not()
    {
        var (f, gm, flyer, _) = Launched(scene => scene.CreateObject("Settings").AddComponent(new SettingsManager { isTiltControlsOn = true }));
        f.Input.HasTiltSensor = true;
        var x = flyer.Transform.Position.X;
        // Held as a counter-test: the button alone would move the character 4 m toward +x, while
        // the tilt moves it 4 m the other way, so the sign shows which one steered.
        gm.moveLeft = true;
        f.Input.Accelerometer = new Vector3(0.25f, 0, 0);
        f.Frames(10);
        // 0.25 g × −4 × 20 × 0.2 s.
        Assert.Equal(x - 4f, flyer.Transform.Position.X, 3);
    }

    /// <summary>
    /// Together the rows give an order: a held button first, then keys or stick, then tilt, and
    /// tilt only when it is chosen and a sensor exists. Held steering is negative toward +x and
    /// scales the speed: −0.5 gives 0.5 × 20 × 0.2 = 2 m. In the last row the tilt alone would give
    /// +4, so −4 proves that the arrow won.
    /// </summary>
    public static TheoryData<string, bool, bool, float, float, bool, float> Steerings => new()
    {
        // because, tilt chosen, a tilt sensor, steering held, tilt in g, left button held, metres toward +x in 0.2 s
        { "the left arrow on a desktop with tilt chosen", true, false, -1, 0.25f, false, 4 },
        { "the right arrow with the buttons chosen", false, false, 1, 0, false, -4 },
        { "a stick pushed half way to the left", true, false, -0.5f, 0, false, 2 },
        { "a desktop's accelerometer is no steering", true, false, 0, 0.25f, false, 0 },
        { "the left button wins over the right arrow", false, false, 1, 0, true, 4 },
        { "the right arrow over a phone's tilt", true, true, 1, -0.25f, false, -4 },
    };

    [Theory]
    [MemberData(nameof(Steerings))]
    public void Keys_and_a_stick_steer_as_the_player_means_whatever_way_is_chosen(string because, bool tiltChosen, bool tiltSensor, float steering, float tilt, bool leftButton, float metres)
    {
        var (f, gm, flyer, _) = Launched(scene => scene.CreateObject("Settings").AddComponent(new SettingsManager { isTiltControlsOn = tiltChosen }));
        f.Input.HasTiltSensor = tiltSensor;
        // Read before any steering is set, so the difference at the end comes from the ten frames
        // below alone.
        var x = flyer.Transform.Position.X;
        f.Input.Steering = steering;
        f.Input.Accelerometer = new Vector3(tilt, 0, 0);
        gm.moveLeft = leftButton;
        f.Frames(10);
        Assert.True(MathF.Abs(x + metres - flyer.Transform.Position.X) < 1e-3f, $"{because}: moved {flyer.Transform.Position.X - x} m");
    }

    [Fact]
    public void Steering_stops_at_the_sides_of_the_road()
    {
        var (f, gm, flyer, _) = Launched();
        gm.moveLeft = true;
        // Two seconds at 20 m/s would cover 40 m, more than the 13.5 m to this side or the 26 m
        // back across, so the character is pressed against each limit and must rest exactly on it.
        f.Frames(100);
        Assert.Equal(6f, flyer.Transform.Position.X);
        // Released before the right button is pressed, because the left one wins while both are
        // held.
        gm.moveLeft = false;
        gm.moveRight = true;
        f.Frames(100);
        Assert.Equal(-20f, flyer.Transform.Position.X);
    }

    /// <summary>
    /// A launched character held in the air (kinematic) away from everything, on its way down: its speed says
    /// it falls, so a tap may dive.
    /// </summary>
    private static (RunFixture F, GameManager Gm, GameObject Flyer, Character C) Launched(Action<Scene>? extra = null)
    {
        var (f, gm, flyer, c) = LaunchFixture(extra);
        f.Input.TapOutsideUi();
        // One frame for the launch and one for its push. The body is made kinematic only
        // afterwards, so the push is spent and its velocity can be replaced.
        f.Frames(2);
        var body = flyer.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        // On a kinematic body this speed does not move the character; it is there for the dive
        // check, which reads it to tell falling from rising.
        body.Velocity = Falling;
        flyer.Transform.Position = new Vector3(-7.5f, 30, -100);
        // These 0.2 s outlast the tenth of a second for which a launch blocks dives, so a caller
        // may tap for a dive straight away.
        f.Frames(10);
        return (f, gm, flyer, c);
    }

    private static readonly Vector3 Falling = new(0, -1, 0);

    // ---- the ground ----

    [Theory]
    [InlineData(-0.5f, true)]
    [InlineData(0f, true)]
    [InlineData(0.05f, false)]
    public void The_run_ends_in_the_frame_the_character_reaches_the_ground_even_when_held_up_to_0(float y, bool ends)
    {
        var (f, gm, flyer, c) = Launched();
        // The height of the character's centre decides, not the underside of its box: at 0.05 the
        // box already reaches below 0 and the run still goes on.
        flyer.Transform.Position = new Vector3(-7.5f, y, -100);
        f.Frames(1);

        Assert.Equal(ends, c.GameEnded);
        Assert.Equal(ends, gm.hasGameEnded);
        Assert.Equal(ends, f.Log.Contains("Has hit ground! Movement has stopped."));
        Assert.Equal(!ends, flyer.GetComponent<BoxCollider>()!.Enabled);
        if (ends)
        {
            // A character found below the ground is put back on it: −0.5 becomes 0.
            Assert.Equal(0f, flyer.Transform.Position.Y);
            Assert.Contains("Total Distance: 100m", f.Log);
            // The character stays at 0 in these frames, so the ground check would hold again; the
            // single log line shows that a run ends once.
            f.Frames(5);
            Assert.Single(f.Log, l => l == "Has hit ground! Movement has stopped.");
        }
    }

    // ---- diving ----

    [Theory]
    [InlineData(60.5f, true)]
    [InlineData(61.2f, false)]
    public void A_dive_starts_at_a_height_of_60_but_not_61(float y, bool dives)
    {
        // The limit is compared in whole metres, which is why 60.5 still dives: it counts as 60,
        // while 61.2 counts as 61. The bus is 30 ahead and straight in line, so height alone
        // decides.
        var (f, gm, flyer, c) = Launched(scene => RunFixture.AddBox(scene, "Bus", Tags.Vehicle, new Vector3(-7.5f, 0, -130), new Vector3(2.6f, 3f, 11f)));
        flyer.Transform.Position = new Vector3(-7.5f, y, -100);
        // A frame between the move and the tap, so that the tap is judged at the new height.
        f.Frames(1);
        f.Input.TapOutsideUi();
        f.Frames(1);

        Assert.Equal(dives, c.IsDiving);
        Assert.Equal(dives ? 1 : 0, gm.numberOfDivesTaken);
        Assert.Equal(dives, f.Log.Contains("Has dived!"));
        Assert.Equal(dives ? "Bus" : null, c.TargetVehicle?.Name);
    }

    [Theory]
    [InlineData(8f, false)]
    [InlineData(0f, false)]
    [InlineData(-0.5f, true)]
    public void A_dive_starts_only_on_the_way_down(float verticalSpeed, bool dives)
    {
        // Rising, or resting on a roof before the bounce's push: a tap then finds no dive, so tapping at any
        // beat cannot chain dives; on the way down the same tap dives.
        var (f, gm, flyer, c) = Launched(scene => RunFixture.AddBox(scene, "Bus", Tags.Vehicle, new Vector3(-7.5f, 0, -130), new Vector3(2.6f, 3f, 11f)));
        // Replaces the falling speed given by Launched. The body is kinematic and stays at a
        // height of 30, so the rows differ in nothing but this speed.
        flyer.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, verticalSpeed, 0);
        f.Input.TapOutsideUi();
        f.Frames(2);

        Assert.Equal(dives, c.IsDiving);
        Assert.Equal(dives ? 1 : 0, gm.numberOfDivesTaken);
    }

    [Fact]
    public void A_dive_pulls_toward_the_middle_of_the_target_s_roof_at_70_metres_a_second_without_overshoot_and_stops_steering()
    {
        var (f, gm, flyer, c) = Launched(scene => RunFixture.AddBox(scene, "Bus", Tags.Vehicle, new Vector3(-7.5f, 0, -130), new Vector3(2.6f, 3f, 11f)));
        f.Input.TapOutsideUi();
        f.Frames(1);
        Assert.True(c.IsDiving);
        var start = flyer.Transform.Position;
        // Held during the dive to show that it is ignored; if it still steered, x would shift by
        // 0.4 m in the next frame.
        gm.moveLeft = true;
        f.Frames(1);
        // Standing on the roof: its top at 3, the character's box 1.4 high.
        var target = new Vector3(-7.5f, 3.7f, -130);
        // The 1.4 here is one frame of the dive, 70 m/s × 0.02 s, and only happens to equal the
        // height of the character's box.
        Assert.Equal(Vector3.Distance(start, target) - 1.4f, Vector3.Distance(flyer.Transform.Position, target), 3);
        Assert.Equal(-7.5f, flyer.Transform.Position.X, 3);

        // From the height of 30 to the roof is about 39.9 m, or 28.5 frames of 1.4 m. The
        // remaining frames would reveal a dive that overshoots or swings around its target.
        f.Frames(40);
        Assert.True(Vector3.Distance(target, flyer.Transform.Position) < 1e-4f, flyer.Transform.Position.ToString());
    }

    [Fact]
    public void A_second_dive_tap_while_diving_changes_nothing()
    {
        var (f, gm, _, c) = Launched(scene =>
        {
            RunFixture.AddBox(scene, "Bus", Tags.Vehicle, new Vector3(-7.5f, 0, -130), new Vector3(2.6f, 3f, 11f));
            RunFixture.AddBox(scene, "Car", Tags.Vehicle, new Vector3(-7.5f, 0, -115), new Vector3(2.2f, 1.8f, 4.4f));
        });
        f.Input.TapOutsideUi();
        f.Frames(2);
        // The car, 15 ahead, is chosen over the bus, 30 ahead. A fresh search would find the car
        // again, so it is the dive count of 1 that shows the second tap started nothing.
        var target = c.TargetVehicle;
        f.Input.TapOutsideUi();
        f.Frames(2);
        Assert.Same(target, c.TargetVehicle);
        Assert.Equal(1, gm.numberOfDivesTaken);
    }

    [Fact]
    public void A_dive_whose_target_leaves_the_road_ends_and_gives_back_the_steering()
    {
        GameObject? bus = null;
        var (f, gm, flyer, c) = Launched(scene => bus = RunFixture.AddBox(scene, "Bus", Tags.Vehicle, new Vector3(-7.5f, 0, -130), new Vector3(2.6f, 3f, 11f)));
        f.Input.TapOutsideUi();
        f.Frames(1);
        Assert.True(c.IsDiving);

        // Destroyed in the middle of the dive, before the character arrives, so the dive has to
        // end by noticing the loss and not by a landing.
        f.Scene.Destroy(bus!);
        f.Frames(2);
        Assert.False(c.IsDiving);
        Assert.Null(c.TargetVehicle);
        Assert.True(c.canMove);
        // With the dive over nothing pulls the character any more, and its kinematic body does not
        // fall, so it must stay exactly here.
        var at = flyer.Transform.Position;
        f.Frames(5);
        Assert.Equal(at, flyer.Transform.Position);

        // And the player may dive again.
        RunFixture.AddBox(f.Scene, "Car", Tags.Vehicle, new Vector3(-7.5f, 0, at.Z - 20), new Vector3(2.2f, 1.8f, 4.4f));
        f.Input.TapOutsideUi();
        f.Frames(1);
        Assert.True(c.IsDiving);
        // The dive that lost its target still counts as taken, so this one is the second.
        Assert.Equal(2, gm.numberOfDivesTaken);
    }

    /// <summary>
    /// The starts lie 20 to 30 m behind the bus's middle at z −100 and at most 1.5 m aside, so the
    /// target is in range in each row and what differs is the approach.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> DiveStarts => new()
    {
        // because, where the dive starts (the bus's back is at z −94.5, its roof at 3.2), the speed it has
        { "from high above, barely falling", new Vector3(-7.5f, 25, -70), new Vector3(0, -0.1f, 0) },
        { "from above, falling fast", new Vector3(-7.5f, 12, -80), new Vector3(0, -30, -5) },
        { "from above, flying forward", new Vector3(-6, 8, -75), new Vector3(0, -8, -30) },
        { "from lower than the roof", new Vector3(-7.5f, 1.5f, -70), new Vector3(0, -4, -10) },
    };

    [Theory]
    [MemberData(nameof(DiveStarts))]
    public void A_dive_comes_down_on_the_roof_and_the_bounce_carries_up_and_forward(string because, Vector3 from, Vector3 speed)
    {
        var (f, gm, flyer, c) = Launched(scene => RunFixture.AddBox(scene, "Bus", Tags.Vehicle, new Vector3(-7.5f, 0, -100), new Vector3(2.6f, 3.2f, 11f)));
        var body = flyer.GetComponent<Rigidbody>()!;
        flyer.Transform.Position = from;
        // From here on physics moves the body again, which the landing and its push need. The
        // position is set first so that the character does not fall from where Launched left it.
        body.IsKinematic = false;
        body.Velocity = speed;
        f.Input.TapOutsideUi();
        f.Frames(1);
        Assert.True(c.IsDiving, because);

        var landedAt = Vector3.Zero;
        // Stops at the first landing. The cap of 100 frames, 2 s, makes a dive that never lands
        // fail at the count below instead of running forever.
        for (var i = 0; i < 100 && gm.numberOfVehiclesLandedOn == 0; i++)
        {
            f.Frames(1);
            // Overwritten after each frame, so it ends as the position in the frame that counted
            // the landing. The check below wants the centre beyond z −93.8 and the underside no
            // lower than 3.15.
            landedAt = flyer.Transform.Position;
        }
        Assert.Equal(1, gm.numberOfVehiclesLandedOn);
        // On the roof, not against the bus's back.
        Assert.True(landedAt.Z < -94.5f + 0.7f && landedAt.Y - 0.7f >= 3.2f - 0.05f, $"{because}: landed at {landedAt}");

        // The push is not taken back by the bus: the character leaves its roof up and forward.
        var forward = body.Velocity.Z;
        // The speed kept above is from the landing frame, before the push has acted. The push
        // gives about 28 m/s up and forward, so 15 and 20 leave room for gravity and contact.
        f.Frames(10);
        Assert.True(body.Velocity.Y > 15, $"{because}: {body.Velocity}");
        Assert.True(body.Velocity.Z < forward - 20, $"{because}: {forward} then {body.Velocity}");
        Assert.True(flyer.Transform.Position.Y > 5);
    }

    // ---- landing ----

    public static TheoryData<string, string, int, int, int, int, bool> Landings => new()
    {
        // name, tag → bounces, police, icecream, fire counted; did it push?
        { "Blue car", Tags.Vehicle, 1, 0, 0, 0, true },
        { "cop car", Tags.Vehicle, 1, 1, 0, 0, true },
        { "fire cop", Tags.Vehicle, 1, 1, 0, 0, true },
        { "icecream fire", Tags.Vehicle, 1, 0, 1, 0, true },
        { "fire truck", Tags.Vehicle, 1, 0, 0, 1, true },
        { "Fire truck", Tags.Vehicle, 1, 0, 0, 0, true },
        { "Container", Tags.Container, 1, 0, 0, 0, true },
        { "fire hydrant", "Untagged", 0, 0, 0, 1, false },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void Landing_bounces_on_vehicles_and_containers_and_counts_kinds_by_name_cop_first(string name, string tag, int bounces, int police, int icecream, int fire, bool pushes)
    {
        var (f, gm, flyer, c) = Launched(scene => RunFixture.AddBox(scene, name, tag, new Vector3(-7.5f, 0, -100), new Vector3(3, 2, 5)));
        var body = flyer.GetComponent<Rigidbody>()!;
        // The roof is at 2 and the character's underside at 2.1, so it lands within the ten frames
        // that follow.
        flyer.Transform.Position = new Vector3(-7.5f, 2.8f, -100);
        body.IsKinematic = false;
        f.Frames(10);

        // One landing counts at most one kind, looked for as cop, then icecream, then fire, and
        // capitals matter: "Fire truck" counts none. The kind does not depend on the tag, so the
        // untagged hydrant counts as fire although it gives no bounce.
        Assert.Equal(bounces, gm.numberOfVehiclesLandedOn);
        Assert.Equal(police, gm.numberOfPoliceCarsLandedOn);
        Assert.Equal(icecream, gm.numberOfIcecreamTrucksLandedOn);
        Assert.Equal(fire, gm.numberOfFireTrucksLandedOn);
        Assert.Equal(bounces, f.Log.Count(l => l == "Has bounced!"));
        Assert.Equal(pushes, body.Velocity.Y > 20);
    }

    [Fact]
    public void A_second_contact_during_a_bounce_counts_its_kind_but_gives_no_second_push()
    {
        // Two roofs side by side: the character lands on both in one step.
        var (f, gm, flyer, _) = Launched(scene =>
        {
            // The two boxes meet at x −7.5, right under the character's middle, so its box
            // overlaps both roofs.
            RunFixture.AddBox(scene, "cop car", Tags.Vehicle, new Vector3(-8.5f, 0, -100), new Vector3(2, 2, 5));
            RunFixture.AddBox(scene, "fire truck", Tags.Vehicle, new Vector3(-6.5f, 0, -100), new Vector3(2, 2, 5));
        });
        var body = flyer.GetComponent<Rigidbody>()!;
        flyer.Transform.Position = new Vector3(-7.5f, 2.8f, -100);
        body.IsKinematic = false;
        f.Frames(10);

        Assert.Equal(1, gm.numberOfVehiclesLandedOn);
        Assert.Equal(1, gm.numberOfPoliceCarsLandedOn);
        Assert.Equal(1, gm.numberOfFireTrucksLandedOn);
        Assert.Single(f.Log, l => l == "Has bounced!");
        // One push of 28.3 m/s, not two.
        Assert.InRange(body.Velocity.Y, 20, 29);
    }

    [Fact]
    public void A_bounce_ends_the_dive_and_gives_back_the_steering()
    {
        var (f, gm, flyer, c) = Launched(scene => RunFixture.AddBox(scene, "Bus", Tags.Vehicle, new Vector3(-7.5f, 0, -125), new Vector3(2.6f, 3f, 11f)));
        // Released so that the dive ends in a real contact, whose push can then carry the
        // character off the roof.
        flyer.GetComponent<Rigidbody>()!.IsKinematic = false;
        f.Input.TapOutsideUi();
        f.Frames(1);
        Assert.True(c.IsDiving);
        for (var i = 0; i < 100 && gm.numberOfVehiclesLandedOn == 0; i++)
            f.Frames(1);

        Assert.Equal(1, gm.numberOfVehiclesLandedOn);
        // Checked in the very frame of the landing, before any further step, so the dive has to be
        // ended by the bounce itself.
        Assert.False(c.IsDiving);
        Assert.Null(c.TargetVehicle);
        Assert.True(c.canMove);
        f.Frames(5);
        // Still rising after five more frames: a dive that went on would have pulled the character
        // back to the roof.
        Assert.True(flyer.GetComponent<Rigidbody>()!.Velocity.Y > 10);
    }

    // ---- pickups ----

    [Theory]
    [InlineData(Tags.Coin, 1)]
    [InlineData(Tags.RedCoin, 2)]
    public void A_coin_is_collected_by_flying_through_it_with_its_sound_and_switched_off(string tag, int worth)
    {
        GameObject? coin = null;
        var audio = new RecordingAudioBackend(() => 0);
        GameManager? gm = null;
        GameObject? flyer = null;
        var f = new RunFixture(scene =>
        {
            gm = RunFixture.AddGameManager(scene);
            AudioLayout.Build(scene, ["Pig"]);
            // This character is dropped without a launch: in the 40 frames, 0.8 s, it falls about
            // 3.1 m, enough to reach the coin 2 m below.
            flyer = RunFixture.AddFlyer(scene, new Vector3(-7.5f, 30, -100));
            coin = scene.CreateObject("Pickup");
            coin.Tag = tag;
            coin.Transform.Position = new Vector3(-7.5f, 28, -100);
            // A trigger reports the contact without stopping the body, so a coin can be flown
            // through and does not count as a landing.
            coin.AddComponent(new BoxCollider(new Vector3(2, 2, 2), isTrigger: true));
        }, audio: audio);
        f.Frames(40);

        Assert.False(coin!.ActiveSelf);
        Assert.Equal(worth, gm!.numberOfCoinsCollected);
        Assert.Equal(worth, gm.totalAmountOfCoins);
        Assert.Equal(0, gm.numberOfVehiclesLandedOn);
        // One sound per coin whatever its worth: the red coin adds 2 but is heard once.
        Assert.Equal(["Coin sound"], audio.Played.Select(p => p.ClipName));
    }
}
