/*
 * Counts and records physics steps through small components that implement the step hooks, then
 * compares the counts with the frames run. The step hook and the late step hook of one component
 * bracket the movement of its body. Frame lengths are chosen so that a frame may hold several
 * steps or none.
 */
using System.Numerics;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Tests;

/// <summary>
/// What happens in physics steps does not depend on how many steps a frame holds: a component made in a step
/// starts before the next one, a late hook sees the world after it moved, and a frame's extra steps run at once.
/// </summary>
public sealed class StepOrderTests
{
    internal sealed class Counter : Component, IPhysicsStepUpdate
    {
        public int Steps { get; private set; }

        void IPhysicsStepUpdate.PhysicsStep() => Steps++;
    }

    internal sealed class Spawner(Func<Template> template, List<Counter> made) : Component, IPhysicsStepUpdate
    {
        public int Steps { get; private set; }

        void IPhysicsStepUpdate.PhysicsStep()
        {
            // One clone at the first step.
            if (Steps++ == 0)
                made.Add(Scene.Instantiate(template(), Vector3.Zero, Quaternion.Identity).GetComponent<Counter>()!);
        }
    }

    internal sealed class After : Component, IPhysicsStepUpdate, ILatePhysicsStepUpdate
    {
        public List<(float Before, float After)> Seen { get; } = [];

        /// <summary>
        /// Height at the step hook, kept until the late hook of the same step pairs it with the
        /// height after the move.
        /// </summary>
        private float before;

        void IPhysicsStepUpdate.PhysicsStep() => before = Transform.Position.Y;

        void ILatePhysicsStepUpdate.LatePhysicsStep() => Seen.Add((before, Transform.Position.Y));
    }

    [Theory]
    [InlineData(1.0 / 240)]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 10)]
    [InlineData(1.0 / 3)]
    public void A_clone_made_in_a_step_runs_every_step_after_it_whatever_the_frame_rate(double frame)
    {
        var made = new List<Counter>();
        Spawner? spawner = null;
        Template? template = null;
        var f = new Fixture(scene =>
        {
            template = scene.CreateTemplate("Clone", go => go.AddComponent(new Counter()));
            spawner = scene.CreateObject("Spawner").AddComponent(new Spawner(() => template!, made));
        });
        // Waits for a number of steps rather than frames, because long frames hold many. The count
        // may pass 30 within the last frame.
        while (spawner!.Steps < 30)
            f.Frames(1, frame);

        Assert.Single(made);
        // The clone misses only the step that made it: after 30 spawner steps it has run 29.
        Assert.Equal(spawner.Steps - 1, made[0].Steps);
    }

    [Fact]
    public void The_late_step_hook_sees_the_body_where_the_step_moved_it()
    {
        After? after = null;
        var f = new Fixture(scene =>
        {
            var go = scene.CreateObject("Faller");
            go.AddComponent(new Rigidbody { Mass = 1 });
            after = go.AddComponent(new After());
        });
        f.Frames(10);

        // Assert.All passes on an empty list, so a run without steps has to be ruled out first.
        Assert.NotEmpty(after!.Seen);
        Assert.All(after.Seen, s => Assert.True(s.After < s.Before, $"{s.After} is not below {s.Before}"));
    }

    [Fact]
    public void A_frames_extra_steps_run_at_once_without_moving_game_time_and_none_while_paused()
    {
        Counter? counter = null;
        var f = new Fixture(scene => counter = scene.CreateObject("Counter").AddComponent(new Counter()));
        // Frames of a millisecond are too short to bring a regular step here, so the count of 100
        // below comes from the extra steps alone.
        f.Frames(1, 0.001);
        var time = f.Context.Time.Time;
        f.Context.Time.ExtraSteps = 100;
        f.Frames(1, 0.001);
        Assert.Equal(100, counter!.Steps);
        Assert.Equal(time + 0.001, f.Context.Time.Time, 6);
        Assert.Equal(0, f.Context.Time.ExtraSteps);

        // With game time stopped, the 100 steps asked for must not run, so the counter stays where
        // it was.
        f.Context.Time.TimeScale = 0;
        f.Context.Time.ExtraSteps = 100;
        f.Frames(1);
        Assert.Equal(100, counter.Steps);
    }
}
