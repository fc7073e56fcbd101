using System.Numerics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Names;

namespace Hurlabout.Game.Run;

/// <summary>
/// Keeps a view behind and above the character, looking ahead of it and down toward the road. It follows
/// along the road exactly, sideways in part (so the road does not slide under the player) but never so
/// little that the character nears the picture's side, and in height smoothly (so a bounce does not jolt
/// the picture).
/// </summary>
public sealed class CameraFollow : Component, ILateFrameUpdate
{
    /// <summary>Metres behind (+z) and above the character.</summary>
    public Vector3 offset = new(0, 5, 13);

    /// <summary>Extra height per metre the character climbs, so a high flyer still sees the road below.</summary>
    public float climbLift = 0.15f;

    /// <summary>Where the view looks: this far ahead of the character, at this share of its height.</summary>
    public float lookAhead = 30;
    public float lookHeight = 0.55f;

    /// <summary>Share of the character's sideways move that the view follows, about the road's middle.</summary>
    public float sideFollow = 0.6f;
    public float roadMiddleX = -7.5f;

    /// <summary>How fast the height catches up, per second.</summary>
    public float heightCatchUp = 5;

    /// <summary>Largest share of the picture's half-width between its middle and the character.</summary>
    public float keepWithin = 0.55f;

    /// <summary>
    /// Largest share of the picture's half-height the character may stand below its middle: coming down
    /// onto a roof faster than the view's height follows, it would sink to the picture's bottom edge, under
    /// the controls, so the view comes down with it as far as that takes.
    /// </summary>
    public float lowestOnScreen = 0.42f;

    private const float LowestAbove = 3;

    private GameObject? target;
    private Camera? view;
    private float height;

    protected override void Create()
    {
        view = GameObject.GetComponent<Camera>();
        target = Scene.FindWithTag(Tags.Character);
        if (target is not null)
        {
            height = DesiredHeight(target.Transform.Position);
            Place(target.Transform.Position);
        }
    }

    void ILateFrameUpdate.LateFrame()
    {
        if (target is null)
            return;
        // Where the picture shows the character, between its last two physics steps: following the stepped
        // place would move the whole view in uneven steps.
        var at = target.Transform.DrawnPosition;
        var t = 1 - MathF.Exp(-heightCatchUp * Time.DeltaTime);
        height += (DesiredHeight(at) - height) * t;
        if (view is not null && lowestOnScreen < 1)
            height = HighestKeepingInSight(at, view.FieldOfView);
        Place(at);
    }

    private float DesiredHeight(Vector3 at) => at.Y + offset.Y + (MathF.Max(0, at.Y) * climbLift);

    private void Place(Vector3 at)
    {
        var side = roadMiddleX + ((at.X - roadMiddleX) * sideFollow);
        if (view is not null)
        {
            // The view looks straight down the road, so the character stands aside by its x offset, at its
            // depth along the view; at the road's edges, in a narrow window or zoomed in for a dive that
            // offset must stay well inside the picture's half-width there.
            var forward = Vector3.Normalize(new Vector3(0, (at.Y * lookHeight) - height, -lookAhead - offset.Z));
            var depth = Vector3.Dot(new Vector3(0, at.Y - height, -offset.Z), forward);
            var halfWidth = depth * MathF.Tan(view.FieldOfView * (MathF.PI / 360f)) * view.Aspect;
            var most = MathF.Max(0, halfWidth * keepWithin);
            side = Math.Clamp(side, at.X - most, at.X + most);
        }
        var position = new Vector3(side + offset.X, height, at.Z + offset.Z);
        var look = new Vector3(side, at.Y * lookHeight, at.Z - lookAhead);
        Transform.Position = position;
        var toward = look - position;
        if (toward.LengthSquared() > 1e-6f)
            Transform.Rotation = LookRotation(toward);
    }

    /// <summary>
    /// The highest the view may be for the character at <paramref name="at"/> to stand no lower in the
    /// picture than <see cref="lowestOnScreen"/>: the character sinks in the picture the higher the view is.
    /// </summary>
    private float HighestKeepingInSight(Vector3 at, float fieldOfView)
    {
        var below = MathF.Atan(lowestOnScreen * MathF.Tan(fieldOfView * (MathF.PI / 360f)));
        // Never so low that the view runs flat along the roofs.
        var low = at.Y + LowestAbove;
        var high = height;
        if (high <= low)
            return high;
        if (SinksBelow(high) <= below)
            return high;
        for (var i = 0; i < 20; i++)
        {
            var mid = (low + high) / 2;
            if (SinksBelow(mid) > below)
                high = mid;
            else
                low = mid;
        }
        return low;

        // How far below the middle of the view, as an angle, the character stands with the view this high.
        float SinksBelow(float h) =>
            MathF.Atan2((at.Y * lookHeight) - h, lookAhead + offset.Z) - MathF.Atan2(at.Y - h, offset.Z);
    }

    /// <summary>The rotation that turns the object's −z toward <paramref name="forward"/>, with +y kept up.</summary>
    public static Quaternion LookRotation(Vector3 forward) =>
        Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, Vector3.Normalize(forward), Vector3.UnitY));
}
