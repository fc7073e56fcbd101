/*
 * Checks the real character catalogue together with the code that finds characters by name: the
 * roster, the flyer's models, the display set, the carousel rule and the sound entries. Many of
 * those searches accept a name contained in a longer one, so the catalogue's order and wording are
 * part of its correctness. LaidOut builds the scene from the game's own layout code over an empty
 * save folder and steps it once, which leaves the state of a first run. The remaining tests check
 * the generated meshes and the building of single display models.
 */
using System.Numerics;
using Hurlabout.Engine;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.Time;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Composition;
using Hurlabout.Game.Content.Characters;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Roster;

namespace Hurlabout.Game.Tests.Roster;

public class CharacterCatalogueTests
{
    private static readonly string[] Unlockables = [.. CharacterCatalogue.Unlockables.Select(l => l.Name)];
    private static readonly string[] Specials = [.. CharacterCatalogue.Specials.Select(l => l.Name)];
    /// <summary>
    /// Unlockables first, then specials: the same order as the children of the display set, so an
    /// index into this array is also a child index there.
    /// </summary>
    private static readonly string[] All = [.. Unlockables, .. Specials];

    /// <summary>The scene as the game lays it out: the roster, the flyer's models and a display set.</summary>
    private sealed class LaidOut : IDisposable
    {
        private readonly TempFolder folder = new();

        public LaidOut()
        {
            var context = new EngineContext(new ManualClock(), new SilentAudioBackend(), 1);
            // Registered before the loop is made, because the roster in the scene reads its lists
            // from this store. The folder is new and empty, so the layout's own values apply.
            context.Services.Register<ISaveStore>(new FileSaveStore(folder.Path, new Log()));
            Loop = new GameLoop(context, ctx =>
            {
                var scene = new Scene("Laid out", ctx);
                var roster = CharactersLayout.BuildRoster(scene);
                CharactersLayout.BuildParentCharacters(scene.CreateObject("Flyer"));
                // The display set must be attached before the first step, since that step gives
                // locked characters their locked look.
                roster.characters1 = CharacterDisplays.BuildDisplaySet(Ui.Canvas(scene, "Canvas", 0));
                return scene;
            });
            Loop.Step();
        }

        public GameLoop Loop { get; }

        public CharacterManager Roster => Loop.Scene.FindObjectOfType<CharacterManager>()!;

        public Transform Set => Roster.characters1!.Transform;

        /// <summary>
        /// Inactive objects are searched too, so a hidden model can be read. One material means the
        /// normal look; a second one is the overlay of a locked character.
        /// </summary>
        public IReadOnlyList<Material> Looks(string character) =>
            Loop.Scene.FindIncludingInactive(CharacterDisplays.DisplayModelName(character))!.GetComponentInChildren<MeshRenderer>(true)!.Materials;

        public void Dispose()
        {
            // The loop ends before the folder it saves to is deleted.
            Loop.Quit();
            folder.Dispose();
        }
    }

    [Fact]
    public void The_cast_holds_the_characters_the_game_relies_on()
    {
        // A lower bound, so characters can be added without touching this test. The specials below
        // are compared exactly, order included.
        Assert.True(Unlockables.Length >= 56, $"{Unlockables.Length} unlockable characters");
        Assert.Equal("Pig", Unlockables[0]);
        Assert.Subset(Unlockables.ToHashSet(), new HashSet<string> { "Piggy bank pig", "Witch", "Toilet" });
        Assert.Equal(["Pomeroll", "Quenbury", "Wendrick", "Bicycle kid", "Zibble", "Golden toilet", "Policeman", "Fireman", "Icecreamman"], Specials);
        // The distinct names must be as many as the three lists hold together, which fails on a
        // repeat within a list or across two.
        Assert.Equal(All.Length + CharacterCatalogue.Support.Count, All.Concat(CharacterCatalogue.Support).Distinct().Count());
        Assert.True(CharacterCatalogue.Pomeroll.Count >= 6);
        // Assert.Subset takes the larger set first: each Pomeroll name must be an unlockable
        // character.
        Assert.Subset(Unlockables.ToHashSet(), CharacterCatalogue.Pomeroll.ToHashSet());
        Assert.Equal(CharacterCatalogue.Pomeroll.Count, CharacterCatalogue.Pomeroll.Distinct().Count());
    }

