using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.UI;

/// <summary>
/// A horizontal strip the player drags sideways: while a drag lasts, the content follows the pointer.
/// It reports the beginning and end of each drag.
/// </summary>
public sealed class UIScrollPanel : Component
{
    private readonly List<Action> onBeginDrag = new(1);
    private readonly List<Action> onEndDrag = new(1);

    /// <summary>The element that moves with the finger, by its anchored x (which runs leftward on a mirrored canvas).</summary>
    public UIRect? Content { get; set; }

    /// <summary>How far a press must move, in canvas units, before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 12f;

    /// <summary>Whether a drag of the content is under way.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Calls <paramref name="action"/> when a drag of the content begins.</summary>
    public UIScrollPanel OnBeginDrag(Action action)
    {
        onBeginDrag.Add(action);
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when a drag of the content ends.</summary>
    public UIScrollPanel OnEndDrag(Action action)
    {
        onEndDrag.Add(action);
        return this;
    }

    internal void BeginDrag()
    {
        IsDragging = true;
        for (var i = 0; i < onBeginDrag.Count; i++)
            onBeginDrag[i]();
    }

    internal void EndDrag()
    {
        IsDragging = false;
        for (var i = 0; i < onEndDrag.Count; i++)
            onEndDrag[i]();
    }

    internal void DragBy(float dx)
    {
        if (Content is null)
            return;
        var p = Content.AnchoredPosition;
        var step = dx / Math.Max(0.0001f, Content.CanvasScale.X / Content.Transform.LocalScale.X);
        // Mirrored, the content's x runs leftward on the canvas: it still follows the finger.
        Content.AnchoredPosition = p with { X = Content.IsMirrored ? p.X - step : p.X + step };
    }
}
