using Hurlabout.Engine.Rendering;

namespace Hurlabout.Game.Layout;

/// <summary>
/// The colours of the screens: toy colours on deep panels, readable on any sky. White text on every button
/// colour reaches 4.5:1 and more (the contrast tests walk every screen); gold is for coins and icons, not for
/// surfaces that carry white text.
/// </summary>
public static class Palette
{
    public static readonly ColorF Ink = ColorF.Hex("#1d2a4d");
    public static readonly ColorF InkSoft = ColorF.Hex("#3a4a78");
    public static readonly ColorF Paper = ColorF.Hex("#fff8ec");
    public static readonly ColorF PanelDark = ColorF.Hex("#22305ad9");
    public static readonly ColorF Panel = ColorF.Hex("#fff8ec");
    public static readonly ColorF Primary = ColorF.Hex("#c44d0a");
    public static readonly ColorF Green = ColorF.Hex("#1d8248");
    public static readonly ColorF Blue = ColorF.Hex("#2563d6");
    public static readonly ColorF BlueDeep = ColorF.Hex("#1d4fa8");
    public static readonly ColorF Purple = ColorF.Hex("#7a48e0");
    public static readonly ColorF Pink = ColorF.Hex("#c9275f");
    public static readonly ColorF Red = ColorF.Hex("#ef4444");
    public static readonly ColorF Gold = ColorF.Hex("#ffcc33");
    public static readonly ColorF GoldDeep = ColorF.Hex("#9a5b00");
    public static readonly ColorF Grey = ColorF.Hex("#646e89");
    public static readonly ColorF White = ColorF.White;
    public static readonly ColorF Shade = ColorF.Hex("#0b1226a6");
    public static readonly ColorF Clear = ColorF.Clear;
}
