using System.Numerics;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using EngineCamera = Hurlabout.Engine.Rendering.Camera;
using Transform = Hurlabout.Engine.Scenes.Transform;

namespace Hurlabout.Desktop.Rendering;

/// <summary>
/// The 3D world seen by the active camera with the highest depth: a sky gradient, the mesh renderers
/// (opaque first, then translucent), a soft blob shadow under each renderer that casts one, and trails.
/// Objects hanging under a canvas are left to the UI pass. Opaque renderers that show the same mesh with
/// the same look are drawn together, as instances of one draw call, each at its own drawn place.
/// </summary>
internal sealed class WorldPass : IDisposable
{
    internal const int CullFront = 0;
    internal const int CullBack = 1;

    /// <summary>The world's share of the depth range; the front sliver is kept for models drawn in the UI.</summary>
    internal const float WorldDepthNear = -0.98f;

    private const float ShadowLift = 0.03f;

    // Something small that passes within a few metres of the view (a coin on a roof the view skims) would fill
    // the picture: it dithers away between these distances. The ground and the flyers never fade.
    private static readonly Vector2 NearFade = new(2.5f, 6f);
    private const float FadesUpTo = 14f;

    // A trail seen end on as it comes back toward the view (a dive from high behind it) is a wide wedge: it
    // clears sooner, well short of the flyer, which the view keeps some 13 m away.
    private static readonly Vector2 TrailNearFade = new(4f, 10f);
    private const float ShadowRayLength = 500f;

    private readonly WorldShader shader;
    private readonly GpuMeshes meshes;
    private readonly List<EngineCamera> cameras = new(8);
    private readonly List<MeshRenderer> renderers = new(1024);
    private readonly List<MeshRenderer> translucent = new(64);
    private readonly List<MeshRenderer> shadowCasters = new(8);
    private readonly List<TrailRenderer> trails = new(8);
    private readonly Plane[] planes = new Plane[6];
    private Batched[] batched = new Batched[1024];
    private int batchedCount;
    private readonly Texture2D shadowTexture;
    private Vector3 eye;
    private float fogCull;

    public WorldPass(WorldShader shader, GpuMeshes meshes)
    {
        this.shader = shader;
        this.meshes = meshes;
        shadowTexture = MakeShadowTexture();
    }

    /// <summary>Meshes drawn in the last frame (after culling).</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Hears of every mesh drawn while it is set (a benchmark's dump of a frame).</summary>
    internal IWorldRecorder? Recorder { get; set; }

    public void Draw(Scene scene, int width, int height)
    {
        var settings = scene.Context.RenderSettings;
        DrawnCount = 0;

        var camera = ActiveCamera(scene);
        if (camera is null || width <= 0 || height <= 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, settings.SkyTop.ToColor(), settings.SkyHorizon.ToColor());
            return;
        }

        var ct = camera.Transform;
        eye = ct.DrawnPosition;
        fogCull = settings.FogEnd > settings.FogStart ? settings.FogEnd : 0;
        var cameraWorld = Matrix4x4.CreateFromQuaternion(ct.Rotation) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(cameraWorld, out var view);
        view *= Matrices.MirrorX;
        var near = MathF.Max(0.01f, camera.NearClip);
        var far = MathF.Max(near + 0.01f, camera.FarClip);
        camera.Aspect = (float)width / height;
        var projection = Matrices.Perspective(camera.FieldOfView * (MathF.PI / 180f), camera.Aspect, near, far);
        Matrices.FrustumPlanes(view * projection, planes);
        projection *= Matrices.DepthRange(WorldDepthNear, 1f);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        shader.Begin(view * projection, settings, eye, settings.FogStart, settings.FogEnd);
        Recorder?.Begin(view * projection, settings.SkyHorizon, width, height);

