using System.Numerics;
using Hurlabout.Desktop.Rendering;
using Hurlabout.Engine.Rendering;

namespace Hurlabout.Desktop.TestHost.Scripting;

/// <summary>
/// One frame of the world as the world pass drew it: the view and every triangle at its drawn place in its
/// drawn colour, written for the frame-cost benchmark's reference program (bench/Hurlabout.BareWindow), which
/// draws the same triangles with nothing else. Layout: "HWLD", version 1, width, height, the clear colour's
/// four bytes, the view-projection's 16 floats (row-vector form), the vertex count, then each vertex's
/// position (3 floats) and colour (4 bytes); little-endian.
/// </summary>
internal sealed class WorldDump : IWorldRecorder
{
    private readonly List<Vector3> positions = [];
    private readonly List<uint> colors = [];
    private Matrix4x4 viewProjection;
    private uint clear;
    private int width;
    private int height;

    public int VertexCount => positions.Count;

    public void Begin(in Matrix4x4 viewProjection, ColorF clear, int width, int height)
    {
        this.viewProjection = viewProjection;
        this.clear = Pack(clear);
        this.width = width;
        this.height = height;
    }

    public void Drawn(Mesh mesh, in Matrix4x4 world, ColorF tint)
    {
        var p = mesh.Positions;
        for (var i = 0; i < p.Length; i++)
        {
            positions.Add(Vector3.Transform(p[i], world));
            colors.Add(Pack(mesh.TriangleColors[i / 3] * tint));
        }
    }

    public void Write(string path)
    {
        using var file = new BinaryWriter(File.Create(path));
        file.Write("HWLD"u8);
        file.Write(1);
        file.Write(width);
        file.Write(height);
        file.Write(clear);
        var m = viewProjection;
        foreach (var f in (ReadOnlySpan<float>)[m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44])
            file.Write(f);
        file.Write(positions.Count);
        for (var i = 0; i < positions.Count; i++)
        {
            file.Write(positions[i].X);
            file.Write(positions[i].Y);
            file.Write(positions[i].Z);
            file.Write(colors[i]);
        }
    }

    private static uint Pack(ColorF c)
    {
        var k = c.ToColor();
        return k.R | ((uint)k.G << 8) | ((uint)k.B << 16) | ((uint)k.A << 24);
    }
}
