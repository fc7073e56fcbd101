using System.Numerics;

namespace Hurlabout.Engine.Rendering;

/// <summary>
/// Builds flat-shaded meshes from boxes and a few primitives. What is added goes into pages borrowed from a
/// pool that every builder shares, so a builder grows without copying what it holds and its pages serve the
/// next builder once it is built: the game's thousands of models make their meshes and little else.
/// </summary>
public sealed class MeshBuilder
{
    // Triangles a page holds: each of its arrays stays under the size that would put it among the large objects.
    private const int PageShift = 11;
    private const int PageSize = 1 << PageShift;
    private const int PageMask = PageSize - 1;

    private static readonly Stack<Page> SparePages = new();
    private static long[] spareKeys = [];

    private readonly List<Page> pages = [];
    private int triangleCount;

    /// <summary>Corners added so far (three a triangle).</summary>
    public int VertexCount => 3 * triangleCount;

    /// <summary>
    /// Drops the pages kept for later builders: call once the meshes a program needs are made, so that the
    /// memory goes back.
    /// </summary>
    public static void ReleaseSpareMemory()
    {
        lock (SparePages)
        {
            SparePages.Clear();
            spareKeys = [];
        }
    }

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
        AddTriangle(a, b, c, n, color);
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
        var p = mesh.Positions;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            AddTriangle(
                Vector3.Transform(p[3 * t], transform),
                Vector3.Transform(p[(3 * t) + 1], transform),
                Vector3.Transform(p[(3 * t) + 2], transform),
                Vector3.Normalize(Vector3.TransformNormal(mesh.TriangleNormals[t], transform)),
                tint is { } k ? mesh.TriangleColors[t] * k : mesh.TriangleColors[t]);
        }
        return this;
    }

    /// <summary>The box around every corner added so far (an empty box for none).</summary>
    public BoundingBox Bounds
    {
        get
        {
            if (triangleCount == 0)
                return default;
            var min = pages[0].Positions[0];
            var max = min;
            for (var t = 0; t < triangleCount; t += PageSize)
            {
                foreach (var p in pages[t >> PageShift].Positions.AsSpan(0, 3 * Math.Min(PageSize, triangleCount - t)))
                {
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
            }
            return new BoundingBox(min, max);
        }
    }

    /// <summary>Moves everything added so far by <paramref name="transform"/>, as <see cref="Add"/> moves a mesh.</summary>
    public MeshBuilder Transform(Matrix4x4 transform)
    {
        for (var t = 0; t < triangleCount; t++)
        {
            var page = pages[t >> PageShift];
            var at = t & PageMask;
            for (var k = 0; k < 3; k++)
                page.Positions[(3 * at) + k] = Vector3.Transform(page.Positions[(3 * at) + k], transform);
            page.Normals[at] = Vector3.Normalize(Vector3.TransformNormal(page.Normals[at], transform));
        }
        return this;
    }

    /// <summary>The mesh of everything added, named <paramref name="name"/>; the builder is empty again.</summary>
    public Mesh Build(string name)
    {
        var positions = new Vector3[3 * triangleCount];
        var normals = new Vector3[triangleCount];
        var colors = new ColorF[triangleCount];
        for (var t = 0; t < triangleCount; t += PageSize)
        {
            var page = pages[t >> PageShift];
            var n = Math.Min(PageSize, triangleCount - t);
            page.Positions.AsSpan(0, 3 * n).CopyTo(positions.AsSpan(3 * t));
            page.Normals.AsSpan(0, n).CopyTo(normals.AsSpan(t));
            page.Colors.AsSpan(0, n).CopyTo(colors.AsSpan(t));
        }
        Clear();
        return new Mesh(name, positions, normals, colors);
    }

    /// <summary>
    /// The triangles added, in meshes by group: <paramref name="groupOf"/> gives each triangle's group from
    /// the box around it, the groups come in ascending order and each triangle keeps its place within its
    /// group. A group with more than <paramref name="maxVertices"/> corners goes on in a new mesh. The meshes
    /// are named <paramref name="name"/> and their number; the builder is empty again.
    /// </summary>
    public Mesh[] BuildGroups(string name, Func<BoundingBox, int> groupOf, int maxVertices)
    {
        ArgumentNullException.ThrowIfNull(groupOf);
        long[] order;
        lock (SparePages)
        {
            if (spareKeys.Length < triangleCount)
                spareKeys = new long[Math.Max(triangleCount, spareKeys.Length * 2)];
            order = spareKeys;
            spareKeys = [];
        }
        // Group and place in one key, sorted: the sort need not be stable to keep each group's order.
        for (var t = 0; t < triangleCount; t++)
        {
            var page = pages[t >> PageShift];
            var at = 3 * (t & PageMask);
            var a = page.Positions[at];
            var b = page.Positions[at + 1];
            var c = page.Positions[at + 2];
            var box = new BoundingBox(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
            order[t] = ((long)groupOf(box) << 32) | (uint)t;
        }
        Array.Sort(order, 0, triangleCount);

        // A mesh holds the triangles that fit before its corners pass the most, and one more.
        var most = (maxVertices / 3) + 1;
        var count = 0;
        for (var run = 0; run < triangleCount;)
        {
            var end = GroupEnd(order, run, triangleCount);
            count += (end - run + most - 1) / most;
            run = end;
        }
        var meshes = new Mesh[count];
        var made = 0;
        for (var run = 0; run < triangleCount;)
        {
            var end = GroupEnd(order, run, triangleCount);
            for (var first = run; first < end; first += most)
            {
                var n = Math.Min(most, end - first);
                var positions = new Vector3[3 * n];
                var normals = new Vector3[n];
                var colors = new ColorF[n];
                for (var k = 0; k < n; k++)
                {
                    var t = (int)(order[first + k] & 0xFFFFFFFF);
                    var page = pages[t >> PageShift];
                    var at = t & PageMask;
                    page.Positions.AsSpan(3 * at, 3).CopyTo(positions.AsSpan(3 * k));
                    normals[k] = page.Normals[at];
                    colors[k] = page.Colors[at];
                }
                meshes[made] = new Mesh(name + " " + made, positions, normals, colors);
                made++;
            }
            run = end;
        }
        lock (SparePages)
        {
            if (spareKeys.Length < order.Length)
                spareKeys = order;
        }
        Clear();
        return meshes;
    }

    private static int GroupEnd(long[] order, int start, int end)
    {
        var group = order[start] >> 32;
        var i = start + 1;
        while (i < end && order[i] >> 32 == group)
            i++;
        return i;
    }

    private void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, ColorF color)
    {
        var p = triangleCount >> PageShift;
        while (pages.Count <= p)
        {
            Page? spare;
            lock (SparePages)
                SparePages.TryPop(out spare);
            pages.Add(spare ?? new Page());
        }
        var page = pages[p];
        var at = triangleCount & PageMask;
        page.Positions[3 * at] = a;
        page.Positions[(3 * at) + 1] = b;
        page.Positions[(3 * at) + 2] = c;
        page.Normals[at] = normal;
        page.Colors[at] = color;
        triangleCount++;
    }

    private void Clear()
    {
        lock (SparePages)
        {
            foreach (var page in pages)
                SparePages.Push(page);
        }
        pages.Clear();
        triangleCount = 0;
    }

    private sealed class Page
    {
        public readonly Vector3[] Positions = new Vector3[3 * PageSize];
        public readonly Vector3[] Normals = new Vector3[PageSize];
        public readonly ColorF[] Colors = new ColorF[PageSize];
    }
}
