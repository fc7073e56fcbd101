using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.UI;

/// <summary>Something drawn in the UI; when <see cref="RaycastTarget"/> is set it receives touches.</summary>
public abstract class UIGraphic : Component
{

    /// <summary>The colour drawn (multiplied by the group's alpha).</summary>
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>Whether touches hit it (and stop there).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Its rectangle on the canvas.</summary>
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
