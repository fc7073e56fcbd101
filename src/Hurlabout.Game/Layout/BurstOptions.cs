using System.Numerics;
using Hurlabout.Engine.Rendering;

namespace Hurlabout.Game.Layout;

/// <summary>
/// Pieces thrown out from a point: how many, their look, and how they fly. Angles in degrees, 0 to the right
/// and 90 straight up; speeds in canvas units per second.
/// </summary>
public record BurstOptions
{
    public required string Name { get; init; }

    public Vector2 At { get; init; } = Ui.At.Center;

    public Vector2 Position { get; init; }

    public required int Count { get; init; }

    /// <summary>The pieces' colours, taken in turn.</summary>
    public required IReadOnlyList<ColorF> Colors { get; init; }

    /// <summary>Each piece's size: a strip of confetti, or a round sparkle when both sides are equal and <see cref="Round"/>.</summary>
    public Vector2 PieceSize { get; init; } = new(22, 14);

    public bool Round { get; init; }

    /// <summary>The directions they fly, spread evenly from the first angle to the second.</summary>
    public Vector2 Angles { get; init; } = new(0, 360);

    public float MinSpeed { get; init; } = 500;

    public float MaxSpeed { get; init; } = 1100;

    public float Seconds { get; init; } = 1.2f;

    public float Gravity { get; init; } = 600;
}
