using System.Numerics;

namespace Hurlabout.Engine.Rendering;

/// <summary>
/// Triangles with a flat normal and a colour per vertex (the game's low-poly look). Meshes are built once
/// and shared by every renderer that shows them; the desktop uploads each to the device once.
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    /// <summary>A mesh of flat triangles: a normal and a colour per vertex, three indices a triangle.</summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, ColorF[] colors, int[] indices)
    {
        if (positions.Length != normals.Length || positions.Length != colors.Length)
            throw new ArgumentException("Positions, normals and colours must have the same count");
        if (indices.Length % 3 != 0)
            throw new ArgumentException("Indices must come in threes");
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Id = Interlocked.Increment(ref nextId);
        Bounds = BoundingBox.Of(positions);
    }

    /// <summary>A number no other mesh has, for the device's cache.</summary>
    public int Id { get; }

    /// <summary>The mesh's name, for logs and tests.</summary>
    public string Name { get; }

    /// <summary>Vertex positions in the object's own units.</summary>
    public Vector3[] Positions { get; }

    /// <summary>One normal per vertex.</summary>
    public Vector3[] Normals { get; }

    /// <summary>One colour per vertex.</summary>
    public ColorF[] Colors { get; }

    /// <summary>Three vertex indices a triangle.</summary>
    public int[] Indices { get; }

    /// <summary>The box around every vertex.</summary>
    public BoundingBox Bounds { get; }

    /// <summary>How many triangles it has.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Slot for the device's copy of the mesh; the engine never reads it.</summary>
    public object? BackendData { get; set; }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({TriangleCount} triangles)";
}
