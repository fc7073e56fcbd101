using System.Runtime.InteropServices;
using Raylib_cs;
using Mesh = Hurlabout.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Hurlabout.Desktop.Rendering;

/// <summary>
/// The device copies of the engine's meshes: each uploaded once, on first draw, and kept in the mesh's
/// BackendData slot. Copies of meshes the game no longer holds are freed when a scene is reloaded.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly List<(WeakReference<Mesh> Owner, GpuMesh Gpu)> uploaded = new(256);

    public int Count => uploaded.Count;

    public RlMesh Get(Mesh mesh)
    {
        if (mesh.BackendData is GpuMesh gpu)
            return gpu.Mesh;
        gpu = Upload(mesh);
        mesh.BackendData = gpu;
        uploaded.Add((new WeakReference<Mesh>(mesh), gpu));
        return gpu.Mesh;
    }

    /// <summary>Frees the device copies whose mesh has been collected.</summary>
    public void Sweep()
    {
        for (var i = uploaded.Count - 1; i >= 0; i--)
        {
            if (uploaded[i].Owner.TryGetTarget(out _))
                continue;
            Raylib.UnloadMesh(uploaded[i].Gpu.Mesh);
            uploaded.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (owner, gpu) in uploaded)
        {
            Raylib.UnloadMesh(gpu.Mesh);
            if (owner.TryGetTarget(out var mesh))
                mesh.BackendData = null;
        }
        uploaded.Clear();
    }

    // The game's meshes give each triangle its own corners (raylib's indices are 16-bit anyway), so the
    // triangles are laid out one after another and drawn without an index buffer. The vertices are laid out
    // outside the managed heap and freed once on the device: raylib would keep its own copy of every mesh
    // beside the device's for as long as the mesh lives.
    private static unsafe GpuMesh Upload(Mesh mesh)
    {
        var count = mesh.Positions.Length;
        var m = new RlMesh(count, count / 3);
        var vertices = (float*)NativeMemory.Alloc((nuint)(count * 3), sizeof(float));
        var normals = (float*)NativeMemory.Alloc((nuint)(count * 3), sizeof(float));
        var colors = (byte*)NativeMemory.Alloc((nuint)(count * 4));
        try
        {
            for (var i = 0; i < count; i++)
            {
                var p = mesh.Positions[i];
                var n = mesh.TriangleNormals[i / 3];
                var c = mesh.TriangleColors[i / 3].ToColor();
                vertices[(i * 3) + 0] = p.X;
                vertices[(i * 3) + 1] = p.Y;
                vertices[(i * 3) + 2] = p.Z;
                normals[(i * 3) + 0] = n.X;
                normals[(i * 3) + 1] = n.Y;
                normals[(i * 3) + 2] = n.Z;
                colors[(i * 4) + 0] = c.R;
                colors[(i * 4) + 1] = c.G;
                colors[(i * 4) + 2] = c.B;
                colors[(i * 4) + 3] = c.A;
            }
            m.Vertices = vertices;
            m.Normals = normals;
            m.Colors = colors;
            Raylib.UploadMesh(ref m, false);
        }
        finally
        {
            m.Vertices = null;
            m.Normals = null;
            m.Colors = null;
            NativeMemory.Free(vertices);
            NativeMemory.Free(normals);
            NativeMemory.Free(colors);
        }
        return new GpuMesh(m);
    }

    private sealed class GpuMesh(RlMesh mesh)
    {
        public RlMesh Mesh { get; } = mesh;
    }
}
