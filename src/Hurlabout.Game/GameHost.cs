using Hurlabout.Engine;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Routines;
using Hurlabout.Engine.Time;
using Hurlabout.Game.Composition;

namespace Hurlabout.Game;

/// <summary>
/// A running game: the engine's context with the platform's services, and the loop over the game scene.
/// The desktop program and the headless host both make one; only what they plug in differs.
/// </summary>
public sealed class GameHost
{
    public GameHost(GamePlatform platform, IClock clock, IAudioBackend audio, int seed)
        : this(platform, new EngineContext(clock, audio, seed))
    {
    }

    /// <summary>A host over a context made beforehand, so that platform pieces can write to its log.</summary>
    public GameHost(GamePlatform platform, EngineContext context)
    {
        Platform = platform;
        Context = context;
        platform.Register(Context);
        // The game's routines get their boxes now, on the thread that plays: none is made in the middle of a run.
        RoutinePools.Fill(2, typeof(GameHost).Assembly);
        Loop = new GameLoop(Context, GameScene.Build);
    }

    public GamePlatform Platform { get; }

    public EngineContext Context { get; }

    public GameLoop Loop { get; }

    /// <summary>A quit control was used: the host ends the program after this frame.</summary>
    public bool QuitRequested => Loop.QuitRequested;

    /// <summary>Runs one frame.</summary>
    public void Step() => Loop.Step();

    /// <summary>How long quitting waits at most for the saves to reach the disk (a disk that hangs cannot hold the close for ever).</summary>
    public static readonly TimeSpan SavesWaitLimit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The program closes (a quit control, the window closed, a signal, the display gone): a run under way ends
    /// as a landing would and a better distance is kept, then the scene ends, and the close waits until every
    /// value saved is on disk.
    /// </summary>
    public void Quit()
    {
        Loop.Quit();
        Platform.Saves.WaitForWrites(SavesWaitLimit);
    }
}
