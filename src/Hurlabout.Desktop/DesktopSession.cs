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
using Hurlabout.Game.Platform;
using Hurlabout.Game.Platform.Links;
using Hurlabout.Game.Platform.Localization;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Platform.Sharing;
using Hurlabout.Game.Run;
using Raylib_cs;

namespace Hurlabout.Desktop;

/// <summary>
/// The game running in the open window: its loop with the desktop's clock, input, renderer, audio, log and
/// screen capture plugged in. Everything here runs on the window's thread.
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    private readonly TextRenderer text;
    private readonly FrameRenderer renderer;
    private readonly IAudioBackend audio;
    private bool wasFocused;
    private bool disposed;

    private DesktopSession(IClock clock, IInputDevice device, int seed, string scene, string? dataFolder)
    {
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
        var input = new DesktopInput(device);

        if (scene == "game")
        {
            var folders = dataFolder is null ? PlayerFolders.ForThisMachine() : new PlayerFolders(dataFolder, Path.Combine(dataFolder, "cache"));
            // Neither folder can stop the game: without the data folder it plays from memory, without the cache
            // folder sharing says it cannot. The store makes the data folder durably; each says so once in the log.
            var platform = new GamePlatform(folders.DataFolder, folders.CacheFolder, SaveStores.ForFolder(folders.DataFolder, log))
            {
                Localization = localization,
            };
            platform.PrepareCacheFolder(log);
            Loop = new GameHost(platform, context).Loop;
        }
        else
        {
            var build = Scripting.FixtureScenes.For(scene) ?? throw new ArgumentException($"No scene named '{scene}'");
            Loop = new GameLoop(context, build);
        }
        Loop.InputSource = input;
        Loop.Renderer = renderer;
        Loop.SceneLoaded += _ => renderer.SceneChanged();
        wasFocused = Raylib.IsWindowFocused();
    }

    public GameLoop Loop { get; }

    public FrameRenderer Renderer => renderer;

    public Scene Scene => Loop.Scene;

    /// <summary>The game as a player starts it: the wall clock, the real devices, saves in the player's folder.</summary>
    public static DesktopSession ForPlayer() =>
        new(new StopwatchClock(), new RaylibInputDevice(), Random.Shared.Next(), "game", null);

    /// <summary>A session driven frame by frame by a script; without a data folder, in the player's folders.</summary>
    public static DesktopSession ForScript(ManualClock clock, IInputDevice device, int seed, string scene, string? dataFolder) =>
        new(clock, device, seed, scene, dataFolder);

    /// <summary>One frame: the window's own keys, then the game's step (input, update, draw, present).</summary>
    public void Frame(bool watchWindow)
    {
        if (watchWindow)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
                Raylib.ToggleBorderlessWindowed();
            var focused = Raylib.IsWindowFocused();
            if (wasFocused && !focused)
                FocusLost();
            wasFocused = focused;
        }
        Loop.Step();
    }

    /// <summary>The player looked away: a run under way pauses with its overlay and countdown.</summary>
    public void FocusLost() => Loop.Scene.FindObjectOfType<GameManager>()?.PauseIfRunning();

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Loop.Quit();
        (audio as IDisposable)?.Dispose();
        renderer.Dispose();
        text.Dispose();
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
