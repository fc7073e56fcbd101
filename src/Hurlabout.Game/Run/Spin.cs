using System.Numerics;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Run;

/// <summary>A prop that turns about an axis of its own at a constant rate (coins, windmills, fans).</summary>
public sealed class Spin : Component, IPhysicsStepUpdate
{
    public Vector3 axis = new(0, 1, 0);

    /// <summary>Degrees per second.</summary>
    public float speed = 70;

    void IPhysicsStepUpdate.PhysicsStep() => Transform.Rotate(axis, speed * Time.FixedDeltaTime);
}
