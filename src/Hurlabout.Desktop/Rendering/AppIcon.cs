using System.Numerics;
using System.Runtime.InteropServices;
using Hurlabout.Engine.Rendering;
using Hurlabout.Game.Content.Characters;
using Hurlabout.Game.Content.World;

namespace Hurlabout.Desktop.Rendering;

/// <summary>
/// The program's icon, drawn from the game's own art: the first character of the roster (the pig) standing
/// on the road under the game's sky, on a rounded tile. It is drawn in software from the very mesh the game
/// shows, so the window, the desktop entry and the release share one picture at every size, need no GPU,
/// and follow the model when it changes.
/// </summary>
internal static class AppIcon
{
    /// <summary>What the window offers the desktop (title bars, taskbars, window switchers).</summary>
    public static readonly int[] WindowSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>What the release ships beside the desktop entry, one per size folder of the icon theme.</summary>
    public static readonly int[] ReleaseSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    // The supersampled picture is at most this many samples across (at least 2 × 2 samples a pixel).
    private const int SamplesAcross = 512;

    // The tile, in units of the icon's side: its margin and corner radius.
    private const float Margin = 0.04f;
    private const float Corner = 0.2f;
    private const float Horizon = 0.56f;

    // Where the model stands: the box it is fitted into and the line its feet touch.
    private const float ModelWidth = 0.74f;
    private const float ModelHeight = 0.66f;
    private const float Feet = 0.87f;

