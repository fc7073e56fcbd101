using System.Numerics;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Content.Characters;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Roster;

namespace Hurlabout.Game.Composition;

/// <summary>
/// The roster and the characters' models in the world: the "Character Manager" object, the flyer's
/// "ParentCharacters" with one model per character, and the hidden pickups. The screens' display models are
/// <see cref="CharacterDisplays"/>'.
/// </summary>
/// <remarks>
/// Every object and material made here is named after its character with a lower-case suffix, so that
/// the game's "name contains the character's name" searches find exactly that character.
/// </remarks>
public static class CharactersLayout
{
    public const string RosterObject = "Character Manager";
    public const string BlackMatName = "blackMat";

    /// <summary>The colour a special character not yet found shows in (a silhouette).</summary>
    public static readonly ColorF Silhouette = ColorF.Hex("#161922");

    public static string FlyerModelName(string character) => character + " (flyer)";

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
        var material = CharacterDisplays.ModelMaterial();
        var first = true;
        foreach (var look in CharacterCatalogue.Unlockables)
        {
            CharacterDisplays.Model(unlockables, FlyerModelName(look.Name), look, material, castsShadow: true).SetActive(first);
            first = false;
        }
        foreach (var look in CharacterCatalogue.Specials)
            CharacterDisplays.Model(secrets, FlyerModelName(look.Name), look, material, castsShadow: true).SetActive(false);
        return parent;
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
        var model = CharacterDisplays.Model(go, "model", look, CharacterDisplays.ModelMaterial(), castsShadow: true);
        model.Transform.LocalScale = new Vector3(1.5f);
        return go;
    }
}
