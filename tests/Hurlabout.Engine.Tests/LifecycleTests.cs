using Hurlabout.Engine.Routines;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public string Tag = "";

        protected override void Create() => Calls.Add(Tag + "create");

        protected override void FirstRun()
        {
            Calls.Add(Tag + "first");
            _ = AtEndOfFrame();
        }

        protected override void PhysicsStep() => Calls.Add(Tag + "step");

        protected override void Frame() => Calls.Add(Tag + "frame");

        protected override void LateFrame() => Calls.Add(Tag + "late");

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
        Assert.Equal(["create"], r!.Calls);

        f.Frames(1, 0.02);

        Assert.Equal(["create", "first", "step", "frame", "late", "endOfFrame"], r.Calls);
    }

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

    [Fact]
    public void Game_time_waits_stall_at_time_scale_zero_while_real_time_waits_go_on()
    {
        Waiter? w = null;
        var f = new Fixture(s => w = s.CreateObject("w").AddComponent(new Waiter()));
        f.Frames(1);
        w!.Begin();
        f.Context.Time.TimeScale = 0;

        f.Frames(120);

        Assert.True(w.RealDone);
        Assert.False(w.GameDone);
        f.Context.Time.TimeScale = 1;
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
        Assert.NotNull(f.Scene.Find("a"));
        f.Frames(1);
        Assert.Null(f.Scene.Find("a"));

        w!.Begin();
        w.GameObject.SetActive(false);
        w.GameObject.SetActive(true);
        f.Frames(130);
        Assert.False(w.GameDone);
        Assert.False(w.RealDone);
    }
}
