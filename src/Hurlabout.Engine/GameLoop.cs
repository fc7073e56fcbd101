using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine;

/// <summary>
/// Runs frames of the current scene in the engine's fixed order:
/// read input (and let the UI react) → advance game time → first runs → zero or more physics steps (each after
/// the first runs of what the step before it made) →
/// frame calls → timed routines and scheduled calls → late frame calls → frame systems (tweens) → draw →
/// end-of-frame routines → present → destroys → scene reload when asked (the scene put back as built). What moved in the last step is
/// drawn between its places before and after it (<see cref="Scenes.Transform.DrawnLocalToWorld"/>).
/// </summary>
public sealed class GameLoop
{
    // Physics catches up at most this many steps in one frame, so a stall cannot snowball.
    private const int MaxStepsPerFrame = 20;

    private readonly Func<EngineContext, Scene> buildScene;
    private double lastClock;

    /// <param name="context">What outlives the scenes.</param>
    /// <param name="buildScene">Builds the one game scene afresh; called at start and at every reload.</param>
    public GameLoop(EngineContext context, Func<EngineContext, Scene> buildScene)
    {
        Context = context;
        this.buildScene = buildScene;
        lastClock = context.Clock.Now;
        Scene = Load();
    }

    /// <summary>What outlives the scenes: clock, log, random source, input, audio, services.</summary>
    public EngineContext Context { get; }

    /// <summary>The scene being played; a reload puts a new one here.</summary>
    public Scene Scene { get; private set; }

    /// <summary>Where each frame's input comes from (none at first).</summary>
    public IInputSource InputSource { get; set; } = new NoInput();

    /// <summary>Draws and presents each frame, or none (headless).</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Scenes loaded so far, the first included.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raised after a reload has built the new scene, or started the scene over.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// A reload starts the scene over as it was built (<see cref="Scene.Restart"/>), which makes no garbage,
    /// rather than building a new one; false builds anew (what a restart is held against).
    /// </summary>
    public bool ReusesScene { get; set; } = true;

    /// <summary>Runs one frame covering the real time since the last one.</summary>
    public void Step()
    {
        var now = Context.Clock.Now;
        var real = now - lastClock;
        lastClock = now;
        var scene = Scene;
        var time = Context.Time;

        Context.Input.Read(InputSource);
        scene.UI.Process(Context.Input, real);
        Context.Audio.Suspended = time.TimeScale == 0 || !Context.Input.HasFocus;
        time.BeginFrame(real);
        scene.RunFirstRuns();

        var steps = 0;
        var dt = time.FixedDeltaTime;
        while (time.FixedAccumulator >= dt - 1e-9 && time.TimeScale > 0 && steps < MaxStepsPerFrame)
        {
            time.FixedAccumulator -= dt;
            RunStep(scene, steps, dt);
            steps++;
        }
        if (steps == MaxStepsPerFrame || time.TimeScale == 0)
            time.FixedAccumulator = Math.Min(time.FixedAccumulator, dt);
        var extra = time.ExtraSteps;
        time.ExtraSteps = 0;
        for (var i = 0; i < extra && time.TimeScale > 0; i++)
            RunStep(scene, steps++, dt);
        time.StepFraction = (float)Math.Clamp(time.FixedAccumulator / dt, 0, 1);

        scene.RunFrameCalls();
        scene.Routines.RunTimed();
        scene.RunLateFrameCalls();
        scene.RunSystems();
        // Nothing sounds while the game is paused or the player is away; the sound setting stays as it is.
        Context.Audio.Suspended = time.TimeScale == 0 || !Context.Input.HasFocus;
        Context.Audio.Update();
        Renderer?.Draw(scene);
        scene.Routines.RunEndOfFrame();
        Renderer?.Present();
        scene.ProcessDestroys();

        if (scene.ReloadRequested)
        {
            if (ReusesScene && scene.CanRestart)
            {
                scene.Restart();
                LoadCount++;
            }
            else
            {
                scene.Unload();
                Scene = Load();
            }
            SceneLoaded?.Invoke(Scene);
        }
    }

    /// <summary>The game asked to close (a quit control); the host ends the program after this frame.</summary>
    public bool QuitRequested => Context.QuitRequested;

    /// <summary>The program is closing: components hear it and the scene ends.</summary>
    public void Quit() => Scene.Quit();

    private static void RunStep(Scene scene, int before, float dt)
    {
        // What an earlier step made starts before this one, as it would in a frame of its own: how many
        // steps a frame holds changes nothing of what happens in them.
        if (before > 0)
            scene.RunFirstRuns();
        scene.BeginStep();
        scene.RunPhysicsStepCalls();
        scene.Physics.Step(dt);
        scene.RunLatePhysicsStepCalls();
        scene.EndStep();
    }

    private Scene Load()
    {
        var scene = buildScene(Context);
        scene.FinishBuilding();
        LoadCount++;
        return scene;
    }
}
