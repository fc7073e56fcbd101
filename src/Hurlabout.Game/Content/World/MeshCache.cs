using System.Collections.Concurrent;
using Hurlabout.Engine.Rendering;

namespace Hurlabout.Game.Content.World;

/// <summary>
/// Meshes built once per program and shared by every scene and clone: a reload only makes objects,
/// never geometry. Safe when tests build scenes in parallel.
/// </summary>
public static class MeshCache
{
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Meshes = new();
    private static readonly ConcurrentDictionary<string, Lazy<Mesh[]>> Sets = new();

    public static Mesh Get(string key, Func<Mesh> build) =>
        Meshes.GetOrAdd(key, _ => new Lazy<Mesh>(build)).Value;

    public static Mesh[] GetSet(string key, Func<Mesh[]> build) =>
        Sets.GetOrAdd(key, _ => new Lazy<Mesh[]>(build)).Value;
}
