using System.Numerics;

namespace Hurlabout.Game.Content.World;

/// <summary>A barge moored in a canal, with its stacks of containers (each a landing box).</summary>
public sealed record BargePlan(Vector3 Position, float Length, Vector3[] Containers);
