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

    private readonly string name;
    private MeshBuilder all = new();

    public ChunkedMeshBuilder(string name) => this.name = name;

    /// <summary>The builder to add a model's parts to, anywhere along the stretch.</summary>
    public MeshBuilder Next => all;

    /// <summary>The scenery as meshes of a slice each (then the long triangles'), named after the stretch and numbered.</summary>
    public Mesh[] Build()
    {
        var whole = all.Build(name);
        all = new MeshBuilder();
        var p = whole.Positions;
        var ix = whole.Indices;

        // Each triangle goes to the slice its middle stands in.
        var slices = new SortedDictionary<int, List<int>>();
        for (var t = 0; t < ix.Length; t += 3)
        {
            var low = Vector3.Min(p[ix[t]], Vector3.Min(p[ix[t + 1]], p[ix[t + 2]]));
            var high = Vector3.Max(p[ix[t]], Vector3.Max(p[ix[t + 1]], p[ix[t + 2]]));
            var size = high - low;
            var slice = MathF.Max(size.X, size.Z) > SliceLength ? int.MaxValue : (int)MathF.Floor((low.Z + high.Z) * 0.5f / SliceLength);
            if (!slices.TryGetValue(slice, out var firsts))
                slices[slice] = firsts = [];
            firsts.Add(t);
        }

        var meshes = new List<Mesh>();
        // A vertex of the whole is copied once into each mesh that uses it: its index there (-1: not yet).
        var copies = Enumerable.Repeat(-1, p.Length).ToArray();
        foreach (var firsts in slices.Values)
            Gather(whole, firsts, copies, meshes);
        return [.. meshes];
    }

    /// <summary>Copies the triangles into meshes of their own, a new one whenever one is full.</summary>
    private void Gather(Mesh whole, List<int> firsts, int[] copies, List<Mesh> meshes)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<ColorF>();
        var indices = new List<int>();
        var copied = new List<int>();

        void Flush()
        {
            if (indices.Count == 0)
                return;
            meshes.Add(new Mesh(name + " " + meshes.Count, [.. positions], [.. normals], [.. colors], [.. indices]));
            positions.Clear();
            normals.Clear();
            colors.Clear();
            indices.Clear();
            foreach (var source in copied)
                copies[source] = -1;
            copied.Clear();
        }

        foreach (var first in firsts)
        {
            if (positions.Count > MaxVertices)
                Flush();
            for (var k = 0; k < 3; k++)
            {
                var source = whole.Indices[first + k];
                if (copies[source] < 0)
                {
                    copies[source] = positions.Count;
                    positions.Add(whole.Positions[source]);
                    normals.Add(whole.Normals[source]);
                    colors.Add(whole.Colors[source]);
                    copied.Add(source);
                }
                indices.Add(copies[source]);
            }
        }
        Flush();
    }
}
