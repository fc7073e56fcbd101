/*
 * Drives vehicles, the train, the spaceship and a spinning prop in small scenes built through
 * RunFixture, and checks how each moves, sounds and resets. The vehicle tests go through Traffic,
 * which builds a manager, a roster, coin templates and a car template, then spawns cars from it.
 * The train and most spaceship tests go through Crossing, which sets one machine and a character
 * at chosen places. Distances follow from the fixture's default frame of 0.02 s, so 50 frames are
 * one second; the horn test passes its own frame length. Coins and horns are drawn at random, so
 * those tests accept a range around the expected count.
 */
using System.Numerics;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Names;
using Hurlabout.Game.Roster;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Tests.Run;

public class TrafficTests
{
    // ---- vehicles and their coins ----

    private sealed class Traffic
    {
        /// <summary>
        /// Each argument takes away or changes one condition, so a test can vary it while the rest
        /// of the scene stays the same.
        /// </summary>
        public Traffic(bool gameManagerObject = true, bool coinPos = true, float coinSpawnRate = 0.25f, string character = "Pig", IAudioBackend? audio = null, bool horn = false)
        {
            Fixture = new RunFixture(scene =>
            {
                // The GameManager component is added under either name, so with false the only
                // thing missing is an object with the expected name.
                var gmObject = scene.CreateObject(gameManagerObject ? SceneObjects.GameManager : "Run Controller");
                Gm = gmObject.AddComponent(new GameManager { coinSpawnRate = coinSpawnRate });
                Roster = scene.CreateObject("Character Manager").AddComponent(new CharacterManager());
                Gm.coinPrefab = scene.CreateTemplate("Coin", go => go.Tag = Tags.Coin);
                Gm.redCoinPrefab = scene.CreateTemplate("Red Coin", go => go.Tag = Tags.RedCoin);
                Template = scene.CreateTemplate("Car", go =>
                {
                    go.Tag = Tags.Vehicle;
                    go.AddComponent(new BoxCollider(new Vector3(2, 2, 4), new Vector3(0, 1, 0)));
                    var body = go.AddChild("Body");
                    // The punch tween is the clip the vehicle's player runs when it squishes; the
                    // tests read PlayCount and do not measure the scale.
                    var squish = body.AddComponent(new Tween { property = TweenProperty.Scale, style = TweenStyle.Punch, to = new Vector4(0.1f, -0.2f, 0.1f, 0), duration = 0.3f });
                    go.AddComponent(new AnimationClipPlayer { clip = squish });
                    if (coinPos)
                        go.AddChild(SceneObjects.CoinPos).Transform.LocalPosition = new Vector3(0, 3, 0);
                    // Stays null without a horn, and the vehicle has to cope with that. With one,
                    // 2205 samples at 22 050 Hz make a silent clip of a tenth of a second.
                    AudioSource? source = null;
                    if (horn)
                        source = go.AddComponent(new AudioSource { Clip = new AudioClip("Horn", new short[2205], 22050) });
                    go.AddComponent(new Vehicle { audioSource = source });
                });
                Parent = scene.CreateObject("Normal Vehicles");
            }, audio: audio);
            Fixture.Frames(1);
            // Set once the first frame has run and before any Spawn, so every car spawned by a
            // test meets this character name.
            Roster.currentCharacterName = character;
        }

        public RunFixture Fixture { get; }

        public GameManager Gm { get; private set; } = null!;

        public CharacterManager Roster { get; private set; } = null!;

        public Template Template { get; private set; } = null!;

        public GameObject Parent { get; private set; } = null!;

        public List<GameObject> Spawn(int count)
        {
            var list = new List<GameObject>(count);
            // Cars stand 25 m apart from z = 0 to z = -975, then the row starts over: car 40 is
            // placed where car 0 is. Large counts therefore overlap, which the counting tests do
            // not mind.
            for (var i = 0; i < count; i++)
                list.Add(Fixture.Scene.Instantiate(Template, new Vector3(3, 0, -25 * (i % 40)), Quaternion.Identity, Parent.Transform));
            // Callers look for coins straight after Spawn, so the new vehicles need this frame to
            // run first. It also means a car's position is best read after Spawn, not worked out
            // from the numbers above.
            Fixture.Frames(1);
            return list;
        }

