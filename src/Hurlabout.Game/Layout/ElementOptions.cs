using System.Numerics;

namespace Hurlabout.Game.Layout;

/// <summary>
/// Where an element of a screen goes: its name, the point of its parent it hangs from, its offset from that
/// point and its size, in canvas units (1080 × 1920, y down). Centred in its parent unless told otherwise.
/// </summary>
public record ElementOptions
{
    public required string Name { get; init; }

    /// <summary>The point of the parent the element hangs from (see <see cref="Ui.At"/>).</summary>
    public Vector2 At { get; init; } = Ui.At.Center;

    /// <summary>The element's centre, from <see cref="At"/>.</summary>
    public Vector2 Position { get; init; }

    public required Vector2 Size { get; init; }
}
