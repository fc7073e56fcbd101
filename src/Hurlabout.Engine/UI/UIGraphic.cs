using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.UI;

/// <summary>Something drawn in the UI; when <see cref="RaycastTarget"/> is set it receives touches.</summary>
public abstract class UIGraphic : Component
{

    public ColorF Color { get; set; } = ColorF.White;

    public bool RaycastTarget { get; set; } = true;

    public UIRect Rect => rect ??= GameObject.GetComponent<UIRect>() ?? throw new InvalidOperationException($"{GameObject.Name} has no UIRect");

    private UIRect? rect;

    /// <summary>The alpha of every canvas group above, multiplied (1 without any).</summary>
    public float GroupAlpha
    {
        get
        {
            var alpha = 1f;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var g = t.GameObject.GetComponent<UICanvasGroup>();
                if (g is not null)
                    alpha *= g.Alpha;
            }
            return alpha;
        }
    }

}

/// <summary>A panel or picture: a rounded rectangle in a colour, optionally carrying an icon.</summary>
public sealed class UIImage : UIGraphic
{
    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Name of an icon the desktop draws inside the rectangle, or null for a plain panel.</summary>
    public string? Icon { get; set; }

    public ColorF IconColor { get; set; } = ColorF.White;

    /// <summary>A second colour for a top-to-bottom gradient, or null for a flat fill.</summary>
    public ColorF? GradientBottom { get; set; }

    /// <summary>Draw only the icon, no panel behind it.</summary>
    public bool IconOnly { get; set; }

    /// <summary>Soft drop shadow under the panel, in canvas units (0: none).</summary>
    public float ShadowOffset { get; set; }

    /// <summary>
    /// A picture file drawn untinted over the panel, fitted in the rectangle keeping its proportions, or null. The renderer
    /// loads it once and again only when <see cref="TextureVersion"/> moves, so a file rewritten under the
    /// same name needs a bump.
    /// </summary>
    public string? TexturePath { get; set; }

    /// <summary>Bump after the file at <see cref="TexturePath"/> changed on disk.</summary>
    public int TextureVersion { get; set; }
}

/// <summary>Draws every mesh renderer below it, as a small 3D model inside the UI (characters in the carousel).</summary>
public sealed class UIModelView : UIGraphic
{
    public UIModelView() => RaycastTarget = false;

    /// <summary>Turntable spin, degrees per second of real time (0: still).</summary>
    public float SpinSpeed { get; set; }

    /// <summary>Tilt of the model toward the viewer, in degrees.</summary>
    public float Tilt { get; set; } = 12f;
}
