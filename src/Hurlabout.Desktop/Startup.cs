using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hurlabout.Desktop.Platform;
using Hurlabout.Desktop.Rendering;
using Hurlabout.Desktop.Text;
using Hurlabout.Game;
using Raylib_cs;

namespace Hurlabout.Desktop;

/// <summary>
/// What the program readies off the window's thread while the window opens, one piece after the other in the
/// order the first frames need them: the player's folders and saves and the loading screen's layout, the fonts
/// read and the loading screen's face rasterized, the drawing code compiled, the window's icon. The warm-up of
/// the game scene (a throwaway copy built so that the real one finds its meshes, sounds and code made) starts
/// once the first frame is on the screen. The window's thread then only uploads and draws.
/// </summary>
internal sealed class Startup
{
    private readonly Task<GameFiles?> files;
    private readonly Task compiling;
    private readonly bool game;
    private bool warmupStarted;
    private Task? binding;

    private Startup(Stopwatch sinceMain, TextLoading text, bool game, Task<GameFiles?> files, Task compiling, Task<(int Size, byte[] Rgba)[]> icon)
    {
        SinceMain = sinceMain;
        Text = text;
        this.game = game;
        this.files = files;
        this.compiling = compiling;
        Icon = icon;
    }

    public Stopwatch SinceMain { get; }

    public TextLoading Text { get; }

    /// <summary>The window's icon, drawn last of the pieces: it goes on the window after the first frame.</summary>
    public Task<(int Size, byte[] Rgba)[]> Icon { get; }

    /// <summary>The warm-up copy of the game scene; done at once for the fixture scenes.</summary>
    public Task Warmup { get; private set; } = Task.CompletedTask;

    /// <summary>Anti-aliasing samples asked for on the command line or by a script: null is "auto".</summary>
    public int? AntiAliasing { get; init; }

    /// <summary>Called once, as soon as the first frame is on the screen (the loading screen's colour).</summary>
    public Action? FirstFrameShown { get; set; }

    /// <summary>Called once, when the whole loading screen is first on the screen (a frame or two later).</summary>
    public Action? LoadingScreenShown { get; set; }

    /// <summary>The log, folders and saves of the game, and its loading screen (null for a fixture scene).</summary>
    public GameFiles? Files => files.GetAwaiter().GetResult();

    /// <summary>Whether every piece started off the window's thread is over (the fonts' other faces aside: the renderer knows those).</summary>
    public bool BackgroundDone => files.IsCompleted && compiling.IsCompleted && Icon.IsCompleted && Warmup.IsCompleted && binding is { IsCompleted: true };

    /// <param name="sinceMain">Time since the program's Main began.</param>
    /// <param name="game">The game scene is played (not a fixture scene).</param>
    /// <param name="dataFolder">The game's data folder (its cache folder inside); null for the player's own folders.</param>
    /// <param name="antiAliasing">Samples asked for: null is "auto".</param>
    public static Startup Begin(Stopwatch sinceMain, bool game, string? dataFolder, int? antiAliasing)
    {
        // A single busy thread beside the window's own, which is opening the window and needs the processor
        // as much as it can get.
        var files = game ? Task.Run<GameFiles?>(() => GameFiles.Open(dataFolder)) : Task.FromResult<GameFiles?>(null);
        var text = files.ContinueWith(_ => TextRenderer.LoadOffThread(GameTexts.Drawable()), TaskScheduler.Default);
        var compiling = text.ContinueWith(_ => CompileDrawing(), TaskScheduler.Default);
        var icon = compiling.ContinueWith(_ => WindowIcon.Render(), TaskScheduler.Default);
        return new(sinceMain, new TextLoading(text), game, files, compiling, icon) { AntiAliasing = antiAliasing };
    }

    /// <summary>
    /// Starts the warm-up, once the first frame is on the screen: its many threads would slow the window's
    /// own start (the GL driver compiles its shaders then) and the first frame, which need none of it.
    /// </summary>
    public void StartWarmup()
    {
        if (!game || warmupStarted)
            return;
        warmupStarted = true;
        Warmup = GameWarmup.Start();
    }

    /// <summary>Waits for the warm-up, up to <paramref name="milliseconds"/>; true once it is over (failed or not).</summary>
    public bool WaitForWarmup(int milliseconds)
    {
        try
        {
            return Warmup.Wait(milliseconds);
        }
        catch (AggregateException e)
        {
            // Only a head start was lost; the real build will show the fault if there is one.
            Console.Error.WriteLine("Hurlabout: warm-up failed: " + e.InnerException?.Message);
            return true;
        }
    }

    public void NoteFirstFrame()
    {
        FirstFrameShown?.Invoke();
        FirstFrameShown = null;
        binding ??= Task.Run(BindNativeCalls);
    }

    public void NoteLoadingScreen()
    {
        NoteFirstFrame();
        LoadingScreenShown?.Invoke();
        LoadingScreenShown = null;
    }

    /// <summary>
    /// Compiles the code that draws the first frames (the session, the renderer, the text), which would
    /// otherwise be compiled on the window's thread as it first runs. The types are named here, so that
    /// the trimmer keeps what is compiled.
    /// </summary>
    private static void CompileDrawing()
    {
        Compile(typeof(DesktopSession));
        Compile(typeof(DesktopWindow));
        Compile(typeof(FrameRenderer));
        Compile(typeof(UiPass));
        Compile(typeof(UiShapes));
        Compile(typeof(UiPictures));
        Compile(typeof(WorldPass));
        Compile(typeof(WorldShader));
        Compile(typeof(GpuMeshes));
        Compile(typeof(CanvasFit));
        Compile(typeof(ModelViewDrawer));
        Compile(typeof(IconPainter));
        Compile(typeof(TextRenderer));
        Compile(typeof(TextLayout));
        Compile(typeof(FontAtlas));
        Compile(typeof(RaylibSink));
        Compile(typeof(CodePoints));
        Compile(typeof(Bidi));
        Compile(typeof(ArabicShaper));
    }

    private static void Compile(
        [DynamicallyAccessedMembers(
            DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods |
            DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors)]
        Type type)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters)
                continue;
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or InvalidOperationException)
            {
                // It compiles when it first runs.
            }
        }
    }

    /// <summary>
    /// Binds every native call of raylib once the first frame is up: a call's first run would otherwise bind it,
    /// making a little garbage in the middle of the game (a new icon's drawing, say).
    /// </summary>
    private static void BindNativeCalls()
    {
        Bind(typeof(Raylib));
        Bind(typeof(Rlgl));
    }

    private static void Bind([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var method in type.GetMethods(all))
        {
            if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0)
                continue;
            try
            {
                Marshal.Prelink(method);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // Not in this build of the native library: never called here.
            }
        }
    }
}
