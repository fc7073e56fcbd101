using System.Reflection;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Tests.Run;

/// <summary>Every component class of the game gets back, on reuse, what reflection over it says it must: the copiers are written at build time.</summary>
public sealed class ComponentFieldsTests
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static TheoryData<string> ComponentClasses()
    {
        var data = new TheoryData<string>();
        foreach (var assembly in new[] { typeof(GameHost).Assembly, typeof(ComponentFieldsTests).Assembly })
        {
            foreach (var type in assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component))))
                data.Add(type.AssemblyQualifiedName!);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ComponentClasses))]
    public void Every_component_class_gets_back_exactly_its_writable_fields_but_kept_ones(string name)
    {
        var type = Type.GetType(name, throwOnError: true)!;
        var expected = new List<string>();
        for (var t = type; t != typeof(Component); t = t.BaseType!)
        {
            expected.AddRange(t.GetFields(Declared)
                .Where(f => !f.IsInitOnly && f.GetCustomAttribute<KeptOnReuseAttribute>() is null)
                .Select(f => f.Name));
        }

        Assert.Equal(expected.Order(StringComparer.Ordinal), FieldRestorer.Fields(type).Order(StringComparer.Ordinal));
    }
}
