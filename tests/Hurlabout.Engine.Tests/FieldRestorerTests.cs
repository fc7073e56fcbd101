/*
 * Checks that a pooled clone comes back with its template's field values, except in fields that
 * are readonly or marked KeptOnReuse. One theory compares the restorer's field list with the list
 * expected by reflection for the component classes of two assemblies. The second test sends a
 * deliberately awkward component through instantiate, change, destroy and reuse. The last uses a
 * class emitted at run time, for which no copier exists, and expects a clear failure.
 */
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Tests;

/// <summary>The copiers written at build time put back what reflection over the classes says a reused clone must get back.</summary>
public class FieldRestorerTests
{
    // What the generator has to see through: an auto-property, a field-like event, a captured primary constructor
    // parameter next to one only read while constructing, a readonly field and a kept one.
    private sealed class Tricky(int captured, int initial) : Component
    {
        /// <summary>
        /// The list object itself stays with the clone, so entries added during one life are still
        /// there in the next.
        /// </summary>
        public readonly List<int> readOnly = [];
        [KeptOnReuse]
        public int kept;
        /// <summary>
        /// The parameter initial is read just here, so it needs no hidden field; captured is used
        /// by members and gets one, which must be restored.
        /// </summary>
        public int fromInitial = initial;

        public event Action? Changed;

        /// <summary>
        /// The field: target puts the attribute on the event's backing delegate, so its subscribers
        /// survive reuse.
        /// </summary>
        [field: KeptOnReuse]
        public event Action? Heard;

        public float Speed { get; set; }

        public int Captured => captured;

        public bool IsHeard => Heard is not null;

        /// <summary>
        /// The result reveals whether Changed has a subscriber: 1 without, 2 with.
        /// </summary>
        public void Change() => captured = Changed is null ? 1 : 2;
    }

    public static TheoryData<string> ComponentClasses() => ReuseFields.ComponentClasses(typeof(Component).Assembly, typeof(FieldRestorerTests).Assembly);

    [Theory]
    [MemberData(nameof(ComponentClasses))]
    public void Every_component_class_gets_back_exactly_its_writable_fields_but_kept_ones(string name)
    {
        var type = Type.GetType(name, throwOnError: true)!;
        // Ordinal sorting makes declaration order irrelevant; Expected must deliver the same
        // order.
        Assert.Equal(ReuseFields.Expected(type), FieldRestorer.Fields(type).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_fields_the_compiler_makes_come_back_too()
    {
        Template? template = null;
        var f = new Fixture(s => template = s.CreateTemplate("Tricky", go => go.AddComponent(new Tricky(7, 8) { kept = 1, Speed = 2 })));
        f.Frames(1);
        var first = f.Scene.Instantiate(template!, Vector3.Zero, Quaternion.Identity);
        var tricky = first.GetComponent<Tricky>()!;
        tricky.Changed += () => { };
        tricky.Heard += () => { };
        tricky.Change();
        (tricky.kept, tricky.fromInitial, tricky.Speed) = (5, 9, 3);
        tricky.readOnly.Add(4);
        f.Scene.Destroy(first);
        // The frame after Destroy lets the clone return for reuse, which the Same check below
        // relies on.
        f.Frames(1);

        Assert.Same(first, f.Scene.Instantiate(template!, Vector3.Zero, Quaternion.Identity));
        // 7, 8 and 2 are the template's values again; 5, the one list entry and the Heard
        // subscriber are left from the first life.
        Assert.Equal((7, 8, 2f, 5, 1, true), (tricky.Captured, tricky.fromInitial, tricky.Speed, tricky.kept, tricky.readOnly.Count, tricky.IsHeard));
        tricky.Change();
        // A Changed subscriber left over from the first life would make this 2.
        Assert.Equal(1, tricky.Captured);
    }

    [Fact]
    public void A_component_class_the_generators_never_saw_fails_its_template_rather_than_come_back_stale()
    {
        // Made at run time, as an assembly built without the generators would have it.
        var module = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Unseen"), AssemblyBuilderAccess.Run).DefineDynamicModule("Unseen");
        var builder = module.DefineType("Unseen.Wiper", TypeAttributes.Public | TypeAttributes.Sealed, typeof(Component));
        builder.DefineField("sweeps", typeof(int), FieldAttributes.Public);
        // Activator.CreateInstance below needs this public parameterless constructor.
        builder.DefineDefaultConstructor(MethodAttributes.Public);
        var wiper = builder.CreateType();

        Template? template = null;
        var f = new Fixture(s => template = s.CreateTemplate("Wiper", go => go.AddComponent((Component)Activator.CreateInstance(wiper)!)));
        f.Frames(1);

        // Creating the template succeeds; the error comes with the first Instantiate and names the
        // class.
        var error = Assert.Throws<InvalidOperationException>(() => f.Scene.Instantiate(template!, Vector3.Zero, Quaternion.Identity));
        Assert.Contains("Unseen.Wiper", error.Message, StringComparison.Ordinal);
        Assert.Contains("without the game's generators", error.Message, StringComparison.Ordinal);
    }
}
