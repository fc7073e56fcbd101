/*
 * Checks the scene graph: searches, activation through the hierarchy, cloning from templates,
 * destruction at the end of the frame and reuse of pooled clones. The setup callback given to
 * Fixture builds objects and templates and hands them out through captured locals. Tests then call
 * Instantiate, Destroy or SetActive and run frames so that queued work takes effect. Much of the
 * file concerns pooling: a destroyed clone comes back as the same object, so its state must be put
 * back to what the template defined.
 */
using System.Numerics;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Tests;

public class SceneTests
{
    private class Marker : Component
    {
    }

    /// <summary>
    /// Lets a search for Marker prove that it also returns components of derived types.
    /// </summary>
    private sealed class DerivedMarker : Marker
    {
    }

    [Fact]
    public void Finds_by_type_name_and_tag_see_active_objects_only()
    {
        GameObject? shown = null, hidden = null, nested = null;
        var f = new Fixture(s =>
        {
            // The hidden coin is made first, so a search that ignored activity would return it
            // ahead of the others.
            hidden = s.CreateObject("Coin");
            hidden.Tag = "Coin";
            hidden.AddComponent<DerivedMarker>();
            hidden.SetActive(false);
            var holder = s.CreateObject("holder");
            nested = holder.AddChild("Coin");
            nested.Tag = "Coin";
            nested.AddComponent<Marker>();
            shown = s.CreateObject("Coin");
            shown.Tag = "Coin";
            shown.AddComponent<DerivedMarker>();
        });
        var scene = f.Scene;

        Assert.Same(shown, scene.FindObjectOfType<DerivedMarker>()!.GameObject);
        var markers = new List<Marker>();
        scene.FindObjectsOfType(markers);
        Assert.Equal(2, markers.Count);
        Assert.DoesNotContain(markers, m => m.GameObject == hidden);
        // The nested coin was created before the shown one, and searches return matches in that
        // order. Being a child does not matter to a scene-wide search.
        Assert.Same(nested, scene.Find("Coin"));
        Assert.Same(nested, scene.FindWithTag("Coin"));
        var tagged = new List<GameObject>();
        scene.FindObjectsWithTag("Coin", tagged);
        Assert.Equal([nested!, shown!], tagged);
        Assert.Same(hidden, scene.FindIncludingInactive("Coin"));
        Assert.Null(scene.FindWithTag("coin"));

        // Hiding the holder must hide the nested coin from searches although its own flag stays
        // on.
        nested!.Transform.Parent!.GameObject.SetActive(false);
        shown!.SetActive(false);
        Assert.Null(scene.FindObjectOfType<Marker>());
        Assert.Null(scene.Find("Coin"));
        hidden!.SetActive(true);
        Assert.Same(hidden, scene.FindObjectOfType<Marker>()!.GameObject);
        Assert.Same(hidden, scene.FindWithTag("Coin"));
    }

    [Fact]
    public void Children_are_found_by_index_and_by_exact_name_and_follow_their_parent_when_hidden()
    {
        GameObject? hud = null;
        var f = new Fixture(s =>
        {
            hud = s.CreateObject("Tutorial");
            hud.AddChild("Step 1");
            var second = hud.AddChild("Step 2");
            second.AddChild("Deep");
            hud.AddChild("Step 3").SetActive(false);
        });
        var t = hud!.Transform;

        Assert.Equal(3, t.ChildCount);
        Assert.Equal("Step 2", t.GetChild(1).GameObject.Name);
        Assert.Same(t.GetChild(2), t.Find("Step 3"));
        // Find on a Transform looks at direct children, so the grandchild is not found, and names
        // are compared with case. The inactive Step 3 is still counted and found, unlike in a
        // scene-wide search.
        Assert.Null(t.Find("Deep"));
        Assert.Null(t.Find("step 1"));

        var step2 = t.GetChild(1).GameObject;
        var deep = step2.Transform.GetChild(0).GameObject;
        var step3 = t.GetChild(2).GameObject;
        hud.SetActive(false);
        // Hiding a parent leaves the child's own flag alone and changes just the combined state.
        // This is what lets Step 3 stay hidden, and the others return, when the parent is shown
        // again.
        Assert.True(deep.ActiveSelf);
        Assert.False(deep.ActiveInHierarchy);
        Assert.False(step2.ActiveInHierarchy);
        hud.SetActive(true);
        Assert.True(deep.ActiveInHierarchy);
        Assert.False(step3.ActiveInHierarchy);
        Assert.Null(f.Scene.Find("Step 3"));
    }

