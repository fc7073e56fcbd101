using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.UI;

/// <summary>A coloured outline drawn around the element's graphic.</summary>
public sealed class UIOutline : Component
{
    /// <summary>The outline's colour.</summary>
    public ColorF EffectColor { get; set; } = ColorF.White;

    /// <summary>Outline width in canvas units.</summary>
    public float Thickness { get; set; } = 8f;
}
