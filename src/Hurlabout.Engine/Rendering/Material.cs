namespace Hurlabout.Engine.Rendering;

/// <summary>A named look: a colour, an effect, and an optional texture by name.</summary>
public sealed class Material
{
    /// <summary>A material named <paramref name="name"/> of one colour and look.</summary>
    public Material(string name, ColorF color, MaterialEffect effect = MaterialEffect.Normal)
    {
        Name = name;
        Color = color;
        Effect = effect;
    }

    /// <summary>The name the game's searches match (a character's name in its materials).</summary>
    public string Name { get; set; }

    /// <summary>The tint multiplied into the mesh's own colours.</summary>
    public ColorF Color { get; set; }

    /// <summary>How it is drawn: as lit, in grey, or as a silhouette.</summary>
    public MaterialEffect Effect { get; set; }

    /// <summary>Name of a texture the desktop knows, or null.</summary>
    public string? Texture { get; set; }

    /// <summary>Drawn without lighting (sky, flames, glowing signs).</summary>
    public bool Unlit { get; set; }

    /// <summary>A copy that belongs to one renderer, so changing it changes nobody else.</summary>
    public Material Instance() => new(Name, Color, Effect) { Texture = Texture, Unlit = Unlit };

    /// <summary>Becomes a copy of <paramref name="other"/> (an instance made again without making one).</summary>
    public Material CopyFrom(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        Color = other.Color;
        Effect = other.Effect;
        Texture = other.Texture;
        Unlit = other.Unlit;
        return this;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
