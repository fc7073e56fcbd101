using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;

namespace Hurlabout.Engine.Scenes;

/// <summary>
/// Puts the components of a reused clone back as its template built them. Every field a component type
/// declares below <see cref="Component"/> is copied back from a copy taken when the template built the
/// clone, so no component has to remember what to reset, and none can forget. Readonly fields cannot have
/// changed; what a collection holds is the component's own business.
/// </summary>
/// <remarks>
/// Trimming keeps what this reads: <see cref="Component"/> asks the trimmer to keep every member of every
/// component type, which it also vouches for along each type's base types.
/// </remarks>
internal static class FieldRestorer
{
    private static readonly ConcurrentDictionary<Type, Action<Component, Component>> Copiers = new();

    /// <summary>The copier for <paramref name="type"/>: (from, to) copies every restorable field.</summary>
    public static Action<Component, Component> For([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type) =>
        Copiers.TryGetValue(type, out var copier) ? copier : Copiers.GetOrAdd(type, Build(type));

    /// <summary>The fields a copier copies, for tests that compare clones.</summary>
    public static IEnumerable<FieldInfo> Fields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly && f.GetCustomAttribute<KeptOnReuseAttribute>() is null)
                    yield return f;
            }
        }
    }

    private static Action<Component, Component> Build([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type)
    {
        var from = Expression.Parameter(typeof(Component), "from");
        var to = Expression.Parameter(typeof(Component), "to");
        var source = Expression.Variable(type, "source");
        var target = Expression.Variable(type, "target");
        var body = new List<Expression>
        {
            Expression.Assign(source, Expression.Convert(from, type)),
            Expression.Assign(target, Expression.Convert(to, type)),
        };
        foreach (var f in Fields(type))
            body.Add(Expression.Assign(Expression.Field(target, f), Expression.Field(source, f)));
        body.Add(Expression.Empty());
        return Expression.Lambda<Action<Component, Component>>(Expression.Block([source, target], body), from, to).Compile();
    }
}
