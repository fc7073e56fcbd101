using System.Numerics;
using Hurlabout.Desktop.Text;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Raylib_cs;

namespace Hurlabout.Desktop.Rendering;

/// <summary>
/// Draws the canvases over the world, each graphic in the event system's drawing order, on the reference
/// canvas fitted uniformly and centred in the window. A graphic that covers its whole canvas (a fade, a
/// dim) reaches over the side bars too, so nothing peeks past a full-screen cover; everything else is held
/// inside the canvas's column, so a strip that runs past the canvas's edges (the characters) ends there in
/// any window shape.
/// </summary>
internal sealed class UiPass
{
    /// <summary>A held button shrinks about its centre by this much, and its panel darkens.</summary>
    internal const float PressedScale = 0.94f;
    internal const float PressedShade = 0.8f;

    private static readonly Color ShadowColor = new(8, 14, 40, 80);

    // The focus ring: a bright band with a dark rim on both sides, so it reads on the sky, on a dark
    // panel and on a white card alike. Sizes in canvas units.
    private static readonly Color FocusBand = new(255, 255, 255, 255);
    private static readonly Color FocusRim = new(16, 24, 64, 230);
    internal const float FocusGap = 12f;
    internal const float FocusWidth = 12f;
    internal const float FocusRimWidth = 5f;
    internal const float FocusPulse = 6f;

    private readonly UiShapes shapes;
    private readonly IconPainter icons;
    private readonly ModelViewDrawer models;
    private readonly TextRenderer text;
    private readonly UiPictures pictures;
    private readonly HashSet<string> unknownIcons = new(StringComparer.Ordinal);
    private Engine.Diagnostics.Log? log;
    private int width;
    private int height;
    private bool clipped;
    private Rectangle clip;

    public UiPass(UiShapes shapes, IconPainter icons, ModelViewDrawer models, TextRenderer text, UiPictures pictures)
    {
        this.shapes = shapes;
        this.icons = icons;
        this.models = models;
        this.text = text;
        this.pictures = pictures;
    }

    /// <summary>Set for one frame by a script: the frame's labels and icons are written into it as they are drawn.</summary>
    internal LabelProbe? Probe { get; set; }

    /// <summary>
    /// The topmost graphic that hides everything under it (an opaque, square-cornered cover of the whole
    /// canvas, such as the loading screen), or −1: what lies below it, the world included, need not be drawn.
    /// </summary>
    public static int CoverIndex(Scene scene)
    {
        var order = scene.UI.DrawOrder;
        for (var i = order.Count - 1; i >= 0; i--)
        {
            if (order[i] is not UIImage { IconOnly: false, TexturePath: null, CornerRadius: <= 0 } image
                || image.Color.A < 0.999f || (image.GradientBottom ?? image.Color).A < 0.999f)
            {
                continue;
            }
            var place = Placement.Of(image);
            if (place.Alpha >= 0.999f && CoversCanvas(image.Rect.CanvasRect, place.CanvasSize))
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Marks in the depth buffer, in front of the world, where the UI's opaque panels will stand (their corners
    /// and soft edges left out), without colouring anything: the world behind a panel is then not drawn (a
    /// death screen's board), where a software renderer would colour it only to paint over it.
    /// </summary>
    public static void DrawOccluders(Scene scene, int width, int height, int from = 0)
    {
        if (!ColorWrites.Available)
            return;
        var order = scene.UI.DrawOrder;
        var begun = false;
        for (var i = Math.Max(0, from); i < order.Count; i++)
        {
            if (order[i] is not UIImage { IconOnly: false, TexturePath: null } image
                || image.Color.A < 0.999f || (image.GradientBottom ?? image.Color).A < 0.999f)
            {
                continue;
            }
            var place = Placement.Of(image);
            if (place.Alpha < 0.999f || place.PressedButton is not null)
                continue;
            var fit = CanvasFit.For(new Vector2(width, height), place.CanvasSize);
            var rect = Intersect(ToWindow(image.Rect.CanvasRect, place, fit), Column(fit));
            // Inside the rounded corners and the one-pixel soft edge, whole pixels only.
            var inset = (image.CornerRadius * fit.Scale * MathF.Abs(place.Scale.Y)) + 2;
            if (!begun)
            {
                BeginOccluders();
                begun = true;
            }
            Occlude(new Rectangle(rect.X + inset, rect.Y + 2, rect.Width - (2 * inset), rect.Height - 4), width, height);
            Occlude(new Rectangle(rect.X + 2, rect.Y + inset, rect.Width - 4, rect.Height - (2 * inset)), width, height);
        }
        if (begun)
            EndOccluders(width, height);
    }

    // Just in front of the world's share of the depth range: the models standing in the UI are nearer still.
    private const float OccluderDepth = WorldPass.WorldDepthNear + 0.0001f;

    private static void BeginOccluders()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        ColorWrites.Set(false);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, 255);
    }

