using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.Time;

namespace Hurlabout.Engine;

/// <summary>What a host gives every scene and keeps across reloads.</summary>
public sealed class EngineContext
{
    /// <param name="log">The developer log, when the host made it first (the audio device reports into it).</param>
    public EngineContext(IClock clock, IAudioBackend audio, int seed, Log? log = null)
    {
        Clock = clock;
        Log = log ?? new Log();
        Audio = new AudioSystem(audio);
        Random = new GameRandom(seed);
    }

    public IClock Clock { get; }

    public GameTime Time { get; } = new();

    public Log Log { get; }

    public GameRandom Random { get; }

    public InputState Input { get; } = new();

    public AudioSystem Audio { get; }

    public ServiceRegistry Services { get; } = new();

    public RenderSettings RenderSettings { get; set; } = new();

    /// <summary>The game asked the host to close the program.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the program after this frame; the scene hears it as a quit.</summary>
    public void RequestQuit() => QuitRequested = true;
}

/// <summary>Draws and shows a frame; the desktop's renderer. Headless hosts have none.</summary>
public interface IFrameRenderer
{
    /// <summary>Draws everything of the frame (not yet shown).</summary>
    void Draw(Scene scene);

    /// <summary>Shows what was drawn.</summary>
    void Present();
}