        public static IEnumerable<GameObject> CoinsOn(GameObject vehicle)
        {
            // Only direct children count, so a coin hung under the body or the coin position would
            // be missed. The search is lazy and sees the children as they are when the result is
            // enumerated.
            for (var i = 0; i < vehicle.Transform.ChildCount; i++)
            {
                var child = vehicle.Transform.GetChild(i).GameObject;
                if (child.Tag is Tags.Coin or Tags.RedCoin)
                    yield return child;
            }
        }
    }

    [Fact]
    public void About_a_quarter_of_the_vehicles_carry_a_coin_at_their_coin_position()
    {
        var traffic = new Traffic();
        var vehicles = traffic.Spawn(2000);
        var withCoin = vehicles.Where(v => Traffic.CoinsOn(v).Any()).ToList();

        // 500 expected; 3.5 standard deviations either side.
        Assert.InRange(withCoin.Count, 430, 570);
        Assert.All(vehicles, v => Assert.True(Traffic.CoinsOn(v).Count() <= 1));
        var sample = withCoin[0];
        var coin = Traffic.CoinsOn(sample).Single();
        Assert.Equal(Tags.Coin, coin.Tag);
        // Exact equality holds although the car drives, because the coin is a child of the car and
        // both positions are read at the same moment.
        Assert.Equal(sample.Transform.Find(SceneObjects.CoinPos)!.Position, coin.Transform.Position);
        Assert.Equal(Quaternion.Identity, coin.Transform.Rotation);
    }

    [Fact]
    public void With_the_piggy_bank_pig_about_half_of_the_coins_are_red()
    {
        // A spawn rate of 1 gives each vehicle a coin, which fixes the sample at 1000 and leaves
        // the colour as the only chance. Half is 500 with a standard deviation of about 16, so the
        // range below is nearly four of them either side.
        var traffic = new Traffic(coinSpawnRate: 1, character: "Piggy bank pig");
        var coins = traffic.Spawn(1000).SelectMany(Traffic.CoinsOn).ToList();
        Assert.Equal(1000, coins.Count);
        Assert.InRange(coins.Count(c => c.Tag == Tags.RedCoin), 440, 560);

        var pig = new Traffic(coinSpawnRate: 1, character: "Pig");
        Assert.All(pig.Spawn(200).SelectMany(Traffic.CoinsOn), c => Assert.Equal(Tags.Coin, c.Tag));
    }

    /// <summary>
    /// Each row removes one requirement and keeps the other. With the spawn rate at 1, a missing
    /// coin cannot be put down to luck.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void No_coin_without_an_object_named_Game_Manager_or_without_a_coin_position(bool gameManagerObject, bool coinPos)
    {
        var traffic = new Traffic(gameManagerObject, coinPos, coinSpawnRate: 1);
        Assert.All(traffic.Spawn(200), v => Assert.Empty(Traffic.CoinsOn(v)));
    }

    [Fact]
    public void A_destroyed_vehicle_takes_its_coin_and_a_reused_one_starts_afresh()
    {
        var traffic = new Traffic(coinSpawnRate: 1);
        var first = traffic.Spawn(1)[0];
        var coin = Traffic.CoinsOn(first).Single();
        var anim = first.GetComponent<AnimationClipPlayer>()!;
        anim.Play();
        var vehicle = first.GetComponent<Vehicle>()!;
        // The car is left with a played animation and its engine stopped, so anything not reset on
        // reuse shows up below.
        vehicle.isMoving = false;

        traffic.Fixture.Scene.Destroy(first);
        traffic.Fixture.Frames(1);
        Assert.False(coin.IsInScene);

        var again = traffic.Spawn(1)[0];
        // The scene hands back the very same object, so the checks that follow are about resetting
        // state, not about a new car.
        Assert.Same(first, again);
        Assert.Single(Traffic.CoinsOn(again));
        Assert.Equal(0, anim.PlayCount);
        Assert.True(vehicle.isMoving);
        var z = again.Transform.Position.Z;
        traffic.Fixture.Frames(50);
        Assert.Equal(z - 10, again.Transform.Position.Z, 3);
    }

    [Fact]
    public void Vehicles_drive_toward_minus_z_at_10_metres_a_second()
    {
        var traffic = new Traffic();
        var car = traffic.Spawn(1)[0];
        var start = car.Transform.Position;
        traffic.Fixture.Frames(50);
        Assert.Equal(start.Z - 10, car.Transform.Position.Z, 3);
        Assert.Equal(start.X, car.Transform.Position.X);
    }