        CollectRenderers(scene);
        translucent.Clear();
        batchedCount = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (WorldShader.IsTranslucent(r.Materials))
                translucent.Add(r);
            else if (!r.CastsBlobShadow && Visible(r, out var world))
                Batch(r, world);
        }
        DrawBatches();
        DrawSky(settings, projection, view);
        shader.Resume();
        // What shows through is drawn last, one by one in the scene's order, without writing depth.
        shader.SetNearFade(default);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < translucent.Count; i++)
        {
            var r = translucent[i];
            if (Visible(r, out var world))
            {
                shader.Draw(meshes.Get(r.Mesh!), r.Materials, world);
                Recorder?.Drawn(r.Mesh!, world, r.Materials[0].Color);
                DrawnCount++;
            }
        }
        WorldShader.End();

        // Shadows and trails blend over what is drawn without hiding each other.
        Rlgl.DisableBackfaceCulling();
        DrawShadows(scene);
        DrawTrails(scene, eye);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        // The flyers come last, over their own trails: seen from behind, a trail lies between the view and the
        // character, and drawn over it would pale it. What stands in front of a flyer still hides it.
        DrawCasters(view * projection, settings);
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// The sky's gradient, behind everything: drawn after the opaque world at the far end of the depth range, so
    /// that only what the world leaves uncovered is coloured (a software renderer pays for every pixel drawn).
    /// </summary>
    private static void DrawSky(RenderSettings settings, in Matrix4x4 projection, in Matrix4x4 view)
    {
        WorldShader.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        const float depth = 0.9999f;
        var top = settings.SkyTop.ToColor();
        var horizon = settings.SkyHorizon.ToColor();
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1, 1, depth);
        Rlgl.Color4ub(horizon.R, horizon.G, horizon.B, horizon.A);
        Rlgl.Vertex3f(-1, -1, depth);
        Rlgl.Vertex3f(1, -1, depth);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1, 1, depth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawCasters(in Matrix4x4 viewProjection, RenderSettings settings)
    {
        var begun = false;
        for (var i = 0; i < shadowCasters.Count; i++)
        {
            var r = shadowCasters[i];
            if (WorldShader.IsTranslucent(r.Materials) || !Visible(r, out var world))
                continue;
            if (!begun)
            {
                Rlgl.SetCullFace(CullFront);
                shader.Begin(viewProjection, settings, eye, settings.FogStart, settings.FogEnd);
                begun = true;
            }
            shader.Draw(meshes.Get(r.Mesh!), r.Materials, world);
            Recorder?.Drawn(r.Mesh!, world, r.Materials[0].Color);
            DrawnCount++;
        }
        if (begun)
            WorldShader.End();
    }

    /// <summary>Whether the renderer can be seen at its drawn place (<paramref name="world"/>): in view, short of the fog's end.</summary>
    private bool Visible(MeshRenderer r, out Matrix4x4 world)
    {
        var mesh = r.Mesh!;
        world = r.Transform.DrawnLocalToWorld;
        var (center, half) = Matrices.WorldBox(world, mesh.Bounds);
        if (!Matrices.BoxVisible(planes, center, half))
            return false;
        // Past the end of the fog a mesh is nothing but fog colour: leave it out.
        return fogCull <= 0 || Matrices.BoxDistanceSquared(center, half, eye) <= fogCull * fogCull;
    }

    private void Batch(MeshRenderer r, in Matrix4x4 world)
    {
        if (batchedCount == batched.Length)
            Array.Resize(ref batched, batched.Length * 2);
        var fades = MathF.Max(r.Mesh!.Bounds.Size.X, MathF.Max(r.Mesh.Bounds.Size.Y, r.Mesh.Bounds.Size.Z)) * MaxScale(world) <= FadesUpTo;
        var (center, half) = Matrices.WorldBox(world, r.Mesh.Bounds);
        var distance = fades ? 0 : Matrices.BoxDistanceSquared(center, half, eye);
        batched[batchedCount] = new Batched(meshes.Get(r.Mesh), MaterialState.Of(r.Materials), world, fades, distance, batchedCount);
        batchedCount++;
        Recorder?.Drawn(r.Mesh, world, r.Materials[0].Color);
        DrawnCount++;
    }

    /// <summary>
    /// Draws the opaque renderers a mesh and look at a time: sorted by both, each run's instances are staged
    /// side by side in the frame's buffer and drawn in one call.
    /// </summary>
    private void DrawBatches()
    {
        if (batchedCount == 0)
            return;
        batched.AsSpan(0, batchedCount).Sort(ByMeshAndLook);
        var i = 0;
        while (i < batchedCount)
        {
            var first = -1;
            var count = 0;
            var run = i;
            for (; run < batchedCount && batched[run].Mesh.VaoId == batched[i].Mesh.VaoId && batched[run].Fades == batched[i].Fades && batched[run].Look.Equals(batched[i].Look); run++)
            {
                var instance = shader.Stage(batched[run].World);
                if (instance < 0)
                    continue;
                if (first < 0)
                    first = instance;
                count++;
            }
            shader.SetNearFade(batched[i].Fades ? NearFade : default);
            shader.DrawStaged(batched[i].Mesh, batched[i].Look, first, count);
            i = run;
        }
    }

    private EngineCamera? ActiveCamera(Scene scene)
    {
        cameras.Clear();
        scene.FindObjectsOfType(cameras);
        EngineCamera? best = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.Enabled && (best is null || c.Depth > best.Depth))
                best = c;
        }
        return best;
    }

    private void CollectRenderers(Scene scene)
    {
        renderers.Clear();
        shadowCasters.Clear();
        scene.FindObjectsOfType(renderers);
        var kept = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Enabled || r.Mesh is null || r.Materials.Count == 0 || r.Mesh.TriangleCount == 0 || IsUnderCanvas(r.Transform))
                continue;
            renderers[kept++] = r;
            if (r.CastsBlobShadow)
                shadowCasters.Add(r);
        }
        renderers.RemoveRange(kept, renderers.Count - kept);
    }

    internal static bool IsUnderCanvas(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.Parent is null)
                return p.GameObject.GetComponent<Canvas>() is not null;
        }
        return false;
    }

    /// <summary>
    /// A dark soft disc on whatever lies below (a roof, a container, else the ground at y = 0), smaller and
    /// fainter the higher the object flies, so a player can judge where it will land.
    /// </summary>
    private void DrawShadows(Scene scene)
    {
        if (shadowCasters.Count == 0)
            return;
        Rlgl.SetTexture(shadowTexture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (var i = 0; i < shadowCasters.Count; i++)
        {
            var r = shadowCasters[i];
            var world = r.Transform.DrawnLocalToWorld;
            var b = r.Mesh!.Bounds;
            var scale = MaxScale(world);
            var center = Vector3.Transform(b.Center, world);
            var bottom = center.Y - (b.Size.Y * 0.5f * scale);
            var origin = new Vector3(center.X, bottom + 0.25f, center.Z);
            var surface = 0f;
            if (scene.Physics.Raycast(origin, -Vector3.UnitY, ShadowRayLength, out var hit, OwnCollider(r)))
                surface = hit.Point.Y;
            var height = MathF.Max(0, bottom - surface);
            var nearness = Math.Clamp(1f - (height / 30f), 0.25f, 1f);
            var radius = MathF.Max(b.Size.X, b.Size.Z) * scale * 0.65f * (0.55f + (0.45f * nearness));
            var alpha = (byte)(150 * nearness);
            var y = surface + ShadowLift;
            Rlgl.Color4ub(0, 0, 0, alpha);
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex3f(center.X - radius, y, center.Z - radius);
            Rlgl.TexCoord2f(0, 1);
            Rlgl.Vertex3f(center.X - radius, y, center.Z + radius);
            Rlgl.TexCoord2f(1, 1);
            Rlgl.Vertex3f(center.X + radius, y, center.Z + radius);
            Rlgl.TexCoord2f(1, 0);
            Rlgl.Vertex3f(center.X + radius, y, center.Z - radius);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Collider? OwnCollider(MeshRenderer r)
    {
        var t = r.Transform;
        for (var depth = 0; t is not null && depth < 4; depth++, t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Collider>();
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>A ribbon through the trail's points, turned toward the camera, narrowing and fading with age.</summary>
    private void DrawTrails(Scene scene, Vector3 eye)
    {
        trails.Clear();
        scene.FindObjectsOfType(trails);
        // rlgl keeps drawing with the last texture until another is set: the plain white one, sampled at its centre.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.TexCoord2f(0.5f, 0.5f);
        for (var t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            if (!trail.Enabled || trail.PointCount < 2 || IsUnderCanvas(trail.Transform))
                continue;
            var life = MathF.Max(0.0001f, trail.Lifetime);
            var count = trail.PointCount;
            Rlgl.Begin((int)DrawMode.Quads);
            var p0 = trail.GetPoint(0, out var age0);
            var side0 = Side(trail, 0, p0, eye) * HalfWidth(trail, age0 / life);
            var c0 = TrailColor(trail, age0 / life, p0, eye);
            for (var i = 1; i < count; i++)
            {
                var p1 = trail.GetPoint(i, out var age1);
                var side1 = Side(trail, i, p1, eye) * HalfWidth(trail, age1 / life);
                var c1 = TrailColor(trail, age1 / life, p1, eye);
                Vertex(p0 - side0, c0);
                Vertex(p1 - side1, c1);
                Vertex(p1 + side1, c1);
                Vertex(p0 + side0, c0);
                p0 = p1;
                side0 = side1;
                c0 = c1;
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static Vector3 Side(TrailRenderer trail, int i, Vector3 p, Vector3 eye)
    {
        var newer = trail.GetPoint(Math.Max(0, i - 1), out _);
        var older = trail.GetPoint(Math.Min(trail.PointCount - 1, i + 1), out _);
        var along = newer - older;
        var side = Vector3.Cross(along, eye - p);
        return side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitX;
    }

    private static float HalfWidth(TrailRenderer trail, float t) => trail.Width * 0.5f * (1f - (0.7f * Math.Clamp(t, 0, 1)));

    /// <summary>The trail's colour at a point of age share <paramref name="t"/>, clear where it passes close by the view.</summary>
    private static Color TrailColor(TrailRenderer trail, float t, Vector3 p, Vector3 eye)
    {
        var c = ColorF.Lerp(trail.StartColor, trail.EndColor, Math.Clamp(t, 0, 1));
        var near = Math.Clamp((Vector3.Distance(p, eye) - TrailNearFade.X) / (TrailNearFade.Y - TrailNearFade.X), 0, 1);
        return c.WithAlpha(c.A * near).ToColor();
    }

    private static void Vertex(Vector3 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    internal static float MaxScale(in Matrix4x4 m)
    {
        var x = (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13);
        var y = (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23);
        var z = (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33);
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private static Texture2D MakeShadowTexture()
    {
        const int size = 64;
        var image = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                var k = 1f - Math.Clamp((d - 0.35f) / 0.65f, 0f, 1f);
                var a = k * k * (3f - (2f * k));
                Raylib.ImageDrawPixel(ref image, x, y, new Color(255, 255, 255, (int)(a * 255)));
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose() => Raylib.UnloadTexture(shadowTexture);

    /// <summary>An opaque renderer of this frame: its device mesh, its look, its drawn place and its place in the scene's order.</summary>
    internal readonly record struct Batched(RlMesh Mesh, MaterialState Look, Matrix4x4 World, bool Fades, float Distance, int Order);

    // Kept in a field: a comparison made from a method group at each call would be garbage every frame.
    private static readonly Comparison<Batched> ByMeshAndLook = CompareBatched;

    /// <summary>
    /// What stays whole first, nearest first, so that a software renderer skips what it hides; then what fades,
    /// by mesh and look (its instances drawn together); in the scene's order where all else is equal.
    /// </summary>
    private static int CompareBatched(Batched a, Batched b)
    {
        var c = a.Fades.CompareTo(b.Fades);
        if (c != 0)
            return c;
        if (!a.Fades)
        {
            c = a.Distance.CompareTo(b.Distance);
            if (c != 0)
                return c;
        }
        c = a.Mesh.VaoId.CompareTo(b.Mesh.VaoId);
        if (c != 0)
            return c;
        c = a.Look.GetHashCode().CompareTo(b.Look.GetHashCode());
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    }
}