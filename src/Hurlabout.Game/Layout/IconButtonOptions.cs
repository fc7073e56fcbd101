using System.Numerics;
using Hurlabout.Engine.Rendering;

namespace Hurlabout.Game.Layout;

/// <summary>A round button showing only an icon, <see cref="Size"/> canvas units across.</summary>
public record IconButtonOptions
{
    public required string Name { get; init; }

    /// <summary>One of <see cref="Icons"/>.</summary>
    public required string Icon { get; init; }

    public Vector2 At { get; init; } = Ui.At.Center;

    public Vector2 Position { get; init; }

    public required float Size { get; init; }

    public required ColorF Color { get; init; }

    public ColorF IconColor { get; init; } = Palette.White;
}
