/*
 * Works out by reflection which hook methods a type declares below Component and caches the answer
 * per type as a bit mask, so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Hurlabout.Engine.Scenes;

/// <summary>Which lifecycle hooks a component type overrides, so the scene calls only those.</summary>
internal static class ComponentHooks
{
    /// <summary>
    /// Each hook has its own bit, so a type with Frame and LateFrame yields 1 | 4 = 5.
    /// </summary>
    public const int Frame = 1;
    public const int PhysicsStep = 2;
    public const int LateFrame = 4;
    public const int Collision = 8;
    public const int Trigger = 16;

    private static readonly ConcurrentDictionary<Type, int> Cache = new();

    public static int For(Type type) => Cache.GetOrAdd(type, Compute);

    private static int Compute(Type type)
    {
        var mask = 0;
        if (Overrides(type, "Frame")) mask |= Frame;
        if (Overrides(type, "PhysicsStep")) mask |= PhysicsStep;
        if (Overrides(type, "LateFrame")) mask |= LateFrame;
        if (Overrides(type, "OnCollision")) mask |= Collision;
        if (Overrides(type, "OnTriggerEnter")) mask |= Trigger;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // The lookup also finds inherited methods, so the declaring type tells a subclass's
        // version from Component's own.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
