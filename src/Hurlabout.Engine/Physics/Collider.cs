using System.Numerics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Physics;

/// <summary>
/// An axis-aligned box for contacts: solid (bodies bounce off it) or a trigger (bodies pass through and
/// report entering). Its box follows the object's position and scale; rotation is not applied.
/// </summary>
public sealed class BoxCollider : Collider
{
    public BoxCollider() { }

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

/// <summary>Base of the colliders the physics world knows.</summary>
public abstract class Collider : Component, IEngineComponent
{
    public bool IsTrigger { get; set; }

    /// <summary>The body on this object or the nearest parent, or null for a static or moved-by-hand collider.</summary>
    public Rigidbody? AttachedRigidbody { get; private set; }

    internal int Id { get; private set; }

    internal int SortIndex { get; set; }

    internal BoundingBox CachedBounds { get; set; }

    public abstract BoundingBox WorldBounds { get; }

    void IEngineComponent.OnCreated()
    {
        AttachedRigidbody = null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<Rigidbody>();
            if (body is not null)
            {
                AttachedRigidbody = body;
                break;
            }
        }
        Id = Scene.Physics.AddCollider(this);
    }

    void IEngineComponent.OnRemoved() => Scene.Physics.RemoveCollider(this);
}

/// <summary>What a first contact reports to each side: the other collider, its object, and the push-out normal.</summary>
public readonly struct Collision
{
    public Collision(Collider collider, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other side's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>Direction that pushed this side out of the other.</summary>
    public Vector3 Normal { get; }

    public Vector3 RelativeVelocity { get; }
}

/// <summary>Where a ray met a solid collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance);
