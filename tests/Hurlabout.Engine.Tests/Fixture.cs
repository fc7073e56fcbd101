using Hurlabout.Engine;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Routines;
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

/// <summary>Writes every lifecycle call it gets into a shared journal, as "name:hook".</summary>
internal class Probe : Component, IFrameUpdate, IPhysicsStepUpdate, ILateFrameUpdate
{
    public Probe(string name, List<string> journal)
    {
        Name = name;
        Journal = journal;
    }

    public string Name { get; }

    public List<string> Journal { get; }

    public int Creates { get; private set; }

    public int FirstRuns { get; private set; }

    public int FrameCount { get; private set; }

    public int StepCount { get; private set; }

    public int Revives { get; private set; }

    protected void Note(string hook) => Journal.Add(Name + ":" + hook);

    protected override void Create()
    {
        Creates++;
        Note("create");
    }

    protected override void FirstRun()
    {
        FirstRuns++;
        Note("first");
    }

    void IFrameUpdate.Frame() => Frame();

    void IPhysicsStepUpdate.PhysicsStep()
    {
        StepCount++;
        Note("step");
    }

    void ILateFrameUpdate.LateFrame() => Note("late");

    protected virtual void Frame()
    {
        FrameCount++;
        Note("frame");
    }

    protected override void OnDestroyed() => Note("destroyed");

    protected override void OnQuit() => Note("quit");

    protected override void Revive()
    {
        Revives++;
        Note("revive");
    }

    public Routine After(double seconds, string note) => AfterCore(seconds, note);

    public Routine AfterReal(double seconds, string note) => AfterRealCore(seconds, note);

    public Routine AtEndOfFrame(string note) => AtEndOfFrameCore(note);

    public void ScheduleNote(double seconds, string note) => Schedule(() => Note(note), seconds);

    private async Routine AfterCore(double seconds, string note)
    {
        await Seconds(seconds);
        Note(note);
    }

    private async Routine AfterRealCore(double seconds, string note)
    {
        await RealSeconds(seconds);
        Note(note);
    }

    private async Routine AtEndOfFrameCore(string note)
    {
        await EndOfFrame();
        Note(note);
    }
}

/// <summary>Stands in for the desktop's renderer: notes the moments of drawing and presenting.</summary>
internal sealed class JournalRenderer(List<string> journal) : IFrameRenderer
{
    public void Draw(Scene scene) => journal.Add("draw");

    public void Present() => journal.Add("present");
}

/// <summary>A frame system (tweens run as one) that notes its tick.</summary>
internal sealed class JournalSystem(List<string> journal) : IFrameSystem
{
    public void Tick(Scene scene) => journal.Add("system");
}

/// <summary>No input; notes the moment input is read.</summary>
internal sealed class JournalInput(List<string> journal) : IInputSource
{
    public void Fill(ref InputFrame frame) => journal.Add("input");
}
