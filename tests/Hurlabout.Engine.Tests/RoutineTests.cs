/*
 * Checks when waits in a component's routines and scheduled callbacks end, and what cancels them.
 * A test builds its scene in a Fixture callback, which also hands the components out to local
 * variables, and runs one frame before it starts any wait. It then steps frames by hand and reads
 * a shared journal or counters to see what resumed. Waits are whole multiples of the frame length,
 * so the frame on which each one ends can be worked out beforehand.
 */
using System.Numerics;
using Hurlabout.Engine.Routines;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Tests;

public class RoutineTests
{
    // Frames of an eighth of a second keep game time exact in binary.
    private const double Eighth = 0.125;

    public enum Kind
    {
        GameSeconds,
        RealSeconds,
        Scheduled,
        EndOfFrame,
    }

    /// <summary>
    /// EndOfFrame takes no length, so seconds is ignored for it. The routines returned are
    /// discarded; a test learns of a resumption only from the note in the journal.
    /// </summary>
    private static void Start(Probe p, Kind kind, double seconds, string note)
    {
        switch (kind)
        {
            case Kind.GameSeconds: _ = p.After(seconds, note); break;
            case Kind.RealSeconds: _ = p.AfterReal(seconds, note); break;
            case Kind.Scheduled: p.ScheduleNote(seconds, note); break;
            case Kind.EndOfFrame: _ = p.AtEndOfFrame(note); break;
        }
    }

    /// <summary>
    /// The fixture's callback assigns p, so p may be used without a null check only once the
    /// fixture has built its scene. The frame run here is not part of any count a test makes.
    /// </summary>
    private static (Fixture Fixture, Probe Probe, List<string> Journal) Setup()
    {
        var journal = new List<string>();
        Probe? p = null;
        var f = new Fixture(s => p = s.CreateObject("p").AddComponent(new Probe("p", journal)));
        f.Frames(1, Eighth);
        return (f, p!, journal);
    }

    /// <summary>
    /// Half a second is 4 frames of 0.125 s. At time scale 0.5 game time gains 0.0625 s a frame, so
    /// 8 are needed; at scale 0 it stands still and -1 means never. Real time ignores the scale.
    /// </summary>
    [Theory]
    [InlineData(Kind.GameSeconds, 1f, 4)]
    [InlineData(Kind.GameSeconds, 0.5f, 8)]
    [InlineData(Kind.GameSeconds, 0f, -1)]
    [InlineData(Kind.RealSeconds, 0.5f, 4)]
    [InlineData(Kind.RealSeconds, 0f, 4)]
    [InlineData(Kind.Scheduled, 1f, 4)]
    [InlineData(Kind.Scheduled, 0f, -1)]
    [InlineData(Kind.EndOfFrame, 0f, 1)]
    public void A_wait_of_half_a_second_ends_on_the_frame_that_reaches_it(Kind kind, float timeScale, int frames)
    {
        var (f, p, journal) = Setup();
        f.Context.Time.TimeScale = timeScale;
        Start(p, kind, 0.5, "done");

        var seen = -1;
        // The bound of 40 frames is 5 s of real time, ten times the wait, so a wait that never
        // ends leaves seen at -1 instead of hanging the test.
        for (var i = 1; i <= 40 && seen < 0; i++)
        {
            f.Frames(1, Eighth);
            if (journal.Contains("p:done"))
                seen = i;
        }

        Assert.Equal(frames, seen);
        Assert.Equal(frames < 0 ? 0 : 1, journal.Count(e => e == "p:done"));
    }

    private sealed class Looper : Component
    {
        public int Ticks;
        public int Ends;

        /// <summary>
        /// Both loops run side by side on one component, each up to its first await before this
        /// returns.
        /// </summary>
        public void Begin()
        {
            _ = TickLoop();
            _ = EndLoop();
        }

        private async Routine TickLoop()
        {
            while (true)
            {
                await Seconds(0.25);
                Ticks++;
            }
        }

        private async Routine EndLoop()
        {
            while (true)
            {
                await EndOfFrame();
                Ends++;
            }
        }
    }

