using System.Collections;
using System.Globalization;
using System.Reflection;
using Hurlabout.Engine;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Tests.Run;

/// <summary>
/// Everything a scene holds, as lines of text that two scenes can be compared by: every object in the tree (its
/// name, tag, flags, place, components in order, and every field of every component, the collections' items
/// and the objects they own followed), the scene-wide systems, the UI's focus and the waiting routines. Objects
/// of the scene are written by their place in the tree, never by identity, so a scene and another built the
/// same way read the same.
/// </summary>
internal static class SceneSnapshot
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const int Deepest = 5;

    public static List<string> Of(Scene scene)
    {
        var lines = new List<string>();
        opaque.Clear();
        foreach (var service in Services(scene))
            opaque.Add(service);
        for (var i = 0; i < scene.Roots.Count; i++)
            Tree(scene.Roots[i], lines);
        foreach (var system in Systems(scene))
            lines.Add("system " + system.GetType().Name + " " + Render(system, 0, [], owner: null));
        lines.Add("ui " + Render(scene.UI, 0, [], owner: null));
        lines.Add("routines " + scene.Routines.PendingCount);
        return lines;
    }

    /// <summary>The lines of <paramref name="a"/> and <paramref name="b"/> that differ, side by side (the first few).</summary>
    public static string Differences(List<string> a, List<string> b, int most = 12)
    {
        var said = new List<string>();
        for (var i = 0; i < Math.Max(a.Count, b.Count) && said.Count < most; i++)
        {
            var x = i < a.Count ? a[i] : "(none)";
            var y = i < b.Count ? b[i] : "(none)";
            if (x != y)
                said.Add($"line {i}, {Head(x)}:\n  {Around(x, y)}\n  {Around(y, x)}");
        }
        return said.Count == 0 ? "" : $"{a.Count} lines against {b.Count}:\n" + string.Join('\n', said);
    }

    private static string Head(string line) => line.Length > 60 ? line[..60] + "…" : line;

    /// <summary>The part of <paramref name="line"/> where it first differs from <paramref name="other"/>.</summary>
    private static string Around(string line, string other)
    {
        var at = 0;
        while (at < line.Length && at < other.Length && line[at] == other[at])
            at++;
        var from = Math.Max(0, at - 120);
        return (from > 0 ? "…" : "") + line[from..Math.Min(line.Length, at + 160)];
    }

    // The platform's pieces (the save store, the localization…) outlive the scene: written by their type only.
    [ThreadStatic]
    private static HashSet<object>? opaqueSet;

    private static HashSet<object> opaque => opaqueSet ??= new HashSet<object>(ReferenceEqualityComparer.Instance);

    private static IEnumerable<object> Services(Scene scene)
    {
        var registry = scene.Services;
        var field = registry.GetType().GetFields(Fields).First(f => typeof(IDictionary).IsAssignableFrom(f.FieldType));
        return ((IDictionary)field.GetValue(registry)!).Values.Cast<object>();
    }

    private static IEnumerable<object> Systems(Scene scene)
    {
        var field = typeof(Scene).GetField("systems", Fields)!;
        return ((IEnumerable)field.GetValue(scene)!).Cast<object>();
    }

    private static void Tree(GameObject go, List<string> lines)
    {
        var at = Path(go);
        var t = go.Transform;
        lines.Add($"{at} '{go.Name}' tag={go.Tag} active={go.ActiveSelf}/{go.ActiveInHierarchy} at={t.LocalPosition} turn={t.LocalRotation} scale={t.LocalScale} children={t.ChildCount}");
        for (var i = 0; i < go.Components.Count; i++)
        {
            var c = go.Components[i];
            lines.Add($"{at}#{i} {c.GetType().Name} enabled={c.Enabled} {Render(c, 0, [], c)}");
        }
        for (var i = 0; i < t.ChildCount; i++)
            Tree(t.GetChild(i).GameObject, lines);
    }

    /// <summary>An object's fields, every one, down to <see cref="Component"/> (whose bookkeeping is the engine's).</summary>
    private static string Render(object value, int depth, HashSet<object> seen, Component? owner)
    {
        var parts = new List<string>();
        for (var type = value.GetType(); type is not null && type != typeof(Component) && type != typeof(object); type = type.BaseType)
        {
            foreach (var f in type.GetFields(Fields).OrderBy(f => f.Name, StringComparer.Ordinal))
            {
                if (Skipped(type, f))
                    continue;
                parts.Add(f.Name + "=" + Value(f.GetValue(value), depth + 1, seen, owner));
            }
        }
        return "{" + string.Join(' ', parts) + "}";
    }

    // What belongs to the engine's bookkeeping of a life rather than to what the player sees: what a reused
    // component keeps for its next life (a renderer's own material), a collider's number
    // in the physics world, a source's voice kept for the next play, a pooled clone's count of lives, when a
    // transform last moved in a step.
    // And the road's spare rows: empty row objects kept to be filled again, as a pool keeps its clones.
    private static bool Skipped(Type type, FieldInfo f) =>
        f.GetCustomAttribute<KeptOnReuseAttribute>() is not null
        || f.Name.Contains("BackendVoice", StringComparison.Ordinal)
        || (type.Name == "LevelGenerator" && f.Name == "spareRows")
        || (type.Name == "Collider" && f.Name.Contains("Id", StringComparison.Ordinal))
        || f.FieldType == typeof(Scene)
        || f.FieldType == typeof(EngineContext)
        || f.FieldType == typeof(Log);

    private static string Value(object? value, int depth, HashSet<object> seen, Component? owner)
    {
        switch (value)
        {
            case null:
                return "null";
            case string s:
                return "\"" + s + "\"";
            case float f:
                return f.ToString("R", CultureInfo.InvariantCulture);
            case double d:
                return d.ToString("R", CultureInfo.InvariantCulture);
            case Enum or bool or int or long or uint or byte or short or char:
                return Convert.ToString(value, CultureInfo.InvariantCulture)!;
            case GameObject go:
                return "@" + Path(go);
            case Transform t:
                return "@" + Path(t.GameObject) + "/T";
            case Component c:
                return "@" + Path(c.GameObject) + "#" + c.GameObject.Components.ToList().IndexOf(c);
            case Mesh m:
                return "mesh:" + m.Name;
            case AudioClip clip:
                return "clip:" + clip.Name;
            case Template template:
                return "template:" + template.Name;
            case Delegate call:
                return "call:" + call.Method.Name + (call.Target is null ? "" : "(" + (call.Target is Component or GameObject ? Value(call.Target, depth, seen, owner) : Captured(call.Target, depth, seen, owner)) + ")");
            case Scene or EngineContext or Log:
                return value.GetType().Name;
        }
        if (opaque.Contains(value) || value is IAudioBackend or AudioSystem)
            return value.GetType().Name;
        if (depth > Deepest)
            return "…";
        if (!value.GetType().IsValueType && !seen.Add(value))
            return "(seen " + value.GetType().Name + ")";
        try
        {
            if (value is IDictionary map)
            {
                var items = new List<string>();
                foreach (DictionaryEntry e in map)
                    items.Add(Value(e.Key, depth + 1, seen, owner) + ":" + Value(e.Value, depth + 1, seen, owner));
                items.Sort(StringComparer.Ordinal);
                return "{" + string.Join(", ", items) + "}";
            }
            if (value is IEnumerable items2 && value.GetType().Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
            {
                var items = items2.Cast<object?>().Select(i => Value(i, depth + 1, seen, owner)).ToList();
                // A set has no order to speak of.
                if (value.GetType().Name.StartsWith("HashSet", StringComparison.Ordinal))
                    items.Sort(StringComparer.Ordinal);
                return "[" + string.Join(", ", items) + "]";
            }
            var type = value.GetType();
            if (type.Namespace?.StartsWith("Hurlabout", StringComparison.Ordinal) == true || type.IsValueType)
                return type.IsPrimitive ? value.ToString()! : type.Name + Render(value, depth, seen, owner);
            return type.Name;
        }
        finally
        {
            if (!value.GetType().IsValueType)
                seen.Remove(value);
        }
    }

    /// <summary>A closure's captured values (a compiler-made class): its fields, as any object's.</summary>
    private static string Captured(object target, int depth, HashSet<object> seen, Component? owner) =>
        depth > Deepest ? "…" : Render(target, depth, seen, owner);

    /// <summary>Where the object stands: its root's index and each child index down to it; a spare in its template's pool, by the template.</summary>
    private static string Path(GameObject go)
    {
        if (!go.IsInScene)
            return go.SourceTemplate is { } template ? "spare of " + template.Name : "outside:" + go.Name;
        var steps = new List<int>();
        for (var t = go.Transform; t is not null; t = t.Parent)
            steps.Add(t.Parent is null ? go.Scene.Roots.ToList().IndexOf(t.GameObject) : t.GetSiblingIndex());
        steps.Reverse();
        return string.Join('/', steps);
    }
}
