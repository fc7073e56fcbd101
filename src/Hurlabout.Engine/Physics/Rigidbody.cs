using System.Numerics;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Physics;

/// <summary>
/// A body moved by the physics world: gravity, linear drag and forces. A kinematic body is left where the
/// game puts it and only pushes others.
/// </summary>
public sealed class Rigidbody : Component, IEngineComponent
{
    private Vector3 pendingForce;
    private Vector3 pendingVelocityChange;

    /// <summary>Kilograms; must be above 0.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Linear drag per second: each step the velocity is divided by (1 + drag × step).</summary>
    public float Drag { get; set; }

    /// <summary>Whether gravity (times <see cref="GravityScale"/>) pulls the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Scales the world's gravity for this body.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>A kinematic body is moved by setting its position: no gravity, no forces, no push-out.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Metres per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Adds a force (velocity change = force × step ÷ mass, at the next step) or an impulse (÷ mass, at once).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force / Mass;
                break;
            case ForceMode.Acceleration:
                pendingForce += force;
                break;
            case ForceMode.Impulse:
                pendingVelocityChange += force / Mass;
                break;
            case ForceMode.VelocityChange:
                pendingVelocityChange += force;
                break;
        }
    }

    internal void Integrate(float dt, Vector3 gravity)
    {
        var v = Velocity + pendingVelocityChange + (pendingForce * dt);
        pendingForce = Vector3.Zero;
        pendingVelocityChange = Vector3.Zero;
        if (UseGravity)
            v += gravity * GravityScale * dt;
        if (Drag > 0)
            v /= 1f + (Drag * dt);
        Velocity = v;
        Transform.Position += v * dt;
    }

    void IEngineComponent.OnCreated() => Scene.Physics.AddBody(this);

    void IEngineComponent.OnRemoved() => Scene.Physics.RemoveBody(this);
}
