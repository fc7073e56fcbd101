using System.Numerics;

namespace Hurlabout.Engine.Rendering;

/// <summary>Builds flat-shaded meshes from boxes and a few primitives.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<ColorF> colors = [];
    private readonly List<int> indices = [];

    /// <summary>Vertices added so far.</summary>
    public int VertexCount => positions.Count;

    /// <summary>An axis-aligned box by its centre and size.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, ColorF color) => Box(center, size, color, Quaternion.Identity);

    /// <summary>A box turned by <paramref name="rotation"/> about its centre.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, ColorF color, Quaternion rotation)
    {
        var h = size * 0.5f;
        Span<Vector3> c =
        [
            new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z),
            new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z),
        ];
        for (var i = 0; i < c.Length; i++)
            c[i] = Vector3.Transform(c[i], rotation) + center;
        // Faces wound counter-clockwise seen from outside, in a right-handed frame.
        Quad(c[4], c[5], c[6], c[7], color); // +z
        Quad(c[1], c[0], c[3], c[2], color); // -z
        Quad(c[5], c[1], c[2], c[6], color); // +x
        Quad(c[0], c[4], c[7], c[3], color); // -x
        Quad(c[7], c[6], c[2], c[3], color); // +y
        Quad(c[0], c[1], c[5], c[4], color); // -y
        return this;
    }

    /// <summary>A quad a-b-c-d, counter-clockwise seen from its front.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, ColorF color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
        return this;
    }

    /// <summary>A flat triangle of one colour; its normal follows the order of its corners.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, ColorF color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        var start = positions.Count;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(n);
        normals.Add(n);
        normals.Add(n);
        colors.Add(color);
        colors.Add(color);
        colors.Add(color);
        indices.Add(start);
        indices.Add(start + 1);
        indices.Add(start + 2);
        return this;
    }

    /// <summary>A prism with <paramref name="sides"/> faces around the y axis (a low-poly cylinder).</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float height, int sides, ColorF color, ColorF? capColor = null)
    {
        var cap = capColor ?? color;
        var h = height * 0.5f;
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            var b0 = center + p0 - new Vector3(0, h, 0);
            var b1 = center + p1 - new Vector3(0, h, 0);
            var t0 = center + p0 + new Vector3(0, h, 0);
            var t1 = center + p1 + new Vector3(0, h, 0);
            Quad(b1, b0, t0, t1, color);
            Triangle(center + new Vector3(0, h, 0), t1, t0, cap);
            Triangle(center - new Vector3(0, h, 0), b0, b1, cap);
        }
        return this;
    }

    /// <summary>Adds another mesh moved by <paramref name="transform"/>.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, ColorF? tint = null)
    {
        var start = positions.Count;
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            positions.Add(Vector3.Transform(mesh.Positions[i], transform));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], transform)));
            colors.Add(tint is { } t ? mesh.Colors[i] * t : mesh.Colors[i]);
        }
        foreach (var index in mesh.Indices)
            indices.Add(start + index);
        return this;
    }

    /// <summary>The mesh of everything added, named <paramref name="name"/>.</summary>
    public Mesh Build(string name) => new(name, [.. positions], [.. normals], [.. colors], [.. indices]);
}
