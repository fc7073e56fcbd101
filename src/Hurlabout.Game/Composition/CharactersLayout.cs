using System.Numerics;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.Characters;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Roster;

namespace Hurlabout.Game.Composition;

/// <summary>
/// The roster and the characters' models in the scene: the "Character Manager" object, the flyer's
/// "ParentCharacters" with one model per character, and the display models the screens show.
/// </summary>
/// <remarks>
/// Every object and material made here is named after its character with a lower-case suffix, so that
/// the game's "name contains the character's name" searches find exactly that character.
/// </remarks>
public static class CharactersLayout
{
    public const string RosterObject = "Character Manager";
    public const string DisplaySetObject = "Characters";
    public const string BlackMatName = "blackMat";

    /// <summary>The colour a special character not yet found shows in (a silhouette).</summary>
    public static readonly ColorF Silhouette = ColorF.Hex("#161922");

    public static string FlyerModelName(string character) => character + " (flyer)";

    public static string DisplayModelName(string character) => character + " (display)";

    public static string GrayscaleMatName(string character) => character + " grayscale";

    /// <summary>
    /// The roster with the catalogue's lists: the unlockable characters in order with entry 0 unlocked, the
    /// special ones not yet found, the support names, the pomeroll list, a grayscale overlay per unlockable
    /// character and the black overlay. The display set is wired by whoever builds it.
    /// </summary>
    public static CharacterManager BuildRoster(Scene scene)
    {
        var roster = new CharacterManager
        {
            blackMat = new Material(BlackMatName, Silhouette, MaterialEffect.Silhouette),
            currentCharacterName = CharacterCatalogue.Unlockables[0].Name,
        };
        var unlockables = CharacterCatalogue.Unlockables;
        for (var i = 0; i < unlockables.Count; i++)
        {
            var name = unlockables[i].Name;
            roster.unlockableCharacters.Add(new CharacterManager.KeysAndValues { key = name, value = i == 0 ? 1 : 0 });
            roster.grayscaleMats.Add(new Material(GrayscaleMatName(name), ColorF.White, MaterialEffect.Grayscale));
        }
        foreach (var look in CharacterCatalogue.Specials)
            roster.secretCharacters.Add(new CharacterManager.KeysAndValues { key = look.Name });
        foreach (var name in CharacterCatalogue.Support)
            roster.supportCharacters.Add(new CharacterManager.KeysAndValues { key = name });
        foreach (var name in CharacterCatalogue.Pomeroll)
            roster.pomeroll.Add(new CharacterManager.KeysAndBooleans { key = name });
        return scene.CreateObject(RosterObject).AddComponent(roster);
    }

    /// <summary>
    /// "ParentCharacters" under the flyer, with "Unlockables" and "Secrets" holding one model per character.
    /// Only the starting character shows; the roster shows the current one when it is created.
    /// </summary>
    public static GameObject BuildParentCharacters(GameObject flyer)
    {
        var parent = flyer.AddChild(SceneObjects.ParentCharacters);
        var unlockables = parent.AddChild(SceneObjects.Unlockables);
        var secrets = parent.AddChild(SceneObjects.Secrets);
        var material = ModelMaterial();
        var first = true;
        foreach (var look in CharacterCatalogue.Unlockables)
        {
            Model(unlockables, FlyerModelName(look.Name), look, material, castsShadow: true).SetActive(first);
            first = false;
        }
        foreach (var look in CharacterCatalogue.Specials)
            Model(secrets, FlyerModelName(look.Name), look, material, castsShadow: true).SetActive(false);
        return parent;
    }

