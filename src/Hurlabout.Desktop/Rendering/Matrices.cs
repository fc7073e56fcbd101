using System.Numerics;

namespace Hurlabout.Desktop.Rendering;

/// <summary>
/// Matrices in System.Numerics' row-vector form (v × M). raylib stores the transpose, so every matrix is
/// transposed once, where it is handed over.
/// </summary>
internal static class Matrices
{
    /// <summary>
    /// The game's world is left-handed (for a camera looking toward −z, +x is on the left of the screen);
    /// OpenGL's is right-handed. Mirroring x after the view keeps the picture the game expects; it turns
    /// every triangle's winding round, so the front faces are culled instead of the back ones.
    /// </summary>
    public static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1, 1, 1);

    /// <summary>An OpenGL perspective (clip z from −w to w), vertical field of view in radians.</summary>
    public static Matrix4x4 Perspective(float fovY, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovY * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>Squeezes normalized depth from [−1, 1] into [lo, hi], leaving the rest of the range free.</summary>
    public static Matrix4x4 DepthRange(float lo, float hi)
    {
        var a = (hi - lo) * 0.5f;
        var b = (hi + lo) * 0.5f;
        var m = Matrix4x4.Identity;
        m.M33 = a;
        m.M43 = b;
        return m;
    }

    /// <summary>Window pixels (y down) to normalized device coordinates; z from [zNear, zFar] into [−1, 1].</summary>
    public static Matrix4x4 PixelsToDevice(float width, float height, float zNear, float zFar)
    {
        var m = Matrix4x4.Identity;
        m.M11 = 2f / width;
        m.M22 = -2f / height;
        m.M33 = 2f / (zFar - zNear);
        m.M41 = -1f;
        m.M42 = 1f;
        m.M43 = -(zFar + zNear) / (zFar - zNear);
        return m;
    }

    /// <summary>The transform's own placement in its parent: scale, then rotation, then position.</summary>
    public static Matrix4x4 Local(Engine.Scenes.Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    /// <summary>The six planes of a view-projection's frustum, facing inward.</summary>
    public static void FrustumPlanes(in Matrix4x4 m, Span<Plane> planes)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalized(c4 + c1);
        planes[1] = Normalized(c4 - c1);
        planes[2] = Normalized(c4 + c2);
        planes[3] = Normalized(c4 - c2);
        planes[4] = Normalized(c4 + c3);
        planes[5] = Normalized(c4 - c3);
    }

    /// <summary>
    /// The box <paramref name="box"/> of a mesh placed by <paramref name="world"/>, as the axis-aligned box
    /// around it in the world: its centre and half extents.
    /// </summary>
    public static (Vector3 Center, Vector3 HalfExtents) WorldBox(in Matrix4x4 world, in Engine.Rendering.BoundingBox box)
    {
        var e = box.Size * 0.5f;
        var half = new Vector3(
            (MathF.Abs(world.M11) * e.X) + (MathF.Abs(world.M21) * e.Y) + (MathF.Abs(world.M31) * e.Z),
            (MathF.Abs(world.M12) * e.X) + (MathF.Abs(world.M22) * e.Y) + (MathF.Abs(world.M32) * e.Z),
            (MathF.Abs(world.M13) * e.X) + (MathF.Abs(world.M23) * e.Y) + (MathF.Abs(world.M33) * e.Z));
        return (Vector3.Transform(box.Center, world), half);
    }

    /// <summary>Whether any of the axis-aligned box may be inside the frustum (never false for a box in view).</summary>
    public static bool BoxVisible(ReadOnlySpan<Plane> planes, Vector3 center, Vector3 halfExtents)
    {
        foreach (var p in planes)
        {
            var reach = Vector3.Dot(halfExtents, Vector3.Abs(p.Normal));
            if (Vector3.Dot(p.Normal, center) + p.D < -reach)
                return false;
        }
        return true;
    }

    /// <summary>The distance from <paramref name="point"/> to the nearest point of the axis-aligned box, squared.</summary>
    public static float BoxDistanceSquared(Vector3 center, Vector3 halfExtents, Vector3 point)
    {
        var outside = Vector3.Max(Vector3.Abs(point - center) - halfExtents, Vector3.Zero);
        return outside.LengthSquared();
    }

    private static Plane Normalized(Vector4 v)
    {
        var n = new Vector3(v.X, v.Y, v.Z);
        var len = n.Length();
        return len > 1e-12f ? new Plane(n / len, v.W / len) : new Plane(n, v.W);
    }
}
