using System.Numerics;

namespace Hurlabout.Engine.Rendering;

/// <summary>
/// Triangles with a flat normal and a colour per vertex (the game's low-poly look). Meshes are built once
/// and shared by every renderer that shows them; the desktop uploads each to the device once.
/// </summary>
public sealed class Mesh
{
    private static int nextId;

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

    public int Id { get; }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ColorF[] Colors { get; }

    public int[] Indices { get; }

    public BoundingBox Bounds { get; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Slot for the device's copy of the mesh; the engine never reads it.</summary>
    public object? BackendData { get; set; }

    public override string ToString() => $"{Name} ({TriangleCount} triangles)";
}

/// <summary>An axis-aligned box by its two corners.</summary>
public readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public static BoundingBox Of(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0)
            return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new BoundingBox(min, max);
    }
}