    // Seen a little from the side and from above, lit mostly on its face. The sun is softer than in the
    // world, so that the lit faces keep their colour instead of washing out to white at small sizes.
    private const float Turn = 32f;
    private const float Tilt = -18f;
    private const float SunStrength = 0.6f;
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.23f, -0.45f, 0.74f));

    /// <summary>The icon as tightly packed RGBA rows, top row first, with straight (not premultiplied) alpha.</summary>
    public static unsafe byte[] Render(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var s = Math.Clamp(SamplesAcross / size, 2, 8);
        var n = size * s;
        // The supersampled picture is megabytes, drawn once: outside the managed heap, so that the start makes
        // no garbage of it.
        var colorMemory = NativeMemory.AllocZeroed((nuint)(n * n), (nuint)sizeof(Vector4));
        var depthMemory = NativeMemory.Alloc((nuint)(n * n), sizeof(float));
        try
        {
            var color = new Span<Vector4>(colorMemory, n * n); // premultiplied
            var depth = new Span<float>(depthMemory, n * n);
            depth.Fill(float.PositiveInfinity);
            DrawBackground(color, n);
            DrawModel(color, depth, n, CharacterModels.MeshFor(CharacterCatalogue.Unlockables[0]));
            return Downsample(color, n, s);
        }
        finally
        {
            NativeMemory.Free(colorMemory);
            NativeMemory.Free(depthMemory);
        }
    }

    private static void DrawBackground(Span<Vector4> color, int n)
    {
        var settings = new RenderSettings();
        var top = ToVector(settings.SkyTop);
        var horizon = ToVector(settings.SkyHorizon);
        var asphalt = ToVector(WorldPalette.Asphalt);
        var grass = ToVector(WorldPalette.Grass);
        var marking = ToVector(WorldPalette.Marking);
        for (var y = 0; y < n; y++)
        {
            var v = (y + 0.5f) / n;
            for (var x = 0; x < n; x++)
            {
                var u = (x + 0.5f) / n;
                if (!InsideTile(u, v))
                    continue;
                Vector3 c;
                if (v < Horizon)
                {
                    c = Vector3.Lerp(top, horizon, Math.Clamp((v - Margin) / (Horizon - Margin), 0, 1));
                }
                else
                {
                    // The road runs from the horizon toward the viewer, widening; a dashed centre line on it.
                    var near = (v - Horizon) / (1 - Horizon);
                    var halfWidth = 0.05f + (0.5f * near);
                    var across = MathF.Abs(u - 0.5f);
                    c = across < halfWidth ? asphalt : grass;
                    var dash = MathF.Sqrt(near) * 3.2f % 1f < 0.55f;
                    if (across < 0.008f + (0.03f * near) && dash)
                        c = marking;
                }
                color[(y * n) + x] = new Vector4(c, 1);
            }
        }
    }

    private static bool InsideTile(float u, float v)
    {
        // Distance outside the rounded square, by the usual corner test.
        var dx = MathF.Max(MathF.Abs(u - 0.5f) - (0.5f - Margin - Corner), 0);
        var dy = MathF.Max(MathF.Abs(v - 0.5f) - (0.5f - Margin - Corner), 0);
        return (dx * dx) + (dy * dy) <= Corner * Corner;
    }

    private static void DrawModel(Span<Vector4> color, Span<float> depth, int n, Mesh mesh)
    {
        var view = Matrix4x4.CreateRotationY(Turn * MathF.PI / 180f) * Matrix4x4.CreateRotationX(Tilt * MathF.PI / 180f);
        var points = new Vector3[mesh.Positions.Length];
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = Vector3.Transform(mesh.Positions[i], view);
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        var scale = MathF.Min(ModelWidth / (max.X - min.X), ModelHeight / (max.Y - min.Y)) * n;
        var centreX = (min.X + max.X) / 2;

        // Screen: x to the right, y down, depth away from the viewer (who looks toward +z).
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            points[i] = new Vector3(((p.X - centreX) * scale) + (n * 0.5f), (Feet * n) - ((p.Y - min.Y) * scale), p.Z);
        }

        DrawShadow(color, n, (max.X - min.X) * scale);

        var settings = new RenderSettings();
        var ambient = ToVector(settings.Ambient);
        var sun = ToVector(settings.SunColor) * SunStrength;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var normal = Vector3.TransformNormal(mesh.TriangleNormals[t], view);
            if (normal.Z >= 0)
                continue; // faces away
            var lit = ambient + (sun * MathF.Max(Vector3.Dot(normal, -Light), 0));
            var c = Vector3.Min(ToVector(mesh.TriangleColors[t]) * lit, Vector3.One);
            Fill(color, depth, n, points[3 * t], points[(3 * t) + 1], points[(3 * t) + 2], new Vector4(c, 1));
        }
    }

    /// <summary>The soft round shadow the game draws under its character, so that it stands on the road.</summary>
    private static void DrawShadow(Span<Vector4> color, int n, float width)
    {
        var cx = n * 0.5f;
        var cy = Feet * n;
        var rx = width * 0.55f;
        var ry = rx * 0.28f;
        for (var y = (int)MathF.Max(0, cy - ry); y < Math.Min(n, (int)(cy + ry) + 1); y++)
        {
            for (var x = (int)MathF.Max(0, cx - rx); x < Math.Min(n, (int)(cx + rx) + 1); x++)
            {
                var dx = (x + 0.5f - cx) / rx;
                var dy = (y + 0.5f - cy) / ry;
                var d = (dx * dx) + (dy * dy);
                var i = (y * n) + x;
                if (d < 1 && color[i].W > 0)
                    color[i] = new Vector4(new Vector3(color[i].X, color[i].Y, color[i].Z) * (1 - (0.4f * (1 - d))), color[i].W);
            }
        }
    }

    private static void Fill(Span<Vector4> color, Span<float> depth, int n, Vector3 a, Vector3 b, Vector3 c, Vector4 value)
    {
        var area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-6f)
            return;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
        {
            var py = y + 0.5f;
            for (var x = x0; x <= x1; x++)
            {
                var px = x + 0.5f;
                var wa = Edge(b, c, px, py) / area;
                var wb = Edge(c, a, px, py) / area;
                var wc = 1 - wa - wb;
                if (wa < 0 || wb < 0 || wc < 0)
                    continue;
                var z = (wa * a.Z) + (wb * b.Z) + (wc * c.Z);
                var i = (y * n) + x;
                if (z >= depth[i])
                    continue;
                depth[i] = z;
                color[i] = value;
            }
        }
    }

    private static float Edge(Vector3 p, Vector3 q, float x, float y) => ((q.X - p.X) * (y - p.Y)) - ((q.Y - p.Y) * (x - p.X));

    private static byte[] Downsample(ReadOnlySpan<Vector4> color, int n, int s)
    {
        var size = n / s;
        var rgba = new byte[size * size * 4];
        var weight = 1f / (s * s);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var j = 0; j < s; j++)
                {
                    var row = (((y * s) + j) * n) + (x * s);
                    for (var k = 0; k < s; k++)
                        sum += color[row + k];
                }
                sum *= weight;
                var o = ((y * size) + x) * 4;
                var straight = sum.W > 0 ? new Vector3(sum.X, sum.Y, sum.Z) / sum.W : Vector3.Zero;
                rgba[o] = ToByte(straight.X);
                rgba[o + 1] = ToByte(straight.Y);
                rgba[o + 2] = ToByte(straight.Z);
                rgba[o + 3] = ToByte(sum.W);
            }
        }
        return rgba;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Vector3 ToVector(ColorF c) => new(c.R, c.G, c.B);
}
