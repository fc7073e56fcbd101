using System.Numerics;
using Hurlabout.Engine.Rendering;

namespace Hurlabout.Game.Content.World;

/// <summary>
/// Everything one map piece holds, in the piece's own frame (it starts at z = 0 and runs toward −z):
/// the still scenery as a few merged meshes, and the places of the props that move or can be landed on.
/// </summary>
public sealed class MapPlan
{
    public required string Name { get; init; }

    public required int Length { get; init; }

    public Mesh[] Scenery { get; set; } = [];

    public List<Vector3> WindmillHubs { get; } = [];

    public List<Vector3> Spinners { get; } = [];

    public List<BargePlan> Barges { get; } = [];

    public float? TrainZ { get; set; }

    public Vector3? LaunchPad { get; set; }
}
