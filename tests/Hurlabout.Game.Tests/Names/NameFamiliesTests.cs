using System.Reflection;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Content.Strings;
using Hurlabout.Game.Content.World;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Localization;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Sound;

namespace Hurlabout.Game.Tests.Names;

/// <summary>
/// The names that tie the code to the scene: a name the code plays, compares or looks up and the scene lacks
/// does nothing at all, so each family is held against the real scene.
/// </summary>
public sealed class NameFamiliesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The string constants of a class of names.</summary>
    private static HashSet<string> Constants(Type names) =>
        names.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToHashSet(StringComparer.Ordinal);

    private static IEnumerable<T> Every<T>(Scene scene) where T : class =>
        scene.AllObjects.Where(o => !o.IsDestroyed).SelectMany(o => o.Components.OfType<T>());

    [Fact]
    public void Every_tag_the_game_compares_is_carried_in_the_scene_and_none_other_is_given()
    {
        using var game = HeadlessGame.Start(folder.Path);
        // The pools' spares stand for the vehicles and coins the road will clone.
        var given = game.Scene.AllObjects.Select(o => o.Tag).ToHashSet(StringComparer.Ordinal);

        Assert.Empty(Constants(typeof(Tags)).Except(given));
        Assert.Empty(given.Except(Constants(typeof(Tags))).Except(["Untagged"]));
    }

    [Fact]
    public void Every_tween_id_the_code_plays_is_carried_by_an_animation_and_every_animation_id_is_one_of_them()
    {
        using var game = HeadlessGame.Start(folder.Path);
        var carried = Every<Tween>(game.Scene).Select(t => t.id).Where(id => id.Length > 0).ToHashSet(StringComparer.Ordinal);

        Assert.Empty(Constants(typeof(TweenIds)).Except(carried));
        Assert.Empty(carried.Except(Constants(typeof(TweenIds))));
    }

    [Fact]
    public void Every_object_the_code_finds_by_name_is_where_the_code_looks_for_it()
    {
        using var game = HeadlessGame.Start(folder.Path);
        var scene = game.Scene;
        var looked = new List<string>();
        void Found(string name, Func<string, GameObject?> lookup)
        {
            looked.Add(name);
            Assert.True(lookup(name) is not null, $"'{name}' is not where the code looks for it");
        }

        // Looked up among the active objects of the scene.
        Found(SceneObjects.GameManager, scene.Find);
        Found(SceneObjects.Timers, scene.Find);
        Found(SceneObjects.ParentCharacters, scene.Find);
        var parent = scene.Find(SceneObjects.ParentCharacters)!.Transform;
        Found(SceneObjects.Unlockables, n => parent.Find(n)?.GameObject);
        Found(SceneObjects.Secrets, n => parent.Find(n)?.GameObject);
        var timers = scene.Find(SceneObjects.Timers)!.Transform;
        foreach (var timer in new[] { SceneObjects.TryCharacterTimer, SceneObjects.FreeGiftTimer, SceneObjects.EarnCoinsTimer })
            Found(timer, n => timers.Find(n)?.GameObject);
        // Every vehicle a row may clone has its coin's place on the roof.
        var generator = game.Find<LevelGenerator>()!;
        foreach (var template in generator.normalVehicles.Concat(generator.farmVehicles).Concat(generator.partyVehicles))
        {
            var vehicle = scene.Instantiate(template, new(3, 0, -9000), System.Numerics.Quaternion.Identity);
            Found(SceneObjects.CoinPos, n => vehicle.Transform.Find(n)?.GameObject);
        }
        // The board's cards, which it tells apart by name.
        var cards = scene.FindIncludingInactive(BannersScreenLayout.BannersObject)!.Transform;
        foreach (var card in Constants(typeof(SceneObjects)).Where(n => n.EndsWith("Banner", StringComparison.Ordinal)))
            Found(card, n => cards.Find(n)?.GameObject);

        // A name added to the family must be added here too, where it is looked for.
        Assert.Equal(Constants(typeof(SceneObjects)).Order(), looked.Distinct().Order());
    }

    [Fact]
    public void Every_map_piece_the_generator_tells_apart_is_laid_and_built_as_long_as_it_moves_on()
    {
        using var game = HeadlessGame.Start(folder.Path);
        var maps = game.Find<LevelGenerator>()!.allMaps;

        Assert.Equal(MapPieces.All, maps.Select(m => m.Name));
        Assert.Equal(MapPieces.All.Order(), Constants(typeof(MapPieces)).Order());
        foreach (var piece in maps)
        {
            var renderers = new List<MeshRenderer>();
            piece.GetComponentsInChildren(renderers);
            var ground = renderers.Where(r => r.GameObject.Name.StartsWith("Scenery", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(ground);
            // Scenery beside the road may reach over into the next piece; the road itself ends where the next
            // piece begins, as far as the generator moves its placement point on.
            var road = ground.SelectMany(r => r.Mesh!.Positions)
                .Where(p => p.X > MapModels.RoadRight && p.X < MapModels.RoadLeft && p.Y <= 0.05f)
                .ToList();
            Assert.Equal(-MapPieces.LengthOf(piece.Name), road.Min(p => p.Z), 0.001f);
            Assert.InRange(road.Max(p => p.Z), -5f, 0f);
        }
    }

    [Fact]
    public void Every_sound_name_is_held_by_the_sound_player_or_a_vehicle_horn()
    {
        using var game = HeadlessGame.Start(folder.Path);
        var names = Constants(typeof(GameSounds));
        Assert.Equal(names.Order(), GameSounds.GeneralNames.Concat(GameSounds.HornNames).Order());

        var player = game.Find<AudioManager>()!;
        Assert.Equal(GameSounds.GeneralNames.Order(), player.sounds.Select(s => s.name).Order());
        var horns = Every<AudioSource>(game.Scene).Where(s => s.Clip is not null).Select(s => s.Clip!.Name).ToHashSet(StringComparer.Ordinal);
        Assert.Empty(GameSounds.HornNames.Except(horns));
    }

    [Fact]
    public void Every_text_key_has_its_entry_in_the_tables_and_the_scene_asks_for_no_other()
    {
        using var game = HeadlessGame.Start(folder.Path);
        var keys = Constants(typeof(TextKeys));
        Assert.Equal(keys.Order(), StringTables.Entries.Select(e => e.Key).Order());

        var asked = Every<LocalizedText>(game.Scene).Select(t => t.key)
            .Concat(Every<DeviceHint>(game.Scene).SelectMany(h => new[] { h.pointerKey, h.keyboardKey, h.gamepadKey }))
            .ToHashSet(StringComparer.Ordinal);
        Assert.Empty(asked.Except(keys));
    }
}
