/*
 * Builds the two coin meshes with one shared shape, Disc, and keeps them in MeshCache under
 * separate keys so that their colours don't mix.
 */
using System.Numerics;
using Hurlabout.Engine.Rendering;
using P = Hurlabout.Game.Content.World.WorldPalette;

namespace Hurlabout.Game.Content.World;

/// <summary>The coins: fat discs standing up, so that their spin shows.</summary>
public static class PickupModels
{
    public static Mesh Coin => MeshCache.Get("pickup/coin", () => Disc(P.Gold, P.GoldDeep, "Coin"));

    public static Mesh RedCoin => MeshCache.Get("pickup/redcoin", () => Disc(P.CoinRed, P.Gold, "Red coin"));

    private static Mesh Disc(ColorF face, ColorF rim, string name)
    {
        var b = new MeshBuilder();
        var standing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        b.Prism(Vector3.Zero, 0.95f, 0.26f, 12, rim, face, standing);
        // This smaller disc is thicker, 0.34 against 0.26, so it shows on both faces, and the bar
        // at 0.4 stands out beyond it.
        b.Prism(Vector3.Zero, 0.62f, 0.34f, 12, face * 1.08f, face * 1.08f, standing);
        b.Box(new Vector3(0, 0, 0), new Vector3(0.2f, 0.7f, 0.4f), rim);
        return b.Build(name);
    }
}
