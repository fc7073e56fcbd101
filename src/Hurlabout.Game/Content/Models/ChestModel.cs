using System.Numerics;
using Hurlabout.Engine.Rendering;

namespace Hurlabout.Game.Content.Models;

/// <summary>
/// The treasure chest of the chest screen, in voxels: a wooden body with gold straps and lock, and a lid
/// that is a mesh of its own so that it can lift off. Metres, the body's bottom at y = 0, front toward −z.
/// </summary>
public static class ChestModel
{
    /// <summary>Where the lid sits on the body when closed (its own origin is its bottom centre).</summary>
    public static readonly Vector3 LidClosed = new(0, BodyHeight, 0);

    private const float Width = 1.2f;
    private const float Depth = 0.8f;
    private const float BodyHeight = 0.62f;
    private const float LidHeight = 0.3f;

    private static readonly ColorF Wood = ColorF.Hex("#b06a2c");
    private static readonly ColorF WoodDark = ColorF.Hex("#7a4418");
    private static readonly ColorF Gold = ColorF.Hex("#ffcc33");
    private static readonly ColorF GoldDeep = ColorF.Hex("#d99a0b");
    private static readonly ColorF Glow = ColorF.Hex("#fff3a6");
    private static readonly ColorF Keyhole = ColorF.Hex("#2a1a0c");

    private static readonly Lazy<Mesh> BodyMesh = new(BuildBody);
    private static readonly Lazy<Mesh> LidMesh = new(BuildLid);

    public static Mesh Body => BodyMesh.Value;

    public static Mesh Lid => LidMesh.Value;

    private static Mesh BuildBody()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, BodyHeight / 2, 0), new Vector3(Width, BodyHeight, Depth), Wood);
        // Planks: dark seams across the front and the back.
        for (var i = 1; i < 3; i++)
        {
            var y = BodyHeight * i / 3f;
            b.Box(new Vector3(0, y, 0), new Vector3(Width + 0.01f, 0.025f, Depth + 0.01f), WoodDark);
        }
        b.Box(new Vector3(0, 0.03f, 0), new Vector3(Width + 0.04f, 0.06f, Depth + 0.04f), WoodDark);
        // The treasure showing at the rim once the lid lifts.
        b.Box(new Vector3(0, BodyHeight - 0.01f, 0), new Vector3(Width - 0.12f, 0.03f, Depth - 0.12f), Glow);
        foreach (var x in (ReadOnlySpan<float>)[-0.4f, 0.4f])
            b.Box(new Vector3(x, BodyHeight / 2, 0), new Vector3(0.1f, BodyHeight + 0.01f, Depth + 0.04f), Gold);
        foreach (var x in (ReadOnlySpan<float>)[-Width / 2, Width / 2])
        {
            foreach (var z in (ReadOnlySpan<float>)[-Depth / 2, Depth / 2])
                b.Box(new Vector3(x, BodyHeight / 2, z), new Vector3(0.07f, BodyHeight + 0.02f, 0.07f), GoldDeep);
        }
        // Lock plate at the front, just under the lid.
        b.Box(new Vector3(0, BodyHeight - 0.1f, (-Depth / 2) - 0.02f), new Vector3(0.22f, 0.2f, 0.04f), Gold);
        b.Box(new Vector3(0, BodyHeight - 0.12f, (-Depth / 2) - 0.045f), new Vector3(0.05f, 0.08f, 0.02f), Keyhole);
        return b.Build("chest body");
    }

    private static Mesh BuildLid()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, LidHeight * 0.35f, 0), new Vector3(Width + 0.04f, LidHeight * 0.7f, Depth + 0.04f), Wood);
        // A stepped top that reads as a rounded lid.
        b.Box(new Vector3(0, LidHeight * 0.8f, 0), new Vector3(Width + 0.02f, LidHeight * 0.25f, Depth * 0.7f), Wood);
        b.Box(new Vector3(0, LidHeight * 0.97f, 0), new Vector3(Width, LidHeight * 0.1f, Depth * 0.4f), WoodDark);
        foreach (var x in (ReadOnlySpan<float>)[-0.4f, 0.4f])
        {
            b.Box(new Vector3(x, LidHeight * 0.35f, 0), new Vector3(0.1f, LidHeight * 0.72f, Depth + 0.06f), Gold);
            b.Box(new Vector3(x, LidHeight * 0.8f, 0), new Vector3(0.1f, LidHeight * 0.27f, Depth * 0.72f), Gold);
        }
        b.Box(new Vector3(0, LidHeight * 0.15f, (-Depth / 2) - 0.04f), new Vector3(0.2f, 0.14f, 0.04f), Gold);
        return b.Build("chest lid");
    }
}
