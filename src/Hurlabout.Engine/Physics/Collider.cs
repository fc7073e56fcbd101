using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Physics;

/// <summary>Base of the colliders the physics world knows.</summary>
public abstract class Collider : Component, IEngineComponent
{
    /// <summary>A trigger lets bodies through and reports their entering; a solid collider stops them.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The body on this object or the nearest parent, or null for a static or moved-by-hand collider.</summary>
    public Rigidbody? AttachedRigidbody { get; private set; }

    internal int Id { get; private set; }

    internal int SortIndex { get; set; }

    internal BoundingBox CachedBounds { get; set; }

    /// <summary>The box in world space, where it stands now.</summary>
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