    [Fact]
    public void A_clone_under_a_parent_stands_at_the_world_position_and_rotation_asked_for()
    {
        GameObject? parent = null;
        Template? template = null;
        var journal = new List<string>();
        var f = new Fixture(s =>
        {
            parent = s.CreateObject("Vehicles");
            // Offset, rotation and scale are all set, so a world position used as a local one, or
            // a transform undone in part, would miss the target. The template's own rotation about
            // X must also give way to the one asked for.
            parent.Transform.Position = new Vector3(10, 0, -5);
            parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            parent.Transform.LocalScale = new Vector3(2, 2, 2);
            template = s.CreateTemplate("Car", go =>
            {
                go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
                go.AddComponent(new Probe("car", journal));
            });
        });

        var clone = f.Scene.Instantiate(template!, new Vector3(3, 0, 50), Quaternion.Identity, parent!.Transform);

        Assert.Same(parent.Transform, clone.Transform.Parent);
        Assert.Equal("Car", clone.Name);
        AssertClose(new Vector3(3, 0, 50), clone.Transform.Position);
        AssertClose(Vector3.UnitZ, clone.Transform.Forward);
        Assert.Equal(["car:create"], journal);

        parent.SetActive(false);
        // Under a hidden parent the clone is made but its Create hook waits, so the journal still
        // has one entry. Showing the parent then runs it.
        var hiddenClone = f.Scene.Instantiate(template!, Vector3.Zero, Quaternion.Identity, parent.Transform);
        Assert.False(hiddenClone.ActiveInHierarchy);
        Assert.Single(journal);
        parent.SetActive(true);
        Assert.Equal(["car:create", "car:create"], journal);
    }

    [Fact]
    public void Destroying_an_object_destroys_its_children_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        GameObject? row = null;
        var f = new Fixture(s =>
        {
            row = s.CreateObject("Row");
            row.AddComponent(new Probe("row", journal));
            var lane = row.AddChild("Lane");
            lane.AddComponent(new Probe("lane", journal));
            lane.AddChild("Sign").SetActive(false);
        });
        f.Frames(1);
        var live = f.Scene.LiveObjectCount;
        journal.Clear();

        f.Scene.Destroy(row!);
        // Destroy just queues the object: the child can still be found until the frame has run.
        Assert.NotNull(f.Scene.Find("Lane"));
        f.Frames(1);