    private static void Occlude(Rectangle r, int width, int height)
    {
        if (r.Width <= 0 || r.Height <= 0)
            return;
        // In the device's own units: x and y from −1 to 1, y up.
        var x0 = (2 * MathF.Ceiling(r.X) / width) - 1;
        var x1 = (2 * MathF.Floor(r.X + r.Width) / width) - 1;
        var y0 = 1 - (2 * MathF.Ceiling(r.Y) / height);
        var y1 = 1 - (2 * MathF.Floor(r.Y + r.Height) / height);
        Rlgl.Vertex3f(x0, y0, OccluderDepth);
        Rlgl.Vertex3f(x0, y1, OccluderDepth);
        Rlgl.Vertex3f(x1, y1, OccluderDepth);
        Rlgl.Vertex3f(x1, y0, OccluderDepth);
    }

    private static void EndOccluders(int width, int height)
    {
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        ColorWrites.Set(true);
        Restore2D(width, height);
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>Draws the scene's UI over the frame, in its drawing order.</summary>
    /// <param name="scene">The scene whose UI is drawn.</param>
    /// <param name="width">The frame's width, in pixels.</param>
    /// <param name="height">The frame's height, in pixels.</param>
    /// <param name="from">The first graphic to draw in the drawing order (see <see cref="CoverIndex"/>).</param>
    public void Draw(Scene scene, int width, int height, int from = 0)
    {
        this.width = width;
        this.height = height;
        log = scene.Log;
        var order = scene.UI.DrawOrder;
        Rlgl.DisableBackfaceCulling();
        for (var i = Math.Max(0, from); i < order.Count; i++)
        {
            var g = order[i];
            var place = Placement.Of(g);
            if (place.Alpha <= 0.004f)
                continue;
            var fit = CanvasFit.For(new Vector2(width, height), place.CanvasSize);
            ClipTo(g is UIImage { CornerRadius: <= 0 } cover && CoversCanvas(cover.Rect.CanvasRect, place.CanvasSize) ? null : Column(fit));
            switch (g)
            {
                case UIImage image:
                    DrawImage(image, place, fit);
                    break;
                case UIText label:
                    DrawText(label, place, fit);
                    break;
                case UIModelView view:
                    DrawModel(view, place, fit, scene.Context.RenderSettings);
                    break;
            }
        }
        if (scene.UI.FocusVisible && scene.UI.Focused is { } focused)
            DrawFocus(focused, scene.Time.UnscaledTime);
        UiShapes.Plain();
        Rlgl.DrawRenderBatchActive();
        ClipTo(null);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The canvas's place in the frame, in pixels.</summary>
    private static Rectangle Column(in CanvasFit fit) =>
        new(fit.Offset.X, fit.Offset.Y, fit.CanvasSize.X * fit.Scale, fit.CanvasSize.Y * fit.Scale);

    /// <summary>Holds what is drawn next inside <paramref name="area"/> (null: the whole frame), changing the device's state only when it changes.</summary>
    private void ClipTo(Rectangle? area)
    {
        if (area is not { } r)
        {
            if (!clipped)
                return;
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            clipped = false;
            return;
        }
        if (clipped && r.X == clip.X && r.Y == clip.Y && r.Width == clip.Width && r.Height == clip.Height)
            return;
        Rlgl.DrawRenderBatchActive();
        // The device counts rows from the bottom of the frame; whole pixels, the column's own included.
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.X + r.Width);
        var y1 = (int)MathF.Ceiling(r.Y + r.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, height - y1, x1 - x0, y1 - y0);
        clipped = true;
        clip = r;
    }

    /// <summary>A ring round the focused control, breathing gently so the eye finds it.</summary>
    private void DrawFocus(UIButton button, double realTime)
    {
        var image = button.GameObject.GetComponent<UIImage>();
        if (image is null)
            return;
        var place = Placement.Of(image);
        if (place.Alpha <= 0.004f)
            return;
        var fit = CanvasFit.For(new Vector2(width, height), place.CanvasSize);
        var rect = ToWindow(image.Rect.CanvasRect, place, fit);
        var k = fit.Scale * place.PressK;
        var pulse = (float)((1 - Math.Cos(realTime * Math.PI * 2 / 1.4)) * 0.5);
        var gap = (FocusGap + (FocusPulse * pulse)) * k;
        var band = MathF.Max(2f, FocusWidth * k);
        var rim = MathF.Max(1f, FocusRimWidth * k);
        var radius = (image.CornerRadius * MathF.Abs(place.Scale.Y) * k) + gap;
        var inner = new Rectangle(rect.X - gap, rect.Y - gap, rect.Width + (2 * gap), rect.Height + (2 * gap));
        shapes.Ring(inner, radius, rim, FocusRim.WithAlpha(place.Alpha));
        var outer = new Rectangle(inner.X - rim, inner.Y - rim, inner.Width + (2 * rim), inner.Height + (2 * rim));
        shapes.Ring(outer, radius + rim, band, FocusBand.WithAlpha(place.Alpha));
        var edge = new Rectangle(outer.X - band, outer.Y - band, outer.Width + (2 * band), outer.Height + (2 * band));
        shapes.Ring(edge, radius + rim + band, rim, FocusRim.WithAlpha(place.Alpha));
    }

    private void DrawImage(UIImage image, in Placement place, in CanvasFit fit)
    {
        var canvasRect = image.Rect.CanvasRect;
        var k = place.PressK;
        var rect = ToWindow(canvasRect, place, fit);
        var radius = image.CornerRadius * fit.Scale * k * MathF.Abs(place.Scale.Y);
        var covers = radius <= 0 && CoversCanvas(canvasRect, place.CanvasSize);
        if (covers)
            rect = new Rectangle(0, 0, width, height);

        var own = place.PressedButton is not null && place.PressedButton.GameObject == image.GameObject;
        var color = image.Color.ToColor(place.Alpha);
        var bottom = (image.GradientBottom ?? image.Color).ToColor(place.Alpha);
        if (own)
        {
            color = color.Darken(PressedShade);
            bottom = bottom.Darken(PressedShade);
        }

        if (!image.IconOnly && (color.A > 0 || bottom.A > 0))
        {
            if (image.ShadowOffset > 0)
            {
                var drop = image.ShadowOffset * fit.Scale * k * (own ? 0.4f : 1f);
                var shadow = new Rectangle(rect.X, rect.Y + drop, rect.Width, rect.Height);
                var shade = ShadowColor.WithAlpha(place.Alpha * (Math.Max(color.A, bottom.A) / 255f));
                shapes.Shadow(shadow, radius, MathF.Max(1.5f, drop * 1.2f), shade);
            }
            var outline = image.GameObject.GetComponent<UIOutline>();
            if (outline is { Enabled: true })
                shapes.Ring(rect, radius, MathF.Max(1f, outline.Thickness * fit.Scale * k), outline.EffectColor.ToColor(place.Alpha));
            if (covers && image.ShadowOffset <= 0)
            {
                // A square cover has no edge to smooth: raylib's own program draws it, as it draws the sky.
                UiShapes.Plain();
                Raylib.DrawRectangleGradientV(0, 0, width, height, color, bottom);
            }
            else
            {
                shapes.Box(rect, radius, color, bottom);
            }
        }

        if (image.TexturePath is not null)
            pictures.Draw(image, rect, place.Alpha, log);

        if (image.Icon is { } icon)
        {
            var box = rect;
            if (!image.IconOnly)
            {
                // An icon on a panel sits in its middle, at about two thirds of the panel's short side.
                var side = MathF.Min(rect.Width, rect.Height) * 0.62f;
                box = new Rectangle(rect.X + ((rect.Width - side) * 0.5f), rect.Y + ((rect.Height - side) * 0.5f), side, side);
            }
            // A name the painter does not know is a layout mistake: say so once, draw nothing in its place.
            if (!icons.Draw(icon, box, image.IconColor.ToColor(place.Alpha), image.Rect.IsMirrored) && unknownIcons.Add(icon))
                log?.Warning("UI: no drawing for icon '", icon, "'");
            Probe?.Icon(image, ToCanvas(box, fit), icons.Flipped);
        }
    }

    private void DrawText(UIText label, in Placement place, in CanvasFit fit)
    {
        if (label.Chars.IsEmpty)
            return;
        var rect = ToWindow(label.Rect.CanvasRect, place, fit);
        var size = label.FontSize * fit.Scale * place.PressK * MathF.Abs(place.Scale.Y);
        var color = label.Color.ToColor(place.Alpha);
        Color? outline = null;
        if (label.OutlineColor is { } o)
            outline = o.ToColor(place.Alpha);
        else if (label.GameObject.GetComponent<UIOutline>() is { Enabled: true } effect)
            outline = effect.EffectColor.ToColor(place.Alpha);
        var align = label.LaidOutAlign;
        UiShapes.Plain();
        if (Probe is null)
        {
            text.Draw(label.Chars, rect, size, align, label.Wrap, label.ShrinkToFit, label.Bold, color, outline);
            return;
        }
        var drawn = text.DrawMeasured(label.Chars, rect, size, align, label.Wrap, label.ShrinkToFit, label.Bold, color, outline, out var ink, Probe.TextLines);
        // In canvas units, as the layout gives them, whatever the window's size.
        Probe.Label(label, label.FontSize * MathF.Abs(place.Scale.Y), drawn / fit.Scale, ToCanvas(ink, fit), ToCanvas(rect, fit));
    }

    private static Rectangle ToCanvas(Rectangle r, in CanvasFit fit)
    {
        var a = fit.ToCanvas(new Vector2(r.X, r.Y));
        var b = fit.ToCanvas(new Vector2(r.X + r.Width, r.Y + r.Height));
        return new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    private void DrawModel(UIModelView view, in Placement place, in CanvasFit fit, RenderSettings settings)
    {
        // A strip of characters runs far past the canvas's edges: draw only the ones that can be seen in its
        // column. The model may stand out of its element's box, so the box counts at three times its size.
        var box = ToWindow(view.Rect.CanvasRect, place, fit);
        var reach = MathF.Max(box.Width, box.Height);
        var column = Column(fit);
        if (box.X + box.Width + reach < column.X || box.X - reach > column.X + column.Width
            || box.Y + box.Height + reach < column.Y || box.Y - reach > column.Y + column.Height)
        {
            return;
        }
        var origin = PressAbout(fit.ToWindow(view.Rect.CanvasPosition), place, fit);
        var perMetre = view.Rect.CanvasScale * fit.Scale * place.PressK;
        models.Draw(view, origin, perMetre, place.Alpha, settings, width, height);
        Restore2D(width, height);
    }

    private static Rectangle ToWindow(Rect r, in Placement place, in CanvasFit fit)
    {
        var a = PressAbout(fit.ToWindow(new Vector2(r.X, r.Y)), place, fit);
        var b = PressAbout(fit.ToWindow(new Vector2(r.Right, r.Bottom)), place, fit);
        return new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    private static Vector2 PressAbout(Vector2 p, in Placement place, in CanvasFit fit)
    {
        if (place.PressedButton is null)
            return p;
        var c = fit.ToWindow(place.PressCenter);
        return c + ((p - c) * PressedScale);
    }

    private static bool CoversCanvas(Rect r, Vector2 canvas) =>
        r.X <= 0.5f && r.Y <= 0.5f && r.Right >= canvas.X - 0.5f && r.Bottom >= canvas.Y - 0.5f;

    /// <summary>The 2D state every pass returns to: window pixels, y down, no depth.</summary>
    public static void Restore2D(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, width, height, 0, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>What the tree above a graphic says about it: fade, held button, canvas and scale.</summary>
    private readonly struct Placement
    {
        public float Alpha { get; init; }

        public UIButton? PressedButton { get; init; }

        public Vector2 CanvasSize { get; init; }

        public Vector2 Scale { get; init; }

        /// <summary>Canvas point the held button shrinks toward.</summary>
        public Vector2 PressCenter { get; init; }

        public float PressK => PressedButton is null ? 1f : PressedScale;

        public static Placement Of(UIGraphic g)
        {
            var alpha = 1f;
            UIButton? pressed = null;
            var canvasSize = Canvas.DefaultReferenceSize;
            for (var t = g.Transform; t is not null; t = t.Parent)
            {
                var components = t.GameObject.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    switch (components[i])
                    {
                        case UICanvasGroup group:
                            alpha *= group.Alpha;
                            break;
                        case UIButton { IsPressed: true } button when pressed is null && button.IsActiveAndEnabled:
                            pressed = button;
                            break;
                        case Canvas canvas:
                            canvasSize = canvas.ReferenceSize;
                            break;
                    }
                }
            }
            return new Placement
            {
                Alpha = alpha,
                PressedButton = pressed,
                PressCenter = pressed?.GameObject.GetComponent<UIRect>()?.CanvasRect.Center ?? Vector2.Zero,
                CanvasSize = canvasSize,
                Scale = g.Rect.CanvasScale,
            };
        }
    }
}
