using System.Numerics;
using Hurlabout.Engine.Rendering;

namespace Hurlabout.Game.Content.World;

/// <summary>What one kind of vehicle looks like, how big its landing box is, and the horn it sounds (if any).</summary>
public sealed record VehicleModel(string Name, Vector3 Size, string? Horn, Func<Mesh> Build)
{
    /// <summary>The shared mesh: built once, drawn by every clone.</summary>
    public Mesh Mesh => MeshCache.Get("vehicle/" + Name, Build);
}
