using System.Numerics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Game.Content.World;
using Hurlabout.Game.Names;

namespace Hurlabout.Game.Tests.Content;

/// <summary>Scenery is cut into meshes along the road so that what is out of view can be left out whole.</summary>
public sealed class SceneryMeshesTests
{
    [Fact]
    public void A_stretch_comes_back_as_the_same_triangles_in_meshes_of_a_slice_each_and_the_long_ones_apart()
    {
        var c = new ChunkedMeshBuilder("Stretch");
        var whole = new MeshBuilder();
        Stretch(() => c.Next);
        Stretch(() => whole);

        var meshes = c.Build();

        Assert.Equal(Triangles([whole.Build("Whole")]), Triangles(meshes));
        Assert.Equal(12 + (6 * 12) + (150 * 60 * 12), meshes.Sum(m => m.TriangleCount));
        // A slice of houses holds half as much again as a device's mesh does: it is drawn as two.
        Assert.All(meshes, m => Assert.True(m.Positions.Length <= 48003, $"{m} has {m.Positions.Length} vertices"));
        Assert.Equal(meshes.Select((_, i) => "Stretch " + i), meshes.Select(m => m.Name));
        // What runs longer or wider than a slice (the road's length, the ground patches' width) is in one mesh,
        // drawn wherever the view is; every other mesh covers a slice of the road, give or take what stands
        // across its ends.
        var longOnes = meshes.Where(m => m.Bounds.Size.Z > ChunkedMeshBuilder.SliceLength * 1.5f).ToList();
        Assert.Equal(8 + (6 * 8), Assert.Single(longOnes).TriangleCount);
    }

    /// <summary>
    /// A road longer and ground patches wider than a slice; tall houses every 2 m for 300 m, more in each
    /// slice than a device's mesh holds.
    /// </summary>
    private static void Stretch(Func<MeshBuilder> next)
    {
        next().Box(new Vector3(0, -0.3f, -150), new Vector3(30, 0.6f, 300), ColorF.White);
        for (var z = 0f; z > -300; z -= 52)
            next().Box(new Vector3(200, -0.4f, z - 26), new Vector3(400, 0.2f, 52), ColorF.Black);
        for (var z = -1f; z > -300; z -= 2)
        {
            var b = next();
            for (var storey = 0; storey < 60; storey++)
                b.Box(new Vector3(20, 1 + (storey * 2), z), new Vector3(5, 2, 5), new ColorF(storey / 60f, 0.5f, 0.5f));
        }
    }

    [Fact]
    public void Every_map_piece_keeps_its_ground_and_road_whole_and_the_rest_in_slices()
    {
        foreach (var name in MapPieces.All)
        {
            var scenery = MapModels.Get(name).Scenery;
            var sliced = scenery.Where(m => m.Bounds.Size.Z <= ChunkedMeshBuilder.SliceLength * 1.5f).ToList();
            Assert.True(sliced.Count >= MapPieces.LengthOf(name) / ChunkedMeshBuilder.SliceLength, $"{name}: {sliced.Count} of {scenery.Length} meshes in slices");
            // The road runs the piece's whole length in the meshes that are always drawn.
            Assert.Contains(scenery.Except(sliced), m => m.Bounds.Min.Z <= -MapPieces.LengthOf(name) + 0.01f && m.Bounds.Max.Z >= -0.01f);
        }
    }

    /// <summary>Every triangle as its corners, normal and colour, in a fixed order.</summary>
    private static List<string> Triangles(IEnumerable<Mesh> meshes)
    {
        var all = new List<string>();
        foreach (var m in meshes)
        {
            for (var t = 0; t < m.TriangleCount; t++)
                all.Add($"{m.Positions[3 * t]};{m.Positions[(3 * t) + 1]};{m.Positions[(3 * t) + 2]} {m.TriangleNormals[t]} {m.TriangleColors[t]}");
        }
        all.Sort(StringComparer.Ordinal);
        return all;
    }
}
