using System.Numerics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Names;

namespace Hurlabout.Game.Run;

/// <summary>
/// A craft that lifts off straight up once the character comes near, its two flames burning while it
/// climbs; it waits at the top and is put back at its starting height once the character has gone by.
/// </summary>
public sealed class Spaceship : Component, IPhysicsStepUpdate
{
    public GameObject? leftFire;
    public GameObject? rightFire;

    private GameObject? character;
    private Vector3 startPos;
    private readonly float speed = 10;
    private readonly ApproachCycle cycle = new(rearmDistance: 325);

    public bool IsMoving => cycle.isMoving;

    public bool StopMoving => cycle.stopMoving;

    // The scene starts over: the approach with it.
    protected override void Revive() => cycle.Reset();

    protected override void FirstRun()
    {
        character = Scene.FindWithTag(Tags.Character);
        startPos = Transform.Position;
    }

    void IPhysicsStepUpdate.PhysicsStep()
    {
        if (character is not null && cycle.Step(Transform.Position, character.Transform.Position))
            Transform.Position = Transform.Position with { Y = startPos.Y };

        if (cycle.isMoving)
        {
            Transform.Position += new Vector3(0, 1, 0) * speed * Time.FixedDeltaTime;
            leftFire?.SetActive(true);
            rightFire?.SetActive(true);
        }
        else
        {
            leftFire?.SetActive(false);
            rightFire?.SetActive(false);
        }
        cycle.EndWhen(Transform.Position.Y >= 100);
    }
}
