using System.Numerics;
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

    private readonly List<Mesh> done = [];
    private readonly string name;
    private MeshBuilder current = new();

    public ChunkedMeshBuilder(string name) => this.name = name;

    /// <summary>The builder to add one model's parts to; call before each model so it is never split.</summary>
    public MeshBuilder Next
    {
        get
        {
            if (current.VertexCount > MaxVertices)
            {
                done.Add(current.Build(name));
                current = new MeshBuilder();
            }
            return current;
        }
    }

    /// <summary>The scenery as meshes of a slice each (then the long triangles'), named after the stretch and numbered.</summary>
    public Mesh[] Build()
    {
        if (current.VertexCount > 0)
            done.Add(current.Build(name));
        current = new MeshBuilder();

        var slices = new SortedDictionary<int, List<(Mesh Mesh, int First)>>();
        foreach (var mesh in done)
        {
            var p = mesh.Positions;
            var ix = mesh.Indices;
            for (var t = 0; t < ix.Length; t += 3)
            {
                var low = Vector3.Min(p[ix[t]], Vector3.Min(p[ix[t + 1]], p[ix[t + 2]]));
                var high = Vector3.Max(p[ix[t]], Vector3.Max(p[ix[t + 1]], p[ix[t + 2]]));
                var size = high - low;
                var slice = MathF.Max(size.X, size.Z) > SliceLength ? int.MaxValue : (int)MathF.Floor((low.Z + high.Z) * 0.5f / SliceLength);
                if (!slices.TryGetValue(slice, out var list))
                    slices[slice] = list = [];
                list.Add((mesh, t));
            }
        }

        var meshes = new List<Mesh>();
        // Each source vertex is copied once per mesh made: its new index, by source mesh and vertex (-1: not yet).
        var copies = done.ToDictionary(m => m, m => Enumerable.Repeat(-1, m.Positions.Length).ToArray());
        foreach (var triangles in slices.Values)
            Gather(triangles, copies, meshes);
        done.Clear();
        return [.. meshes];
    }

    /// <summary>Copies the triangles into meshes of their own, a new one whenever one is full.</summary>
    private void Gather(List<(Mesh Mesh, int First)> triangles, Dictionary<Mesh, int[]> copies, List<Mesh> meshes)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<ColorF>();
        var indices = new List<int>();
        var copied = new List<(int[] Copies, int Source)>();

        void Flush()
        {
            if (indices.Count == 0)
                return;
            meshes.Add(new Mesh(name + " " + meshes.Count, [.. positions], [.. normals], [.. colors], [.. indices]));
            positions.Clear();
            normals.Clear();
            colors.Clear();
            indices.Clear();
            foreach (var (of, source) in copied)
                of[source] = -1;
            copied.Clear();
        }

        foreach (var (mesh, first) in triangles)
        {
            if (positions.Count > MaxVertices)
                Flush();
            var of = copies[mesh];
            for (var k = 0; k < 3; k++)
            {
                var source = mesh.Indices[first + k];
                if (of[source] < 0)
                {
                    of[source] = positions.Count;
                    positions.Add(mesh.Positions[source]);
                    normals.Add(mesh.Normals[source]);
                    colors.Add(mesh.Colors[source]);
                    copied.Add((of, source));
                }
                indices.Add(of[source]);
            }
        }
        Flush();
    }
}