    [Fact]
    public void Routines_in_a_loop_resume_once_per_wait()
    {
        Looper? l = null;
        var f = new Fixture(s => l = s.CreateObject("l").AddComponent(new Looper()));
        f.Frames(1, Eighth);
        l!.Begin();

        f.Frames(16, Eighth);

        // 16 frames make 2 s, which holds 8 waits of 0.25 s and 16 frame ends. A wait that resumed
        // twice or lost a frame between rounds would change a count.
        Assert.Equal(8, l.Ticks);
        Assert.Equal(16, l.Ends);
    }

    public enum Stop
    {
        Hide,
        HideParent,
        HideAndShowAgain,
        Destroy,
        DestroyParent,
    }

    /// <summary>
    /// The bystander has the same wait but lies outside the victim's parent. Its note proves that
    /// the time did pass, so the victim's missing note can only come from the stop.
    /// </summary>
    [Theory]
    [CombinatorialKinds]
    public void Waits_die_with_their_component_when_it_is_hidden_or_destroyed(Kind kind, Stop stop)
    {
        var journal = new List<string>();
        Probe? victim = null;
        Probe? bystander = null;
        var f = new Fixture(s =>
        {
            var parent = s.CreateObject("parent");
            victim = parent.AddChild("victim").AddComponent(new Probe("victim", journal));
            bystander = s.CreateObject("bystander").AddComponent(new Probe("bystander", journal));
        });
        f.Frames(1, Eighth);
        Start(victim!, kind, 0.25, "resumed");
        Start(bystander!, kind, 0.25, "resumed");

        var go = victim!.GameObject;
        switch (stop)
        {
            case Stop.Hide: go.SetActive(false); break;
            case Stop.HideParent: go.Transform.Parent!.GameObject.SetActive(false); break;
            // The victim is active again before the wait is due, so this case shows that hiding
            // cancels a wait for good rather than holding it back.
            case Stop.HideAndShowAgain: go.SetActive(false); go.SetActive(true); break;
            case Stop.Destroy: f.Scene.Destroy(go); break;
            case Stop.DestroyParent: f.Scene.Destroy(go.Transform.Parent!.GameObject); break;
        }
        // One second, four times the longest wait started above.
        f.Frames(8, Eighth);

        Assert.Contains("bystander:resumed", journal);
        Assert.DoesNotContain("victim:resumed", journal);
    }

    /// <summary>
    /// Pairs each kind of wait with each way to stop it, except the end-of-frame wait with the two
    /// destroying stops: 4 times 5 less 2 gives 18 cases. The "or" joins the two patterns after
    /// "is", so the kind test covers both.
    /// </summary>
    private sealed class CombinatorialKindsAttribute : Xunit.Sdk.DataAttribute
    {
        public override IEnumerable<object[]> GetData(System.Reflection.MethodInfo testMethod) =>
            from kind in Enum.GetValues<Kind>()
            from stop in Enum.GetValues<Stop>()
            where !(kind == Kind.EndOfFrame && stop is Stop.Destroy or Stop.DestroyParent)
            select new object[] { kind, stop };
    }

    private sealed class Lifer(List<string> journal) : Component
    {
        private int life;

        protected override void Create() => life = GameObject.Life + 1;

        protected override void FirstRun()
        {
            // Each wait keeps its own copy of the number. The field is set anew when the object is
            // reused, so a leftover wait that read it would report the new life and go unnoticed.
            var mine = life;
            _ = Later(mine);
            Schedule(() => journal.Add("scheduled in life " + mine), 1.0);
        }

        private async Routine Later(int mine)
        {
            await Seconds(1.0);
            journal.Add("routine of life " + mine);
        }
    }

