using System.Numerics;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Content.World;
using Hurlabout.Game.Names;
using Hurlabout.Game.Content.Characters;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Replays;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Composition;

/// <summary>
/// The 3D world of a run: the character on its start platform, the start area, the map pieces, the road
/// generator with its templates, and the light, sky and fog.
/// </summary>
public static class WorldLayout
{
    public const string CharacterObject = "Character";
    public const string GeneratorObject = "Level Generator";

    /// <summary>Where the character waits for its launch: on the platform in the middle of the road.</summary>
    public static readonly Vector3 StartPosition = new(-7.5f, PlatformTop + (CharacterSize / 2) + 0.01f, 0);

    public const float PlatformTop = 3f;
    public const float CharacterSize = 1.4f;

    /// <summary>The best run's ghost.</summary>
    public const string GhostObject = "Ghost";

    // The character's body. Each push (2000 at 45°) gives a 1 kg body 28 m/s up and forward. Gravity at
    // one and a half times the world's keeps the hops short and lively (about 3 s); drag bleeds off the
    // forward speed that every bounce adds, so it settles near 30 m/s instead of running away from the
    // dive, whose pull of 70 m/s must stay the stronger. A launch alone carries about 50 m: a player must
    // land on the traffic or dive onto it.
    public const float CharacterMass = 1f;
    public const float CharacterDrag = 0.4f;
    public const float CharacterGravityScale = 1.5f;

    /// <param name="scene">The scene under construction.</param>
    /// <param name="gm">The run controller, which clones the coins.</param>
    /// <param name="audio">The sound player's setup: the horns play through its group, so they follow the sound setting.</param>
    public static void Build(Scene scene, GameManager gm, AudioSetup audio)
    {
        ApplyLook(scene.Context.RenderSettings);
        var material = new Material("World", ColorF.White);
        var glow = new Material("Glow", ColorF.White) { Unlit = true };

        BuildStartArea(scene, material);
        BuildCharacter(scene);
        BuildGhost(scene);

        var templates = VehiclesLayout.Build(scene, material, audio.Vehicles);
        gm.coinPrefab = templates.Coin;
        gm.redCoinPrefab = templates.RedCoin;

        var maps = MapsLayout.Build(scene, material, glow);

        var generator = scene.CreateObject(GeneratorObject).AddComponent(new LevelGenerator
        {
            normalVehiclesParent = VehiclesParent(scene, "Normal Vehicles", 256),
            farmVehiclesParent = VehiclesParent(scene, "Farm Vehicles", 160),
            partyVehiclesParent = VehiclesParent(scene, "Party Vehicles", 32),
            emptyVehicle = templates.Empty,
        });
        generator.normalVehicles.AddRange(templates.Normal);
        generator.farmVehicles.AddRange(templates.Farm);
        generator.partyVehicles.AddRange(templates.Party);
        generator.allMaps.AddRange(maps);
    }

    /// <summary>A parent for the clones of one kind, with room for every row the window can hold.</summary>
    private static GameObject VehiclesParent(Scene scene, string name, int room)
    {
        var parent = scene.CreateObject(name);
        parent.Transform.EnsureChildCapacity(room);
        return parent;
    }

    private static void ApplyLook(RenderSettings look)
    {
        look.SunDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.35f));
        look.SunColor = new ColorF(1f, 0.96f, 0.88f);
        look.Ambient = new ColorF(0.58f, 0.62f, 0.72f);
        look.SkyTop = ColorF.Hex("#4aa8ff");
        look.SkyHorizon = ColorF.Hex("#d8f1ff");
        look.FogColor = ColorF.Hex("#d8f1ff");
        // The rows end 400 to 600 ahead of the character, about 20 m in front of the view: fog hides that edge.
        look.FogStart = 200;
        look.FogEnd = 450;
    }

    private static void BuildStartArea(Scene scene, Material material)
    {
        var area = scene.CreateObject("Start Area");
        var meshes = MapModels.StartArea;
        for (var i = 0; i < meshes.Length; i++)
            area.AddChild("Ground " + i).AddComponent(new MeshRenderer(meshes[i], material));

        // Untagged: a landable tag would bounce the character before its launch.
        var platform = scene.CreateObject("Start Platform");
        platform.Transform.Position = new Vector3(StartPosition.X, 0, 0);
        platform.AddComponent(new MeshRenderer(PropModels.StartPlatform, material));
        platform.AddComponent(new BoxCollider(new Vector3(3.4f, PlatformTop, 4f), new Vector3(0, PlatformTop / 2, 0)));
    }

    /// <summary>
    /// The best run's ghost: a pale, see-through copy of a character (the one that flew the best run, given it
    /// at the launch) with a thin trail of the same pale blue, hidden until it flies.
    /// </summary>
    private static void BuildGhost(Scene scene)
    {
        var tint = ColorF.Hex("#bfe6ff");
        var ghost = scene.CreateObject(GhostObject);
        ghost.Transform.Position = StartPosition;
        var body = ghost.AddChild("Ghost Body");
        var trail = body.AddComponent(new TrailRenderer
        {
            Width = 0.6f,
            Lifetime = 0.7f,
            StartColor = tint.WithAlpha(0.55f),
            EndColor = tint.WithAlpha(0),
        });
        var model = body.AddChild("Ghost Model");
        model.Transform.LocalPosition = new Vector3(0, -CharacterSize / 2, 0);
        model.Transform.LocalScale = new Vector3(CharacterSize);
        var renderer = model.AddComponent(new MeshRenderer(CharacterModels.MeshFor(CharacterCatalogue.Find("Pig")!), new Material("Ghost", tint.WithAlpha(0.5f))));
        ghost.AddComponent(new Ghost { body = body, model = renderer, trail = trail, models = CharacterDisplays.ModelsByName() });
    }

    private static GameObject BuildCharacter(Scene scene)
    {
        var flyer = scene.CreateObject(CharacterObject);
        flyer.Tag = Tags.Character;
        flyer.Transform.Position = StartPosition;
        flyer.AddComponent(new Rigidbody { Mass = CharacterMass, Drag = CharacterDrag, GravityScale = CharacterGravityScale });
        flyer.AddComponent(new BoxCollider(new Vector3(CharacterSize, CharacterSize, CharacterSize)));
        flyer.AddComponent(new TrailRenderer
        {
            Enabled = false,
            Width = 0.9f,
            Lifetime = 0.5f,
            StartColor = ColorF.White.WithAlpha(0.85f),
            EndColor = ColorF.Hex("#ffd6e8").WithAlpha(0),
        });
        flyer.AddComponent(new Character());

        // The roster's models stand on their feet: the feet go to the bottom of the box, a model fills it.
        var models = CharactersLayout.BuildParentCharacters(flyer);
        models.Transform.LocalPosition = new Vector3(0, -CharacterSize / 2, 0);
        models.Transform.LocalScale = new Vector3(CharacterSize);

        // The splat flattens the character where it came down: the whole flyer squashes about its middle
        // (which stops at the road's height) while the models rise to stand on that middle.
        flyer.AddComponent(new Tween
        {
            id = TweenIds.CharSplat,
            property = TweenProperty.Scale,
            to = new Vector4(1.8f, 0.22f, 1.8f, 0),
            duration = 0.28f,
            ease = Ease.OutBack,
        });
        models.AddComponent(new Tween
        {
            id = TweenIds.CharSplat,
            property = TweenProperty.LocalPosition,
            to = Vector4.Zero,
            duration = 0.28f,
            ease = Ease.OutQuad,
        });
        return flyer;
    }
}
