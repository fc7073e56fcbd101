using System.Numerics;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Run;

/// <summary>
/// The marker of a row that received no vehicle. The road places and removes rows by where their first
/// object stands, so the marker drives with the traffic: a marker left standing would fall out of step with
/// the rows around it and hold the road's rear end still while the traffic drove away.
/// </summary>
public sealed class RowMarker : Component, IPhysicsStepUpdate
{
    /// <summary>Units per second toward the run's direction: the vehicles' own speed.</summary>
    public float speed = 10;

    void IPhysicsStepUpdate.PhysicsStep() => Transform.Position += new Vector3(0, 0, -1) * speed * Time.FixedDeltaTime;
}
