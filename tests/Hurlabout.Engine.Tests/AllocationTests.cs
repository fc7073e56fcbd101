/*
 * Checks that a busy scene allocates no managed memory on the test's thread once it has warmed up.
 * Small components keep different parts of the engine at work: Spawner creates and destroys cars
 * with coins, Bouncer keeps bodies colliding, and Ticker runs routines, a schedule and a changing
 * label. The test builds them into one scene, taps a button at intervals, runs 600 frames and then
 * measures 300 more. The counters checked at the end show that the scene really was active, since
 * an idle one would allocate nothing either.
 */
using System.Numerics;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Routines;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;

namespace Hurlabout.Engine.Tests;

public class AllocationTests
{
    private sealed class Car : Component, IFrameUpdate
    {
        public int honks;

        protected override void FirstRun() => _ = Honk();

        void IFrameUpdate.Frame() => Transform.Position += new Vector3(0, 0, -8 * Time.DeltaTime);

        // Usually cut off by the destroy before it ever resumes.
        private async Routine Honk()
        {
            while (true)
            {
                await Seconds(0.3);
                honks++;
            }
        }
    }

    private sealed class Spin : Component, IFrameUpdate
    {
        void IFrameUpdate.Frame() => Transform.Rotate(Vector3.UnitY, 90 * Time.DeltaTime);
    }

    private sealed class Spawner : Component, IFrameUpdate
    {
        /// <summary>
        /// Holds at most 11 cars, just before the oldest is taken out, so a capacity of 16 means it
        /// does not have to grow.
        /// </summary>
        private readonly Queue<GameObject> live = new(16);
        public Template car = null!;
        public Template coin = null!;
        public Transform lane = null!;
        private int made;

        void IFrameUpdate.Frame()
        {
            // The depth runs from 0 to -49 and then starts over, so the 51st car appears at 0
            // again.
            var c = Scene.Instantiate(car, new Vector3(3, 0, -(made++ % 50)), Quaternion.Identity, lane);
            var pos = c.Transform.Find("coin_pos")!;
            // Only the car goes into the queue. The coin is made its child, so clearing it away
            // relies on the car's destruction.
            Scene.Instantiate(coin, pos.Position, Quaternion.Identity, c.Transform);
            live.Enqueue(c);
            if (live.Count > 10)
                Scene.Destroy(live.Dequeue());
        }
    }

    private sealed class Bouncer : Component, IPhysicsStepUpdate, ICollisionHandler, ITriggerHandler
    {
        private Rigidbody body = null!;

        protected override void FirstRun() => body = GameObject.GetComponent<Rigidbody>()!;

        void IPhysicsStepUpdate.PhysicsStep()
        {
            // A body that has fallen off is put back at height 4. Its speed is cleared too, or it
            // would carry on with the speed of the fall; X is kept, so it stays in its own column.
            if (Transform.Position.Y < -5)
            {
                Transform.Position = new Vector3(Transform.Position.X, 4, 0);
                body.Velocity = Vector3.Zero;
            }
        }

        void ICollisionHandler.OnCollision(in Collision collision) => body.AddForce(new Vector3(0, 6, 0), ForceMode.VelocityChange);

        /// <summary>
        /// The parts are passed separately, because joining them into a string here would allocate
        /// on each entry.
        /// </summary>
        void ITriggerHandler.OnTriggerEnter(Collider other) => Log.Info("Entered ", other.GameObject.Name);
    }

    private sealed class Ticker : Component, ILateFrameUpdate
    {
        private Action tick = null!;
        private UIText label = null!;
        public int ticks;

        /// <summary>
        /// The delegate is made once and kept, since passing Tick itself to Schedule would create a
        /// new one each time. FirstRun schedules it, so it must exist by then.
        /// </summary>
        protected override void Create() => tick = Tick;

        protected override void FirstRun()
        {
            label = Scene.FindObjectOfType<UIText>()!;
            _ = GameLoop();
            _ = RealLoop();
            _ = EndLoop();
            Schedule(tick, 0.5);
        }

