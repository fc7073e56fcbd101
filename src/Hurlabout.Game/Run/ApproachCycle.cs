using System.Numerics;

namespace Hurlabout.Game.Run;

/// <summary>
/// The cycle a train and a spaceship share: waiting until the character comes within 300 along z and 500
/// along x, moving until the end of their motion, then spent until the character is far enough past, when
/// they are put back and wait again.
/// </summary>
internal sealed class ApproachCycle(float rearmDistance)
{
    public float distanceZ = 1000;
    public float distanceX = 1000;
    public bool isMoving;
    public bool stopMoving;

    /// <summary>Back to the start: far away, neither moving nor spent (the scene starts over).</summary>
    public void Reset()
    {
        distanceZ = 1000;
        distanceX = 1000;
        isMoving = false;
        stopMoving = false;
    }

    /// <summary>The cycle step; true when the object is to be put back at its start (re-armed).</summary>
    public bool Step(Vector3 own, Vector3 character)
    {
        distanceZ = MathF.Abs(character.Z - own.Z);
        distanceX = MathF.Abs(character.X - own.X);
        if (distanceZ <= 300 && !isMoving && distanceX <= 500 && !stopMoving)
            isMoving = true;
        if (distanceZ >= rearmDistance && stopMoving)
        {
            stopMoving = false;
            return true;
        }
        return false;
    }

    /// <summary>Once the end of the motion is reached, moving or not, the object is spent.</summary>
    public void EndWhen(bool reachedEnd)
    {
        if (!reachedEnd)
            return;
        isMoving = false;
        stopMoving = true;
    }
}
