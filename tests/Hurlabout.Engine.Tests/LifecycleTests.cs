/*
 * Checks the order in which the engine calls component hooks, resumes routines, creates and
 * destroys objects, and reloads or quits a scene. Tests describe a small scene in a callback that
 * has run by the time the Fixture constructor returns, move it on by frames of a chosen length,
 * then compare recorded entries or flags with what is expected. Where a journal is used, the
 * probes of a test write to the same list, so its order is the order of calls across objects.
 * Frame lengths matter: a physics step takes 0.02 s, and time left over from one frame counts
 * toward the next.
 */
using Hurlabout.Engine.Routines;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.Time;

namespace Hurlabout.Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Component, IFrameUpdate, IPhysicsStepUpdate, ILateFrameUpdate
    {
        public readonly List<string> Calls = [];
        public string Tag = "";

        protected override void Create() => Calls.Add(Tag + "create");

        protected override void FirstRun()
        {
            Calls.Add(Tag + "first");
            // Started but not awaited: FirstRun returns while the routine waits, so its entry
            // lands after the step, frame and late entries.
            _ = AtEndOfFrame();
        }

        void IPhysicsStepUpdate.PhysicsStep() => Calls.Add(Tag + "step");

        void IFrameUpdate.Frame() => Calls.Add(Tag + "frame");

        void ILateFrameUpdate.LateFrame() => Calls.Add(Tag + "late");

        private async Routine AtEndOfFrame()
        {
            await EndOfFrame();
            Calls.Add(Tag + "endOfFrame");
        }
    }

    [Fact]
    public void First_frame_runs_first_runs_then_steps_then_frame_calls_and_end_of_frame_last()
    {
        Recorder? r = null;
        var f = new Fixture(s => r = s.CreateObject("a").AddComponent(new Recorder()));
        // Create has run by the time the fixture exists; FirstRun waits for the first frame.
        Assert.Equal(["create"], r!.Calls);

        // Exactly one physics step long, so "step" must appear once.
        f.Frames(1, 0.02);

        Assert.Equal(["create", "first", "step", "frame", "late", "endOfFrame"], r.Calls);
    }

    /// <summary>
    /// Waits a second of game time and a second of real time side by side. A flag stays false for
    /// good if its routine is stopped before the wait ends.
    /// </summary>
    private sealed class Waiter : Component
    {
        public bool GameDone;
        public bool RealDone;

        public void Begin()
        {
            _ = WaitGame();
            _ = WaitReal();
        }

        private async Routine WaitGame()
        {
            await Seconds(1);
            GameDone = true;
        }

        private async Routine WaitReal()
        {
            await RealSeconds(1);
            RealDone = true;
        }
    }

    /// <summary>Methods that only share the hooks' names: an overload of one, and one it does not declare.</summary>
    private sealed class NamesakeHooks : Component, IFrameUpdate
    {
        public readonly List<string> Calls = [];

        void IFrameUpdate.Frame() => Calls.Add("frame");

        public void Frame(int times) => Calls.Add("frame x" + times);

        /// <summary>
        /// Public and well named, but ILateFrameUpdate is not in the class's list of interfaces, so
        /// the engine must pass it by. The same goes for PhysicsStep below.
        /// </summary>
        public void LateFrame() => Calls.Add("late");

        public void PhysicsStep() => Calls.Add("step");
    }

    [Fact]
    public void Only_the_hooks_a_component_declares_are_called_whatever_else_shares_their_names()
    {
        NamesakeHooks? c = null;
        var f = new Fixture(s => c = s.CreateObject("a").AddComponent(new NamesakeHooks()));

        // Long enough for two physics steps, so a hook found by name alone would leave "step" or
        // "late" entries in the list.
        f.Frames(2, 0.02);

        Assert.Equal(["frame", "frame"], c!.Calls);
    }

    [Fact]
    public void Game_time_waits_stall_at_time_scale_zero_while_real_time_waits_go_on()
    {
        Waiter? w = null;
        var f = new Fixture(s => w = s.CreateObject("w").AddComponent(new Waiter()));
        f.Frames(1);
        w!.Begin();
        // Set before another frame runs, so the game wait still has its whole second to go.
        f.Context.Time.TimeScale = 0;

        // Two seconds of real time at 1/60 s a frame, twice what the real wait needs.
        f.Frames(120);

        Assert.True(w.RealDone);
        Assert.False(w.GameDone);
        f.Context.Time.TimeScale = 1;
        // 61 frames are about 1.017 s, just past the second that the game wait still needs.
        f.Frames(61);
        Assert.True(w.GameDone);
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_and_hidden_objects_stop_their_routines()
    {
        GameObject? a = null;
        Waiter? w = null;
        var f = new Fixture(s =>
        {
            a = s.CreateObject("a");
            w = s.CreateObject("w").AddComponent(new Waiter());
        });
        f.Frames(1);
        f.Scene.Destroy(a!);
        // Destroy only takes effect when a frame ends, so the object can still be found until one
        // has run.
        Assert.NotNull(f.Scene.Find("a"));
        f.Frames(1);
        Assert.Null(f.Scene.Find("a"));

        w!.Begin();
        // Hiding stops both routines at once, with no frame in between, and showing the object
        // again does not bring them back.
        w.GameObject.SetActive(false);
        w.GameObject.SetActive(true);
        // About 2.17 s, over twice the wait, so a routine that had merely been paused would have
        // finished.
        f.Frames(130);
        Assert.False(w.GameDone);
        Assert.False(w.RealDone);
    }

    [Fact]
    public void Components_are_created_at_load_in_scene_order_and_hidden_ones_when_first_shown()
    {
        var journal = new List<string>();
        GameObject? hidden = null;
        var f = new Fixture(s =>
        {
            var a = s.CreateObject("a");
            a.AddComponent(new Probe("a1", journal));
            a.AddComponent(new Probe("a2", journal));
            a.AddChild("child").AddComponent(new Probe("a.child", journal));
            hidden = s.CreateObject("hidden");
            hidden.AddComponent(new Probe("hidden", journal));
            hidden.AddChild("below").AddComponent(new Probe("hidden.below", journal));
            // Hidden while the scene is still being built, so loading creates neither its
            // component nor its child's.
            hidden.SetActive(false);
            s.CreateObject("b").AddComponent(new Probe("b", journal));
        });

        // An object's own components come first in the order they were added, then its children,
        // then the next object.
        Assert.Equal(["a1:create", "a2:create", "a.child:create", "b:create"], journal);
        f.Frames(3);
        Assert.DoesNotContain(journal, e => e.StartsWith("hidden", StringComparison.Ordinal));

        journal.Clear();
        // Showing creates the components inside this very call, parent before child, without
        // waiting for a frame.
        hidden!.SetActive(true);
        Assert.Equal(["hidden:create", "hidden.below:create"], journal);
        hidden.SetActive(false);
        hidden.SetActive(true);
        // Still the two entries from the first showing: a component is created once, however often
        // it is hidden and shown.
        Assert.Equal(2, journal.Count);
        journal.Clear();
        // The three frames before made 0.05 s, which is two steps and 0.01 s over. With 0.02 s
        // more there is 0.03 s, enough for one step, so each probe shows a single "step". The
        // entries are grouped by phase: both first runs precede either step.
        f.Frames(1, 0.02);
        Assert.Equal(
            ["hidden:first", "hidden.below:first", "hidden:step", "hidden.below:step", "hidden:frame", "hidden.below:frame", "hidden:late", "hidden.below:late"],
            journal.Where(e => e.StartsWith("hidden", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Shows its target from inside a frame call. While Show is set it does so every frame, and
    /// showing an object that is already active adds no entry.
    /// </summary>
    private sealed class Shower(GameObject target) : Component, IFrameUpdate
    {
        public bool Show;

        void IFrameUpdate.Frame()
        {
            if (Show)
                target.SetActive(true);
        }
    }

    [Fact]
    public void A_component_shown_during_the_frame_calls_first_runs_before_its_first_step_or_frame()
    {
        var journal = new List<string>();
        Shower? shower = null;
        Probe? late = null;
        var f = new Fixture(s =>
        {
            var target = s.CreateObject("late");
            late = target.AddComponent(new Probe("late", journal));
            target.SetActive(false);
            shower = s.CreateObject("shower").AddComponent(new Shower(target));
        });
        f.Frames(2);
        shower!.Show = true;

        f.Frames(1, 0.02);
        // Only the creation happens in the frame that shows it. Even the late call, which comes
        // after the frame calls, leaves it out until its first run.
        Assert.Equal(["late:create"], journal);

        f.Frames(1, 0.02);
        Assert.Equal(["late:create", "late:first", "late:step", "late:frame", "late:late"], journal);
        Assert.Equal(1, late!.FirstRuns);
    }

    private sealed class FrameDirector(List<string> journal) : Probe("p", journal)
    {
        public GameObject? ToDestroy;

        protected override void Frame()
        {
            base.Frame();
            if (ToDestroy is not null)
            {
                Scene.Destroy(ToDestroy);
                ToDestroy = null;
                // The text is chosen here, straight after Destroy, because arguments are evaluated
                // before the routine starts; only the writing of the entry waits for the end of
                // the frame.
                _ = AtEndOfFrame(Scene.Find("doomed") is null ? "gone at end of frame" : "still there at end of frame");
            }
        }
    }

    [Fact]
    public void One_frame_runs_input_steps_frame_routines_late_systems_draw_end_of_frame_present_then_destroys()
    {
        var journal = new List<string>();
        FrameDirector? p = null;
        var f = new Fixture(s =>
        {
            p = s.CreateObject("p").AddComponent(new FrameDirector(journal));
            // Disabled, so it adds no step, frame or late entries and its destruction is the one
            // thing it writes.
            s.CreateObject("doomed").AddComponent(new Probe("doomed", journal)).Enabled = false;
            s.AddSystem(new JournalSystem(journal));
        });
        f.Loop.Renderer = new JournalRenderer(journal);
        f.Loop.InputSource = new JournalInput(journal);
        // Uses up the first run and leaves 0.01 s over, so the next 0.01 s frame completes a step
        // and has every phase in it.
        f.Frames(1, 0.01);
        journal.Clear();

        p!.ToDestroy = f.Scene.Find("doomed");
        // All three fall due in the next frame. They are started as routine, real routine,
        // scheduled, yet the real one is expected last: waits on game time are served before those
        // on real time.
        _ = p.After(0.01, "routine");
        _ = p.AfterReal(0.01, "real routine");
        p.ScheduleNote(0.01, "scheduled");
        f.Frames(1, 0.01);

        Assert.Equal(
            ["input", "p:step", "p:frame", "p:routine", "p:scheduled", "p:real routine", "p:late", "system", "draw",
             "p:still there at end of frame", "present", "doomed:destroyed"],
            journal);
        Assert.Null(f.Scene.Find("doomed"));
    }

    [Fact]
    public void Two_frames_of_a_hundredth_make_one_step_and_first_runs_precede_it()
    {
        var journal = new List<string>();
        var f = new Fixture(s => s.CreateObject("p").AddComponent(new Probe("p", journal)));

        // Half a step: the first run, frame and late calls do not wait for physics.
        f.Frames(1, 0.01);
        Assert.Equal(["p:create", "p:first", "p:frame", "p:late"], journal);
        f.Frames(1, 0.01);
        Assert.Equal(["p:create", "p:first", "p:frame", "p:late", "p:step", "p:frame", "p:late"], journal);
    }

    /// <summary>
    /// Asks for a reload in the middle of a frame and then starts two routines: one due before the
    /// reload happens, one that would outlive it.
    /// </summary>
    private sealed class Reloader(List<string> journal) : Probe("r", journal)
    {
        public bool Reload;

        protected override void Frame()
        {
            base.Frame();
            if (Reload)
            {
                Scene.RequestReload();
                _ = AtEndOfFrame("end of frame before reload");
                _ = After(0.5, "stale routine");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reload_at_the_end_of_the_frame_gives_a_scene_as_built_whose_components_start_over(bool reuse)
    {
        var journal = new List<string>();
        var builds = 0;
        var clock = new ManualClock();
        var context = new EngineContext(clock, new Audio.SilentAudioBackend(), 1);
        var loop = new GameLoop(context, ctx =>
        {
            builds++;
            var scene = new Scene("Fixture", ctx);
            scene.CreateObject("r").AddComponent(new Reloader(journal));
            return scene;
        })
        { ReusesScene = reuse };
        var first = loop.Scene;
        var oldReloader = first.FindObjectOfType<Reloader>()!;
        // Two frames of 0.01 s, here and below, so the step falls in the frame that reloads.
        clock.Advance(0.01);
        loop.Step();
        journal.Clear();

        oldReloader.Reload = true;
        clock.Advance(0.01);
        loop.Step();

        // Built anew, or the same scene put back as it was built; either way its components are as built.
        Assert.Equal(reuse ? 1 : 2, builds);
        // Counts loads, not builds, so it is two in both modes.
        Assert.Equal(2, loop.LoadCount);
        Assert.Equal(reuse, ReferenceEquals(first, loop.Scene));
        Assert.Equal(!reuse, first.IsUnloaded);
        var fresh = loop.Scene.FindObjectOfType<Reloader>()!;
        Assert.Equal(reuse, ReferenceEquals(oldReloader, fresh));
        Assert.False(fresh.Reload);
        // The reload comes after the frame calls, so the new start has not had a frame yet, even
        // where the object is the same one.
        Assert.Equal(0, fresh.FrameCount);
        // Put back, a component hears it as a pooled clone does.
        Assert.Equal(
            reuse
                ? ["r:step", "r:frame", "r:late", "r:end of frame before reload", "r:destroyed", "r:revive", "r:create"]
                : ["r:step", "r:frame", "r:late", "r:end of frame before reload", "r:destroyed", "r:create"],
            journal);

        journal.Clear();
        // Sixty frames of 0.02 s are 1.2 s, well past the 0.5 s after which the stale routine
        // would have written its entry.
        var oldFrames = oldReloader.FrameCount;
        for (var i = 0; i < 60; i++)
        {
            clock.Advance(0.02);
            loop.Step();
        }
        Assert.Equal(1, fresh.FirstRuns);
        Assert.DoesNotContain("r:stale routine", journal);
        // Only for a scene built anew: the old component must have stopped running. In a reused
        // scene it is the same object as the fresh one, so its count rightly goes up.
        if (!reuse)
            Assert.Equal(oldFrames, oldReloader.FrameCount);
    }

    [Fact]
    public void Quitting_tells_created_components_before_they_are_destroyed_even_when_hidden()
    {
        var journal = new List<string>();
        GameObject? timers = null;
        var f = new Fixture(s =>
        {
            timers = s.CreateObject("Timers");
            timers.AddChild("Gift timer").AddComponent(new Probe("timer", journal));
            // Hidden before loading ends, so it is never created and hears neither the quit nor
            // the destruction.
            s.CreateObject("never shown").AddComponent(new Probe("never", journal)).GameObject.SetActive(false);
        });
        f.Frames(1);
        // Hides the timer through its parent after it was created; it must still be told.
        timers!.SetActive(false);
        journal.Clear();

        f.Loop.Quit();

        Assert.Equal(["timer:quit", "timer:destroyed"], journal);
        Assert.True(f.Scene.IsUnloaded);
    }
}
