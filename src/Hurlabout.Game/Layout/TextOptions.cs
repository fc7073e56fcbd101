using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.UI;

namespace Hurlabout.Game.Layout;

/// <summary>
/// A label: the text of a string-table <see cref="Key"/> in the selected language, or a <see cref="Text"/> the
/// code sets (numbers, names, fixed words).
/// </summary>
public record TextOptions : ElementOptions
{
    /// <summary>The string-table key; the label follows the selected language.</summary>
    public string? Key { get; init; }

    /// <summary>The text shown until the code sets another; unused when there is a <see cref="Key"/>.</summary>
    public string Text { get; init; } = "";

    /// <summary>Letter size in canvas units.</summary>
    public required float FontSize { get; init; }

    public ColorF Color { get; init; } = Palette.White;

    public TextAlign Align { get; init; } = TextAlign.Center;

    /// <summary>A dark edge round the letters, for text over the world.</summary>
    public ColorF? Outline { get; init; }

    /// <summary>Runs onto a second line where it does not fit one.</summary>
    public bool Wrap { get; init; }
}
