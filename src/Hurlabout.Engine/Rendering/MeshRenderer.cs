using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Rendering;

/// <summary>
/// Draws a mesh with an ordered list of materials: the first gives the look, each further one is laid
/// over it (see <see cref="MaterialEffect"/>).
/// </summary>
public sealed class MeshRenderer : Component
{
    private readonly List<Material> materials = new(2);
    private Material[] initialMaterials = [];

    /// <summary>A renderer with no mesh or material yet.</summary>
    public MeshRenderer() { }

    /// <summary>A renderer of <paramref name="mesh"/> in <paramref name="material"/>.</summary>
    public MeshRenderer(Mesh mesh, Material material)
    {
        Mesh = mesh;
        materials.Add(material);
    }

    /// <summary>What it draws, or nothing.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The materials in order; callers change the list through <see cref="SetMaterials"/>.</summary>
    public IReadOnlyList<Material> Materials => materials;

    /// <summary>The first material, or none.</summary>
    public Material? Material => materials.Count > 0 ? materials[0] : null;

    /// <summary>Whether this renderer casts the soft ground shadow (characters do).</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>Replaces the materials by <paramref name="list"/>, in order.</summary>
    public void SetMaterials(params ReadOnlySpan<Material> list)
    {
        materials.Clear();
        foreach (var m in list)
            materials.Add(m);
    }

    /// <summary>The first material as an instance of this renderer's own (made on first use).</summary>
    public Material OwnMaterial()
    {
        if (materials.Count == 0)
            throw new InvalidOperationException($"{GameObject.Name} has no material");
        // Compare by identity: after SetMaterials or a revive the first slot may hold a shared material again.
        // A revived renderer fills the instance it made before again, rather than making another.
        if (!ReferenceEquals(materials[0], ownInstance))
        {
            ownInstance = ownInstance is null || ReferenceEquals(ownInstance, materials[0]) ? materials[0].Instance() : ownInstance.CopyFrom(materials[0]);
            materials[0] = ownInstance;
        }
        return ownInstance;
    }

    [KeptOnReuse]
    private Material? ownInstance;

    internal override void CaptureInitialState() => initialMaterials = [.. materials];

    internal override void RestoreInitialState() => SetMaterials(initialMaterials);
}
