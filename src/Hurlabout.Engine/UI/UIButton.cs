using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.UI;

/// <summary>
/// A control: press when a touch goes down on it, release when that touch lifts, click when it lifts still
/// on the control. A shortcut action (a key) presses and releases it too, and so do Confirm and Submit while
/// it has the focus.
/// </summary>
public sealed class UIButton : Component
{
    private readonly List<Action> onPress = new(1);
    private readonly List<Action> onRelease = new(1);
    private readonly List<Action> onClick = new(2);
    private bool displayOnly;

    /// <summary>A button that is not interactable shows and takes touches but does not answer them.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The key or gamepad action that clicks it while it shows, or none.</summary>
    public InputAction Shortcut { get; set; }

    /// <summary>The focus can rest on it (keyboard and gamepad). Off for controls a key works directly.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>When a screen comes up, the focus goes to its control of the highest priority (then reading order).</summary>
    public int FocusPriority { get; set; }

    /// <summary>Takes a direction itself while focused (true), instead of the focus moving on.</summary>
    public Func<InputAction, bool>? NavigateOverride { get; set; }

    /// <summary>
    /// Shows something and does nothing when touched (a badge in a button's shape). It is never interactable
    /// and the focus never rests on it; every other control has an action.
    /// </summary>
    public bool DisplayOnly
    {
        get => displayOnly;
        set
        {
            displayOnly = value;
            if (value)
            {
                Interactable = false;
                Navigable = false;
            }
        }
    }

    /// <summary>Something is bound to its press, release or click.</summary>
    public bool HasAction => onPress.Count + onRelease.Count + onClick.Count > 0;

    /// <summary>Held down now, by a touch or a key.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Calls <paramref name="action"/> when a press starts on it.</summary>
    public UIButton OnPress(Action action)
    {
        onPress.Add(action);
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when a press on it ends.</summary>
    public UIButton OnRelease(Action action)
    {
        onRelease.Add(action);
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when a press that began on it ends on it.</summary>
    public UIButton OnClick(Action action)
    {
        onClick.Add(action);
        return this;
    }

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractableInTree
    {
        get
        {
            if (!Interactable)
                return false;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var g = t.GameObject.GetComponent<UICanvasGroup>();
                if (g is not null && !g.Interactable)
                    return false;
            }
            return true;
        }
    }

    internal void Press()
    {
        IsPressed = true;
        Invoke(onPress);
    }

    internal void Release(bool click)
    {
        IsPressed = false;
        Invoke(onRelease);
        if (click && IsActiveAndEnabled && IsInteractableInTree)
            Invoke(onClick);
    }

    private static void Invoke(List<Action> actions)
    {
        for (var i = 0; i < actions.Count; i++)
            actions[i]();
    }
}
