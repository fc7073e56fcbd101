using System.Numerics;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Tests;

/// <summary>What moves in physics steps is drawn between its last two places; the steps themselves do not care how frames come.</summary>
public class InterpolationTests
{
    /// <summary>Notes where its object stands at the start of every physics step.</summary>
    private sealed class StepLog : Component, IPhysicsStepUpdate
    {
        public List<Vector3> At { get; } = new(1024);

        void IPhysicsStepUpdate.PhysicsStep() => At.Add(Transform.Position);
    }

    /// <summary>Moved by hand in every step, the way the traffic drives.</summary>
    private sealed class Driver : Component, IPhysicsStepUpdate
    {
        void IPhysicsStepUpdate.PhysicsStep() => Transform.Position += new Vector3(0, 0, -10 * Time.FixedDeltaTime);
    }

    private static (Fixture F, GameObject Ball, GameObject Car, StepLog Log) Scene()
    {
        GameObject? ball = null, car = null;
        StepLog? log = null;
        var f = new Fixture(s =>
        {
            var ground = s.CreateObject("Ground");
            ground.AddComponent(new BoxCollider(new Vector3(100, 1, 100), new Vector3(0, -0.5f, 0)));
            ball = s.CreateObject("Ball");
            ball.Transform.Position = new Vector3(0, 5, 0);
            ball.AddComponent(new Rigidbody { Velocity = new Vector3(2, 3, -1), Drag = 0.2f });
            ball.AddComponent(new BoxCollider(Vector3.One));
            log = ball.AddComponent(new StepLog());
            car = s.CreateObject("Car");
            car.Transform.Position = new Vector3(4, 0.5f, 0);
            car.AddComponent(new Driver());
            car.AddChild("Roof").Transform.LocalPosition = new Vector3(0, 1, 0);
        });
        return (f, ball!, car!, log!);
    }

    [Fact]
    public void A_steady_mover_is_drawn_advancing_evenly_every_frame_though_it_steps_five_times_in_six_frames()
    {
        var (f, _, car, _) = Scene();
        var roof = car.Transform.GetChild(0);
        f.Frames(3);
        var steps = new List<float>();
        var drawn = new List<float>();
        var roofDrawn = new List<float>();
        for (var i = 0; i < 24; i++)
        {
            var (z, d, r) = (car.Transform.Position.Z, car.Transform.DrawnPosition.Z, roof.DrawnPosition.Z);
            f.Frames(1);
            steps.Add(car.Transform.Position.Z - z);
            drawn.Add(car.Transform.DrawnPosition.Z - d);
            roofDrawn.Add(roof.DrawnPosition.Z - r);
        }

        // Stepped: 0.2 m in five frames of six, nothing in the sixth.
        Assert.Equal(4, steps.Count(s => MathF.Abs(s) < 1e-5f));
        // Drawn: 10 m/s × 1/60 s in every frame, the roof riding along.
        Assert.All(drawn, d => Assert.Equal(-10f / 60f, d, 3));
        Assert.All(roofDrawn, d => Assert.Equal(-10f / 60f, d, 3));
        // Never ahead of where the simulation is, never behind where it was one step before.
        var now = car.Transform.Position.Z;
        Assert.InRange(car.Transform.DrawnPosition.Z, now, now + 0.2f);
    }

    public static TheoryData<string, double[]> Pacings => new()
    {
        { "240 frames a second", Enumerable.Repeat(1.0 / 240, 2400).ToArray() },
        { "144 frames a second", Enumerable.Repeat(1.0 / 144, 1440).ToArray() },
        { "a stall of a second", [.. Enumerable.Repeat(1.0 / 60, 100), 1.0, .. Enumerable.Repeat(1.0 / 60, 500)] },
        { "uneven frames", Enumerable.Range(0, 800).Select(i => (i % 7 == 0 ? 0.05 : 0.004) + (i % 3 * 0.003)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Pacings))]
    public void Frames_far_from_a_sixtieth_of_a_second_leave_every_step_as_it_is_and_draw_between_the_last_two(string because, double[] frames)
    {
        var (reference, _, _, expected) = Scene();
        reference.Frames(600);

        var (f, ball, car, log) = Scene();
        foreach (var seconds in frames)
        {
            f.Frames(1, seconds);
            // Drawn between where the last step started and where it ended.
            var steps = log.At;
            if (steps.Count >= 2)
            {
                var from = steps[^1];
                var to = ball.Transform.Position;
                var drawn = ball.Transform.DrawnPosition;
                var along = Vector3.Distance(from, drawn) + Vector3.Distance(drawn, to);
                Assert.True(along <= Vector3.Distance(from, to) + 1e-3f, $"{because}: drawn at {drawn}, off the way from {from} to {to}");
            }
            _ = car.Transform.GetChild(0).DrawnLocalToWorld;
        }

        var n = Math.Min(expected.At.Count, log.At.Count);
        Assert.True(n > 200, $"{because}: {n} steps");
        for (var i = 0; i < n; i++)
            Assert.True(expected.At[i] == log.At[i], $"{because}: step {i} at {log.At[i]}, at 60 frames a second {expected.At[i]}");
    }

    [Fact]
    public void What_moves_outside_the_steps_or_jumps_is_drawn_where_it_is()
    {
        var (f, ball, car, _) = Scene();
        f.Frames(7);
        Assert.NotEqual(ball.Transform.Position, ball.Transform.DrawnPosition);

        // Moved in a frame (steering): shown at once, on top of the step's part-way place.
        var before = ball.Transform.DrawnPosition;
        ball.Transform.Position += new Vector3(1, 0, 0);
        Assert.Equal(before.X + 1, ball.Transform.DrawnPosition.X, 4);

        // A jump: shown where it landed.
        car.Transform.Position = new Vector3(-30, 0.5f, 0);
        car.Transform.ResetInterpolation();
        Assert.Equal(new Vector3(-30, 0.5f, 0), car.Transform.DrawnPosition);
    }
}
