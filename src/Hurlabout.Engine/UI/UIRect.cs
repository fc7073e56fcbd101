using System.Numerics;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.UI;

/// <summary>
/// Placement of a UI element inside its parent's rectangle: anchors (0–1 of the parent, min and max, so an
/// element may stretch), a pivot (0–1 of its own size), an anchored position of the pivot and a size added
/// to the anchors' span. The object's local scale scales the element about its pivot, children included.
/// On a mirrored canvas (right-to-left languages) every element is laid out as its mirror image across its
/// parent: anchors, pivot and the anchored position's x are reflected, unless it or an element above it
/// keeps its side. The properties keep the layout's own values; only the placement on the canvas changes.
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 anchoredPosition;

    /// <summary>The lower corner of the parent the element's lower edges hang from, in 0–1 units.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>The upper corner of the parent the element's upper edges hang from, in 0–1 units.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element that its anchored position places, in 0–1 units.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchors' reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => anchoredPosition = value;
    }

    /// <summary>Size beyond the anchors' span (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>
    /// Stays where the layout puts it, with everything under it, on a mirrored canvas: controls that stand for
    /// the world's left and right, and elements placed from points of the world.
    /// </summary>
    public bool KeepsSide { get; set; }

    /// <summary>Laid out mirrored: its canvas is mirrored and neither it nor any element above it keeps its side.</summary>
    public bool IsMirrored
    {
        get
        {
            for (var r = this; ;)
            {
                if (r.KeepsSide)
                    return false;
                var parent = r.ParentRect;
                if (parent is null)
                    return r.GameObject.GetComponent<Canvas>()?.Mirrored == true;
                r = parent;
            }
        }
    }

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchor
    {
        set
        {
            AnchorMin = value;
            AnchorMax = value;
        }
    }

    /// <summary>Fills the parent, less a margin on every side.</summary>
    public UIRect Stretch(float margin = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>The parent's rect transform, or null at a canvas root.</summary>
    public UIRect? ParentRect => Transform.Parent?.GameObject.GetComponent<UIRect>();

    /// <summary>The element's own size in its local units (before any scale).</summary>
    public Vector2 Size
    {
        get
        {
            var parentSize = ParentRect?.Size ?? CanvasSize;
            return ((AnchorMax - AnchorMin) * parentSize) + SizeDelta;
        }
    }

    private Vector2 CanvasSize => GameObject.GetComponent<Canvas>()?.ReferenceSize ?? Canvas.DefaultReferenceSize;

    /// <summary>Maps a point of this element's frame (origin at its pivot, unscaled units) to the canvas.</summary>
    public Vector2 LocalToCanvas(Vector2 local) => LocalToCanvas(local, ParentRect, IsMirrored);

    // The walk up passes each element's mirroring on to its parent, so that it is looked up again only above
    // an element that keeps its side.
    private Vector2 LocalToCanvas(Vector2 local, UIRect? parent, bool mirrored)
    {
        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        if (parent is null)
            return PivotOnCanvas(mirrored) + (local * scale);
        var grandparent = parent.ParentRect;
        var parentMirrored = mirrored || (KeepsSide && parent.IsMirrored);
        var inParent = PivotInParent(parent, mirrored, parentMirrored) + (local * scale);
        return parent.LocalToCanvas(inParent, grandparent, parentMirrored);
    }

    /// <summary>A canvas root's pivot: its frame is the canvas itself, top-left at (0, 0).</summary>
    private Vector2 PivotOnCanvas(bool mirrored)
    {
        var size = CanvasSize;
        var p = ((AnchorMin + ((AnchorMax - AnchorMin) * Pivot)) * size) + anchoredPosition;
        return mirrored ? p with { X = size.X - p.X } : p;
    }

    /// <summary>Where the pivot stands in the parent's frame (origin at the parent's pivot).</summary>
    private Vector2 PivotInParent(UIRect parent, bool mirrored, bool parentMirrored)
    {
        var pSize = parent.Size;
        var pMin = -parent.LaidOutPivot(parentMirrored) * pSize;
        var anchorMin = AnchorMin;
        var anchorMax = AnchorMax;
        var pivot = Pivot;
        var position = anchoredPosition;
        if (mirrored)
        {
            (anchorMin.X, anchorMax.X) = (1 - anchorMax.X, 1 - anchorMin.X);
            pivot.X = 1 - pivot.X;
            position.X = -position.X;
        }
        var aMin = pMin + (anchorMin * pSize);
        var aMax = pMin + (anchorMax * pSize);
        return aMin + ((aMax - aMin) * pivot) + position;
    }

    private Vector2 LaidOutPivot(bool mirrored) => mirrored ? Pivot with { X = 1 - Pivot.X } : Pivot;

    /// <summary>The pivot's place on the canvas (the "world" position of a UI element).</summary>
    public Vector2 CanvasPosition => LocalToCanvas(Vector2.Zero);

    /// <summary>The cumulative scale from the canvas down to this element.</summary>
    public Vector2 CanvasScale
    {
        get
        {
            var s = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
            var parent = ParentRect;
            return parent is null ? s : s * parent.CanvasScale;
        }
    }

    /// <summary>The element's rectangle on the canvas.</summary>
    public Rect CanvasRect
    {
        get
        {
            var size = Size;
            var parent = ParentRect;
            var mirrored = IsMirrored;
            var pivot = LaidOutPivot(mirrored);
            var a = LocalToCanvas(-pivot * size, parent, mirrored);
            var b = LocalToCanvas((Vector2.One - pivot) * size, parent, mirrored);
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }
}
