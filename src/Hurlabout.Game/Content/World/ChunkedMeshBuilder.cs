using Hurlabout.Engine.Rendering;

namespace Hurlabout.Game.Content.World;

/// <summary>
/// Builds a long stretch of scenery as meshes that each cover one slice of the road's length, so that what
/// lies behind the view or past the fog is left out as whole meshes. Every mesh stays within what a device
/// can draw in one call (16-bit indices). Triangles longer or wider than a slice (the road, its curbs, the
/// ground's patches) go in meshes of their own, which are always drawn: the ground and the road run on into
/// the fog as far as the view reaches, as they did in one piece.
/// </summary>
public sealed class ChunkedMeshBuilder
{
    private const int MaxVertices = 48000;

    /// <summary>How much of the road's length one mesh covers.</summary>
    public const float SliceLength = 100;

    private readonly string name;
    private readonly MeshBuilder all = new();

    public ChunkedMeshBuilder(string name) => this.name = name;

    /// <summary>The builder to add a model's parts to, anywhere along the stretch.</summary>
    public MeshBuilder Next => all;

    /// <summary>The scenery as meshes of a slice each (then the long triangles'), named after the stretch and numbered.</summary>
    public Mesh[] Build() => all.BuildGroups(name, SliceOf, MaxVertices);

    /// <summary>The slice a triangle's middle stands in; a triangle longer or wider than a slice goes with the long ones, last.</summary>
    private static int SliceOf(BoundingBox box) =>
        MathF.Max(box.Size.X, box.Size.Z) > SliceLength ? int.MaxValue : (int)MathF.Floor((box.Min.Z + box.Max.Z) * 0.5f / SliceLength);
}
