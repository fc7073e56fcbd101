using System.Numerics;
using Hurlabout.Engine.Rendering;

namespace Hurlabout.Game.Layout;

/// <summary>An icon on its own, without a panel, in a square of <see cref="Size"/> canvas units.</summary>
public record IconOptions
{
    public required string Name { get; init; }

    /// <summary>One of <see cref="Icons"/>.</summary>
    public required string Icon { get; init; }

    public Vector2 At { get; init; } = Ui.At.Center;

    public Vector2 Position { get; init; }

    public required float Size { get; init; }

    public ColorF Color { get; init; } = Palette.White;
}