    [Fact]
    public void A_pooled_clone_resumes_nothing_from_its_previous_life()
    {
        var journal = new List<string>();
        Template? template = null;
        var f = new Fixture(s => template = s.CreateTemplate("lifer", go => go.AddComponent(new Lifer(journal))));
        f.Frames(1, Eighth);

        var first = f.Scene.Instantiate(template!, Vector3.Zero, Quaternion.Identity);
        // Half of the first clone's 1 s waits passes before it is destroyed. They would fall due
        // within the 12 frames run at the end, and so show up in the journal if they had survived.
        f.Frames(4, Eighth);
        f.Scene.Destroy(first);
        f.Frames(1, Eighth);
        var second = f.Scene.Instantiate(template!, Vector3.Zero, Quaternion.Identity);
        // Without this the test could pass with two separate objects and prove nothing about
        // reuse.
        Assert.Same(first, second);

        f.Frames(12, Eighth);
        Assert.Equal(["routine of life 2", "scheduled in life 2"], journal);
    }

    private sealed class Thrower : Component
    {
        public Routine Fail(bool atOnce) => FailCore(atOnce);

        /// <summary>
        /// With atOnce the throw comes before any await, so the caller gets it directly; otherwise
        /// it comes after the wait, when a frame resumes the routine.
        /// </summary>
        private async Routine FailCore(bool atOnce)
        {
            if (atOnce)
                throw new InvalidOperationException("boom at once");
            await Seconds(0.25);
            throw new InvalidOperationException("boom later");
        }
    }

    [Fact]
    public void An_exception_in_a_routine_surfaces_from_the_frame_that_ran_it_and_the_game_goes_on()
    {
        var journal = new List<string>();
        Thrower? t = null;
        Probe? p = null;
        var f = new Fixture(s =>
        {
            t = s.CreateObject("t").AddComponent(new Thrower());
            p = s.CreateObject("p").AddComponent(new Probe("p", journal));
        });
        f.Frames(1, Eighth);

        var atOnce = Assert.Throws<InvalidOperationException>(() => t!.Fail(atOnce: true));
        Assert.Equal("boom at once", atOnce.Message);

        _ = t!.Fail(atOnce: false);
        _ = p!.After(1.0, "still resumed");
        // The 0.25 s wait takes two frames: this one must pass quietly and the next one throws.
        f.Frames(1, Eighth);
        var later = Assert.Throws<InvalidOperationException>(() => f.Frames(1, Eighth));
        Assert.Equal("boom later", later.Message);

        // The probe's 1 s wait is due 8 frames after its start, two of which are gone, so it ends
        // here only if the throwing frame left it alive.
        f.Frames(8, Eighth);
        Assert.Single(journal, "p:still resumed");
    }

    private sealed class Filled : Component
    {
        public int Waits;
        public int Fresh;

        public async Routine Wait()
        {
            await Seconds(0.25);
            Waits++;
        }

        // Started by nothing but the test below, so its pool is empty until filled.
        public async Routine FirstTime(string note)
        {
            // Adds the length before and after the wait, so the total shows that both halves ran
            // with the right note.
            Fresh += note.Length;
            await Seconds(0.25);
            Fresh += note.Length;
        }
    }

    [Fact]
    public void Filled_ahead_a_routine_s_first_runs_make_no_garbage_and_the_fill_runs_no_body()
    {
        // The fill starts every routine of this assembly with default arguments and no constructed instance:
        // a body that ran would fail on its null note or its missing scene.
        RoutinePools.Fill(2, typeof(RoutineTests).Assembly);
        Filled? c = null;
        var f = new Fixture(s => c = s.CreateObject("c").AddComponent<Filled>());
        f.Frames(1, Eighth);
        // Takes another routine through start and resumption first, so one-time costs of what
        // routines share fall outside the measured span.
        _ = c!.Wait();
        f.Frames(3, Eighth);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Both runs are under way at once, which uses up the two instances the fill made for this
        // routine. Only the starts are measured, not the frames that resume them.
        _ = c.FirstTime("ab");
        _ = c.FirstTime("cde");
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        f.Frames(3, Eighth);

        Assert.Equal(0, made);
        // One finished Wait, and 2 + 2 for "ab" plus 3 + 3 for "cde" makes 10.
        Assert.Equal((1, 10), (c.Waits, c.Fresh));
        var unfilled = Assert.Throws<InvalidOperationException>(() => RoutinePools.Fill(2, typeof(object).Assembly));
        Assert.Contains("without the game's generators", unfilled.Message, StringComparison.Ordinal);
    }
}
