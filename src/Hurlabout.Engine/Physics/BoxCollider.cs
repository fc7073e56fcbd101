using System.Numerics;
using Hurlabout.Engine.Rendering;

namespace Hurlabout.Engine.Physics;

/// <summary>
/// An axis-aligned box for contacts: solid (bodies bounce off it) or a trigger (bodies pass through and
/// report entering). Its box follows the object's position and scale; rotation is not applied.
/// </summary>
public sealed class BoxCollider : Collider
{
    /// <summary>A solid unit box at the object's origin.</summary>
    public BoxCollider() { }

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>, in the object's own units; a trigger if <paramref name="isTrigger"/>.</summary>
    public BoxCollider(Vector3 size, Vector3 center = default, bool isTrigger = false)
    {
        Size = size;
        Center = center;
        IsTrigger = isTrigger;
    }

    /// <summary>Size in the object's own units (its scale applies).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Centre of the box in the object's own frame.</summary>
    public Vector3 Center { get; set; }

    /// <inheritdoc/>
    public override BoundingBox WorldBounds
    {
        get
        {
            var t = Transform;
            var scale = Vector3.Abs(t.LossyScale);
            var c = t.TransformPoint(Center);
            var h = Size * scale * 0.5f;
            return new BoundingBox(c - h, c + h);
        }
    }
}