    [Theory]
    [InlineData(Tags.Character, 1)]
    [InlineData("Untagged", 0)]
    public void A_vehicle_squishes_only_when_the_character_lands_on_it(string tag, int plays)
    {
        var traffic = new Traffic();
        var car = traffic.Spawn(1)[0];
        // Standing still keeps the roof under the faller while it drops.
        car.GetComponent<Vehicle>()!.isMoving = false;
        var faller = traffic.Fixture.Scene.CreateObject("Faller");
        faller.Tag = tag;
        // The car's box reaches from y = 0 to y = 2 and the faller's half height is 0.7, so its
        // underside starts at 2.1, a gap of 0.1 m. In both rows it falls the same way; only the
        // tag differs.
        faller.Transform.Position = car.Transform.Position + new Vector3(0, 2.8f, 0);
        faller.AddComponent(new Rigidbody());
        faller.AddComponent(new BoxCollider(new Vector3(1.4f, 1.4f, 1.4f)));
        traffic.Fixture.Frames(20);
        Assert.Equal(plays, car.GetComponent<AnimationClipPlayer>()!.PlayCount);
    }

    [Fact]
    public void A_horn_sounds_about_once_in_1800_frames_and_a_vehicle_without_one_never_does()
    {
        var audio = new RecordingAudioBackend(() => 0);
        var traffic = new Traffic(audio: audio, horn: true);
        traffic.Spawn(200);
        traffic.Fixture.Frames(900, 1.0 / 60);
        // 180 000 draws: 100 expected, four standard deviations either side.
        Assert.InRange(audio.Played.Count, 60, 140);

        var silent = new RecordingAudioBackend(() => 0);
        // The same number of cars and frames as above, so a horn that ignored the missing source
        // would almost surely be heard.
        var quiet = new Traffic(audio: silent, horn: false);
        quiet.Spawn(200);
        quiet.Fixture.Frames(900, 1.0 / 60);
        Assert.Empty(silent.Played);
    }

    // ---- the train and the spaceship ----

    private static (RunFixture F, GameObject Character, T Machine) Crossing<T>(Vector3 machineAt, Vector3 characterAt) where T : Component, new()
    {
        // Both are filled in by the scene callback. The character gets no rigidbody, so it stays
        // exactly where a test puts it, and no frame is run here, so the test can watch the first
        // one.
        GameObject? character = null;
        T? machine = null;
        var f = new RunFixture(scene =>
        {
            character = scene.CreateObject("Character");
            character.Tag = Tags.Character;
            character.Transform.Position = characterAt;
            var go = scene.CreateObject(typeof(T).Name);
            go.Transform.Position = machineAt;
            machine = go.AddComponent(new T());
        });
        return (f, character!, machine!);
    }

    /// <summary>
    /// Both limits are inclusive, and each failing row breaks just one of them while the other
    /// distance is zero.
    /// </summary>
    [Theory]
    [InlineData(300f, 500f, true)]
    [InlineData(300.5f, 0f, false)]
    [InlineData(0f, 500.5f, false)]
    public void The_train_sets_off_when_the_character_is_within_300_along_and_500_across(float dz, float dx, bool moves)
    {
        var (f, _, train) = Crossing<Train>(new Vector3(-499, 0, -1000), new Vector3(-499 + dx, 10, -1000 + dz));
        f.Frames(1);
        Assert.Equal(moves, train.IsMoving);
        // The train moves in the same frame it sets off: 130 m/s for 0.02 s is 2.6 m.
        Assert.Equal(moves ? -499 + 2.6f : -499, train.Transform.Position.X, 3);
    }

