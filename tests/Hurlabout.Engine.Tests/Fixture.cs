using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.Time;

namespace Hurlabout.Engine.Tests;

/// <summary>A small scene on a manual clock, built by the test.</summary>
internal sealed class Fixture
{
    public Fixture(Action<Scene> build, int seed = 1)
    {
        Context = new EngineContext(Clock, new SilentAudioBackend(), seed);
        Loop = new GameLoop(Context, ctx =>
        {
            var scene = new Scene("Fixture", ctx);
            build(scene);
            return scene;
        });
    }

    public ManualClock Clock { get; } = new();

    public EngineContext Context { get; }

    public GameLoop Loop { get; }

    public Scene Scene => Loop.Scene;

    /// <summary>Runs frames of <paramref name="seconds"/> real seconds each.</summary>
    public void Frames(int n, double seconds = 1.0 / 60.0)
    {
        for (var i = 0; i < n; i++)
        {
            Clock.Advance(seconds);
            Loop.Step();
        }
    }
}
