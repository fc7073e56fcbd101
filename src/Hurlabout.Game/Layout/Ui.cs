using System.Numerics;
using Hurlabout.Engine.Input;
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
    public static GameObject Element(GameObject parent, ElementOptions options)
    {
        var go = parent.AddChild(options.Name);
        var rect = go.AddComponent(new UIRect());
        rect.Anchor = options.At;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = options.Position;
        rect.SizeDelta = options.Size;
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

    public static GameObject Panel(GameObject parent, PanelOptions options)
    {
        var go = Element(parent, options);
        go.AddComponent(new UIImage { Color = options.Color, CornerRadius = options.Radius, RaycastTarget = options.TakesTouches, ShadowOffset = 10 });
        return go;
    }

    /// <summary>An icon on its own, without a panel.</summary>
    public static GameObject Icon(GameObject parent, IconOptions options)
    {
        var go = Element(parent, new ElementOptions { Name = options.Name, At = options.At, Position = options.Position, Size = new(options.Size) });
        go.AddComponent(new UIImage { Icon = options.Icon, IconOnly = true, IconColor = options.Color, RaycastTarget = false });
        return go;
    }

    /// <summary>
    /// A label: localized when it has a key (its text comes from the string tables in the selected language),
    /// else showing the text the code sets.
    /// </summary>
    public static UIText Text(GameObject parent, TextOptions options)
    {
        var go = Element(parent, options);
        var label = go.AddComponent(new UIText { FontSize = options.FontSize, Color = options.Color, Align = options.Align });
        label.Text = options.Key is null ? options.Text : "";
        if (options.Key is not null)
            go.AddComponent(new LocalizedText { key = options.Key });
        if (options.Outline is { } outline)
            label.OutlineColor = outline;
        label.Wrap = options.Wrap;
        return label;
    }

    /// <summary>Canvas units kept clear between an icon and the words beside it.</summary>
    public const float IconGap = 18f;

    /// <summary>
    /// A chunky button with a localized caption and an optional icon to its left; the caption gets the room
    /// right of the icon, so no translation runs into it.
    /// </summary>
    public static UIButton Button(GameObject parent, ButtonOptions options)
    {
        var size = options.Size;
        var go = Panel(parent, new PanelOptions { Name = options.Name, At = options.At, Position = options.Position, Size = size, Color = options.Color, Radius = ButtonRadius });
        var button = go.AddComponent(new UIButton());
        // A small button without an icon gives its words all but the rounded ends.
        var margin = options.Icon is null ? 20f : 28f;
        var left = margin;
        if (options.Icon is { } icon)
        {
            var iconSize = Math.Min(size.Y * 0.6f, 110);
            Icon(go, new() { Name = options.Name + " Icon", Icon = icon, At = At.Left, Position = new(margin + (iconSize / 2), 0), Size = iconSize });
            left += iconSize + IconGap;
        }
        var width = size.X - left - margin;
        Text(go, new() { Name = options.Name + " Text", Key = options.Key, At = At.Left, Position = new(left + (width / 2), -4), Size = new(width, size.Y - 16), FontSize = options.FontSize });
        return button;
    }

    /// <summary>
    /// A screen's way back: a round button (the back arrow) that Back's keys and buttons also press, and that
    /// hides <paramref name="from"/> and shows <paramref name="to"/>.
    /// </summary>
    public static UIButton BackButton(GameObject parent, IconButtonOptions options, GameObject from, GameObject to)
    {
        var back = IconButton(parent, options);
        back.Shortcut = InputAction.Back;
        back.OnClick(() =>
        {
            from.SetActive(false);
            to.SetActive(true);
        });
        return back;
    }

    /// <summary>A round button showing only an icon.</summary>
    public static UIButton IconButton(GameObject parent, IconButtonOptions options)
    {
        var go = Panel(parent, new PanelOptions { Name = options.Name, At = options.At, Position = options.Position, Size = new(options.Size), Color = options.Color, Radius = options.Size / 2 });
        var image = go.GetComponent<UIImage>()!;
        image.Icon = options.Icon;
        image.IconColor = options.IconColor;
        return go.AddComponent(new UIButton());
    }

    /// <summary>A pill showing the coin icon and a number label (returned).</summary>
    public static UIText CoinCounter(GameObject parent, CoinCounterOptions options)
    {
        var name = options.Name;
        var width = options.Width;
        var pill = Panel(parent, new() { Name = name, At = options.At, Position = options.Position, Size = new(width, 104), Color = Palette.PanelDark, Radius = 52, TakesTouches = false });
        Icon(pill, new() { Name = name + " Icon", Icon = Icons.Coin, At = At.Left, Position = new(58, 0), Size = 76 });
        return Text(pill, new() { Name = name + " Text", Text = "0", At = At.Left, Position = new(104 + ((width - 124) / 2), -2), Size = new(width - 124, 90), FontSize = 60, Color = Palette.Gold, Align = TextAlign.Right });
    }
}
