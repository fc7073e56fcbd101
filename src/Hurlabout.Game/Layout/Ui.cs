using System.Numerics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Platform.Localization;

namespace Hurlabout.Game.Layout;

/// <summary>
/// Builders for the screens' elements in the game's one style: rounded panels, big bold labels and chunky
/// buttons with a darker lip. Positions are in canvas units (1080 × 1920, y down) relative to the anchor.
/// </summary>
public static class Ui
{
    public const float ButtonRadius = 44f;
    public const float PanelRadius = 56f;

    /// <summary>Anchor points of the parent, in 0–1 units.</summary>
    public static class At
    {
        public static readonly Vector2 TopLeft = new(0, 0);
        public static readonly Vector2 Top = new(0.5f, 0);
        public static readonly Vector2 TopRight = new(1, 0);
        public static readonly Vector2 Left = new(0, 0.5f);
        public static readonly Vector2 Center = new(0.5f, 0.5f);
        public static readonly Vector2 Right = new(1, 0.5f);
        public static readonly Vector2 BottomLeft = new(0, 1);
        public static readonly Vector2 Bottom = new(0.5f, 1);
        public static readonly Vector2 BottomRight = new(1, 1);
    }

    /// <summary>A canvas root that other screens hang under.</summary>
    public static GameObject Canvas(Scene scene, string name, int sortOrder)
    {
        var go = scene.CreateObject(name);
        go.AddComponent(new Canvas { SortOrder = sortOrder });
        go.AddComponent(new UIRect()).Stretch();
        return go;
    }

    /// <summary>An empty element placed in its parent.</summary>
    public static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.AddChild(name);
        var rect = go.AddComponent(new UIRect());
        rect.Anchor = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    /// <summary>A full-screen group, with a canvas group for fading and touch blocking.</summary>
    public static GameObject Screen(GameObject parent, string name, bool active = true)
    {
        var go = parent.AddChild(name);
        go.AddComponent(new UIRect()).Stretch();
        go.AddComponent(new UICanvasGroup());
        go.SetActive(active);
        return go;
    }

    /// <summary>A full-screen element that fills its parent.</summary>
    public static GameObject Fill(GameObject parent, string name, ColorF color, bool takesTouches = false)
    {
        var go = parent.AddChild(name);
        go.AddComponent(new UIRect()).Stretch();
        go.AddComponent(new UIImage { Color = color, RaycastTarget = takesTouches });
        return go;
    }

    public static GameObject Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, ColorF color, float radius = PanelRadius, bool takesTouches = true)
    {
        var go = Element(parent, name, anchor, position, size);
        go.AddComponent(new UIImage { Color = color, CornerRadius = radius, RaycastTarget = takesTouches, ShadowOffset = 10 });
        return go;
    }

    /// <summary>An icon on its own, without a panel.</summary>
    public static GameObject Icon(GameObject parent, string name, string icon, Vector2 anchor, Vector2 position, float size, ColorF? color = null)
    {
        var go = Element(parent, name, anchor, position, new Vector2(size, size));
        go.AddComponent(new UIImage { Icon = icon, IconOnly = true, IconColor = color ?? Palette.White, RaycastTarget = false });
        return go;
    }

    /// <summary>A label whose text comes from the string tables in the selected language.</summary>
    public static UIText Label(GameObject parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, ColorF? color = null, TextAlign align = TextAlign.Center)
    {
        var text = Text(parent, name, "", anchor, position, size, fontSize, color, align);
        text.GameObject.AddComponent(new LocalizedText { key = key });
        return text;
    }

    /// <summary>A label with a text the code sets (numbers, names, fixed texts).</summary>
    public static UIText Text(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, ColorF? color = null, TextAlign align = TextAlign.Center)
    {
        var go = Element(parent, name, anchor, position, size);
        var label = go.AddComponent(new UIText { FontSize = fontSize, Color = color ?? Palette.White, Align = align });
        label.Text = text;
        return label;
    }

    /// <summary>Canvas units kept clear between an icon and the words beside it.</summary>
    public const float IconGap = 18f;

    /// <summary>
    /// A chunky button with a localized caption and an optional icon to its left; the caption gets the room
    /// right of the icon, so no translation runs into it.
    /// </summary>
    public static UIButton Button(GameObject parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size, ColorF color, string? icon = null, float fontSize = 64)
    {
        var go = Panel(parent, name, anchor, position, size, color, ButtonRadius);
        var button = go.AddComponent(new UIButton());
        // A small button without an icon gives its words all but the rounded ends.
        var margin = icon is null ? 20f : 28f;
        var left = margin;
        if (icon is not null)
        {
            var iconSize = Math.Min(size.Y * 0.6f, 110);
            Icon(go, name + " Icon", icon, At.Left, new Vector2(margin + (iconSize / 2), 0), iconSize);
            left += iconSize + IconGap;
        }
        var width = size.X - left - margin;
        Label(go, name + " Text", key, At.Left, new Vector2(left + (width / 2), -4), new Vector2(width, size.Y - 16), fontSize);
        return button;
    }

    /// <summary>A round button showing only an icon.</summary>
    public static UIButton IconButton(GameObject parent, string name, string icon, Vector2 anchor, Vector2 position, float size, ColorF color, ColorF? iconColor = null)
    {
        var go = Panel(parent, name, anchor, position, new Vector2(size, size), color, size / 2);
        go.GetComponent<UIImage>()!.Icon = icon;
        go.GetComponent<UIImage>()!.IconColor = iconColor ?? Palette.White;
        return go.AddComponent(new UIButton());
    }

    /// <summary>A pill showing the coin icon and a number label (returned).</summary>
    public static UIText CoinCounter(GameObject parent, string name, Vector2 anchor, Vector2 position, float width = 300)
    {
        var pill = Panel(parent, name, anchor, position, new Vector2(width, 104), Palette.PanelDark, 52, takesTouches: false);
        Icon(pill, name + " Icon", Icons.Coin, At.Left, new Vector2(58, 0), 76);
        return Text(pill, name + " Text", "0", At.Left, new Vector2(104 + ((width - 124) / 2), -2), new Vector2(width - 124, 90), 60, Palette.Gold, TextAlign.Right);
    }
}
