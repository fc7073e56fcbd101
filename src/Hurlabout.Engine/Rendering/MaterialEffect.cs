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
