using Hurlabout.Game.Content.Strings;
using Hurlabout.Platform;
using Hurlabout.Desktop.Audio;
using Hurlabout.Desktop.Capture;
using Hurlabout.Desktop.Input;
using Hurlabout.Desktop.Platform;
using Hurlabout.Desktop.Rendering;
using Hurlabout.Desktop.Sharing;
using Hurlabout.Desktop.Text;
using Hurlabout.Engine;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.Time;
using Hurlabout.Game;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Layout;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Links;
using Hurlabout.Game.Platform.Sharing;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Sound;
using Raylib_cs;

namespace Hurlabout.Desktop;

/// <summary>
/// The game running in the open window: its loop with the desktop's clock, input, renderer, audio, log and
/// screen capture plugged in, and the window's own keys (F11 full screen, F12 screenshot). Everything here
/// runs on the window's thread.
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    private readonly TextRenderer text;
    private readonly FrameRenderer renderer;
    private readonly IAudioBackend audio;
    private readonly IInputDevice device;
    private readonly Screenshots screenshots;
    private readonly DesktopSystemOpener opener = new();
    private readonly string? scratchFolder;
    private readonly Action<bool> sayScreenshot;
    private readonly GameHost? host;
    private readonly ToastQueue? toasts;
    private readonly Task<(int Size, byte[] Rgba)[]> icon;
    private GameManager? gameManager;
    private Scene? gameManagerScene;
    private bool screenshotDue;
    private bool iconApplied;
    private bool disposed;

    private DesktopSession(Startup startup, IClock clock, IInputDevice device, int seed, Func<EngineContext, Scene>? fixture, bool placeAsPlayer, string? scratchFolder)
    {
        this.device = device;
        this.scratchFolder = scratchFolder;
        icon = startup.Icon;
        // The game's files were opened off this thread while the window opened (a fixture scene has none).
        var files = fixture is null ? startup.Files : null;
        var log = files?.Log ?? new Log { Sink = new StderrLogSink() };
        Window = placeAsPlayer && files is not null ? DesktopWindow.ForPlayer(files.Saves, files.Window) : DesktopWindow.AsOpened();
        if (files is not null)
            ShowCoverColour(startup);
        text = startup.Text.Finish();
        var antiAliasing = AntiAliasing.Choose(startup.AntiAliasing);
        renderer = new FrameRenderer(text, antiAliasing);
        if (files is not null)
            ShowLoadingCover(startup, startup.Cover!);

        log.Info(antiAliasing.Samples == 0 ? "Anti-aliasing: off (" : "Anti-aliasing: " + antiAliasing.Samples + " samples (", antiAliasing.Reason, "; " + antiAliasing.Renderer + ")");
        // The sound libraries' start-up chatter (ALSA's dozens of lines without a sound card) goes to the log file.
        IAudioBackend? opened = null;
        NativeChatter.Hold(startup.LogFile, () => opened = DesktopAudio.Open(log));
        audio = opened!;
        var context = new EngineContext(clock, audio, seed, log);
        context.Services.Register<IScreenCapture>(new ScreenCapture(log));
        context.Services.Register<IClipRecorder>(new ClipRecorder(log));
        context.Services.Register<ISystemOpener>(opener);
        context.Services.Register<IClipboard>(new RaylibClipboard());
        Input = new DesktopInput(device);
        if (device is RaylibInputDevice real)
            log.Info(real.ReportsEveryClick ? "Clicks: every press and release from the X input extension" : "Clicks: the mouse button's state at each frame");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        screenshots = new Screenshots(Screenshots.PicturesFolder(Environment.GetEnvironmentVariable, home), log);

        if (files is not null)
        {
            var platform = new GamePlatform(files.Folders.DataFolder, files.Folders.CacheFolder, files.Saves)
            {
                Localization = GameLocalization.Create(GameLocalization.LanguageOf(Environment.GetEnvironmentVariable, System.Globalization.CultureInfo.CurrentUICulture.Name)),
            };
            platform.PrepareCacheFolder(log);
            toasts = platform.Toasts;
            startup.WaitForWarmup(Timeout.Infinite);
            host = new GameHost(platform, context);
            Loop = host.Loop;
        }
        else
        {
            Loop = new GameLoop(context, fixture!);
        }
        Loop.InputSource = Input;
        Loop.Renderer = renderer;
        Loop.SceneLoaded += _ => renderer.SceneChanged();
        renderer.BeforePresent = TakeDueScreenshot;
        sayScreenshot = saved => toasts?.ShowToast(saved ? TextKeys.ScreenshotSaved : TextKeys.ScreenshotFailed);
        ApplyIcon(wait: true);
    }

    public GameLoop Loop { get; }

    /// <summary>The desktop's devices as the game's input.</summary>
    public DesktopInput Input { get; }

    public DesktopWindow Window { get; }

    /// <summary>A quit control was used: the program ends after this frame.</summary>
    public bool QuitRequested => host?.QuitRequested ?? Loop.QuitRequested;

    /// <summary>
    /// Nobody plays and nobody looks: the window is not focused, is minimised or too small to play in, and no
    /// run is moving (a run pauses itself when the window loses the focus).
    /// </summary>
    public bool Idle
    {
        get
        {
            var scene = Loop.Scene;
            if (scene.Input.HasFocus)
                return false;
            var gm = gameManager is { } known && ReferenceEquals(gameManagerScene, scene) ? known : FindGameManager(scene);
            var running = gm is not null && gm.hasStartedGame && !gm.hasGameEnded && scene.Time.TimeScale > 0;
            return !running;
        }
    }

    /// <summary>Where F12 puts its pictures.</summary>
    public string ScreenshotFolder => screenshots.Folder;

    public FrameRenderer Renderer => renderer;

    public Scene Scene => Loop.Scene;

    /// <summary>Whether the session's own start-up work off the window's thread is over (the opener's first question).</summary>
    public bool StartupQuestionsAnswered => opener.Running == 0;

    /// <summary>
    /// The game as a player starts it: the wall clock, the real devices, saves in the player's folder, the
    /// hidden window placed and shown as it was left.
    /// </summary>
    public static DesktopSession ForPlayer(Startup startup, string? scratchFolder) =>
        new(startup, new StopwatchClock(), new RaylibInputDevice(), Random.Shared.Next(), fixture: null, placeAsPlayer: true, scratchFolder);

    /// <summary>
    /// A session driven frame by frame by a script (in the folders the start-up opened), with its devices
    /// (scripted or real) and window as it asks: the game, or the scene <paramref name="fixture"/> builds.
    /// </summary>
    public static DesktopSession ForScript(Startup startup, ManualClock clock, IInputDevice device, int seed, Func<EngineContext, Scene>? fixture, bool placeAsPlayer, string? scratchFolder) =>
        new(startup, clock, device, seed, fixture, placeAsPlayer, scratchFolder);

    /// <summary>One frame: the devices, the window's own keys, then the game's step (input, update, draw, present).</summary>
    public void Frame(bool watchWindow)
    {
        device.Poll();
        if (watchWindow)
        {
            if (device.WasKeyPressed(KeyboardKey.F11))
                Window.ToggleFullScreen();
            if (device.WasKeyPressed(KeyboardKey.F12))
                ScreenshotNow();
            Window.Track();
        }
        screenshots.Report(sayScreenshot);
        Loop.Step();
    }

    /// <summary>Saves this frame, as drawn, in the pictures folder (the F12 key), with the camera's click.</summary>
    public void ScreenshotNow()
    {
        screenshotDue = true;
        DesktopWindow.ClearScratch(scratchFolder);
        Loop.Scene.FindObjectOfType<AudioManager>()?.Play(GameSounds.Screenshot);
    }

    /// <summary>
    /// The display went away: the game ends as when the window is closed (a run under way counts as landed,
    /// its best distance kept), without touching the window or the GPU again.
    /// </summary>
    public void DisplayLost()
    {
        if (disposed)
            return;
        disposed = true;
        Console.Error.WriteLine("Hurlabout: the display went away; the game is saved and closes");
        Quit();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Window.Save();
        screenshots.Finish();
        DesktopWindow.ClearScratch(scratchFolder);
        Quit();
        (audio as IDisposable)?.Dispose();
        (device as IDisposable)?.Dispose();
        renderer.Dispose();
        text.Dispose();
    }

    private void Quit()
    {
        if (host is not null)
            host.Quit();
        else
            Loop.Quit();
    }

    private GameManager? FindGameManager(Scene scene)
    {
        gameManagerScene = scene;
        return gameManager = scene.FindObjectOfType<GameManager>();
    }

    private void TakeDueScreenshot()
    {
        if (!screenshotDue)
            return;
        screenshotDue = false;
        screenshots.TakeBeforePresent();
    }

    /// <summary>
    /// The very first frame: the window filled with the loading screen's colour, as soon as it is placed, before
    /// the drawing code is ready to draw the rest of that screen (a frame or two later).
    /// </summary>
    private static void ShowCoverColour(Startup startup)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(LoadingScreenLayout.CoverTop.ToColor());
        Raylib.EndDrawing();
        startup.NoteFirstFrame();
    }

    /// <summary>
    /// The loading screen, drawn from its own layout in a scene of its own, shown until the warm-up is over and
    /// the fonts' faces are up: the window has its picture long before the game scene is built. No frame is
    /// drawn more often than the display shows them.
    /// </summary>
    private void ShowLoadingCover(Startup startup, Scene cover)
    {
        renderer.Draw(cover);
        renderer.Present();
        startup.NoteLoadingScreen();
        // The rest is made now that the first frame is on the screen: the warm-up, the other faces of the fonts.
        startup.StartWarmup();
        text.PrepareOtherFaces();
        // Up until the warm-up is over and every face is on the device, so that the game's frames find all
        // made (a face going up later would make garbage in the middle of play).
        while (true)
        {
            var warm = startup.WaitForWarmup(15);
            text.UploadReady();
            if (warm)
            {
                // The faces of the start are a few glyphs each, a few milliseconds from done: no frame waits for them.
                text.UploadPrepared(all: true);
                break;
            }
            renderer.Draw(cover);
            renderer.Present();
            ApplyIcon(wait: false);
        }
    }

    /// <summary>Gives the window its icon, drawn last of the start-up's pieces, once it is there.</summary>
    private void ApplyIcon(bool wait)
    {
        if (iconApplied || (!wait && !icon.IsCompleted))
            return;
        iconApplied = true;
        WindowIcon.Apply(icon);
    }
}