        /// <summary>
        /// Gives the label a new number each frame, so that updating the text is part of what is
        /// measured.
        /// </summary>
        void ILateFrameUpdate.LateFrame() => label.SetNumber(Scene.Time.FrameCount);

        private void Tick()
        {
            Log.Info("Added ", 1, " coins!");
            // The result is not used; the lookup runs so that its cost is measured too.
            _ = Scene.FindObjectOfType<Spawner>();
            // Tick queues its own next call, which keeps it coming every half second.
            Schedule(tick, 0.5);
        }

        private async Routine GameLoop()
        {
            while (true)
            {
                await Seconds(0.1);
                ticks++;
            }
        }

        private async Routine RealLoop()
        {
            while (true)
                await RealSeconds(0.25);
        }

        private async Routine EndLoop()
        {
            while (true)
                await EndOfFrame();
        }
    }

    [Fact]
    public void A_frame_in_full_flow_allocates_nothing_after_warm_up()
    {
        var paint = new Material("Paint", ColorF.White);
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One, ColorF.White).Build("box");
        Ticker? ticker = null;
        UIButton? button = null;
        var clicks = 0;
        var f = new Fixture(s =>
        {
            var car = s.CreateTemplate("Car", go =>
            {
                go.Tag = "Vehicle";
                go.AddComponent<Car>();
                go.AddComponent(new BoxCollider(new Vector3(2, 1, 4)));
                go.AddComponent(new MeshRenderer(mesh, paint));
                go.AddChild("coin_pos").Transform.LocalPosition = new Vector3(0, 2, 0);
            });
            var coin = s.CreateTemplate("Coin", go =>
            {
                go.Tag = "Coin";
                go.AddComponent(new BoxCollider(Vector3.One, isTrigger: true));
                go.AddComponent<Spin>();
            });
            var lane = s.CreateObject("Lane");
            var spawner = s.CreateObject("Spawner").AddComponent<Spawner>();
            spawner.car = car;
            spawner.coin = coin;
            spawner.lane = lane.Transform;

            s.CreateObject("Ground").AddComponent(new BoxCollider(new Vector3(40, 1, 10)));
            s.CreateObject("Pickup").AddComponent(new BoxCollider(new Vector3(40, 1, 10), new Vector3(0, 2, 0), isTrigger: true));
            // The bodies start at X 0, 3 and 6 and at heights 3, 4 and 5, so the unit boxes begin
            // apart and come down at different moments.
            for (var i = 0; i < 3; i++)
            {
                var b = s.CreateObject("Body " + i);
                b.Transform.Position = new Vector3(i * 3, 3 + i, 0);
                b.AddComponent<Rigidbody>().Drag = 0.1f;
                b.AddComponent(new BoxCollider(Vector3.One));
                b.AddComponent<Bouncer>();
            }

            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UIRect>().Stretch();
            var play = canvas.AddChild("Play");
            play.AddComponent(new UIRect { SizeDelta = new Vector2(200, 200) });
            play.AddComponent<UIImage>();
            button = play.AddComponent<UIButton>();
            var text = canvas.AddChild("Score");
            text.AddComponent<UIRect>();
            text.AddComponent<UIText>();
            ticker = s.CreateObject("Ticker").AddComponent<Ticker>();
        });
        button!.OnClick(() => clicks++);
        var input = new ScriptedInput();
        f.Loop.InputSource = input;

        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Taps on the first frame of each run and every 60 after it: 10 in the warm-up and
                // 5 in the measured part. The check for 14 clicks leaves room for one.
                if (i % 60 == 0)
                    input.Tap(new Vector2(540, 960));
                f.Frames(1);
            }
        }

        Run(600);
        // Counts this thread's allocations only. Nothing but Run may stand between the two
        // readings, or its garbage would be counted as the engine's.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(ticker!.ticks > 80);
        Assert.True(clicks >= 14);
        // Ten live cars and their ten coins make 20 colliders; the ground, the pickup and the
        // three bodies come on top.
        Assert.True(f.Scene.Physics.ColliderCount >= 20);
    }
}
