using System.Numerics;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Run;

/// <summary>
/// A train that crosses the road sideways once the character comes near, waits beyond the far side, and
/// is put back at its start side once the character has gone by.
/// </summary>
public sealed class Train : Component
{
    private GameObject? character;
    private float distanceZ = 1000;
    private float distanceX = 1000;
    private readonly float speed = 130;
    private bool isMoving;
    private bool stopMoving;

    public bool IsMoving => isMoving;

    public bool StopMoving => stopMoving;

    protected override void FirstRun() => character = Scene.FindWithTag(Character.CharacterTag);

    protected override void PhysicsStep()
    {
        if (character is not null)
        {
            var own = Transform.Position;
            var at = character.Transform.Position;
            distanceZ = MathF.Abs(at.Z - own.Z);
            distanceX = MathF.Abs(at.X - own.X);
            if (distanceZ <= 300 && !isMoving && distanceX <= 500 && !stopMoving)
                isMoving = true;
            if (distanceZ >= 350 && stopMoving)
            {
                Transform.Position = own with { X = -499 };
                stopMoving = false;
            }
        }

        if (isMoving)
            Transform.Position += new Vector3(1, 0, 0) * speed * Time.FixedDeltaTime;
        if (Transform.Position.X >= 639)
        {
            isMoving = false;
            stopMoving = true;
        }
    }
}
