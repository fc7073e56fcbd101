using System.Numerics;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;

namespace Hurlabout.Game.Screens;

/// <summary>
/// A slider over a setting in whole steps: a finger or the mouse sets it where it presses and drags along the
/// track, and while it has the focus left and right (keys, d-pad, stick) take it a step down or up. The fill,
/// the knob and the value's label follow the setting every frame. On a mirrored screen the low end is on the
/// right, as the track is drawn.
/// </summary>
public sealed class SettingSlider : Component, IFrameUpdate
{
    public int min;
    public int max = 100;
    public int step = 10;

    /// <summary>Reads the setting, and writes (and saves) a new value of it.</summary>
    public Func<int> read = static () => 0;
    public Action<int> write = static _ => { };

    /// <summary>The control the pointer presses: its rectangle is the track's reach.</summary>
    public UIRect? track;
    public UIRect? fill;
    public UIRect? knob;
    public UIText? valueText;

    private bool dragging;
    private int shown = int.MinValue;

    /// <summary>Whether a press on the track is being dragged.</summary>
    public bool IsDragging => dragging;

    /// <summary>A press went down on the track: the value follows the pointer until it lifts.</summary>
    public void BeginDrag()
    {
        dragging = true;
        FollowPointer();
    }

    public void EndDrag() => dragging = false;

    /// <summary>A direction while focused: left and right (as laid out) move a step, the others move the focus.</summary>
    public bool Nudge(InputAction direction)
    {
        switch (direction)
        {
            case InputAction.Left:
                Write(read() - step);
                return true;
            case InputAction.Right:
                Write(read() + step);
                return true;
            default:
                return false;
        }
    }

    void IFrameUpdate.Frame()
    {
        if (dragging)
        {
            if (Scene.Input.PointerHeld)
                FollowPointer();
            else
                dragging = false;
        }
        Show(read());
    }

    private void FollowPointer()
    {
        if (track is null || max <= min)
            return;
        var at = Scene.Input.PointerPosition;
        if (float.IsNaN(at.X))
            return;
        var r = track.CanvasRect;
        var share = r.Width > 0 ? Math.Clamp((at.X - r.X) / r.Width, 0f, 1f) : 0f;
        if (track.IsMirrored)
            share = 1 - share;
        Write(min + ((int)MathF.Round(share * (max - min) / step) * step));
    }

    private void Write(int value)
    {
        value = Math.Clamp(value, min, max);
        if (value != read())
            write(value);
    }

    private void Show(int value)
    {
        if (value == shown || track is null)
            return;
        shown = value;
        var width = track.SizeDelta.X;
        var share = max > min ? Math.Clamp((value - min) / (float)(max - min), 0f, 1f) : 0f;
        if (fill is not null)
        {
            fill.SizeDelta = fill.SizeDelta with { X = width * share };
            fill.AnchoredPosition = new Vector2(width * share / 2, 0);
        }
        knob?.AnchoredPosition = new Vector2(width * share, 0);
        valueText?.Text = PercentText.Of(value);
    }
}
