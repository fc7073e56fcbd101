using System.Numerics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Names;

namespace Hurlabout.Game.Run;

/// <summary>
/// A train that crosses the road sideways once the character comes near, waits beyond the far side, and
/// is put back at its start side once the character has gone by.
/// </summary>
public sealed class Train : Component, IPhysicsStepUpdate
{
    private GameObject? character;
    private readonly float speed = 130;
    private readonly ApproachCycle cycle = new(rearmDistance: 350);

    public bool IsMoving => cycle.isMoving;

    public bool StopMoving => cycle.stopMoving;

    // The scene starts over: the approach with it.
    protected override void Revive() => cycle.Reset();

    protected override void FirstRun() => character = Scene.FindWithTag(Tags.Character);

    void IPhysicsStepUpdate.PhysicsStep()
    {
        if (character is not null && cycle.Step(Transform.Position, character.Transform.Position))
        {
            // Put back at its start side: a jump, drawn where it lands rather than sweeping across the map.
            Transform.Position = Transform.Position with { X = -499 };
            Transform.ResetInterpolation();
        }

        if (cycle.isMoving)
            Transform.Position += new Vector3(1, 0, 0) * speed * Time.FixedDeltaTime;
        cycle.EndWhen(Transform.Position.X >= 639);
    }
}
