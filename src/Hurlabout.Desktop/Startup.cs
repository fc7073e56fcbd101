using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hurlabout.Desktop.Platform;
using Hurlabout.Desktop.Rendering;
using Hurlabout.Desktop.Text;
using Hurlabout.Engine;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.Time;
using Hurlabout.Game;
using Hurlabout.Game.Content.Strings;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Settings;
using Hurlabout.Text;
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
    private readonly Task<Scene?> cover;
    private readonly Task compiling;
    private readonly bool game;
    private bool warmupStarted;
    private Task? settling;

    private Startup(Stopwatch sinceMain, TextLoading text, bool game, Task<GameFiles?> files, Task<Scene?> cover, Task compiling, Task<(int Size, byte[] Rgba)[]> icon)
    {
        this.cover = cover;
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

    /// <summary>The log file, where native libraries' own words go too; null when there is none.</summary>
    public LogFile? LogFile { get; init; }

    /// <summary>Called once, as soon as the first frame is on the screen (the loading screen's colour).</summary>
    public Action? FirstFrameShown { get; set; }

    /// <summary>Called once, when the whole loading screen is first on the screen (a frame or two later).</summary>
    public Action? LoadingScreenShown { get; set; }

    /// <summary>The log, folders and saves of the game, and its loading screen (null for a fixture scene).</summary>
    public GameFiles? Files => files.GetAwaiter().GetResult();

    /// <summary>The loading screen, in a scene of its own (null for a fixture scene).</summary>
    public Scene? Cover => cover.GetAwaiter().GetResult();

    /// <summary>Whether every piece started off the window's thread is over (the fonts' other faces aside: the renderer knows those).</summary>
    public bool BackgroundDone => files.IsCompleted && cover.IsCompleted && compiling.IsCompleted && Icon.IsCompleted && Warmup.IsCompleted && settling is { IsCompleted: true };

    /// <param name="sinceMain">Time since the program's Main began.</param>
    /// <param name="game">The game scene is played (not a fixture scene).</param>
    /// <param name="dataFolder">The game's data folder (its cache folder inside); null for the player's own folders.</param>
    /// <param name="antiAliasing">Samples asked for: null is "auto".</param>
    /// <param name="logSink">Where the developer log's lines go (the log file).</param>
    public static Startup Begin(Stopwatch sinceMain, bool game, string? dataFolder, int? antiAliasing, ILogSink logSink)
    {
        // A single busy thread beside the window's own, which is opening the window and needs the processor
        // as much as it can get.
        var files = game ? Task.Run<GameFiles?>(() => GameFiles.Open(dataFolder, logSink)) : Task.FromResult<GameFiles?>(null);
        var cover = files.ContinueWith(_ => game ? LoadingScreenLayout.CoverScene(new EngineContext(new ManualClock(), new SilentAudioBackend(), seed: 0, new Log(capacity: 16))) : null, TaskScheduler.Default);
        var text = cover.ContinueWith(_ => LoadText(files.Result), TaskScheduler.Default);
        var compiling = text.ContinueWith(_ => CompileDrawing(), TaskScheduler.Default);
        var icon = compiling.ContinueWith(_ => WindowIcon.Render(), TaskScheduler.Default);
        return new(sinceMain, new TextLoading(text), game, files, cover, compiling, icon) { AntiAliasing = antiAliasing, LogFile = logSink as LogFile };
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
        settling ??= Task.Run(Settle);
    }

    public void NoteLoadingScreen()
    {
        NoteFirstFrame();
        LoadingScreenShown?.Invoke();
        LoadingScreenShown = null;
    }

    /// <summary>
    /// The fonts, their faces first holding what the language the player plays in shows (the saved one, or
    /// English for a new player and a fixture scene): the other languages' glyphs go up when first drawn.
    /// </summary>
    private static TextRenderer LoadText(GameFiles? files)
    {
        var locale = files is null ? "en" : SettingsManager.SavedLocaleCode(files.Saves);
        return TextRenderer.LoadOffThread(GameTexts.Drawable(), GameTexts.ShownIn(locale), locale);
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
        Compile(typeof(TextLayouter));
        Compile(typeof(FontAtlas));
        Compile(typeof(RaylibSink));
        Compile(typeof(CodePoints));
        Compile(typeof(Bidi));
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
    /// Once the first frame is up, what the runtime would otherwise do the first time in the middle of the game,
    /// each making a little garbage then: binding each native call of raylib (a new icon's drawing, say), and
    /// growing its cache of type casts.
    /// </summary>
    private static void Settle()
    {
        Bind(typeof(Raylib));
        Bind(typeof(Rlgl));
        FillCastCache();
    }

    /// <summary>
    /// Grows the runtime's cache of type casts to its full size. It starts small and doubles (a new table, 48 KB
    /// of garbage at 2,048 entries and 96 KB at its most) when a new pair of types finds its slots full, which the
    /// game meeting a new pair would otherwise do in the middle of a run. Asking whether each type of the game
    /// and of the runtime is each of a few interfaces fills it.
    /// </summary>
    // Only casts are asked of the types, never a member: the types a trimmed build left out are not wanted.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only the types that remain are asked about, and only casts.")]
    private static void FillCastCache()
    {
        Type[] asked = [typeof(IDisposable), typeof(System.Collections.IEnumerable), typeof(IComparable), typeof(IFormattable), typeof(ICloneable),
            typeof(IConvertible), typeof(IAsyncStateMachine), typeof(System.Collections.ICollection), typeof(System.Collections.IList), typeof(ISpanFormattable)];
        Assembly[] assemblies = [typeof(Startup).Assembly, typeof(GameHost).Assembly, typeof(Scene).Assembly, typeof(object).Assembly];
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters)
                    continue;
                foreach (var target in asked)
                    _ = target.IsAssignableFrom(type);
            }
        }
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
