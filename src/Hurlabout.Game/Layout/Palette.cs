using Hurlabout.Engine.Rendering;

namespace Hurlabout.Game.Layout;

/// <summary>The colours of the screens: bright toy colours on deep panels, readable on any sky.</summary>
public static class Palette
{
    public static readonly ColorF Ink = ColorF.Hex("#1d2a4d");
    public static readonly ColorF InkSoft = ColorF.Hex("#3a4a78");
    public static readonly ColorF Paper = ColorF.Hex("#fff8ec");
    public static readonly ColorF PanelDark = ColorF.Hex("#22305acc");
    public static readonly ColorF Panel = ColorF.Hex("#fff8ecf2");
    public static readonly ColorF Primary = ColorF.Hex("#ff8a1f");
    public static readonly ColorF PrimaryDeep = ColorF.Hex("#e0610a");
    public static readonly ColorF Green = ColorF.Hex("#38c172");
    public static readonly ColorF GreenDeep = ColorF.Hex("#229955");
    public static readonly ColorF Blue = ColorF.Hex("#3d8bfd");
    public static readonly ColorF BlueDeep = ColorF.Hex("#2163c8");
    public static readonly ColorF Purple = ColorF.Hex("#8e5cf0");
    public static readonly ColorF Pink = ColorF.Hex("#ff5c93");
    public static readonly ColorF Red = ColorF.Hex("#ef4444");
    public static readonly ColorF Gold = ColorF.Hex("#ffcc33");
    public static readonly ColorF GoldDeep = ColorF.Hex("#e9a400");
    public static readonly ColorF Grey = ColorF.Hex("#9aa3b8");
    public static readonly ColorF White = ColorF.White;
    public static readonly ColorF Shade = ColorF.Hex("#0b1226a6");
    public static readonly ColorF Clear = ColorF.Clear;
}
