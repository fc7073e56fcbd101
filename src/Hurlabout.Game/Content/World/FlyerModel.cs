using System.Numerics;
using Hurlabout.Engine.Rendering;

namespace Hurlabout.Game.Content.World;

/// <summary>
/// A stand-in character, a voxel pig, so that a run can be played before the roster's own models hang
/// under the flyer. Its middle is the flyer's middle; it looks toward −z, where it flies.
/// </summary>
public static class FlyerModel
{
    private static readonly ColorF Skin = ColorF.Hex("#ffa8c5");
    private static readonly ColorF SkinDark = ColorF.Hex("#f47fa6");
    private static readonly ColorF Eye = ColorF.Hex("#2b2d42");

    public static Mesh Pig => MeshCache.Get("flyer/pig", Build);

    private static Mesh Build()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, -0.05f, 0.1f), new Vector3(1.3f, 1.1f, 1.3f), Skin);
        b.Box(new Vector3(0, 0.15f, -0.62f), new Vector3(1.0f, 0.9f, 0.5f), Skin);
        b.Box(new Vector3(0, 0.05f, -0.92f), new Vector3(0.55f, 0.4f, 0.16f), SkinDark);
        b.Box(new Vector3(0.12f, 0.05f, -1.01f), new Vector3(0.1f, 0.14f, 0.04f), Eye);
        b.Box(new Vector3(-0.12f, 0.05f, -1.01f), new Vector3(0.1f, 0.14f, 0.04f), Eye);
        b.Box(new Vector3(0.28f, 0.42f, -0.88f), new Vector3(0.16f, 0.18f, 0.04f), Eye);
        b.Box(new Vector3(-0.28f, 0.42f, -0.88f), new Vector3(0.16f, 0.18f, 0.04f), Eye);
        b.Box(new Vector3(0.36f, 0.68f, -0.55f), new Vector3(0.28f, 0.22f, 0.16f), SkinDark);
        b.Box(new Vector3(-0.36f, 0.68f, -0.55f), new Vector3(0.28f, 0.22f, 0.16f), SkinDark);
        foreach (var (x, z) in new[] { (0.4f, -0.3f), (-0.4f, -0.3f), (0.4f, 0.5f), (-0.4f, 0.5f) })
            b.Box(new Vector3(x, -0.68f, z), new Vector3(0.3f, 0.3f, 0.3f), SkinDark);
        b.Box(new Vector3(0, 0.2f, 0.82f), new Vector3(0.14f, 0.14f, 0.16f), SkinDark);
        b.Box(new Vector3(0.08f, 0.32f, 0.88f), new Vector3(0.14f, 0.14f, 0.12f), SkinDark);
        return b.Build("Pig");
    }
}
