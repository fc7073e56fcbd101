using System.Numerics;

namespace Hurlabout.Game.Layout;

/// <summary>A pill with the coin icon and a number, <see cref="Width"/> canvas units wide.</summary>
public record CoinCounterOptions
{
    public required string Name { get; init; }

    public Vector2 At { get; init; } = Ui.At.Center;

    public Vector2 Position { get; init; }

    public float Width { get; init; } = 300;
}
