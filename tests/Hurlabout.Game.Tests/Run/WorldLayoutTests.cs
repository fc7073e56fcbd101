/*
 * Starts the whole game without a window and checks that the world it builds has the tags,
 * components, names and references the run relies on. Most tests inspect the scene at or just
 * after the start: the waiting character, the map pieces, and the vehicle and coin templates,
 * which are instantiated to look inside them. The last one lets an Autopilot play and compares the
 * number of scene objects before and after.
 */
using System.Numerics;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Composition;
using Hurlabout.Game.Names;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Tests.Run;

/// <summary>What the run's code expects of the world the layout builds.</summary>
public sealed class WorldLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each game starts from its own
    /// empty save folder.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_character_waits_untagged_ground_free_on_a_plain_platform_in_the_middle_of_the_road()
    {
        using var game = HeadlessGame.Start(folder.Path);
        // Gives the character time to settle, so the height below is one at rest.
        game.Frames(60);
        var flyer = game.Object(WorldLayout.CharacterObject);
        Assert.Equal(Tags.Character, flyer.Tag);
        Assert.NotNull(flyer.GetComponent<Rigidbody>());
        Assert.False(flyer.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.False(flyer.GetComponent<TrailRenderer>()!.Enabled);
        Assert.Equal(-7.5f, flyer.Transform.Position.X);
        // Resting on the platform, not bounced off it and not fallen.
        Assert.InRange(flyer.Transform.Position.Y, 3.6f, 3.8f);
        Assert.Equal(0, game.Find<GameManager>()!.numberOfVehiclesLandedOn);
        // Goes with the zero count above: standing on the platform must not pass for landing on a
        // vehicle.
        Assert.Equal("Untagged", game.Object("Start Platform").Tag);

        var shadows = new List<MeshRenderer>();
        flyer.GetComponentsInChildren(shadows, includeInactive: false);
        Assert.Contains(shadows, r => r.CastsBlobShadow && r.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Five_map_pieces_start_switched_off_and_the_generator_lays_one()
    {
        using var game = HeadlessGame.Start(folder.Path);
        var generator = game.Find<LevelGenerator>()!;
        // The order of the pieces is checked as well as their names.
        Assert.Equal([MapPieces.City, MapPieces.Farm, MapPieces.Waterway, MapPieces.Desert, MapPieces.Snow], generator.allMaps.Select(m => m.Name));
        // Has to come before the first frame, since that is when the generator switches one piece
        // on.
        Assert.All(generator.allMaps, m => Assert.False(m.ActiveSelf));

        game.Frames(1);
        Assert.Single(generator.allMaps, m => m.ActiveSelf);
        Assert.InRange(generator.spawnedVehicles.Count, 25, 30);

        // The waterway's barges carry solid containers to land on, and the snow has its train.
        var containers = new List<BoxCollider>();
        game.Object(MapPieces.Waterway).GetComponentsInChildren(containers);
        Assert.True(containers.Count(c => c.GameObject.Tag == Tags.Container && !c.IsTrigger) >= 20);
        // Just one piece is active by now and it need not be this one, so inactive objects are
        // searched too.
        var train = game.Object(MapPieces.Snow).GetComponentInChildren<Train>(includeInactive: true);
        Assert.NotNull(train);
        var spaceship = game.Object(MapPieces.Desert).GetComponentInChildren<Spaceship>(includeInactive: true);
        Assert.NotNull(spaceship);
        Assert.NotNull(spaceship!.leftFire);
        Assert.NotNull(spaceship.rightFire);
    }

    [Fact]
    public void Every_vehicle_template_lands_drives_carries_a_coin_and_squishes()
    {
        using var game = HeadlessGame.Start(folder.Path);
        var generator = game.Find<LevelGenerator>()!;
        var names = generator.normalVehicles.Select(t => t.Name).ToList();
        Assert.Contains(names, n => n.Contains("cop", StringComparison.Ordinal));
        Assert.Contains(names, n => n.Contains("fire", StringComparison.Ordinal));
        Assert.Contains(names, n => n.Contains("icecream", StringComparison.Ordinal));
        Assert.Equal(3, generator.farmVehicles.Count);
        Assert.NotEmpty(generator.partyVehicles);

        var parent = game.Scene.CreateObject("Test Vehicles");
        // All three lists go through the same checks, so a template added to any of them must have
        // a tag, a solid box, a clip and a coin position.
        foreach (var template in generator.normalVehicles.Concat(generator.farmVehicles).Concat(generator.partyVehicles))
        {
            // The vehicles are all put in one spot. That does no harm because this test runs no
            // frame: nothing drives off or collides, and the positions compared below are those of
            // the template.
            var v = game.Scene.Instantiate(template, new Vector3(3, 0, -5000), Quaternion.Identity, parent.Transform);
            Assert.Equal(Tags.Vehicle, v.Tag);
            var box = v.GetComponent<BoxCollider>();
            Assert.False(box!.IsTrigger);
            Assert.NotNull(v.GetComponent<Vehicle>());
            Assert.NotNull(v.GetComponent<AnimationClipPlayer>()!.clip);
            var coinPos = v.Transform.Find(SceneObjects.CoinPos);
            Assert.NotNull(coinPos);
            // The coin sits above the roof, where a character landing on the vehicle flies through it.
            Assert.True(coinPos!.Position.Y > box.WorldBounds.Max.Y, template.Name);
        }

        var gm = game.Find<GameManager>()!;
        Assert.Equal(Tags.Coin, Probe(game, gm.coinPrefab!).Tag);
        Assert.Equal(Tags.RedCoin, Probe(game, gm.redCoinPrefab!).Tag);
    }

    /// <summary>
    /// Makes one coin, a kilometre from the test vehicles, and checks what both colours share: a
    /// trigger box, which does not block the character, and a spin. The coin is returned so the
    /// caller can check its tag.
    /// </summary>
    private static GameObject Probe(HeadlessGame game, Template coin)
    {
        var go = game.Scene.Instantiate(coin, new Vector3(0, 0, -6000), Quaternion.Identity);
        Assert.True(go.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(go.GetComponent<Spin>());
        return go;
    }

    [Fact]
    public void A_run_in_flow_builds_no_vehicle_or_coin_the_templates_did_not_have_ready()
    {
        using var game = HeadlessGame.Start(folder.Path, seed: 6);
        // Counted before any frame, so the spare instances must already be in the scene's list. If
        // a template ran out during play and built another object, the count at the end would be
        // higher.
        var made = game.Scene.AllObjects.Count;
        var pilot = new Autopilot(game).Begin();
        // Ends at 1500 m or after 90 seconds, whichever comes first; the fixed seed is there to
        // repeat the same run.
        pilot.PlayUntil(1500, 90);
        Assert.Equal(made, game.Scene.AllObjects.Count);
    }
}
