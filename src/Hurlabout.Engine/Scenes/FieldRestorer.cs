using System.Collections.Concurrent;
using System.ComponentModel;

namespace Hurlabout.Engine.Scenes;

/// <summary>
/// Puts the components of a reused clone back as its template built them. Every field a component type
/// declares below <see cref="Component"/> is copied back from a copy taken when the template built the
/// clone, so no component has to remember what to reset, and none can forget. Readonly fields cannot have
/// changed; what a collection holds is the component's own business.
/// </summary>
/// <remarks>
/// The copiers are written at build time, one for each component class, by the generator every project
/// runs; each assembly registers its own as it loads. A class in the chain that registered nothing was built
/// without the generator: its fields could not be put back, so reusing a clone of it fails rather than keep
/// them from its last life.
/// </remarks>
public static class FieldRestorer
{
    private static readonly ConcurrentDictionary<Type, (Action<Component, Component> Copy, string[] Fields)> Declared = new();
    private static readonly ConcurrentDictionary<Type, Action<Component, Component>[]> Chains = new();

    /// <summary>
    /// Registers the copier of the fields <paramref name="type"/> itself declares. Generated code calls it when
    /// its assembly loads; nothing else should.
    /// </summary>
    /// <param name="type">A component class.</param>
    /// <param name="copy">Copies those fields (from, to).</param>
    /// <param name="fields">Their names, as the runtime knows them.</param>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Register(Type type, Action<Component, Component> copy, string[] fields) => Declared[type] = (copy, fields);

    /// <summary>The fields a reused clone of <paramref name="type"/> gets back, from its own class up to the component's.</summary>
    public static IEnumerable<string> Fields(Type type)
    {
        for (var t = type; t != typeof(Component); t = t.BaseType!)
        {
            foreach (var field in Level(t, type).Fields)
                yield return field;
        }
    }

    /// <summary>The copiers of <paramref name="type"/>'s classes, its own first; each copies (from, to).</summary>
    internal static Action<Component, Component>[] For(Type type) =>
        Chains.TryGetValue(type, out var chain) ? chain : Chains.GetOrAdd(type, Build(type));

    private static Action<Component, Component>[] Build(Type type)
    {
        var chain = new List<Action<Component, Component>>();
        for (var t = type; t != typeof(Component); t = t.BaseType!)
            chain.Add(Level(t, type).Copy);
        return [.. chain];
    }

    private static (Action<Component, Component> Copy, string[] Fields) Level(Type t, Type component)
    {
        if (Declared.TryGetValue(t, out var level))
            return level;
        var why = t.IsGenericType ? "it is generic, and its fields are known only once its type arguments are" : $"{t.Assembly.GetName().Name} was built without the game's generators (see Directory.Build.props)";
        throw new InvalidOperationException(
            $"A clone of {component.FullName} cannot be reused: the fields of {t.FullName} have no copier, as {why}.");
    }
}
