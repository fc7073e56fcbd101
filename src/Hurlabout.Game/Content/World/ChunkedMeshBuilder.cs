using Hurlabout.Engine.Rendering;

namespace Hurlabout.Game.Content.World;

/// <summary>
/// A builder that starts a new mesh whenever the current one is full, so that a long stretch of scenery
/// stays within what a device can draw in one call (16-bit indices).
/// </summary>
public sealed class ChunkedMeshBuilder
{
    private const int MaxVertices = 48000;
    private readonly List<Mesh> done = [];
    private readonly string name;
    private MeshBuilder current = new();

    public ChunkedMeshBuilder(string name) => this.name = name;

    /// <summary>The builder to add one model's parts to; call before each model so it is never split.</summary>
    public MeshBuilder Next
    {
        get
        {
            if (current.VertexCount > MaxVertices)
            {
                done.Add(current.Build(name + " " + done.Count));
                current = new MeshBuilder();
            }
            return current;
        }
    }

    public Mesh[] Build()
    {
        if (current.VertexCount > 0)
            done.Add(current.Build(name + " " + done.Count));
        current = new MeshBuilder();
        return [.. done];
    }
}
