using System.Numerics;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Physics;

/// <summary>What a first contact reports to each side: the other collider, its object, and the push-out normal.</summary>
public readonly struct Collision
{
    /// <summary>A contact with <paramref name="collider"/>, pushed out along <paramref name="normal"/>, met at <paramref name="relativeVelocity"/>.</summary>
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

    /// <summary>The speed of the other body relative to this one at the contact, in metres per second.</summary>
    public Vector3 RelativeVelocity { get; }
}
