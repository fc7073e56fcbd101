using System.Numerics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.UI;
using Raylib_cs;
using Transform = Hurlabout.Engine.Scenes.Transform;

namespace Hurlabout.Desktop.Rendering;

/// <summary>
/// Draws the mesh renderers below a <see cref="UIModelView"/> as a small lit model standing in the UI:
/// its origin at the element's pivot, one metre as many canvas units as the element's canvas scale,
/// turned on its turntable and tilted toward the viewer, who looks at its front (from −z, +x to the right).
/// </summary>
internal sealed class ModelViewDrawer
{
    // Pixels of depth either side of the model's origin that fit in the UI's sliver of the depth range.
    private const float DepthReach = 8192f;

    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f));

    private readonly WorldShader shader;
    private readonly GpuMeshes meshes;
    private readonly List<MeshRenderer> renderers = new(16);

    // The world's sun colours, from a fixed direction in front of the model; no fog in the UI.
    private readonly RenderSettings lighting = new() { SunDirection = Light };

    public ModelViewDrawer(WorldShader shader, GpuMeshes meshes)
    {
        this.shader = shader;
        this.meshes = meshes;
    }

    /// <summary>Draws the character or chest model a UI element shows.</summary>
    /// <param name="view">The element that shows the model.</param>
    /// <param name="origin">The element's pivot in window pixels.</param>
    /// <param name="pixelsPerMetre">Per axis: canvas scale × the canvas's fit in the window.</param>
    /// <param name="alpha">The group alpha the element is drawn with.</param>
    /// <param name="settings">The light the model is lit by.</param>
    /// <param name="width">The frame's width in pixels.</param>
    /// <param name="height">The frame's height in pixels.</param>
    public void Draw(UIModelView view, Vector2 origin, Vector2 pixelsPerMetre, float alpha, RenderSettings settings, int width, int height)
    {
        renderers.Clear();
        view.GameObject.GetComponentsInChildren(renderers, includeInactive: false);
        if (renderers.Count == 0 || alpha <= 0.004f)
            return;

        var turn = Matrix4x4.CreateRotationY((float)(view.Scene.Time.UnscaledTime * view.SpinSpeed) * (MathF.PI / 180f))
            * Matrix4x4.CreateRotationX(-view.Tilt * (MathF.PI / 180f));
        var depthScale = (MathF.Abs(pixelsPerMetre.X) + MathF.Abs(pixelsPerMetre.Y)) * 0.5f;
        var toPixels = Matrix4x4.CreateScale(pixelsPerMetre.X, -pixelsPerMetre.Y, depthScale) * Matrix4x4.CreateTranslation(origin.X, origin.Y, 0);
        var projection = Matrices.PixelsToDevice(width, height, -DepthReach, DepthReach)
            * Matrices.DepthRange(-1f, WorldPass.WorldDepthNear);

        UiShapes.Plain();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(WorldPass.CullFront);
        lighting.SunColor = settings.SunColor;
        lighting.Ambient = settings.Ambient;
        shader.Begin(toPixels * projection, lighting, Vector3.Zero, 0, 0);

        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Enabled || r.Mesh is null || r.Materials.Count == 0 || r.Mesh.TriangleCount == 0)
                continue;
            var model = RelativeTo(r.Transform, view.Transform) * turn;
            shader.Draw(meshes.Get(r.Mesh), r.Materials, model, alpha);
        }
        WorldShader.End();

        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(WorldPass.CullBack);
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>The renderer's placement in the frame of the model view's object (that object's own transform left out).</summary>
    private static Matrix4x4 RelativeTo(Transform t, Transform root)
    {
        var m = Matrix4x4.Identity;
        for (var p = t; p is not null && p != root; p = p.Parent)
            m *= Matrices.Local(p);
        return m;
    }
}
