using System.Numerics;

namespace Hurlabout.Engine.Rendering;

/// <summary>
/// Flat triangles, each with its own three corners, one normal and one colour (the game's low-poly look).
/// Meshes are built once and shared by every renderer that shows them; the desktop uploads each to the
/// device once.
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    /// <summary>A mesh of flat triangles: three corners a triangle, then a normal and a colour a triangle.</summary>
    public Mesh(string name, Vector3[] positions, Vector3[] triangleNormals, ColorF[] triangleColors)
    {
        if (positions.Length % 3 != 0)
            throw new ArgumentException("Corners must come in threes");
        if (triangleNormals.Length != positions.Length / 3 || triangleColors.Length != positions.Length / 3)
            throw new ArgumentException("Every triangle must have one normal and one colour");
        Name = name;
        Positions = positions;
        TriangleNormals = triangleNormals;
        TriangleColors = triangleColors;
        Id = Interlocked.Increment(ref nextId);
        Bounds = BoundingBox.Of(positions);
    }

    /// <summary>A number no other mesh has, for the device's cache.</summary>
    public int Id { get; }

    /// <summary>The mesh's name, for logs and tests.</summary>
    public string Name { get; }

    /// <summary>The triangles' corners in the object's own units, three a triangle.</summary>
    public Vector3[] Positions { get; }

    /// <summary>One normal a triangle.</summary>
    public Vector3[] TriangleNormals { get; }

    /// <summary>One colour a triangle.</summary>
    public ColorF[] TriangleColors { get; }

    /// <summary>The box around every corner.</summary>
    public BoundingBox Bounds { get; }

    /// <summary>How many triangles it has.</summary>
    public int TriangleCount => TriangleNormals.Length;

    /// <summary>Slot for the device's copy of the mesh; the engine never reads it.</summary>
    public object? BackendData { get; set; }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({TriangleCount} triangles)";
}
