using System.Diagnostics;
using Hurlabout.Desktop.Text;
using Hurlabout.Engine;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Platform.Localization;
using Raylib_cs;

namespace Hurlabout.Desktop.Rendering;

/// <summary>
/// Draws a frame into the window's back buffer: the world through the active camera, then the UI. Every
/// coordinate is in render pixels (the framebuffer's size), so a high-DPI window is drawn at full detail.
/// </summary>
internal sealed class FrameRenderer : IFrameRenderer, IDisposable
{
    private readonly GpuMeshes meshes = new();
    private readonly WorldShader worldShader;
    private readonly UiShapes shapes;
    private readonly WorldPass world;
    private readonly UiPass ui;

    /// <summary>Filled with the labels and icons of the frames drawn while it is set (a script's report).</summary>
    internal LabelProbe? Probe
    {
        get => ui.Probe;
        set => ui.Probe = value;
    }
    /// <summary>Whether the UI's opaque panels keep the world behind them from being drawn (see <see cref="UiPass.DrawOccluders"/>).</summary>
    internal bool Occludes { get; set; } = true;

    /// <summary>Hears of every mesh the world pass draws while it is set (see <see cref="IWorldRecorder"/>).</summary>
    internal IWorldRecorder? WorldRecorder
    {
        get => world.Recorder;
        set => world.Recorder = value;
    }

    private readonly TextRenderer text;
    private readonly UiPictures pictures = new();
    private bool worldDrawn;
    private Scene? uploadingFor;
    private int uploadCursor;
    private bool meshesUp;

    private const double UploadBudgetMilliseconds = 4;

    private readonly AntiAliasing antiAliasing;

    public FrameRenderer(TextRenderer text, AntiAliasing antiAliasing)
    {
        this.text = text;
        this.antiAliasing = antiAliasing;
        worldShader = new WorldShader();
        shapes = new UiShapes();
        world = new WorldPass(worldShader, meshes);
        ui = new UiPass(shapes, new IconPainter(shapes), new ModelViewDrawer(worldShader, meshes), text, pictures);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Meshes the world pass drew in the last frame, after culling.</summary>
    public int MeshesDrawn => worldDrawn ? world.DrawnCount : 0;

    /// <summary>
    /// Whether start-up work is still under way: faces of the fonts on their way, or meshes of the scene not
    /// yet on the device. Frames drawn meanwhile may allocate; none after.
    /// </summary>
    public bool Warming => text.HasPending || !meshesUp;

    /// <summary>Mesh draw calls of the last frame: the world's and the models standing in the UI.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(Scene scene)
    {
        Width = Math.Max(1, Raylib.GetRenderWidth());
        Height = Math.Max(1, Raylib.GetRenderHeight());
        var localization = scene.Services.TryGet<Localization>();
        if (localization is not null)
            text.LocaleCode = localization.SelectedLocale.Code;

        worldShader.DrawCalls = 0;
        worldShader.NewFrame();
        if (text.HasPending)
            text.UploadPrepared();

        Raylib.BeginDrawing();
        antiAliasing.Begin(Width, Height);
        Rlgl.Viewport(0, 0, Width, Height);
        UiPass.Restore2D(Width, Height);
        Raylib.ClearBackground(scene.Context.RenderSettings.SkyHorizon.ToColor());
        // Under a cover (the loading screen) the world is not drawn: its meshes go up to the device meanwhile.
        var cover = UiPass.CoverIndex(scene);
        worldDrawn = cover < 0;
        if (worldDrawn)
        {
            // The cover is lifting: what it had no time to upload goes up now, all of it, so that no mesh is
            // uploaded (and no garbage made) later in the game.
            if (!meshesUp || !ReferenceEquals(scene, uploadingFor))
                UploadMeshes(scene, double.PositiveInfinity);
            if (Occludes)
                UiPass.DrawOccluders(scene, Width, Height);
            world.Draw(scene, Width, Height);
        }
        else
        {
            UploadMeshes(scene, UploadBudgetMilliseconds);
        }
        UiPass.Restore2D(Width, Height);
        ui.Draw(scene, Width, Height, from: cover);
        Rlgl.DrawRenderBatchActive();
        antiAliasing.Resolve();
        DrawCalls = worldShader.DrawCalls;
    }

    /// <summary>Runs after everything of the frame is drawn, just before it is shown (a screenshot reads it then).</summary>
    public Action? BeforePresent { get; set; }

    /// <summary>
    /// Puts every mesh of the scene's objects on the device (spares of its templates included): a few
    /// milliseconds a frame while a cover hides the world, so that the first frames that show it do not wait.
    /// </summary>
    private void UploadMeshes(Scene scene, double budgetMilliseconds)
    {
        if (!ReferenceEquals(scene, uploadingFor))
        {
            uploadingFor = scene;
            uploadCursor = 0;
            meshesUp = false;
        }
        var objects = scene.AllObjects;
        var started = Stopwatch.GetTimestamp();
        while (uploadCursor < objects.Count && Stopwatch.GetElapsedTime(started).TotalMilliseconds < budgetMilliseconds)
        {
            var components = objects[uploadCursor++].Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is MeshRenderer { Mesh: { TriangleCount: > 0 } mesh })
                    meshes.Get(mesh);
            }
        }
        meshesUp = uploadCursor >= objects.Count;
    }

    public void Present()
    {
        BeforePresent?.Invoke();
        Raylib.EndDrawing();
    }

    /// <summary>A new scene is up: device copies of meshes the old one alone used can go.</summary>
    public void SceneChanged()
    {
        meshes.Sweep();
        pictures.Clear();
    }

    public void Dispose()
    {
        pictures.Dispose();
        antiAliasing.Dispose();
        meshes.Dispose();
        world.Dispose();
        shapes.Dispose();
        worldShader.Dispose();
    }
}