    [Fact]
    public void The_train_crosses_to_639_waits_while_the_character_is_near_and_rearms_at_350()
    {
        var (f, character, train) = Crossing<Train>(new Vector3(-499, 0, -1000), new Vector3(-7.5f, 10, -900));
        f.Frames(2);
        Assert.True(train.IsMoving);
        // 1138 m at 130 m/s: 8.75 s.
        f.Frames(440);
        Assert.True(train.StopMoving);
        Assert.False(train.IsMoving);
        var x = train.Transform.Position.X;
        // Steps of 2.6 m do not hit 639 exactly; the 438th brings the train from -499 to 639.8,
        // hence a lower bound and not an equality.
        Assert.True(x >= 639);

        // Too far away to set the train off, but 0.1 m short of rearming, so it must stay spent
        // where it stopped.
        character.Transform.Position = new Vector3(-7.5f, 10, -1000 - 349.9f);
        f.Frames(200);
        Assert.True(train.StopMoving);
        Assert.Equal(x, train.Transform.Position.X);

        character.Transform.Position = new Vector3(-7.5f, 10, -1000 - 350);
        f.Frames(1);
        Assert.False(train.StopMoving);
        Assert.Equal(new Vector3(-499, 0, -1000), train.Transform.Position);
    }

    [Fact]
    public void A_train_placed_beyond_639_is_spent_at_once_and_rearms_from_minus_499()
    {
        // The character is 707.5 m across, beyond the 500 m that would start the train, so its
        // position alone makes it spent.
        var (f, character, train) = Crossing<Train>(new Vector3(700, 3, -1000), new Vector3(-7.5f, 10, -1000));
        f.Frames(1);
        Assert.True(train.StopMoving);
        character.Transform.Position = new Vector3(-7.5f, 10, -1400);
        f.Frames(1);
        // Only x returns to a fixed value; the height of 3 and z are those the train was placed
        // with.
        Assert.Equal(new Vector3(-499, 3, -1000), train.Transform.Position);
    }

    [Fact]
    public void The_spaceship_lifts_off_with_its_flames_stops_at_100_and_rearms_at_325_to_its_start_height()
    {
        GameObject? left = null;
        GameObject? right = null;
        GameObject? character = null;
        Spaceship? ship = null;
        var f = new RunFixture(scene =>
        {
            character = scene.CreateObject("Character");
            character.Tag = Tags.Character;
            // Exactly 300 m along from the ship, the farthest distance that still starts it.
            character.Transform.Position = new Vector3(-7.5f, 10, -400);
            var go = scene.CreateObject("Spaceship");
            go.Transform.Position = new Vector3(47.5f, 0.9f, -700);
            left = go.AddChild("Left Fire");
            right = go.AddChild("Right Fire");
            ship = go.AddComponent(new Spaceship { leftFire = left, rightFire = right });
        });
        f.Frames(2);
        Assert.True(ship!.IsMoving);
        Assert.True(left!.ActiveSelf && right!.ActiveSelf);
        Assert.Equal(0.9f + 0.4f, ship.Transform.Position.Y, 3);

        f.Frames(600);
        Assert.True(ship.StopMoving);
        Assert.False(left.ActiveSelf || right!.ActiveSelf);
        var top = ship.Transform.Position.Y;
        // At the 0.2 m a frame seen above, the climb from 0.9 first passes 100 on step 496, at
        // about 100.1.
        Assert.InRange(top, 100, 100.3f);

        character!.Transform.Position = new Vector3(-7.5f, 10, -700 - 324.9f);
        f.Frames(10);
        Assert.Equal(top, ship.Transform.Position.Y);
        character.Transform.Position = new Vector3(30, 10, -700 - 325);
        f.Frames(1);
        Assert.Equal(new Vector3(47.5f, 0.9f, -700), ship.Transform.Position);
        Assert.False(ship.StopMoving);
    }

    [Fact]
    public void The_spaceship_waits_when_the_character_is_beyond_300()
    {
        var (f, _, ship) = Crossing<Spaceship>(new Vector3(47.5f, 0.9f, -700), new Vector3(-7.5f, 10, -399.9f));
        f.Frames(5);
        Assert.False(ship.IsMoving);
    }

    [Fact]
    public void A_spinning_prop_turns_about_its_own_axis_in_physics_steps()
    {
        Spin? spin = null;
        var f = new RunFixture(scene =>
        {
            var go = scene.CreateObject("Sails");
            // The quarter turn about y makes the prop's own x axis differ from the world's, so a
            // spin about the wrong one would fail.
            go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            spin = go.AddComponent(new Spin { axis = Vector3.UnitX, speed = 90 });
        });
        f.Frames(50);
        // 90 degrees a second for one second is a quarter turn. As the right-hand factor it is
        // applied first, which makes it a turn about the local axis.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spin!.Transform.LocalRotation)) > 0.9999f);
    }
}
