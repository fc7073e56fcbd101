/*
 * Times the engine's frame loop, physics included, on a scene made in code and driven by a clock
 * that moves only when told to. Setup builds the loop, runs it in and then zeroes the counters;
 * each Frame advances the clock, steps the loop and adds up the pair tests, which Cleanup prints.
 * Within the scene, Drive moves the boxes along the road, while Bounce pushes the body up on a
 * collision and puts it back at its start once it has fallen through.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hurlabout.Engine;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.Time;

namespace Hurlabout.Benchmarks;

/// <summary>
/// One engine frame of a small road: ~300 boxes driving along z and one body bouncing on them. The pair tests
/// of the last physics step show whether the broad phase keeps the work near the body.
/// </summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private const int Vehicles = 300;
    private const float RoadLength = 3000f;

    private readonly ManualClock clock = new();
    private GameLoop loop = null!;
    private int steps;
    private long pairTests;
    private int mostPairTests;

    /// <summary>Adds one static box as long as a map piece, which widens the sweep window.</summary>
    [Params(false, true)]
    public bool WithMapLongBox { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var context = new EngineContext(clock, new SilentAudioBackend(), 7);
        loop = new GameLoop(context, Build);
        // At 1/60 s each, 120 frames are two seconds of game time; the counters they fill are
        // zeroed below, so the printed average leaves the run-in out.
        for (var i = 0; i < 120; i++)
            Frame();
        steps = 0;
        pairTests = 0;
        mostPairTests = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var physics = loop.Scene.Physics;
        // Printed into the benchmark log: BenchmarkDotNet has no column for a count of our own.
        Console.WriteLine(
            $"// Pair tests: {(steps == 0 ? 0 : pairTests / (double)steps):F1} a step on average, {mostPairTests} at most, " +
            $"last {physics.LastPairTests}; colliders {physics.ColliderCount}; long box {WithMapLongBox}");
    }

    [Benchmark]
    public void Frame()
    {
        var before = loop.Context.Time.FrameCount;
        clock.Advance(1.0 / 60.0);
        loop.Step();
        // A step that leaves the frame count unchanged is not counted, so the average is over
        // frames that ran.
        if (loop.Context.Time.FrameCount == before)
            return;
        var tests = loop.Scene.Physics.LastPairTests;
        steps++;
        pairTests += tests;
        mostPairTests = Math.Max(mostPairTests, tests);
    }

    private Scene Build(EngineContext context)
    {
        var scene = new Scene("Bench", context);
        // The fixed seed gives both parameter cases the same positions and speeds, so the long box
        // is the only difference between them.
        var random = new Random(3);
        float[] lanes = [3, -4, -11, -18];
        for (var i = 0; i < Vehicles; i++)
        {
            var car = scene.CreateObject("Car " + i);
            car.Tag = "Vehicle";
            // Lanes are dealt in turn (car 5 gets lanes[1], x = -4), and z falls between 0 and
            // -RoadLength.
            car.Transform.Position = new Vector3(lanes[i % 4], 0.75f, -(float)random.NextDouble() * RoadLength);
            car.AddComponent(new BoxCollider(new Vector3(2, 1.5f, 4)));
            car.AddComponent(new Drive { speed = 5 + (10 * (float)random.NextDouble()) });
        }
        if (WithMapLongBox)
            scene.CreateObject("Water").AddComponent(new BoxCollider(new Vector3(60, 1, 1460), new Vector3(-7.5f, -20, -730)));

        var character = scene.CreateObject("Character");
        character.Tag = "Character";
        // Half-way down the road in the second lane; the boxes there reach up to 0.75 + 0.75 =
        // 1.5, so the body starts above them.
        character.Transform.Position = new Vector3(-4, 6, -1500);
        character.AddComponent<Rigidbody>();
        character.AddComponent(new BoxCollider(Vector3.One));
        character.AddComponent<Bounce>();
        return scene;
    }

    private sealed class Drive : Component, IFrameUpdate
    {
        public float speed;

        void IFrameUpdate.Frame()
        {
            var p = Transform.Position;
            p.Z -= speed * Time.DeltaTime;
            // Adding the length keeps the overshoot (-3000.2 becomes -0.2), so the number of boxes
            // on the road stays the same.
            if (p.Z < -RoadLength)
                p.Z += RoadLength;
            Transform.Position = p;
        }
    }

    private sealed class Bounce : Component, IPhysicsStepUpdate, ICollisionHandler
    {
        private Rigidbody body = null!;

        protected override void FirstRun() => body = GameObject.GetComponent<Rigidbody>()!;

        void IPhysicsStepUpdate.PhysicsStep()
        {
            // There is no ground, so a body that misses the boxes falls below zero and restarts
            // from the place Build gave it, with its falling speed cleared.
            if (Transform.Position.Y < 0)
            {
                Transform.Position = new Vector3(-4, 6, -1500);
                body.Velocity = Vector3.Zero;
            }
        }

        void ICollisionHandler.OnCollision(in Collision collision) =>
            body.AddForce(new Vector3(0, 8, 0), ForceMode.VelocityChange);
    }
}
