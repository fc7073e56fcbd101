/*
 * Checks that a pooled clone, taken again after its destruction, carries nothing over from its
 * former life. The first test goes through the templates behind the scene's objects: it takes a
 * clone, spoils it by reflection in Dirty, destroys it, takes it back, then empties the pool to
 * force a newly built clone and compares the two with AssertSameTree. That comparison walks
 * objects, components and fields in step, and AssertSameValue matches references inside a clone by
 * their path from its root. The second test follows one vehicle destroyed in mid-squish and checks
 * how its next life begins.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Hurlabout.Engine.Animation;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Tests.Run;

/// <summary>Clones the road takes from its pools come back exactly as fresh ones, whatever their last life did to them.</summary>
public sealed class PooledCloneTests : IDisposable
{
    /// <summary>
    /// DeclaredOnly goes with the loops that climb the base types: reflection does not return a
    /// base class's private fields from a derived type, so each type is asked for its own, and no
    /// field turns up twice.
    /// </summary>
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each game gets a folder of its
    /// own.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_template_s_clone_taken_dirtied_destroyed_and_taken_again_equals_a_fresh_one()
    {
        using var game = HeadlessGame.Start(folder.Path, seed: 3);
        game.Seconds(1.2);
        var scene = game.Scene;
        // OfType drops the objects that have no template. ToList fixes the set before the loop
        // adds clones to the scene.
        var templates = scene.AllObjects.Select(o => o.SourceTemplate).OfType<Template>().Distinct().ToList();
        // A floor on the count, so that the test cannot pass by finding few templates or none.
        Assert.True(templates.Count >= 17, $"{templates.Count} templates");

        var at = new Vector3(-4, 0, -300);
        foreach (var template in templates)
        {
            var used = scene.Instantiate(template, at, Quaternion.Identity);
            // Kept as a number because used and again turn out to be the same object, whose Life
            // has moved on by the time it is checked.
            var life = used.Life;
            game.Frames(3);
            // A life: its animations caught halfway (a vehicle squished as its row goes), then every field
            // and every object of it changed.
            foreach (var tween in Components<Tween>(used))
                tween.Restart();
            foreach (var player in Components<AnimationClipPlayer>(used))
                player.Play();
            game.Frames(5);
            Dirty(used);
            scene.Destroy(used);
            game.Frames(1);

            var again = scene.Instantiate(template, at, Quaternion.Identity);
            Assert.Same(used, again);
            Assert.Equal(life + 1, again.Life);
            // With clones left in the pool, the next Instantiate could hand out another reused
            // one, and the comparison would prove nothing. The drained clones go 50 further along
            // the road, away from the pair under test.
            while (template.PooledCount > 0)
                scene.Instantiate(template, at + new Vector3(0, 0, -50), Quaternion.Identity);
            var fresh = scene.Instantiate(template, at, Quaternion.Identity);
            Assert.NotSame(again, fresh);

            // No frame has run since again was taken, so neither clone has been updated and their
            // fields can be compared exactly.
            AssertSameTree(template.Name, again, fresh, again, fresh);
        }
    }

    [Fact]
    public void A_vehicle_squished_as_its_row_goes_is_reborn_at_full_size_and_at_rest()
    {
        using var game = HeadlessGame.Start(folder.Path, seed: 3);
        game.Seconds(1.2);
        var generator = game.Find<Hurlabout.Game.Run.LevelGenerator>()!;
        var template = generator.normalVehicles[0];
        var car = game.Scene.Instantiate(template, new Vector3(-4, 0, -300), Quaternion.Identity);
        game.Frames(2);
        var body = car.Transform.Find("Body")!;
        car.GetComponent<AnimationClipPlayer>()!.Play();
        game.Frames(6);
        // Proves the squish is really under way at the moment of destruction; otherwise the checks
        // on the reborn car would pass trivially.
        Assert.NotEqual(Vector3.One, body.LocalScale);

        game.Scene.Destroy(car);
        game.Frames(1);
        var reborn = game.Scene.Instantiate(template, new Vector3(-4, 0, -300), Quaternion.Identity);
        Assert.Same(car, reborn);
        // Time for a leftover tween to show itself: if one were still running, it would move the
        // scale or its Elapsed during these frames. The body found earlier still serves, since the
        // car is the same object.
        game.Frames(30);
        Assert.Equal(Vector3.One, body.LocalScale);
        Assert.False(body.GameObject.GetComponent<Tween>()!.IsPlaying);
        Assert.Equal(0, body.GameObject.GetComponent<Tween>()!.Elapsed);
        Assert.Equal(0, reborn.GetComponent<AnimationClipPlayer>()!.PlayCount);
    }

    private static List<T> Components<T>(GameObject root) where T : class
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>Changes whatever can change: every writable field of every component, the objects' names, tags, flags and places.</summary>
    private static void Dirty(GameObject go)
    {
        go.Name += " (used)";
        go.Tag = "Used";
        go.Transform.LocalPosition += new Vector3(1, 2, 3);
        go.Transform.LocalScale *= 1.5f;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        foreach (var c in go.Components)
        {
            c.Enabled = !c.Enabled;
            // Stops short of Component, so the base class's own fields are not overwritten; of its
            // state only Enabled is flipped, above.
            for (var t = c.GetType(); t != typeof(Component); t = t.BaseType!)
            {
                foreach (var f in t.GetFields(Fields))
                {
                    var value = f.GetValue(c);
                    // Done for readonly fields too, since their contents can still change. Arrays
                    // are of fixed size and are passed over, and an empty list has no item to
                    // repeat.
                    if (value is IList { IsFixedSize: false } list && list.Count > 0)
                        list.Add(list[0]);
                    if (!f.IsInitOnly)
                        f.SetValue(c, Changed(f.FieldType, value));
                }
            }
        }
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i).GameObject;
            // Only children are flipped, so the clone's root keeps its active state.
            child.SetActive(!child.ActiveSelf);
            Dirty(child);
        }
    }

    /// <summary>
    /// Gives a value different from the old one where it knows how. Null stays null, other structs
    /// stay as they are, and other references become null. Enums step to the next number and wrap:
    /// with three members, 2 becomes (2 + 1) % 3 = 0. The Max keeps a one-member enum moving, from
    /// 0 to 1. ToObject is needed because SetValue does not take a plain int for an enum field.
    /// </summary>
    private static object? Changed(Type type, object? value) => value switch
    {
        bool b => !b,
        int i => i + 3,
        long l => l + 3,
        float x => x + 1.5f,
        double d => d + 1.5,
        string s => s + "x",
        Vector2 v => v + new Vector2(1, 2),
        Vector3 v => v + new Vector3(1, 2, 3),
        Vector4 v => v + new Vector4(1, 2, 3, 4),
        Quaternion => Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f),
        Enum e => Enum.ToObject(type, (Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture) + 1) % Math.Max(2, Enum.GetValues(type).Length)),
        null => null,
        _ when type.IsValueType => value,
        _ => null,
    };

    /// <summary>The same objects, names, tags, flags, places and components, every field equal (objects of the clone compared by their place in it).</summary>
    private static void AssertSameTree(string where, GameObject a, GameObject b, GameObject rootA, GameObject rootB)
    {
        // Here a is the reused clone and b the fresh one, which is passed first as the expected
        // value.
        Assert.Equal(b.Name, a.Name);
        Assert.Equal(b.Tag, a.Tag);
        Assert.True(b.ActiveSelf == a.ActiveSelf, $"{where}: active");
        Assert.True(b.ActiveInHierarchy == a.ActiveInHierarchy, $"{where}: active in the scene");
        Assert.Equal(b.Transform.LocalPosition, a.Transform.LocalPosition);
        Assert.Equal(b.Transform.LocalRotation, a.Transform.LocalRotation);
        Assert.Equal(b.Transform.LocalScale, a.Transform.LocalScale);
        Assert.Equal(b.Components.Count, a.Components.Count);
        for (var i = 0; i < a.Components.Count; i++)
        {
            var ca = a.Components[i];
            var cb = b.Components[i];
            var name = $"{where}/{a.Name}/{ca.GetType().Name}";
            // Must hold before the fields are read: they are looked up on ca's type, and GetValue
            // throws on an object of another type.
            Assert.Equal(cb.GetType(), ca.GetType());
            Assert.True(cb.Enabled == ca.Enabled, $"{name}: enabled");
            for (var t = ca.GetType(); t != typeof(Component); t = t.BaseType!)
            {
                foreach (var f in t.GetFields(Fields))
                {
                    // A collider joins the physics world anew with each life, under a new number; a sound
                    // source keeps its backend's voice for the next play.
                    if (t == typeof(Collider) && f.Name.Contains("Id", StringComparison.Ordinal))
                        continue;
                    if (t == typeof(AudioSource) && f.Name.Contains("BackendVoice", StringComparison.Ordinal))
                        continue;
                    AssertSameValue($"{name}.{f.Name}", f.GetValue(ca), f.GetValue(cb), rootA, rootB);
                }
            }
        }
        Assert.Equal(b.Transform.ChildCount, a.Transform.ChildCount);
        for (var i = 0; i < a.Transform.ChildCount; i++)
            AssertSameTree(where, a.Transform.GetChild(i).GameObject, b.Transform.GetChild(i).GameObject, rootA, rootB);
    }

    /// <summary>
    /// Picks the comparison by what a holds. A reference that leads outside the clone fails the
    /// IsUnder conditions and falls to the default, where both clones must hold the very same
    /// object.
    /// </summary>
    private static void AssertSameValue(string name, object? a, object? b, GameObject rootA, GameObject rootB)
    {
        switch (a)
        {
            case null:
                Assert.True(b is null, $"{name}: null against {b}");
                return;
            case Component ca when b is Component cb && IsUnder(ca.GameObject, rootA):
                Assert.Equal(Path(cb.GameObject, rootB) + "/" + cb.GetType().Name, Path(ca.GameObject, rootA) + "/" + ca.GetType().Name);
                return;
            case GameObject ga when b is GameObject gb && IsUnder(ga, rootA):
                Assert.Equal(Path(gb, rootB), Path(ga, rootA));
                return;
            case Transform ta when b is Transform tb && IsUnder(ta.GameObject, rootA):
                Assert.Equal(Path(tb.GameObject, rootB), Path(ta.GameObject, rootA));
                return;
            // Reflection boxes each struct separately, so these need Equals; comparing references
            // would fail even on equal numbers.
            case string or ValueType:
                Assert.True(Equals(a, b), $"{name}: {a} against a fresh clone's {b}");
                return;
            // Each clone may own its list or array, so the items are compared in order, by these
            // same rules. Dictionaries and sets are not IList and reach the default, so one built
            // per clone would fail the test.
            case IList la when b is IList lb:
                Assert.True(la.Count == lb.Count, $"{name}: {la.Count} items against {lb.Count}");
                for (var i = 0; i < la.Count; i++)
                    AssertSameValue($"{name}[{i}]", la[i], lb[i], rootA, rootB);
                return;
            default:
                // Anything else the clone refers to is shared with every clone (meshes, materials, clips, the scene's managers).
                Assert.True(ReferenceEquals(a, b), $"{name}: {a} against {b}");
                return;
        }
    }

    /// <summary>
    /// Climbs the parents from go; the root counts as under itself, and running out of parents
    /// means outside.
    /// </summary>
    private static bool IsUnder(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == root)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Builds the place from sibling indices, not names: the third child of the root's first child
    /// gives "/0/2", the root itself "". The climb ends only at root, so go must lie under it.
    /// </summary>
    private static string Path(GameObject go, GameObject root) =>
        go == root ? "" : Path(go.Transform.Parent!.GameObject, root) + "/" + go.Transform.GetSiblingIndex();
}