    /// <summary>
    /// A UI element that draws one character's model (the carousel's items, the chest's reveal, the trial
    /// banner's picture). Its name contains the character's name; the model hangs below it.
    /// </summary>
    public static GameObject BuildDisplayModel(GameObject parent, string character, Vector2 at, Vector2 position, Vector2 size, float spinSpeed = 0f, Material? material = null)
    {
        var look = CharacterCatalogue.Find(character) ?? throw new ArgumentException($"No character named '{character}' in the catalogue", nameof(character));
        var element = Ui.Element(parent, new() { Name = DisplayModelName(character), At = at, Position = position, Size = size });
        element.AddComponent(new UIModelView { SpinSpeed = spinSpeed });
        Model(element, "model", look, material ?? ModelMaterial(), castsShadow: false);
        return element;
    }

    /// <summary>
    /// The display set: one display model per character, the unlockable ones first, then the special ones,
    /// in the roster's order, <paramref name="spacing"/> canvas units apart along x with item 0 at the set's
    /// centre. Hand it to the roster as <c>characters1</c>.
    /// </summary>
    public static GameObject BuildDisplaySet(GameObject parent, float spacing = 320f, float itemSize = 280f)
    {
        var set = Ui.Element(parent, new() { Name = DisplaySetObject, At = Ui.At.Center, Size = new(spacing, itemSize) });
        var material = ModelMaterial();
        var k = 0;
        foreach (var look in CharacterCatalogue.All)
        {
            BuildDisplayModel(set, look.Name, at: Ui.At.Center, position: new(k * spacing, 0), size: new(itemSize), material: material);
            k++;
        }
        return set;
    }

    /// <summary>
    /// A UI picture of one character that can become another's: a model view named <paramref name="name"/>
    /// (no character's name, so no search for a character finds it) whose renderer takes any character's
    /// model. The model's feet stand on the element's centre, <paramref name="height"/> canvas units tall.
    /// </summary>
    public static MeshRenderer BuildPicture(GameObject parent, string name, Vector2 at, Vector2 position, Vector2 size, float height, string character)
    {
        var look = CharacterCatalogue.Find(character) ?? throw new ArgumentException($"No character named '{character}' in the catalogue", nameof(character));
        var element = Ui.Element(parent, new() { Name = name, At = at, Position = position, Size = size });
        element.AddComponent(new UIModelView());
        var model = Model(element, "model", look, ModelMaterial(), castsShadow: false);
        model.Transform.LocalScale = new Vector3(height);
        return model.GetComponent<MeshRenderer>()!;
    }

    /// <summary>Every character's model by its exact name, made once for whoever swaps models as the current character changes.</summary>
    public static IReadOnlyDictionary<string, Mesh> ModelsByName()
    {
        var models = new Dictionary<string, Mesh>(StringComparer.Ordinal);
        foreach (var look in CharacterCatalogue.All)
            models[look.Name] = CharacterModels.MeshFor(look);
        return models;
    }

    /// <summary>
    /// A hidden pickup for a special character: a trigger the flyer flies through, showing that character's
    /// model. <typeparamref name="T"/> is <see cref="Bicyclekid"/> or <see cref="Zibble"/>.
    /// </summary>
    public static GameObject BuildPickup<T>(GameObject parent, Vector3 localPosition, float triggerSize = 3f) where T : SecretCharacterPickup, new()
    {
        var pickup = new T();
        var look = CharacterCatalogue.Find(pickup.CharacterName)!;
        var go = parent.AddChild(typeof(T).Name + " pickup");
        go.Transform.LocalPosition = localPosition;
        go.AddComponent(new BoxCollider(new Vector3(triggerSize), new Vector3(0, triggerSize / 2, 0), isTrigger: true));
        go.AddComponent(pickup);
        var model = Model(go, "model", look, ModelMaterial(), castsShadow: true);
        model.Transform.LocalScale = new Vector3(1.5f);
        return go;
    }

    private static Material ModelMaterial() => new("Character", ColorF.White);

    private static GameObject Model(GameObject parent, string name, CharacterLook look, Material material, bool castsShadow)
    {
        var go = parent.AddChild(name);
        go.AddComponent(new MeshRenderer(CharacterModels.MeshFor(look), material) { CastsBlobShadow = castsShadow });
        return go;
    }
}
