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
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform;
using Hurlabout.Game.Platform.Links;
using Hurlabout.Game.Platform.Localization;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Platform.Sharing;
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
    private readonly string? scratchFolder;
    private readonly Action<bool> sayScreenshot;
    private readonly GameHost? host;
    private readonly ToastQueue? toasts;
    private bool screenshotDue;
    private bool disposed;

    private DesktopSession(IClock clock, IInputDevice device, int seed, Func<EngineContext, Scene>? fixture, string? dataFolder, bool placeAsPlayer, string? scratchFolder)
    {
        this.device = device;
        this.scratchFolder = scratchFolder;
        // The log comes first: the audio device, the save store and the capture all report into it.
        var log = new Log { Sink = new StderrLogSink() };
        audio = DesktopAudio.Open(log);
        var context = new EngineContext(clock, audio, seed, log);
        context.Services.Register<IScreenCapture>(new ScreenCapture(log));
        context.Services.Register<ISystemOpener>(new DesktopSystemOpener());
        context.Services.Register<IClipboard>(new RaylibClipboard());

        var localization = GameLocalization.Create();
        text = TextRenderer.Load(AllTexts(localization));
        renderer = new FrameRenderer(text);
        Input = new DesktopInput(device);
        if (device is RaylibInputDevice real)
            log.Info(real.ReportsEveryClick ? "Clicks: every press and release from the X input extension" : "Clicks: the mouse button's state at each frame");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        screenshots = new Screenshots(Screenshots.PicturesFolder(Environment.GetEnvironmentVariable, home), log);
        ISaveStore? saves = null;

        if (fixture is null)
        {
            var folders = dataFolder is null ? PlayerFolders.ForThisMachine() : new PlayerFolders(dataFolder, Path.Combine(dataFolder, "cache"));
            // Neither folder can stop the game: without the data folder it plays from memory, without the cache
            // folder sharing says it cannot. The store makes the data folder durably; each says so once in the log.
            saves = SaveStores.ForFolder(folders.DataFolder, log);
            var platform = new GamePlatform(folders.DataFolder, folders.CacheFolder, saves)
            {
                Localization = localization,
            };
            platform.PrepareCacheFolder(log);
            toasts = platform.Toasts;
            host = new GameHost(platform, context);
            Loop = host.Loop;
        }
        else
        {
            Loop = new GameLoop(context, fixture);
        }
        Loop.InputSource = Input;
        Loop.Renderer = renderer;
        Loop.SceneLoaded += _ => renderer.SceneChanged();
        renderer.BeforePresent = TakeDueScreenshot;
        sayScreenshot = saved => toasts?.ShowToast(saved ? TextKeys.ScreenshotSaved : TextKeys.ScreenshotFailed);
        Window = placeAsPlayer && saves is not null ? DesktopWindow.ForPlayer(saves) : DesktopWindow.AsOpened();
    }

    public GameLoop Loop { get; }

    /// <summary>The desktop's devices as the game's input.</summary>
    public DesktopInput Input { get; }

    public DesktopWindow Window { get; }

    /// <summary>A quit control was used: the program ends after this frame.</summary>
    public bool QuitRequested => host?.QuitRequested ?? Loop.QuitRequested;

    /// <summary>Where F12 puts its pictures.</summary>
    public string ScreenshotFolder => screenshots.Folder;

    public FrameRenderer Renderer => renderer;

    public Scene Scene => Loop.Scene;

    /// <summary>
    /// The game as a player starts it: the wall clock, the real devices, saves in the player's folder, the
    /// hidden window placed and shown as it was left.
    /// </summary>
    public static DesktopSession ForPlayer(string? scratchFolder) =>
        new(new StopwatchClock(), new RaylibInputDevice(), Random.Shared.Next(), fixture: null, null, placeAsPlayer: true, scratchFolder);

    /// <summary>
    /// A session driven frame by frame by a script (without a data folder, in the player's folders), with its
    /// devices (scripted or real) and window as it asks: the game, or the scene <paramref name="fixture"/> builds.
    /// </summary>
    public static DesktopSession ForScript(ManualClock clock, IInputDevice device, int seed, Func<EngineContext, Scene>? fixture, string? dataFolder, bool placeAsPlayer, string? scratchFolder) =>
        new(clock, device, seed, fixture, dataFolder, placeAsPlayer, scratchFolder);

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

    private void TakeDueScreenshot()
    {
        if (!screenshotDue)
            return;
        screenshotDue = false;
        screenshots.TakeBeforePresent();
    }

    /// <summary>Every text the game can show: the string tables in all languages, the language names, ASCII.</summary>
    private static IEnumerable<string> AllTexts(Localization localization)
    {
        foreach (var key in localization.Table.Keys)
        {
            foreach (var locale in localization.AvailableLocales)
            {
                if (localization.Table.TryGet(key, locale.Code, out var text))
                    yield return text;
            }
        }
        foreach (var locale in localization.AvailableLocales)
        {
            yield return locale.NativeName;
            yield return locale.EnglishName;
        }
        var ascii = new char[126 - 32 + 1];
        for (var c = 32; c <= 126; c++)
            ascii[c - 32] = (char)c;
        yield return new string(ascii);
    }
}
