using Hurlabout.Engine.Rendering;

namespace Hurlabout.Engine.UI;

/// <summary>A panel or picture: a rounded rectangle in a colour, optionally carrying an icon.</summary>
public sealed class UIImage : UIGraphic
{
    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Name of an icon the desktop draws inside the rectangle, or null for a plain panel.</summary>
    public string? Icon { get; set; }

    /// <summary>The icon's colour.</summary>
    public ColorF IconColor { get; set; } = ColorF.White;

    /// <summary>A second colour for a top-to-bottom gradient, or null for a flat fill.</summary>
    public ColorF? GradientBottom { get; set; }

    /// <summary>Draw only the icon, no panel behind it.</summary>
    public bool IconOnly { get; set; }

    /// <summary>Soft drop shadow under the panel, in canvas units (0: none).</summary>
    public float ShadowOffset { get; set; }

    /// <summary>
    /// A picture file drawn untinted over the panel, fitted in the rectangle keeping its proportions, or null. The renderer
    /// loads it once and again only when <see cref="TextureVersion"/> moves, so a file rewritten under the
    /// same name needs a bump.
    /// </summary>
    public string? TexturePath { get; set; }

    /// <summary>Bump after the file at <see cref="TexturePath"/> changed on disk.</summary>
    public int TextureVersion { get; set; }
}
