using System.Reflection;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Tests;

/// <summary>
/// What reflection over a component class says a reused clone must get back: every writable field of it and
/// its bases but the kept ones. The engine's and the game's tests hold their own classes to it.
/// </summary>
internal static class ReuseFields
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Every component class of the assemblies, by assembly-qualified name.</summary>
    public static TheoryData<string> ComponentClasses(params Assembly[] assemblies)
    {
        var data = new TheoryData<string>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component))))
                data.Add(type.AssemblyQualifiedName!);
        }
        return data;
    }

    public static IEnumerable<string> Expected(Type type)
    {
        var expected = new List<string>();
        for (var t = type; t != typeof(Component); t = t.BaseType!)
        {
            expected.AddRange(t.GetFields(Declared)
                .Where(f => !f.IsInitOnly && f.GetCustomAttribute<KeptOnReuseAttribute>() is null)
                .Select(f => f.Name));
        }
        return expected.Order(StringComparer.Ordinal);
    }
}