    [Fact]
    public void A_name_inside_another_is_only_an_earlier_unlockable_inside_a_later_one()
    {
        foreach (var inner in All.Concat(CharacterCatalogue.Support))
        {
            foreach (var outer in All.Concat(CharacterCatalogue.Support))
            {
                if (inner == outer || !outer.Contains(inner, StringComparison.Ordinal))
                    continue;
                // The order makes both kinds of search work: for "Pig" a first-match search meets
                // Pig before "Piggy bank pig", and a last-match search on the longer name ends at
                // the longer one. An outer name that is not unlockable has index -1, which no
                // inner index is below, so that case fails too.
                Assert.True(Array.IndexOf(Unlockables, inner) >= 0 && Array.IndexOf(Unlockables, inner) < Array.IndexOf(Unlockables, outer), $"'{inner}' lies inside '{outer}'");
            }
        }
        Assert.Contains("Pig", Unlockables);
    }

    [Fact]
    public void Every_character_is_found_as_itself_by_ActivateCharacter_and_the_list_updates()
    {
        using var game = new LaidOut();
        var roster = game.Roster;
        var parent = game.Loop.Scene.Find(SceneObjects.ParentCharacters)!.Transform;
        foreach (var name in All)
        {
            roster.currentCharacterName = name;
            roster.ActivateCharacter();
            // Gathers the active models from all groups under the parent, so a model left on from
            // the previous character shows up as a second name.
            var shown = new List<string>();
            for (var g = 0; g < parent.ChildCount; g++)
            {
                for (var i = 0; i < parent.GetChild(g).ChildCount; i++)
                {
                    var model = parent.GetChild(g).GetChild(i).GameObject;
                    if (model.ActiveSelf)
                        shown.Add(model.Name);
                }
            }
            Assert.Equal([CharactersLayout.FlyerModelName(name)], shown);
        }

        // Each name changes its own entry and nothing in the other list.
        foreach (var name in All)
        {
            // Both lists go back to 0 for each name, so a 7 found afterwards was written by the
            // two calls below.
            roster.unlockableCharacters.ForEach(e => e.value = 0);
            roster.secretCharacters.ForEach(e => e.value = 0);
            // Both updates get the same name on purpose: the one whose list lacks the character
            // must leave that list unchanged, even where a name there looks similar.
            roster.UpdateUnlockableCharacterValueByName(name, 7);
            roster.UpdateSecretCharacterValueByName(name, 7);
            Assert.Equal([name], roster.unlockableCharacters.Concat(roster.secretCharacters).Where(e => e.value == 7).Select(e => e.key));
        }
    }

    [Fact]
    public void Every_character_gets_its_own_locked_look_and_back_and_no_other()
    {
        using var game = new LaidOut();
        var roster = game.Roster;
        // The children must stand in catalogue order, since the roster and the carousel also reach
        // them by index.
        Assert.Equal(All.Select(CharacterDisplays.DisplayModelName), Enumerable.Range(0, game.Set.ChildCount).Select(i => game.Set.GetChild(i).GameObject.Name));

        // After the first run: the starting character as laid out, the other unlockables grey, the specials black.
        Assert.Single(game.Looks("Pig"));
        foreach (var name in Unlockables.Skip(1))
            Assert.Equal(CharactersLayout.GrayscaleMatName(name), game.Looks(name)[1].Name);
        // Same, not Equal: the specials share the roster's one black material, whereas each
        // unlockable has a grey overlay of its own name.
        foreach (var name in Specials)
            Assert.Same(roster.blackMat, game.Looks(name)[1]);

        // Brings all characters to the normal look first, unlockables by index and specials by
        // name, so the loop below starts with no overlay anywhere.
        for (var i = 0; i < Unlockables.Length; i++)
            roster.ChangeUnlockableCharacterMatByIndex(i);
        foreach (var name in Specials)
            roster.ChangeSecretCharacterMatByName(name);
        Assert.All(All, name => Assert.Single(game.Looks(name)));

        foreach (var name in Unlockables)
        {
            roster.GrayOutUnlockableCharacterMatByName(name);
            // With the rest normal, a second material on any other model would mean that the name
            // search hit the wrong one.
            Assert.Equal([name], All.Where(n => game.Looks(n).Count > 1));
            Assert.Equal(CharactersLayout.GrayscaleMatName(name), game.Looks(name)[1].Name);
            roster.ChangeUnlockableCharacterMatByName(name);
            Assert.Single(game.Looks(name));
        }
    }

