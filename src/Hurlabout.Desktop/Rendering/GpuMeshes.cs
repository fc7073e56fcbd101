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

    // raylib's indices are 16-bit; the game's meshes give each triangle its own corners anyway, so the
    // triangles are laid out one after another and drawn without an index buffer.
    private static GpuMesh Upload(Mesh mesh)
    {
        var count = mesh.Indices.Length;
        var m = new RlMesh(count, count / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        var vertices = m.VerticesAs<float>();
        var normals = m.NormalsAs<float>();
        var colors = m.ColorsAs<byte>();
        for (var i = 0; i < count; i++)
        {
            var v = mesh.Indices[i];
            var p = mesh.Positions[v];
            var n = mesh.Normals[v];
            var c = mesh.Colors[v].ToColor();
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
        Raylib.UploadMesh(ref m, false);
        return new GpuMesh(m);
    }

    private sealed class GpuMesh(RlMesh mesh)
    {
        public RlMesh Mesh { get; } = mesh;
    }
}
