using System.Numerics;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Content.World;
using Hurlabout.Game.Names;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Composition;

/// <summary>The templates the road clones: vehicles of the three kinds, the empty-row marker and the coins.</summary>
public static class VehiclesLayout
{
    // Spares built with the scene, so that a run in full flow never builds a clone: the window holds about
    // 30 rows of four lanes, six in ten filled, a quarter of the vehicles with a coin.
    public const int NormalSpares = 18;
    public const int FarmSpares = 16;
    public const int PartySpares = 4;
    public const int CoinSpares = 40;
    public const int MarkerSpares = 40;

    // The landing box reaches below the road, so a steep dive that sinks into a roof is pushed back up, not down.
    private const float BelowGround = 2;

    public sealed record Templates(List<Template> Normal, List<Template> Farm, List<Template> Party, Template Empty, Template Coin, Template RedCoin);

    /// <param name="scene">The scene the templates clone into.</param>
    /// <param name="material">The world's material, which the vehicles' and coins' colours tint.</param>
    /// <param name="sound">The vehicles' mixer group: horns follow the sound setting and the vehicles' volume.</param>
    public static Templates Build(Scene scene, Material material, AudioMixerGroup? sound)
    {
        var normal = Make(scene, material, sound, VehicleModels.Normal, NormalSpares);
        var farm = Make(scene, material, sound, VehicleModels.Farm, FarmSpares);
        var party = Make(scene, material, sound, VehicleModels.Party, PartySpares);

        var empty = scene.CreateTemplate("Empty Row", static go => go.AddComponent(new RowMarker()));
        empty.Prewarm(MarkerSpares);

        var coin = CoinTemplate(scene, material, "Coin", Tags.Coin, PickupModels.Coin);
        var red = CoinTemplate(scene, material, "Red Coin", Tags.RedCoin, PickupModels.RedCoin);
        return new Templates(normal, farm, party, empty, coin, red);
    }

    private static List<Template> Make(Scene scene, Material material, AudioMixerGroup? sound, VehicleModel[] models, int spares)
    {
        var list = new List<Template>(models.Length);
        foreach (var model in models)
        {
            var template = scene.CreateTemplate(model.Name, go => BuildVehicle(go, model, material, sound));
            template.Prewarm(spares);
            list.Add(template);
        }
        return list;
    }

    private static void BuildVehicle(GameObject go, VehicleModel model, Material material, AudioMixerGroup? sound)
    {
        go.Tag = Tags.Vehicle;
        // Its body, the coin marker and the coin it may carry.
        go.Transform.EnsureChildCapacity(3);
        var size = model.Size;
        var body = go.AddChild("Body");
        body.AddComponent(new MeshRenderer(model.Mesh, material));
        var squish = body.AddComponent(new Tween
        {
            property = TweenProperty.Scale,
            style = TweenStyle.Punch,
            to = new Vector4(0.14f, -0.28f, 0.1f, 0),
            duration = 0.32f,
            ease = Ease.OutQuad,
        });
        go.AddComponent(new BoxCollider(
            new Vector3(size.X, size.Y + BelowGround, size.Z),
            new Vector3(0, (size.Y - BelowGround) / 2, 0)));
        go.AddChild(SceneObjects.CoinPos).Transform.LocalPosition = new Vector3(0, size.Y + 1.3f, 0);
        AudioSource? horn = null;
        if (model.Horn is { } clip)
            horn = go.AddComponent(new AudioSource { Clip = GameSounds.Clip(clip), Volume = 0.45f, OutputAudioMixerGroup = sound });
        go.AddComponent(new AnimationClipPlayer { clip = squish });
        go.AddComponent(new Vehicle { audioSource = horn });
    }

    private static Template CoinTemplate(Scene scene, Material material, string name, string tag, Mesh mesh)
    {
        var template = scene.CreateTemplate(name, go =>
        {
            go.Tag = tag;
            go.AddComponent(new MeshRenderer(mesh, material));
            go.AddComponent(new BoxCollider(new Vector3(2.2f, 2.2f, 2.2f), isTrigger: true));
            go.AddComponent(new Spin { axis = Vector3.UnitY, speed = 160 });
        });
        template.Prewarm(CoinSpares);
        return template;
    }
}
