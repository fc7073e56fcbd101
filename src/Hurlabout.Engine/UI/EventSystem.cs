using System.Numerics;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.UI;

/// <summary>
/// Routes the pointer, the shortcut keys and the focus to the UI: finds what a touch hits, presses, releases
/// and clicks buttons, drags scroll panels, and keeps a focus on one control for the keyboard and the
/// gamepad. Canvases are drawn, and hit, in order of their sort order and then of the scene; inside a canvas
/// a child lies over its parent and later siblings over earlier ones.
/// </summary>
public sealed class EventSystem
{
    // A direction held this long starts repeating, then repeats at this pace (real seconds).
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.11f;
    private const int HistoryLength = 8;

    private static readonly InputAction[] Directions =
        [InputAction.Up, InputAction.Down, InputAction.Left, InputAction.Right, InputAction.Next, InputAction.Previous];

    private readonly Scene scene;
    private readonly List<Canvas> canvases = new(8);
    private readonly List<UIGraphic> order = new(512);
    private readonly List<UIButton> buttons = new(128);
    private readonly UIButton?[] keyPressed = new UIButton?[(int)InputAction.Count];
    private readonly bool[] consumed = new bool[(int)InputAction.Count];
    // The last focus on each of the screens seen lately, most recent first: closing a screen gives the
    // focus back to where it was on the screen beneath.
    private readonly UIButton?[] history = new UIButton?[HistoryLength];
    private readonly GameObject?[] historyScreens = new GameObject?[HistoryLength];
    private UIButton? pressed;
    private UIButton? focused;
    private Rect focusRect;
    private Transform? focusParent;
    private UIScrollPanel? dragCandidate;
    private bool dragging;
    private Vector2 pressStart;
    private float lastDragX;
    private bool released;
    private InputAction repeatAction;
    private float repeatTimer;

    internal EventSystem(Scene scene) => this.scene = scene;

    /// <summary>The scene starts over: no press, focus, drag or key held carries into its new life.</summary>
    internal void Restart()
    {
        canvases.Clear();
        order.Clear();
        buttons.Clear();
        Array.Clear(keyPressed);
        Array.Clear(consumed);
        Array.Clear(history);
        Array.Clear(historyScreens);
        pressed = null;
        focused = null;
        focusRect = default;
        focusParent = null;
        dragCandidate = null;
        dragging = false;
        pressStart = default;
        lastDragX = 0;
        released = false;
        repeatAction = default;
        repeatTimer = 0;
        FocusVisible = false;
    }

    /// <summary>The button held down by the pointer now, if any.</summary>
    public UIButton? PressedButton => pressed;

    /// <summary>
    /// The control the keyboard and the gamepad act on: Confirm and Submit press it, the directions move it.
    /// Kept on a control a finger could reach; null when the screens show none.
    /// </summary>
    public UIButton? Focused => focused;

