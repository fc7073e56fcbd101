using System.Numerics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Content.Characters;

namespace Hurlabout.Game.Layout;

/// <summary>
/// The characters' models as the screens show them: the carousel's display set, one model in a UI element,
/// a picture that can become any character. Each is named after its character with a lower-case suffix, so
/// that a search for a character's name finds exactly that character.
/// </summary>
public static class CharacterDisplays
{
    public const string DisplaySetObject = "Characters";

    public static string DisplayModelName(string character) => character + " (display)";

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

    internal static Material ModelMaterial() => new("Character", ColorF.White);

    internal static GameObject Model(GameObject parent, string name, CharacterLook look, Material material, bool castsShadow)
    {
        var go = parent.AddChild(name);
        go.AddComponent(new MeshRenderer(CharacterModels.MeshFor(look), material) { CastsBlobShadow = castsShadow });
        return go;
    }
}
