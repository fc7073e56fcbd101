namespace Hurlabout.Engine.Rendering;

/// <summary>How a material changes the look of what lies under it when it is laid over a mesh.</summary>
public enum MaterialEffect
{
    /// <summary>The mesh's own colours, multiplied by <see cref="Material.Color"/>.</summary>
    Normal,

    /// <summary>An overlay that turns what is under it grey (a locked character).</summary>
    Grayscale,

    /// <summary>An overlay that paints everything in its colour (a character not yet found).</summary>
    Silhouette,
}

/// <summary>A named look: a colour, an effect, and an optional texture by name.</summary>
public sealed class Material
{
    public Material(string name, ColorF color, MaterialEffect effect = MaterialEffect.Normal)
    {
        Name = name;
        Color = color;
        Effect = effect;
    }

    public string Name { get; set; }

    public ColorF Color { get; set; }

    public MaterialEffect Effect { get; set; }

    /// <summary>Name of a texture the desktop knows, or null.</summary>
    public string? Texture { get; set; }

    /// <summary>Drawn without lighting (sky, flames, glowing signs).</summary>
    public bool Unlit { get; set; }

    /// <summary>A copy that belongs to one renderer, so changing it changes nobody else.</summary>
    public Material Instance() => new(Name, Color, Effect) { Texture = Texture, Unlit = Unlit };

    public override string ToString() => Name;
}
