/*
 * Holds the world's colours as shared constants in code, each parsed once from a "#rrggbb" string
 * by ColorF.Hex when the class is initialised, so reading one later costs no parsing. No
 * initialiser reads another field, so the entries can be reordered freely, and a shade never
 * follows its base colour when that changes. The fields are readonly, so a colour is changed by
 * editing its string here.
 */
using Hurlabout.Engine.Rendering;

namespace Hurlabout.Game.Content.World;

/// <summary>The colours of the toy world: saturated, friendly, and a little lighter toward the horizon.</summary>
public static class WorldPalette
{
    /// <summary>
    /// The pairs of hex digits are red, green and blue: ef, 4b, 4b gives 239, 75, 75 out of 255.
    /// </summary>
    public static readonly ColorF Red = ColorF.Hex("#ef4b4b");
    public static readonly ColorF Blue = ColorF.Hex("#3d8bfd");
    public static readonly ColorF Yellow = ColorF.Hex("#ffcc33");
    public static readonly ColorF Green = ColorF.Hex("#38c172");
    public static readonly ColorF Orange = ColorF.Hex("#ff8a1f");
    public static readonly ColorF Teal = ColorF.Hex("#2ec4b6");
    public static readonly ColorF Pink = ColorF.Hex("#ff7eb6");
    public static readonly ColorF Purple = ColorF.Hex("#8e5cf0");
    public static readonly ColorF White = ColorF.Hex("#f6f7fb");
    public static readonly ColorF Cream = ColorF.Hex("#fff1d6");
    /// <summary>
    /// Not pure black: blue (42) stands above red (2b) and green (2d), which gives a dark navy.
    /// </summary>
    public static readonly ColorF Black = ColorF.Hex("#2b2d42");
    public static readonly ColorF Grey = ColorF.Hex("#9aa3b8");
    public static readonly ColorF DarkGrey = ColorF.Hex("#5c6378");

    public static readonly ColorF Glass = ColorF.Hex("#a6dcff");
    public static readonly ColorF GlassDark = ColorF.Hex("#5aa0d8");
    /// <summary>
    /// Equal to Black but written out separately, so changing one leaves the other as it was.
    /// </summary>
    public static readonly ColorF Tyre = ColorF.Hex("#2b2d42");
    public static readonly ColorF Hub = ColorF.Hex("#c9ced6");
    public static readonly ColorF HeadLight = ColorF.Hex("#fff6c2");
    public static readonly ColorF TailLight = ColorF.Hex("#ff3b3b");

    public static readonly ColorF Asphalt = ColorF.Hex("#4a4f63");
    public static readonly ColorF AsphaltEdge = ColorF.Hex("#3d4254");
    public static readonly ColorF Marking = ColorF.Hex("#f4f1e6");
    public static readonly ColorF MarkingYellow = ColorF.Hex("#ffd23f");
    public static readonly ColorF Curb = ColorF.Hex("#c8ccd8");
    public static readonly ColorF Pavement = ColorF.Hex("#d9d4c7");

    public static readonly ColorF Grass = ColorF.Hex("#7ccf5a");
    /// <summary>
    /// Lower than Grass in all three channels (7c to 5d, cf to b5, 5a to 48); retune both together
    /// to keep the contrast.
    /// </summary>
    public static readonly ColorF GrassDark = ColorF.Hex("#5db548");
    public static readonly ColorF Leaf = ColorF.Hex("#3fae4f");
    public static readonly ColorF LeafLight = ColorF.Hex("#66c95a");
    public static readonly ColorF Trunk = ColorF.Hex("#8a5a3b");
    public static readonly ColorF Soil = ColorF.Hex("#a9744f");
    public static readonly ColorF Wheat = ColorF.Hex("#f2c84b");
    public static readonly ColorF Hay = ColorF.Hex("#e9c15a");
    public static readonly ColorF BarnRed = ColorF.Hex("#c8433a");

    public static readonly ColorF Water = ColorF.Hex("#3fa7e0");
    public static readonly ColorF WaterDeep = ColorF.Hex("#2f86c2");
    public static readonly ColorF Hull = ColorF.Hex("#3c4a6b");
    public static readonly ColorF Stone = ColorF.Hex("#b9b2a5");

    public static readonly ColorF Sand = ColorF.Hex("#f1cf8a");
    public static readonly ColorF SandDark = ColorF.Hex("#dcb46e");
    public static readonly ColorF Mesa = ColorF.Hex("#d9825b");
    public static readonly ColorF MesaDark = ColorF.Hex("#b8653f");
    public static readonly ColorF Cactus = ColorF.Hex("#4fa35a");

    public static readonly ColorF Snow = ColorF.Hex("#f3f8ff");
    public static readonly ColorF SnowShade = ColorF.Hex("#d6e4f5");
    public static readonly ColorF Pine = ColorF.Hex("#2f8a5b");
    public static readonly ColorF PineDark = ColorF.Hex("#236e48");
    public static readonly ColorF Ice = ColorF.Hex("#c4e6ff");

    /// <summary>
    /// The same value as Yellow, yet independent of it: a new Yellow does not recolour Gold.
    /// </summary>
    public static readonly ColorF Gold = ColorF.Hex("#ffcc33");
    public static readonly ColorF GoldDeep = ColorF.Hex("#e9a400");
    public static readonly ColorF CoinRed = ColorF.Hex("#ff4d5e");
    public static readonly ColorF CoinRedDeep = ColorF.Hex("#c7243a");
    public static readonly ColorF Flame = ColorF.Hex("#ffb13b");
    /// <summary>
    /// Keeps Flame's full red and raises green (b1 to f2) and blue (3b to a8), so it is paler, not
    /// just brighter.
    /// </summary>
    public static readonly ColorF FlameCore = ColorF.Hex("#fff2a8");
}
