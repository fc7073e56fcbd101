using System.Numerics;

namespace Hurlabout.Engine.UI;

/// <summary>A rectangle on the canvas, in canvas units with y growing downward.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>The right edge.</summary>
    public float Right => X + Width;

    /// <summary>The bottom edge (y grows down).</summary>
    public float Bottom => Y + Height;

    /// <summary>The point in the middle.</summary>
    public Vector2 Center => new(X + (Width / 2), Y + (Height / 2));

    /// <summary>Whether the point lies inside or on an edge.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;
}
