using Hurlabout.Engine.Rendering;

namespace Hurlabout.Game.Layout;

/// <summary>A chunky button with a localized caption and, if given, an icon to its left.</summary>
public record ButtonOptions : ElementOptions
{
    /// <summary>The caption's string-table key.</summary>
    public required string Key { get; init; }

    public required ColorF Color { get; init; }

    /// <summary>One of <see cref="Icons"/>, or none.</summary>
    public string? Icon { get; init; }

    /// <summary>The caption's letter size in canvas units.</summary>
    public float FontSize { get; init; } = 64;
}
