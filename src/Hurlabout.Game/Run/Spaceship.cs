using System.Numerics;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Run;

/// <summary>
/// A craft that lifts off straight up once the character comes near, its two flames burning while it
/// climbs; it waits at the top and is put back at its starting height once the character has gone by.
/// </summary>
public sealed class Spaceship : Component
{
    public GameObject? leftFire;
    public GameObject? rightFire;

    private GameObject? character;
    private Vector3 startPos;
    private float distanceZ = 1000;
    private float distanceX = 1000;
    private readonly float speed = 10;
    private bool isMoving;
    private bool stopMoving;

    public bool IsMoving => isMoving;

    public bool StopMoving => stopMoving;

    protected override void FirstRun()
    {
        character = Scene.FindWithTag(Character.CharacterTag);
        startPos = Transform.Position;
    }

    protected override void Frame()
    {
        if (character is not null)
        {
            var own = Transform.Position;
            var at = character.Transform.Position;
            distanceZ = MathF.Abs(at.Z - own.Z);
            distanceX = MathF.Abs(at.X - own.X);
            if (distanceZ <= 300 && !isMoving && distanceX <= 500 && !stopMoving)
                isMoving = true;
            if (distanceZ >= 325 && stopMoving)
            {
                Transform.Position = own with { Y = startPos.Y };
                stopMoving = false;
            }
        }

        if (isMoving)
        {
            Transform.Position += new Vector3(0, 1, 0) * speed * Time.DeltaTime;
            leftFire?.SetActive(true);
            rightFire?.SetActive(true);
        }
        else
        {
            leftFire?.SetActive(false);
            rightFire?.SetActive(false);
        }
        if (Transform.Position.Y >= 100)
        {
            isMoving = false;
            stopMoving = true;
        }
    }
}
