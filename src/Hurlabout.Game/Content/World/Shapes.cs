using System.Numerics;
using Hurlabout.Engine.Rendering;

namespace Hurlabout.Game.Content.World;

/// <summary>The few primitives the toy world is made of, beyond the builder's boxes and prisms.</summary>
public static class Shapes
{
    /// <summary>A wheel: a prism whose axis lies along x.</summary>
    public static MeshBuilder Wheel(this MeshBuilder b, Vector3 center, float radius, float width, ColorF tyre, ColorF hub)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        return b.Prism(center, radius, width, 8, tyre, hub, turn);
    }

    /// <summary>A prism of <paramref name="sides"/> faces about an axis turned from y by <paramref name="rotation"/>.</summary>
    public static MeshBuilder Prism(this MeshBuilder b, Vector3 center, float radius, float height, int sides, ColorF color, ColorF cap, Quaternion rotation)
    {
        var h = height * 0.5f;
        var top = center + Vector3.Transform(new Vector3(0, h, 0), rotation);
        var bottom = center + Vector3.Transform(new Vector3(0, -h, 0), rotation);
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var p0 = Vector3.Transform(new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius), rotation);
            var p1 = Vector3.Transform(new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius), rotation);
            b.Quad(bottom + p1, bottom + p0, top + p0, top + p1, color);
            b.Triangle(top, top + p1, top + p0, cap);
            b.Triangle(bottom, bottom + p0, bottom + p1, cap);
        }
        return b;
    }

    /// <summary>A cone (a pyramid of <paramref name="sides"/> faces) standing on its base.</summary>
    public static MeshBuilder Cone(this MeshBuilder b, Vector3 baseCenter, float radius, float height, int sides, ColorF color)
    {
        var apex = baseCenter + new Vector3(0, height, 0);
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var p0 = baseCenter + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = baseCenter + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            b.Triangle(p1, p0, apex, color);
            b.Triangle(baseCenter, p0, p1, color * 0.8f);
        }
        return b;
    }

    /// <summary>A box by its lower and upper corner.</summary>
    public static MeshBuilder Block(this MeshBuilder b, Vector3 min, Vector3 max, ColorF color) =>
        b.Box((min + max) * 0.5f, max - min, color);

    /// <summary>A gable roof along z over a footprint, its ridge <paramref name="rise"/> above <paramref name="eaves"/>.</summary>
    public static MeshBuilder Gable(this MeshBuilder b, Vector3 center, float width, float length, float eaves, float rise, ColorF roof, ColorF wall)
    {
        var hw = width * 0.5f;
        var hl = length * 0.5f;
        var l0 = center + new Vector3(-hw, eaves, -hl);
        var r0 = center + new Vector3(hw, eaves, -hl);
        var t0 = center + new Vector3(0, eaves + rise, -hl);
        var l1 = center + new Vector3(-hw, eaves, hl);
        var r1 = center + new Vector3(hw, eaves, hl);
        var t1 = center + new Vector3(0, eaves + rise, hl);
        b.Quad(r0, t0, t1, r1, roof);
        b.Quad(l1, t1, t0, l0, roof);
        b.Triangle(l0, t0, r0, wall);
        b.Triangle(r1, t1, l1, wall);
        return b;
    }
}
