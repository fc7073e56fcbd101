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
    /// <param name="clock">The clock the frames are timed by (the wall clock on the desktop, a manual one in tests).</param>
    /// <param name="audio">Where the sound goes.</param>
    /// <param name="seed">The seed of the shared random source.</param>
    /// <param name="log">The developer log, when the host made it first (the audio device reports into it).</param>
    public EngineContext(IClock clock, IAudioBackend audio, int seed, Log? log = null)
    {
        Clock = clock;
        Log = log ?? new Log();
        Audio = new AudioSystem(audio);
        Random = new GameRandom(seed);
        Effects = new SeededRandom(seed ^ 0x5EED);
    }

    /// <summary>The clock the frames are timed by.</summary>
    public IClock Clock { get; }

    /// <summary>The frame's times, in game and real seconds.</summary>
    public GameTime Time { get; } = new();

    /// <summary>The developer log.</summary>
    public Log Log { get; }

    /// <summary>The one shared random source.</summary>
    public GameRandom Random { get; }

    /// <summary>
    /// Draws that only change what is seen or heard (a horn, a sparkle), made per drawn frame: apart from the
    /// shared source and the run's own stream, so that they never change what happens.
    /// </summary>
    public SeededRandom Effects { get; }

    /// <summary>This frame's input.</summary>
    public InputState Input { get; } = new();

    /// <summary>Sound, through the host's backend.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The platform's pieces, by type.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>The light, sky and fog the world is drawn in.</summary>
    public RenderSettings RenderSettings { get; set; } = new();

    /// <summary>The game asked the host to close the program.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the program after this frame; the scene hears it as a quit.</summary>
    public void RequestQuit() => QuitRequested = true;
}
