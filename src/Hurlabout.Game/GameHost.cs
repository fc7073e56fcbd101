using Hurlabout.Engine;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Time;
using Hurlabout.Game.Layout;

namespace Hurlabout.Game;

/// <summary>
/// A running game: the engine's context with the platform's services, and the loop over the game scene.
/// The desktop program and the headless host both make one; only what they plug in differs.
/// </summary>
public sealed class GameHost
{
    /// <param name="configure">
    /// Runs after the platform's services are registered and before the first scene is built: a host adds
    /// its own services (screen capture) and log sink here, so the scene's first components already see them.
    /// </param>
    public GameHost(GamePlatform platform, IClock clock, IAudioBackend audio, int seed, Action<EngineContext>? configure = null)
    {
        Platform = platform;
        Context = new EngineContext(clock, audio, seed);
        platform.Register(Context);
        configure?.Invoke(Context);
        Loop = new GameLoop(Context, GameScene.Build);
    }

    public GamePlatform Platform { get; }

    public EngineContext Context { get; }

    public GameLoop Loop { get; }
}
