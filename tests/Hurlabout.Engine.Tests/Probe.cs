/*
 * Gives the tests a component whose lifecycle can be read back afterwards. The engine's hooks end
 * in Note, which appends to a list the test passes in, so several probes sharing one list show
 * their calls in true order. The After methods and ScheduleNote start a wait that belongs to this
 * probe and note a text when it ends.
 */
using Hurlabout.Engine.Routines;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Tests;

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

    /// <summary>
    /// Goes through the virtual method so that a subclass can change the frame behaviour; an
    /// override that skips the base call loses both the count and the journal entry.
    /// </summary>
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

    /// <summary>
    /// Uses a plain callback instead of a routine, so tests can compare the two kinds of wait.
    /// </summary>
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
