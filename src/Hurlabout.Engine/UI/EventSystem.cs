using System.Numerics;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.UI;

/// <summary>
/// Routes the pointer and the shortcut keys to the UI: finds what a touch hits, presses, releases and
/// clicks buttons, and drags scroll panels. Canvases are drawn, and hit, in order of their sort order and
/// then of the scene; inside a canvas a child lies over its parent and later siblings over earlier ones.
/// </summary>
public sealed class EventSystem
{
    private readonly Scene scene;
    private readonly List<Canvas> canvases = new(8);
    private readonly List<UIGraphic> order = new(512);
    private readonly List<UIGraphic> hits = new(16);
    private readonly UIButton?[] keyPressed = new UIButton?[(int)InputAction.Count];
    private UIButton? pressed;
    private UIScrollPanel? dragCandidate;
    private bool dragging;
    private Vector2 pressStart;
    private float lastDragX;

    internal EventSystem(Scene scene) => this.scene = scene;

    /// <summary>The button held down by the pointer now, if any.</summary>
    public UIButton? PressedButton => pressed;

    /// <summary>Active canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            Refresh();
            return canvases;
        }
    }

    /// <summary>Every graphic that is shown, in drawing order (last on top).</summary>
    public IReadOnlyList<UIGraphic> DrawOrder
    {
        get
        {
            Refresh();
            return order;
        }
    }

    /// <summary>True when a touch at <paramref name="point"/> would land on at least one element that takes touches.</summary>
    public bool IsOverUI(Vector2 point)
    {
        HitTest(point, hits);
        return hits.Count > 0;
    }

    /// <summary>Every element that takes touches under <paramref name="point"/>, topmost first.</summary>
    public void HitTest(Vector2 point, List<UIGraphic> results)
    {
        results.Clear();
        if (float.IsNaN(point.X) || float.IsNaN(point.Y))
            return;
        Refresh();
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var g = order[i];
            if (!g.RaycastTarget || !ReceivesTouches(g))
                continue;
            if (g.Rect.CanvasRect.Contains(point))
                results.Add(g);
        }
    }

    /// <summary>The topmost element that takes touches under <paramref name="point"/>, or null.</summary>
    public UIGraphic? TopmostAt(Vector2 point)
    {
        HitTest(point, hits);
        return hits.Count > 0 ? hits[0] : null;
    }

    /// <summary>The button a touch at <paramref name="point"/> would press, or null.</summary>
    public UIButton? ButtonAt(Vector2 point)
    {
        var top = TopmostAt(point);
        return top is null ? null : FindUp<UIButton>(top.GameObject);
    }

    internal void Process(InputState input)
    {
        Refresh();
        var pos = input.PointerPosition;
        if (input.PointerDown)
            PointerDown(pos);
        if (input.PointerHeld || input.PointerUp)
            PointerMove(pos);
        if (input.PointerUp)
            PointerUp(pos);
        for (var a = 1; a < (int)InputAction.Count; a++)
        {
            var action = (InputAction)a;
            if (input.WentDown(action))
            {
                var button = TopmostWithShortcut(action);
                if (button is not null)
                {
                    keyPressed[a] = button;
                    button.Press();
                }
            }
            else if (input.WentUp(action) && keyPressed[a] is { } held)
            {
                keyPressed[a] = null;
                held.Release(click: held.IsActiveAndEnabled);
            }
        }
    }

    private void PointerDown(Vector2 pos)
    {
        var top = TopmostAt(pos);
        pressStart = pos;
        lastDragX = pos.X;
        dragging = false;
        dragCandidate = null;
        if (top is null)
            return;
        dragCandidate = FindUp<UIScrollPanel>(top.GameObject);
        var button = FindUp<UIButton>(top.GameObject);
        if (button is not null && button.IsInteractableInTree)
        {
            pressed = button;
            button.Press();
        }
    }

    private void PointerMove(Vector2 pos)
    {
        if (dragCandidate is null || float.IsNaN(pos.X))
            return;
        if (!dragging && MathF.Abs(pos.X - pressStart.X) >= dragCandidate.DragThreshold)
        {
            dragging = true;
            if (pressed is not null)
            {
                var was = pressed;
                pressed = null;
                was.Release(click: false);
            }
            dragCandidate.BeginDrag();
        }
        if (dragging)
        {
            dragCandidate.DragBy(pos.X - lastDragX);
            lastDragX = pos.X;
        }
    }

    private void PointerUp(Vector2 pos)
    {
        if (dragging && dragCandidate is not null)
            dragCandidate.EndDrag();
        dragging = false;
        dragCandidate = null;
        if (pressed is null)
            return;
        var was = pressed;
        pressed = null;
        was.Release(click: ButtonAt(pos) == was);
    }

    private UIButton? TopmostWithShortcut(InputAction action)
    {
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var button = order[i].GameObject.GetComponent<UIButton>();
            if (button is null || button.Shortcut != action || !button.IsActiveAndEnabled || !button.IsInteractableInTree)
                continue;
            // A key reaches only what a finger could: nothing covered by another screen.
            if (ButtonAt(order[i].Rect.CanvasRect.Center) == button)
                return button;
        }
        return null;
    }

    private static bool ReceivesTouches(UIGraphic g)
    {
        for (var t = g.Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<UICanvasGroup>();
            if (group is not null && !group.BlocksRaycasts)
                return false;
        }
        return true;
    }

    private static T? FindUp<T>(GameObject go) where T : Component
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null && c.IsActiveAndEnabled)
                return c;
        }
        return null;
    }

    private void Refresh()
    {
        canvases.Clear();
        order.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var c = roots[i].GetComponent<Canvas>();
            if (c is not null && c.GameObject.ActiveInHierarchy)
                canvases.Add(c);
        }
        // Stable insertion sort by sort order; there are only a few canvases.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
        for (var i = 0; i < canvases.Count; i++)
            Collect(canvases[i].GameObject);
    }

    private void Collect(GameObject go)
    {
        if (!go.ActiveInHierarchy)
            return;
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is UIGraphic g && g.Enabled)
                order.Add(g);
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i).GameObject);
    }
}