    /// <summary>The focus is to be drawn: there is one and the player last used keys or a gamepad.</summary>
    public bool FocusVisible { get; private set; }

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
    public bool IsOverUI(Vector2 point) => TopmostAt(point) is not null;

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
        if (float.IsNaN(point.X) || float.IsNaN(point.Y))
            return null;
        Refresh();
        return TopmostInOrder(point);
    }

    /// <summary>The button a touch at <paramref name="point"/> would press, or null.</summary>
    public UIButton? ButtonAt(Vector2 point)
    {
        var top = TopmostAt(point);
        return top is null ? null : FindUp<UIButton>(top.GameObject);
    }

    /// <summary>Whether the focus may rest on <paramref name="button"/> now: navigable, live, and where a finger could press it.</summary>
    public bool IsNavigable(UIButton button)
    {
        if (!button.Navigable || !button.IsActiveAndEnabled || !button.IsInteractableInTree)
            return false;
        var rect = button.GameObject.GetComponent<UIRect>();
        if (rect is null)
            return false;
        var center = rect.CanvasRect.Center;
        var canvas = CanvasSizeOf(button.Transform);
        if (!(center.X >= 0 && center.Y >= 0 && center.X <= canvas.X && center.Y <= canvas.Y))
            return false;
        var top = TopmostInOrder(center);
        return top is not null && FindUp<UIButton>(top.GameObject) == button;
    }

    /// <summary>Puts the focus on <paramref name="button"/> (or nowhere).</summary>
    public void SetFocus(UIButton? button)
    {
        focused = button;
        if (button is null)
            return;
        focusRect = button.GameObject.GetComponent<UIRect>()?.CanvasRect ?? focusRect;
        focusParent = button.Transform.Parent;
        Remember(button);
    }

    internal void Process(InputState input, double realSeconds)
    {
        Refresh();
        var pos = input.PointerPosition;
        // A press no element receives is the player's action, for the game to act on.
        if (input.PointerDown && !PointerDown(pos))
            input.Untaken();
        if (input.PointerHeld || input.PointerUp)
            PointerMove(pos);
        if (input.PointerUp)
            PointerUp(pos);

        KeepFocus();
        Navigate(input, (float)realSeconds);
        Activate(input, InputAction.Confirm);
        Activate(input, InputAction.Submit);
        Shortcuts(input);
        // A click may have opened or closed a screen: the focus finds its place in the same frame.
        if (released)
        {
            released = false;
            Refresh();
            KeepFocus();
        }
        FocusVisible = focused is not null && input.LastDevice != InputDevice.Pointer;
    }

    // ---- pointer ----

    /// <summary>Presses what is under the pointer; whether any element there receives the touch (took it).</summary>
    private bool PointerDown(Vector2 pos)
    {
        var top = TopmostAt(pos);
        pressStart = pos;
        lastDragX = pos.X;
        dragging = false;
        dragCandidate = null;
        if (top is null)
            return false;
        dragCandidate = FindUp<UIScrollPanel>(top.GameObject);
        var button = FindUp<UIButton>(top.GameObject);
        if (button is not null && button.IsInteractableInTree)
        {
            pressed = button;
            button.Press();
            // The keys carry on from the control the finger chose.
            if (button.Navigable)
                SetFocus(button);
        }
        return true;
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
        released = true;
    }

    // ---- focus ----

    /// <summary>
    /// Keeps the focus on a control the player can reach. A control that went away hands the focus to its
    /// nearest neighbour on the same screen (a switch shows its other face, a button its other state); a
    /// screen that closed hands it back to where it was before; a new screen gives it to its first control.
    /// </summary>
    private void KeepFocus()
    {
        if (focused is not null && IsNavigable(focused))
        {
            focusRect = focused.GameObject.GetComponent<UIRect>()!.CanvasRect;
            return;
        }
        var lost = focused;
        focused = null;
        UIButton? next = null;
        if (lost is not null && (!lost.IsActiveAndEnabled || !lost.IsInteractableInTree))
        {
            var screen = ScreenOf(lost.Transform);
            if (screen is not null && screen.ActiveInHierarchy)
                next = ReplacementOn(screen);
        }
        next ??= FromHistory() ?? DefaultFocus();
        if (next is not null)
            SetFocus(next);
    }

    private void Navigate(InputState input, float realSeconds)
    {
        var direction = InputAction.None;
        for (var i = 0; i < Directions.Length; i++)
        {
            if (input.WentDown(Directions[i]))
            {
                direction = Directions[i];
                repeatAction = direction;
                repeatTimer = RepeatDelay;
                break;
            }
        }
        if (direction == InputAction.None && repeatAction != InputAction.None)
        {
            if (!input.IsHeld(repeatAction) || !consumed[(int)repeatAction])
            {
                repeatAction = InputAction.None;
            }
            else
            {
                repeatTimer -= realSeconds;
                if (repeatTimer <= 0)
                {
                    direction = repeatAction;
                    repeatTimer += RepeatInterval;
                }
            }
        }
        // Nothing to move between: the direction is left to the shortcuts (steering, the carousel's arrows).
        if (direction == InputAction.None || focused is null)
            return;
        consumed[(int)direction] = true;
        // The first Tab while the focus is not shown (after the pointer, or before any key) shows it where it
        // rests, on the screen's main control, instead of stepping past it unseen.
        if (!FocusVisible && direction is InputAction.Next or InputAction.Previous)
            return;
        if (focused.NavigateOverride?.Invoke(AsLaidOut(direction, focused)) == true)
            return;
        var target = direction is InputAction.Next or InputAction.Previous
            ? InReadingOrder(direction == InputAction.Next)
            : Toward(direction);
        if (target is not null)
            SetFocus(target);
    }

    private void Activate(InputState input, InputAction action)
    {
        var a = (int)action;
        if (input.WentDown(action))
        {
            if (focused is not null)
            {
                consumed[a] = true;
                keyPressed[a] = focused;
                focused.Press();
            }
            else if (action == InputAction.Submit)
            {
                // No control to press: the key is the player's action (launch, dive), not a pretend pointer.
                input.Untaken();
            }
        }
    }

    private void Shortcuts(InputState input)
    {
        for (var a = 1; a < (int)InputAction.Count; a++)
        {
            var action = (InputAction)a;
            if (input.WentDown(action))
            {
                if (consumed[a] || action == InputAction.Submit)
                    continue;
                var button = TopmostWithShortcut(action);
                if (button is not null)
                {
                    keyPressed[a] = button;
                    button.Press();
                }
            }
            else if (input.WentUp(action))
            {
                consumed[a] = false;
                if (keyPressed[a] is { } held)
                {
                    keyPressed[a] = null;
                    held.Release(click: held.IsActiveAndEnabled);
                    released = true;
                }
            }
        }
    }

    /// <summary>
    /// The nearest reachable control in a direction: the nearest of those in line with the focus, unless
    /// (up and down) one off to the side lies wholly nearer than it; left and right keep to the row.
    /// </summary>
    private UIButton? Toward(InputAction direction)
    {
        var from = focused!.GameObject.GetComponent<UIRect>()!.CanvasRect;
        var c = from.Center;
        var vertical = direction is InputAction.Up or InputAction.Down;
        UIButton? inLine = null;
        UIButton? aside = null;
        Rect inLineRect = default, asideRect = default;
        var bestInLine = float.MaxValue;
        var bestAside = float.MaxValue;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b == focused || !IsNavigable(b))
                continue;
            var r = b.GameObject.GetComponent<UIRect>()!.CanvasRect;
            var primary = Along(direction, c, r.Center);
            if (primary <= 1f)
                continue;
            var secondary = vertical ? MathF.Abs(r.Center.X - c.X) : MathF.Abs(r.Center.Y - c.Y);
            var overlaps = vertical
                ? r.X < from.Right && r.Right > from.X
                : r.Y < from.Bottom && r.Bottom > from.Y;
            if (overlaps)
            {
                var score = primary + (secondary * 0.1f);
                if (score < bestInLine)
                {
                    bestInLine = score;
                    inLine = b;
                    inLineRect = r;
                }
            }
            else if (vertical)
            {
                var score = primary + (secondary * 2f);
                if (score < bestAside)
                {
                    bestAside = score;
                    aside = b;
                    asideRect = r;
                }
            }
        }
        if (inLine is null || aside is null)
            return inLine ?? aside;
        var asideFar = direction == InputAction.Down ? asideRect.Bottom : -asideRect.Y;
        var inLineNear = direction == InputAction.Down ? inLineRect.Y : -inLineRect.Bottom;
        return asideFar < inLineNear ? aside : inLine;
    }

    /// <summary>
    /// Left and right as a control was laid out, and as the player sees it: a mirrored control swaps them, so
    /// that its key and the direction it takes follow it to the other side.
    /// </summary>
    private static InputAction AsLaidOut(InputAction action, UIButton button)
    {
        if (action is not (InputAction.Left or InputAction.Right) || button.GameObject.GetComponent<UIRect>() is not { IsMirrored: true })
            return action;
        return action == InputAction.Left ? InputAction.Right : InputAction.Left;
    }

    /// <summary>How far <paramref name="to"/> lies from <paramref name="from"/> in the direction (negative: behind).</summary>
    private static float Along(InputAction direction, Vector2 from, Vector2 to) => direction switch
    {
        InputAction.Left => from.X - to.X,
        InputAction.Right => to.X - from.X,
        InputAction.Up => from.Y - to.Y,
        _ => to.Y - from.Y,
    };

    /// <summary>The control after (or before) the focus in reading order, wrapping round.</summary>
    private UIButton? InReadingOrder(bool forward)
    {
        var from = focused!;
        UIButton? step = null;
        UIButton? wrap = null;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b == from || !IsNavigable(b))
                continue;
            var after = forward ? ReadsBefore(from, b) : ReadsBefore(b, from);
            if (after && (step is null || (forward ? ReadsBefore(b, step) : ReadsBefore(step, b))))
                step = b;
            if (wrap is null || (forward ? ReadsBefore(b, wrap) : ReadsBefore(wrap, b)))
                wrap = b;
        }
        return step ?? wrap;
    }

    /// <summary>The screen's first control: the highest focus priority, then the first in reading order.</summary>
    private UIButton? DefaultFocus()
    {
        UIButton? best = null;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (best is not null && b.FocusPriority < best.FocusPriority)
                continue;
            if (!IsNavigable(b))
                continue;
            if (best is null || b.FocusPriority > best.FocusPriority || ReadsBefore(b, best))
                best = b;
        }
        return best;
    }

    /// <summary>
    /// What takes the place of a control that went away on a screen still shown: one standing where it stood
    /// (the other face of a switch), else one beside it in its group, else the nearest on the screen.
    /// </summary>
    private UIButton? ReplacementOn(GameObject screen)
    {
        UIButton? best = null;
        var bestTier = int.MaxValue;
        var bestDistance = float.MaxValue;
        var center = focusRect.Center;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!IsUnder(b.Transform, screen) || !IsNavigable(b))
                continue;
            var r = b.GameObject.GetComponent<UIRect>()!.CanvasRect;
            var tier = Overlap(r, focusRect) ? 0 : b.Transform.Parent == focusParent ? 1 : 2;
            var d = Vector2.DistanceSquared(r.Center, center);
            if (tier < bestTier || (tier == bestTier && d < bestDistance))
            {
                bestTier = tier;
                bestDistance = d;
                best = b;
            }
        }
        return best;
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && a.Right > b.X && a.Y < b.Bottom && a.Bottom > b.Y;

    private UIButton? FromHistory()
    {
        for (var i = 0; i < history.Length; i++)
        {
            var b = history[i];
            if (b is not null && IsNavigable(b))
                return b;
        }
        return null;
    }

    private void Remember(UIButton button)
    {
        var screen = ScreenOf(button.Transform);
        var at = Array.IndexOf(historyScreens, screen);
        if (at < 0 || history[at] is null)
            at = history.Length - 1;
        for (var i = at; i > 0; i--)
        {
            history[i] = history[i - 1];
            historyScreens[i] = historyScreens[i - 1];
        }
        history[0] = button;
        historyScreens[0] = screen;
    }

    /// <summary>
    /// Reading order: rows from the top (controls whose middles lie within half a height share a row), then left
    /// to right, or right to left on a mirrored canvas.
    /// </summary>
    private static bool ReadsBefore(UIButton a, UIButton b)
    {
        var ra = a.GameObject.GetComponent<UIRect>()!.CanvasRect;
        var rb = b.GameObject.GetComponent<UIRect>()!.CanvasRect;
        var ca = ra.Center;
        var cb = rb.Center;
        var sameRow = MathF.Abs(ca.Y - cb.Y) < MathF.Min(ra.Height, rb.Height) * 0.5f;
        if (!sameRow)
            return ca.Y < cb.Y;
        return CanvasOf(a.Transform)?.Mirrored == true ? ca.X > cb.X : ca.X < cb.X;
    }

    /// <summary>The screen a control belongs to: its nearest ancestor with a canvas group.</summary>
    private static GameObject? ScreenOf(Transform t)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<UICanvasGroup>() is not null)
                return p.GameObject;
        }
        return null;
    }

    private static bool IsUnder(Transform t, GameObject ancestor)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (p.GameObject == ancestor)
                return true;
        }
        return false;
    }

    private static Vector2 CanvasSizeOf(Transform t) => CanvasOf(t)?.ReferenceSize ?? Canvas.DefaultReferenceSize;

    private static Canvas? CanvasOf(Transform t)
    {
        var root = t;
        while (root.Parent is not null)
            root = root.Parent;
        return root.GameObject.GetComponent<Canvas>();
    }

    // ---- hit testing ----

    private UIGraphic? TopmostInOrder(Vector2 point)
    {
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var g = order[i];
            if (g.RaycastTarget && g.Rect.CanvasRect.Contains(point) && ReceivesTouches(g))
                return g;
        }
        return null;
    }

    private UIButton? TopmostWithShortcut(InputAction action)
    {
        for (var i = buttons.Count - 1; i >= 0; i--)
        {
            var button = buttons[i];
            if (AsLaidOut(button.Shortcut, button) != action || !button.IsActiveAndEnabled || !button.IsInteractableInTree)
                continue;
            var rect = button.GameObject.GetComponent<UIRect>();
            // A key reaches only what a finger could: nothing covered by another screen.
            if (rect is not null && ButtonAt(rect.CanvasRect.Center) == button)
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
        buttons.Clear();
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
            else if (list[i] is UIButton b && b.Enabled)
                buttons.Add(b);
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i).GameObject);
    }
}
