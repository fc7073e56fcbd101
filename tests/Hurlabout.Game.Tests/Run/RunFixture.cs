using System.Numerics;
using Hurlabout.Engine;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.Time;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Saves;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Tests.Run;

/// <summary>A small scene of the test's making, on a manual clock with scripted input and a memory save store.</summary>
internal sealed class RunFixture
{
    public RunFixture(Action<Scene> build, int seed = 1, IAudioBackend? audio = null)
    {
        Audio = audio ?? new SilentAudioBackend();
        Context = new EngineContext(Clock, Audio, seed);
        Context.Services.Register<ISaveStore>(Saves);
        Loop = new GameLoop(Context, ctx =>
        {
            var scene = new Scene("Fixture", ctx);
            Animations.Install(scene);
            build(scene);
            return scene;
        })
        {
            InputSource = Input
        };
    }

    public ManualClock Clock { get; } = new();

    public EngineContext Context { get; }

    public GameLoop Loop { get; }

    public IAudioBackend Audio { get; }

    public ScriptedInput Input { get; } = new();

    public TestSaveStore Saves { get; } = new();

    public Scene Scene => Loop.Scene;

    public IReadOnlyList<string> Log => Context.Log.Lines;

    /// <summary>Runs frames of <paramref name="seconds"/> each (a physics step every 0.02 s).</summary>
    public RunFixture Frames(int n = 1, double seconds = 0.02)
    {
        for (var i = 0; i < n; i++)
        {
            Clock.Advance(seconds);
            Loop.Step();
        }
        return this;
    }

    /// <summary>A run controller on the object named "Game Manager", the run already started.</summary>
    public static GameManager AddGameManager(Scene scene, bool started = true, bool tutorialDone = true)
    {
        var gm = scene.CreateObject(SceneObjects.GameManager).AddComponent(new GameManager());
        gm.hasStartedGame = started;
        gm.hasCompletedTutorial = tutorialDone;
        return gm;
    }

    /// <summary>The flyer as the world builds it: tag, body, solid box and the behaviour.</summary>
    public static GameObject AddFlyer(Scene scene, Vector3 at, float mass = 1, float drag = 0, float gravityScale = 1)
    {
        var go = scene.CreateObject("Character");
        go.Tag = Tags.Character;
        go.Transform.Position = at;
        go.AddComponent(new Rigidbody { Mass = mass, Drag = drag, GravityScale = gravityScale });
        go.AddComponent(new BoxCollider(new Vector3(1.4f, 1.4f, 1.4f)));
        go.AddComponent(new Character());
        return go;
    }

    /// <summary>A still object with a solid box of <paramref name="size"/> whose bottom stands at <paramref name="at"/>.</summary>
    public static GameObject AddBox(Scene scene, string name, string tag, Vector3 at, Vector3 size)
    {
        var go = scene.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = at;
        go.AddComponent(new BoxCollider(size, new Vector3(0, size.Y / 2, 0)));
        return go;
    }
}