        // Row, Lane and the inactive Sign make three, so hidden children must be destroyed too.
        Assert.Equal(live - 3, f.Scene.LiveObjectCount);
        Assert.Null(f.Scene.FindIncludingInactive("Lane"));
        Assert.Null(f.Scene.FindIncludingInactive("Sign"));
        Assert.True(row!.IsDestroyed);
        Assert.Contains("lane:destroyed", journal);
        // Hooks may still run earlier in the frame of the destruction, so the check starts at the
        // destroyed entry.
        Assert.DoesNotContain("lane:frame", journal.SkipWhile(e => e != "lane:destroyed"));
    }

    /// <summary>
    /// Builds a road and two templates. The car has one child of its own, coin_pos, which marks
    /// where a coin is placed. One frame has already run when the caller gets them.
    /// </summary>
    private static (Fixture Fixture, Template Vehicle, Template Coin, GameObject Road, List<string> Journal) Traffic()
    {
        var journal = new List<string>();
        Template? vehicle = null, coin = null;
        GameObject? road = null;
        var f = new Fixture(s =>
        {
            road = s.CreateObject("Road");
            vehicle = s.CreateTemplate("Car", go =>
            {
                go.AddComponent(new Probe("car", journal));
                go.AddChild("coin_pos").Transform.LocalPosition = new Vector3(0, 2, 0);
            });
            coin = s.CreateTemplate("Coin", go => go.AddComponent(new Probe("coin", journal)));
        });
        f.Frames(1);
        return (f, vehicle!, coin!, road!, journal);
    }

    private static GameObject CarWithCoin(Scene scene, Template vehicle, Template coin, Transform? parent)
    {
        var car = scene.Instantiate(vehicle, new Vector3(3, 0, -40), Quaternion.Identity, parent);
        var pos = car.Transform.Find("coin_pos")!;
        // The coin becomes the second child, after coin_pos, and the test below fetches it by
        // index 1. The marker's world position is passed because Instantiate takes world
        // coordinates even under a parent.
        scene.Instantiate(coin, pos.Position, Quaternion.Identity, car.Transform);
        return car;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Clones_attached_under_a_destroyed_object_go_back_to_their_own_pools(bool destroyTheRoad)
    {
        var (f, vehicle, coin, road, journal) = Traffic();
        var car = CarWithCoin(f.Scene, vehicle, coin, road.Transform);
        var coinObject = car.Transform.GetChild(1).GameObject;
        f.Frames(1);

        // Either way the coin is destroyed through an ancestor. It must leave the car and go to
        // the coin pool; if it stayed attached, the reused car would bring an old coin along.
        f.Scene.Destroy(destroyTheRoad ? road : car);
        f.Frames(1);

        Assert.Equal(1, vehicle.PooledCount);
        Assert.Equal(1, coin.PooledCount);
        Assert.True(car.IsDestroyed);
        Assert.True(coinObject.IsDestroyed);
        Assert.Contains("coin:destroyed", journal);
        Assert.Null(coinObject.Transform.Parent);

        var again = f.Scene.Instantiate(vehicle, Vector3.Zero, Quaternion.Identity);
        Assert.Same(car, again);
        // One child means coin_pos alone.
        Assert.Equal(1, again.Transform.ChildCount);
        var freshCoin = f.Scene.Instantiate(coin, Vector3.Zero, Quaternion.Identity);
        Assert.Same(coinObject, freshCoin);
        Assert.True(freshCoin.ActiveInHierarchy);
    }

    /// <summary>
    /// Creates a clone from inside a destroy hook, while the scene is still working through the
    /// frame's destroys.
    /// </summary>
    private sealed class Respawner : Component
    {
        public Template template = null!;
        public GameObject? made;

        protected override void OnDestroyed() => made = Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }

    [Fact]
    public void A_clone_made_while_the_frame_s_destroys_run_is_called_once_per_frame()
    {
        var journal = new List<string>();
        Template? template = null;
        Respawner? respawner = null;
        var f = new Fixture(s =>
        {
            template = s.CreateTemplate("Coin", go => go.AddComponent(new Probe("coin", journal)));
            respawner = s.CreateObject("Spawner").AddComponent<Respawner>();
            respawner.template = template;
        });
        f.Frames(1);
        var coin = f.Scene.Instantiate(template!, Vector3.Zero, Quaternion.Identity);
        // A frame of 0.02 s holds one physics step, so the journal should have one step entry per
        // frame.
        f.Frames(1, 0.02);

        f.Scene.Destroy(coin);
        f.Scene.Destroy(respawner!.GameObject);
        f.Frames(1, 0.02);
        // Cleared after the frame that made the clone, so what follows is the next two frames
        // alone. A clone registered twice would show doubled entries, and one registered too late
        // would miss its first frame.
        journal.Clear();
        f.Frames(2, 0.02);

        Assert.NotNull(respawner.made);
        Assert.True(respawner.made.ActiveInHierarchy);
        Assert.Equal(["coin:first", "coin:step", "coin:frame", "coin:late", "coin:step", "coin:frame", "coin:late"], journal);
    }

    /// <summary>
    /// The four fields are reset on reuse like other state, so after a revival they count the new
    /// life's calls and not the total.
    /// </summary>
    private sealed class Counter : Component
    {
        public int hits;
        public int revives;
        public int creates;
        public int firstRuns;

        protected override void Create() => creates++;

        protected override void FirstRun() => firstRuns++;

        // Counted in the life it happens in: the engine has already put the counter back to the template's 0.
        protected override void Revive() => revives++;
    }

    [Fact]
    public void A_revived_clone_is_its_template_again_and_lives_its_lifecycle_again()
    {
        var paint = new Material("Paint", ColorF.White);
        var chrome = new Material("Chrome", ColorF.Black);
        Template? template = null;
        // Several parts differ from what a new object would have: the scale, a disabled trigger, a
        // disabled Marker and an inactive child. Restoring must therefore follow the template and
        // not general defaults.
        var f = new Fixture(s => template = s.CreateTemplate("Bus", go =>
        {
            go.Tag = "Vehicle";
            go.Transform.LocalScale = new Vector3(2, 2, 2);
            go.AddComponent(new Rigidbody { IsKinematic = true });
            go.AddComponent(new BoxCollider(new Vector3(2, 1, 4)));
            go.AddComponent(new BoxCollider(Vector3.One, isTrigger: true)).Enabled = false;
            go.AddComponent(new MeshRenderer(MeshBuilderBox(), paint));
            go.AddComponent<Counter>();
            go.AddComponent<Marker>().Enabled = false;
            go.AddChild("coin_pos").Transform.LocalPosition = new Vector3(0, 2, 0);
            go.AddChild("Lights").SetActive(false);
        }));
        f.Frames(1);

        var bus = f.Scene.Instantiate(template!, new Vector3(0, 0, -10), Quaternion.Identity);
        f.Frames(1);
        var body = bus.GetComponent<Rigidbody>()!;
        // Two colliders share a type, so they are told apart by the order in which the template
        // added them.
        var solid = bus.Components.OfType<BoxCollider>().First();
        var trigger = bus.Components.OfType<BoxCollider>().Last();
        var renderer = bus.GetComponent<MeshRenderer>()!;
        var counter = bus.GetComponent<Counter>()!;
        var marker = bus.GetComponent<Marker>()!;
        var coinPos = bus.Transform.Find("coin_pos")!;
        var lights = bus.Transform.Find("Lights")!.GameObject;

        // Changes the state away from the template on the object, its children and its components.
        // A value left out of the restore would show in the assertions after reuse.
        bus.Tag = "Wreck";
        bus.Transform.LocalScale = new Vector3(5, 5, 5);
        coinPos.LocalPosition = new Vector3(9, 9, 9);
        coinPos.GameObject.SetActive(false);
        lights.SetActive(true);
        body.IsKinematic = false;
        body.Velocity = new Vector3(0, 5, 0);
        solid.Enabled = false;
        trigger.Enabled = true;
        // OwnMaterial gives this renderer a material separate from the shared paint. Colouring it
        // must leave paint white, and reuse must put paint itself back.
        renderer.OwnMaterial().Color = ColorF.Black;
        counter.hits = 7;
        marker.Enabled = true;
        f.Scene.Destroy(bus);
        f.Frames(1);

        var again = f.Scene.Instantiate(template!, new Vector3(3, 0, -20), Quaternion.Identity);

        Assert.Same(bus, again);
        Assert.Equal("Vehicle", again.Tag);
        Assert.Equal(new Vector3(3, 0, -20), again.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), again.Transform.LocalScale);
        // The references taken in the first life are used again here, since reuse revives the same
        // children and components.
        Assert.Equal(new Vector3(0, 2, 0), coinPos.LocalPosition);
        Assert.True(coinPos.GameObject.ActiveInHierarchy);
        Assert.False(lights.ActiveSelf);
        Assert.True(body.IsKinematic);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(solid.Enabled);
        Assert.False(trigger.Enabled);
        Assert.False(marker.Enabled);
        Assert.Equal([paint], renderer.Materials);
        Assert.Equal(ColorF.White, paint.Color);
        // Every field as the template built it, then this life's own calls.
        Assert.Equal((0, 1, 1), (counter.hits, counter.revives, counter.creates));
        // Life counts reuses: 0 while the clone is new, 1 after this first revival.
        Assert.Equal(1, again.Life);

        // The separate material of the first life was dropped, so a new one must be made. If the
        // renderer still believed it owned its material, this would colour the shared paint.
        renderer.OwnMaterial().Color = ColorF.Black;
        Assert.Equal(ColorF.White, paint.Color);
        f.Frames(1);
        // FirstRun ran once in the first life too; the count is 1 because the reset cleared that
        // earlier call.
        Assert.Equal(1, counter.firstRuns);
        Assert.Same(again, f.Scene.FindWithTag("Vehicle"));
    }

    private class Wheels : Component
    {
        /// <summary>
        /// Declared in the base class, so a reset that looked at Truck's own fields alone would
        /// leave it at 4.
        /// </summary>
        protected int turns;

        public int Turns => turns;
    }

    private sealed class Truck : Wheels
    {
        /// <summary>
        /// The template sets 4 over this initial 3, so the test can tell restoring the template's
        /// value from rerunning the initializer.
        /// </summary>
        public float speed = 3;
        /// <summary>
        /// The attribute exempts the field from the reset, so the 5 written by Drive must survive
        /// into the next life.
        /// </summary>
        [KeptOnReuse]
        public int kept;
        private Vector3 lastSeen;

        /// <summary>
        /// An event's listeners live in a field as well. Unless it is cleared, handlers from an
        /// earlier life would go on being called for the new one.
        /// </summary>
        public event Action? Honked;

        public Vector3 LastSeen => lastSeen;

        public bool HasListeners => Honked is not null;

        public void Drive()
        {
            turns += 4;
            speed = 9;
            kept = 5;
            lastSeen = new Vector3(1, 2, 3);
        }
    }

    [Fact]
    public void A_reused_clone_has_every_field_its_template_gave_it_base_types_and_events_included_but_kept_ones()
    {
        Template? template = null;
        var f = new Fixture(s => template = s.CreateTemplate("Truck", go => go.AddComponent(new Truck { speed = 4 })));
        f.Frames(1);
        var first = f.Scene.Instantiate(template!, Vector3.Zero, Quaternion.Identity);
        var truck = first.GetComponent<Truck>()!;
        truck.Drive();
        truck.Honked += () => { };
        f.Scene.Destroy(first);
        f.Frames(1);

        var again = f.Scene.Instantiate(template!, Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, again);
        // The private Vector3 is included through LastSeen, so the reset must reach fields that
        // cannot be seen from outside.
        Assert.Equal((4f, 0, Vector3.Zero, false), (truck.speed, truck.Turns, truck.LastSeen, truck.HasListeners));
        Assert.Equal(5, truck.kept);
    }

    private static Mesh MeshBuilderBox() => new MeshBuilder().Box(Vector3.Zero, Vector3.One, ColorF.White).Build("box");

    /// <summary>
    /// Undoing the parent's rotation and scale leaves rounding errors, so positions are compared by
    /// distance within 0.0001 and not for equality.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