    [Fact]
    public void The_carousel_and_the_sound_lookups_find_every_character_as_itself()
    {
        using var game = new LaidOut();
        // The carousel keeps the last roster name its item's name contains, walking the item's own list.
        for (var k = 0; k < game.Set.ChildCount; k++)
        {
            var item = game.Set.GetChild(k).GameObject.Name;
            var names = k < Unlockables.Length ? Unlockables : Specials;
            // Taking the last match is what tells "Piggy bank pig" from Pig, as both names are
            // contained in that item.
            var last = names.LastOrDefault(n => item.Contains(n, StringComparison.Ordinal));
            Assert.Equal(All[k], last);
        }

        // The sound player plays the first entry whose name contains the character's name; even with the
        // entries in catalogue order that is the character's own.
        foreach (var entryName in new Func<string, string>[] { GameSounds.CharacterSoundName, GameSounds.CharacterDeathSoundName })
        {
            // First match over entries in catalogue order: looking for Pig must meet Pig's entry
            // before that of "Piggy bank pig".
            var entries = All.Select(entryName).ToArray();
            foreach (var name in All)
                Assert.Equal(entryName(name), entries.First(e => e.Contains(name, StringComparison.Ordinal)));
        }

        // Support names have no model and no character's search may land on them.
        foreach (var support in CharacterCatalogue.Support)
            Assert.DoesNotContain(All, n => n.Contains(support, StringComparison.Ordinal) || support.Contains(n, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_model_is_one_cached_flat_shaded_mesh_about_a_metre_tall_standing_at_the_origin_facing_minus_z()
    {
        var signatures = new HashSet<int>();
        foreach (var look in CharacterCatalogue.All)
        {
            var mesh = CharacterModels.MeshFor(look);
            Assert.Same(mesh, CharacterModels.MeshFor(look));
            var b = mesh.Bounds;
            // The lowest point sits at height 0 within a small tolerance, so a model stands on the
            // ground without an offset of its own.
            Assert.InRange(b.Min.Y, -1e-4f, 1e-4f);
            Assert.InRange(b.Max.Y, 0.45f, 1.0001f);
            Assert.InRange(MathF.Max(b.Size.X, b.Size.Z), 0.2f, 1.34f);
            Assert.InRange(b.Center.X, -1e-3f, 1e-3f);
            Assert.InRange(b.Center.Z, -1e-3f, 1e-3f);
            // Three positions for each triangle colour means that triangles share no vertices. The
            // indexing by 3 * t below depends on it.
            Assert.Equal(mesh.Positions.Length, 3 * mesh.TriangleColors.Length);

            var facesFront = false;
            for (var t = 0; t < mesh.TriangleCount; t++)
            {
                var n = mesh.TriangleNormals[t];
                // Each triangle is lit by its own face's normal (slivers with no face to speak of aside).
                var face = Vector3.Cross(mesh.Positions[(3 * t) + 1] - mesh.Positions[3 * t], mesh.Positions[(3 * t) + 2] - mesh.Positions[3 * t]);
                // The cross product's length is twice the triangle's area, so the limit skips
                // triangles below about 0.000005 square units, whose direction is mostly rounding
                // error. A dot product of 0.999 allows a tilt of roughly 2.5 degrees.
                if (face.LengthSquared() > 1e-10f && Vector3.Dot(Vector3.Normalize(face), n) < 0.999f)
                    Assert.Fail($"{look.Name}: triangle {t} is lit from {n}, its face is {Vector3.Normalize(face)}");
                // One eye-white triangle turned to -z, within about 8 degrees, is enough to prove
                // the facing. Models with a visor are excused below, as they may show no eye.
                facesFront |= mesh.TriangleColors[t] == CharacterModels.EyeWhite && Vector3.Dot(n, -Vector3.UnitZ) > 0.99f;
            }
            Assert.True(facesFront || look.Has(Feature.Visor), $"{look.Name} shows no eye toward -z");
            var signature = new HashCode();
            for (var i = 0; i < mesh.Positions.Length; i++)
            {
                signature.Add(mesh.Positions[i]);
                // Vertices 3, 4 and 5 belong to triangle 1, hence i / 3. With colours in the
                // signature, two models of equal shape but different paint count as different.
                signature.Add(mesh.TriangleColors[i / 3]);
            }
            Assert.True(signatures.Add(signature.ToHashCode()), $"{look.Name} repeats another model");
        }
    }

    [Fact]
    public void The_layout_builds_display_models_the_screens_can_show_and_refuses_unknown_names()
    {
        using var game = new LaidOut();
        var canvas = game.Loop.Scene.Find("Canvas")!;
        var item = CharacterDisplays.BuildDisplayModel(canvas, "Piggy bank pig", Ui.At.Center, Vector2.Zero, new Vector2(300, 300), spinSpeed: 30);
        Assert.Equal("Piggy bank pig (display)", item.Name);
        Assert.Equal(30, item.GetComponent<UIModelView>()!.SpinSpeed);
        // The display model must use the cached mesh itself, not a copy built for the screen.
        Assert.Same(CharacterModels.MeshFor(CharacterCatalogue.Find("Piggy bank pig")!), item.GetComponentInChildren<MeshRenderer>()!.Mesh);
        Assert.Throws<ArgumentException>(() => CharacterDisplays.BuildDisplayModel(canvas, "Nobody", Ui.At.Center, Vector2.Zero, Vector2.One));
    }
}
