/*
 * Runs the physics step against boxes whose heights and speeds can be worked out by hand, and
 * checks velocity, resting height, contact reports, rays and broad-phase counts. Make builds a
 * World with one rigid body cube and named boxes, Steps advances it, and the Contacts component on
 * both parties records what the engine reported. Tests then compare the body's state or those
 * records with the computed result, often changing a setting between two calls to Steps.
 */
using System.Numerics;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Tests;

public class PhysicsTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Keeps the calls twice: Journal holds their order across the different hooks, while the two
    /// lists hold the arguments, so a test can check order and content separately.
    /// </summary>
    private sealed class Contacts : Component, IPhysicsStepUpdate, IFrameUpdate, ICollisionHandler, ITriggerHandler
    {
        public readonly List<string> Journal = [];
        public readonly List<Collision> Collisions = [];
        public readonly List<Collider> Triggers = [];

        void IPhysicsStepUpdate.PhysicsStep() => Journal.Add("step");

        void IFrameUpdate.Frame() => Journal.Add("frame");

        void ICollisionHandler.OnCollision(in Collision collision)
        {
            Journal.Add("collision");
            Collisions.Add(collision);
        }

        void ITriggerHandler.OnTriggerEnter(Collider other)
        {
            Journal.Add("trigger");
            Triggers.Add(other);
        }
    }

    /// <summary>
    /// The null! fields hold nothing until Make has filled them, so a World is usable only when it
    /// comes from there.
    /// </summary>
    private sealed class World
    {
        public Fixture Fixture = null!;
        public Rigidbody Body = null!;
        public Contacts BodyContacts = null!;
        public readonly Dictionary<string, GameObject> Boxes = [];

        public Scene Scene => Fixture.Scene;

        public Vector3 Position => Body.Transform.Position;

        /// <summary>Frames of exactly one physics step each.</summary>
        public void Steps(int n) => Fixture.Frames(n, Dt);

        public Contacts ContactsOf(string box) => Boxes[box].GetComponent<Contacts>()!;

        public BoxCollider ColliderOf(string box) => Boxes[box].GetComponent<BoxCollider>()!;
    }

    /// <summary>A 1 m body cube at <paramref name="start"/> and boxes given by centre and size.</summary>
    private static World Make(Vector3 start, params (string Name, Vector3 Center, Vector3 Size, bool Trigger)[] boxes)
    {
        // The World must exist before the Fixture, because the setup callback captures it and
        // fills Body, BodyContacts and Boxes. That callback has run by the time the Fixture
        // constructor returns, so tests may use these fields at once. Box names are dictionary
        // keys: a repeated name would replace the earlier entry.
        var w = new World();
        w.Fixture = new Fixture(s =>
        {
            var go = s.CreateObject("Character");
            go.Tag = "Character";
            go.Transform.Position = start;
            w.Body = go.AddComponent<Rigidbody>();
            go.AddComponent(new BoxCollider(Vector3.One));
            w.BodyContacts = go.AddComponent<Contacts>();
            foreach (var (name, center, size, trigger) in boxes)
            {
                var box = s.CreateObject(name);
                box.Transform.Position = center;
                box.AddComponent(new BoxCollider(size, isTrigger: trigger));
                box.AddComponent<Contacts>();
                w.Boxes[name] = box;
            }
        });
        return w;
    }

    /// <summary>
    /// The top face is at y = 0.5, so the 1 m cube rests with its centre at y = 1.
    /// </summary>
    private static readonly (string, Vector3, Vector3, bool) Roof = ("Bus", new Vector3(0, 0, 0), new Vector3(10, 1, 10), false);

    [Fact]
    public void Gravity_and_drag_change_the_velocity_each_step_and_the_body_moves_by_it()
    {
        var w = Make(new Vector3(0, 100, 0));
        w.Steps(1);
        w.Steps(50);
        var g = -9.81f;

        // Velocity is updated before position, so step n moves the body by g * Dt * n * Dt. Over
        // 51 steps that sums to 51 * 52 / 2 = 1326 units of g * Dt * Dt, a drop of about 5.2 m.
        // Moving first and accelerating afterwards would give 50 * 51 / 2 instead.
        Assert.Equal(g * Dt * 51, w.Body.Velocity.Y, 3);
        Assert.Equal(100 + (g * Dt * Dt * 51 * 52 / 2), w.Position.Y, 3);

        w.Body.UseGravity = false;
        w.Body.Drag = 2;
        w.Body.Velocity = new Vector3(10, 0, 0);
        w.Steps(50);
        // Drag divides the velocity by 1 + 2 * 0.02 = 1.04 per step, which leaves about 1.41 of
        // the initial 10 after 50 steps. Multiplying by 0.96 would give a different result.
        Assert.Equal(10 / MathF.Pow(1 + (2 * Dt), 50), w.Body.Velocity.X, 3);
    }

    /// <summary>
    /// With a push of 100, mass 2 and a step of 0.02 s: Force gives 100 / 2 * 0.02 = 1, Impulse 100
    /// / 2 = 50, VelocityChange 100, and Acceleration 100 * 0.02 = 2. The three further steps show
    /// that a push is used up by one step and not applied again.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 1f)]
    [InlineData(ForceMode.Impulse, 50f)]
    [InlineData(ForceMode.VelocityChange, 100f)]
    [InlineData(ForceMode.Acceleration, 2f)]
    public void A_push_changes_the_velocity_once_by_its_mode(ForceMode mode, float expected)
    {
        var w = Make(new Vector3(0, 100, 0));
        w.Body.UseGravity = false;
        w.Body.Mass = 2;
        w.Steps(1);

        w.Body.AddForce(new Vector3(0, 100, -100), mode);
        w.Steps(1);
        Assert.Equal(new Vector3(0, expected, -expected), w.Body.Velocity);
        w.Steps(3);
        Assert.Equal(new Vector3(0, expected, -expected), w.Body.Velocity);
    }

    [Fact]
    public void A_kinematic_body_stays_where_it_is_put()
    {
        // At 0.9 the cube already reaches 0.1 into the roof, so any push-out or contact report for
        // a kinematic body would show here.
        var w = Make(new Vector3(0, 0.9f, 0), Roof);
        w.Body.IsKinematic = true;
        w.Body.Velocity = new Vector3(0, -5, 0);

        w.Steps(20);

        Assert.Equal(new Vector3(0, 0.9f, 0), w.Position);
        Assert.Empty(w.BodyContacts.Collisions);
    }

    [Fact]
    public void Landing_on_a_roof_pushes_up_stops_the_fall_and_reports_the_first_contact_once_on_both_sides()
    {
        var w = Make(new Vector3(0, 3, 0), Roof);

        w.Steps(150);

        Assert.Equal(1f, w.Position.Y, 1);
        // At rest the velocity may still carry the gravity of a single step, about -0.196, so the
        // check allows that much plus 1% and nothing upward.
        Assert.InRange(w.Body.Velocity.Y, -9.81f * Dt * 1.01f, 0);
        var hit = Assert.Single(w.BodyContacts.Collisions);
        Assert.Same(w.Boxes["Bus"], hit.GameObject);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        var felt = Assert.Single(w.ContactsOf("Bus").Collisions);
        Assert.Same(w.Body.GameObject, felt.GameObject);
        Assert.Equal(-Vector3.UnitY, felt.Normal);
        var landing = w.BodyContacts.Journal.IndexOf("collision");
        // A contact is reported after the step hook and before the frame hook of the same frame.
        Assert.Equal(["step", "collision", "frame"], w.BodyContacts.Journal.Skip(landing - 1).Take(3));

        // At 5 m/s upward the body is airborne for about one second, or 51 steps, so it lands
        // again well within the 150. Leaving and returning makes a new first contact, hence two
        // reports, while the many resting steps add none.
        w.Body.AddForce(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        w.Steps(150);
        Assert.Equal(2, w.BodyContacts.Collisions.Count);
        Assert.Equal(2, w.ContactsOf("Bus").Collisions.Count);
    }

    [Fact]
    public void Passing_through_a_trigger_reports_one_entry_on_both_sides_and_does_not_slow_the_body()
    {
        var w = Make(new Vector3(0, 8, 0), ("Coin", new Vector3(0, 5, 0), new Vector3(2, 2, 2), true), Roof);
        w.Boxes["Coin"].Tag = "Coin";

        // After 40 steps the body has fallen about 3.2 m to y = 4.8, inside the coin's span of 4
        // to 6, so the velocity is compared with free fall while the two still overlap.
        w.Steps(40);
        Assert.Equal(-9.81f * Dt * 40, w.Body.Velocity.Y, 3);
        w.Steps(150);

        var entered = Assert.Single(w.BodyContacts.Triggers);
        Assert.Same(w.ColliderOf("Coin"), entered);
        Assert.Single(w.ContactsOf("Coin").Triggers);
        Assert.Single(w.BodyContacts.Collisions);
    }

    [Fact]
    public void A_body_resting_inside_a_trigger_enters_it_once()
    {
        // The trigger spans y from -1 to 3, so the cube starts inside it and stays there when it
        // settles at 1. Entry must therefore be reported for an overlap that exists from the
        // start, and not repeated while it lasts.
        var w = Make(new Vector3(0, 1.5f, 0), ("Pickup", new Vector3(0, 1, 0), new Vector3(4, 4, 4), true), Roof);

        w.Steps(200);

        Assert.Single(w.BodyContacts.Triggers);
        Assert.Single(w.ContactsOf("Pickup").Triggers);
    }

    [Theory]
    [InlineData("roof")]
    [InlineData("own collider")]
    [InlineData("trigger")]
    public void Disabled_colliders_are_passed_through_without_reports(string disabled)
    {
        var w = Make(new Vector3(0, 8, 0), ("Coin", new Vector3(0, 5, 0), new Vector3(2, 2, 2), true), Roof);
        switch (disabled)
        {
            // The coin is disabled as well, because the trigger assertions below are shared by the
            // three cases.
            case "roof": w.ColliderOf("Bus").Enabled = false; w.ColliderOf("Coin").Enabled = false; break;
            case "own collider": w.Body.GameObject.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "trigger": w.ColliderOf("Coin").Enabled = false; break;
        }

        w.Steps(100);

        Assert.Empty(w.BodyContacts.Triggers);
        Assert.Empty(w.ContactsOf("Coin").Triggers);
        if (disabled == "trigger")
        {
            Assert.Single(w.BodyContacts.Collisions);
            return;
        }
        Assert.Empty(w.BodyContacts.Collisions);
        Assert.Empty(w.ContactsOf("Bus").Collisions);
        // Free fall for 100 steps covers about 19.8 m, from 8 to roughly -11.8, so a body still
        // above -5 was held up by something.
        Assert.True(w.Position.Y < -5);
    }

    [Fact]
    public void A_box_moved_by_setting_its_position_collides_where_it_now_stands()
    {
        var w = Make(new Vector3(0, 3, 0), ("Truck", new Vector3(40, 0, 0), new Vector3(4, 1, 4), false));
        w.Steps(5);

        w.Boxes["Truck"].Transform.Position = new Vector3(0, 0, 0);
        w.Steps(60);
        Assert.Equal(1f, w.Position.Y, 1);
        Assert.Single(w.BodyContacts.Collisions);

        // With its support gone the body must start to fall again: 30 steps drop it about 1.8 m,
        // from 1 to below zero. A collider position remembered from the landing would keep it at
        // 1.
        w.Boxes["Truck"].Transform.Position = new Vector3(0, 0, -30);
        w.Steps(30);
        Assert.True(w.Position.Y < 0);
    }

    [Fact]
    public void A_ray_down_meets_the_nearest_top_and_skips_triggers_and_disabled_boxes()
    {
        // Straight down from y = 10 lie the disabled Ghost, the trigger Coin, the Container with
        // its top at 3 and the Ground bus with its top at 1. The expected hit is the Container at
        // distance 7, which is why a limit of 6.5 finds nothing. The ray at x = 1.5, z = -3 misses
        // the Container and reaches the bus, and the one at x = 20 misses everything.
        var w = Make(
            new Vector3(50, 50, 0),
            ("Ground bus", new Vector3(0, 0.5f, -1), new Vector3(4, 1, 6), false),
            ("Container", new Vector3(0, 2.5f, 0), new Vector3(2, 1, 2), false),
            ("Coin", new Vector3(0, 6, 0), new Vector3(1, 1, 1), true),
            ("Ghost", new Vector3(0, 8, 0), new Vector3(2, 1, 2), false),
            ("Aside", new Vector3(5, 9, 0), new Vector3(2, 1, 2), false));
        w.ColliderOf("Ghost").Enabled = false;
        w.Body.IsKinematic = true;
        w.Steps(1);
        var physics = w.Scene.Physics;

        Assert.True(physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 100, out var hit));
        Assert.Same(w.ColliderOf("Container"), hit.Collider);
        Assert.Equal(7f, hit.Distance, 4);
        Assert.Equal(3f, hit.Point.Y, 4);

        Assert.True(physics.Raycast(new Vector3(1.5f, 10, -3), -Vector3.UnitY, 100, out hit));
        Assert.Same(w.ColliderOf("Ground bus"), hit.Collider);
        Assert.False(physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 6.5f, out _));
        Assert.False(physics.Raycast(new Vector3(20, 10, 0), -Vector3.UnitY, 100, out _));
    }

    [Fact]
    public void The_broad_phase_tests_only_the_boxes_near_the_body_along_the_road()
    {
        // The cube stands on car 150, whose centre is at z = -1500. Cars are 4 m long and 10 m
        // apart, so its neighbours end 8 m away. The limit of three pair tests fails if the body
        // is tested against the whole row, and the single collision shows that the right car was
        // still found.
        var w = Make(new Vector3(0, 1f, -1500));
        for (var i = 0; i < 300; i++)
        {
            var car = w.Scene.CreateObject("Car " + i);
            car.Transform.Position = new Vector3(0, 0, -i * 10);
            car.AddComponent(new BoxCollider(new Vector3(2, 1, 4)));
        }

        w.Steps(1);

        Assert.Equal(301, w.Scene.Physics.ColliderCount);
        Assert.InRange(w.Scene.Physics.LastPairTests, 1, 3);
        Assert.Single(w.BodyContacts.Collisions);
    }
}
