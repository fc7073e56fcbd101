using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.Tests;

namespace Hurlabout.Game.Tests.Run;

/// <summary>Every component class of the game gets back, on reuse, what reflection over it says it must: the copiers are written at build time.</summary>
public sealed class ComponentFieldsTests
{
    public static TheoryData<string> ComponentClasses() => ReuseFields.ComponentClasses(typeof(GameHost).Assembly, typeof(ComponentFieldsTests).Assembly);

    [Theory]
    [MemberData(nameof(ComponentClasses))]
    public void Every_component_class_gets_back_exactly_its_writable_fields_but_kept_ones(string name)
    {
        var type = Type.GetType(name, throwOnError: true)!;
        Assert.Equal(ReuseFields.Expected(type), FieldRestorer.Fields(type).Order(StringComparer.Ordinal));
    }
}
