using Hurlabout.Engine.Input;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Localization;
using Hurlabout.Game.Settings;

namespace Hurlabout.Game.Screens;

/// <summary>
/// The controls screen: a row for each action with its two keys and its gamepad button, each a slot that,
/// pressed (by a click, a tap, or the keys and buttons that press controls), waits for the new key or button.
/// While it waits no key acts; the first key or button pressed is bound, Escape or a few seconds without one
/// cancel, and its own Cancel and Clear (empty the slot) work with the pointer alone. A key another action had
/// is taken from it, and the notice under the rows says so; "reset to defaults" gives every action its own back.
/// </summary>
public sealed class ControlsHUDController : Component, IFrameUpdate
{
    /// <summary>Real seconds the screen waits for a key before it gives up.</summary>
    public float waitSeconds = 6f;

    /// <summary>
    /// The slots' words, icons and buttons, row by row in the order of <see cref="InputBindings.Bindable"/>,
    /// <see cref="InputBindings.Slots"/> a row.
    /// </summary>
    public UIText?[] slotLabels = [];
    public UIImage?[] slotIcons = [];
    public UIButton?[] slotButtons = [];
    public UIOutline?[] slotOutlines = [];

    /// <summary>The outline of a slot that just lost its key to another action, and of the others.</summary>
    public ColorF takenOutline = new(0.77f, 0.3f, 0.04f, 1);
    public ColorF keyOutline = new(0.23f, 0.29f, 0.47f, 1);
    public ColorF padOutline = new(0.48f, 0.28f, 0.88f, 1);

    /// <summary>The panel that waits for the key, its title (the action's name) and its shrinking bar.</summary>
    public GameObject? capturePanel;
    public LocalizedText? captureTitle;
    public UIRect? captureBar;
    public UIButton? captureCancel;

    /// <summary>What the last change did: a key taken from an action, or the defaults restored.</summary>
    public LocalizedText? notice;

    private ControlsManager? controls;
    private Localization? localization;
    private int seenBindings = -1;
    private int seenLanguage = -1;
    private int row = -1;
    private int slot = -1;
    private float waited;
    private float barWidth;

    // The last notice: the key taken and from whom, said again in a new language; the slots it left empty.
    private int takenFirst = -1;
    private int takenSecond = -1;
    private InputControl noticeControl;
    private InputAction noticeFirst;
    private InputAction noticeSecond;

    /// <summary>Whether the screen waits for a key or button now.</summary>
    public bool IsCapturing => row >= 0;

    /// <summary>The action whose slot waits, None when none does.</summary>
    public InputAction CapturingAction => row >= 0 ? InputBindings.Bindable[row] : InputAction.None;

    /// <summary>The string-table key of an action's name.</summary>
    public static string ActionKey(InputAction action) => action switch
    {
        InputAction.Submit => TextKeys.ActionSubmit,
        InputAction.Left => TextKeys.ActionLeft,
        InputAction.Right => TextKeys.ActionRight,
        InputAction.Up => TextKeys.ActionUp,
        InputAction.Down => TextKeys.ActionDown,
        InputAction.Next => TextKeys.ActionNext,
        InputAction.Previous => TextKeys.ActionPrevious,
        InputAction.Confirm => TextKeys.ActionConfirm,
        InputAction.Back => TextKeys.Back,
        InputAction.Pause => TextKeys.ActionPause,
        _ => "",
    };

    protected override void Create()
    {
        controls = FindObjectOfType<ControlsManager>();
        localization = Scene.Services.TryGet<Localization>();
        if (captureBar is not null)
            barWidth = captureBar.SizeDelta.X;
        capturePanel?.SetActive(false);
    }

    void IFrameUpdate.Frame()
    {
        if (row >= 0)
            Wait();
        var bindings = Scene.Input.Bindings;
        var language = localization?.Version ?? 0;
        if (seenBindings == bindings.Version && seenLanguage == language)
            return;
        if (seenLanguage != language && noticeControl != InputControl.None)
            SayTaken();
        seenBindings = bindings.Version;
        seenLanguage = language;
        ShowSlots(bindings);
    }

    // ---- operations of the controls ----

    /// <summary>Starts waiting for the key or button of the action's slot.</summary>
    public void BeginCapture(InputAction action, int slotIndex)
    {
        var index = RowOf(action);
        if (index < 0 || slotIndex is < 0 or >= InputBindings.Slots)
            return;
        row = index;
        slot = slotIndex;
        waited = 0;
        Scene.Input.Capturing = true;
        captureTitle?.key = ActionKey(action);
        capturePanel?.SetActive(true);
        Scene.UI.SetFocus(captureCancel);
        SetBar(1);
    }

    /// <summary>Stops waiting; the slot keeps its key.</summary>
    public void Cancel() => Stop();

    /// <summary>Empties the waiting slot.</summary>
    public void ClearCaptured()
    {
        if (row < 0)
            return;
        controls?.ClearSlot(InputBindings.Bindable[row], slot);
        Stop();
    }

    /// <summary>Every action gets its defaults back, and the notice says so.</summary>
    public void ResetToDefaults()
    {
        Stop();
        controls?.ResetToDefaults();
        noticeControl = InputControl.None;
        takenFirst = takenSecond = -1;
        if (notice is not null)
        {
            notice.key = TextKeys.ControlsRestored;
            notice.argument0 = null;
            notice.argument1 = null;
            notice.GameObject.SetActive(true);
        }
    }

    // ---- per frame ----

    private void Wait()
    {
        var input = Scene.Input;
        var pressed = input.ControlDown;
        if (pressed == InputControl.Escape)
        {
            Stop();
            return;
        }
        if (pressed != InputControl.None)
        {
            Bind(pressed);
            return;
        }
        waited += Scene.Time.UnscaledDeltaTime;
        if (waited >= waitSeconds)
        {
            Stop();
            return;
        }
        SetBar(1 - (waited / waitSeconds));
    }

    private void Bind(InputControl control)
    {
        var action = InputBindings.Bindable[row];
        var focusRow = row;
        var bindings = Scene.Input.Bindings;
        var to = controls?.Bind(action, slot, control) ?? -1;
        if (to >= 0)
        {
            takenFirst = bindings.TakenCount > 0 ? SlotIndex(bindings.TakenFrom(0)) : -1;
            takenSecond = bindings.TakenCount > 1 ? SlotIndex(bindings.TakenFrom(1)) : -1;
        }
        if (to >= 0 && bindings.TakenCount > 0)
        {
            noticeControl = control;
            noticeFirst = bindings.TakenFrom(0).Action;
            noticeSecond = bindings.TakenCount > 1 ? bindings.TakenFrom(1).Action : InputAction.None;
            SayTaken();
        }
        Stop();
        // The focus goes to the slot the key went to, where the player sees it.
        if (to >= 0)
            Focus(focusRow, to);
    }

    private void SayTaken()
    {
        if (notice is null)
            return;
        notice.key = TextKeys.ControlTaken;
        notice.argument0 = ControlNames.Name(noticeControl, localization);
        var first = Localized(ActionKey(noticeFirst));
        notice.argument1 = noticeSecond == InputAction.None ? first : first + ", " + Localized(ActionKey(noticeSecond));
        notice.GameObject.SetActive(true);
    }

    private string Localized(string key) => localization?.Get(key) ?? key;

    private void Stop()
    {
        if (row < 0)
            return;
        var focusRow = row;
        var focusSlot = slot;
        row = -1;
        slot = -1;
        Scene.Input.Capturing = false;
        capturePanel?.SetActive(false);
        Focus(focusRow, focusSlot);
    }

    private void ShowSlots(InputBindings bindings)
    {
        for (var r = 0; r < InputBindings.Bindable.Count; r++)
        {
            var action = InputBindings.Bindable[r];
            for (var s = 0; s < InputBindings.Slots; s++)
            {
                var control = bindings.Get(action, s);
                var icon = ControlNames.SlotIcon(control);
                var words = icon is null ? ControlNames.Name(control, localization) : "";
                var i = (r * InputBindings.Slots) + s;
                if (i < slotLabels.Length && slotLabels[i] is { } label && !ReferenceEquals(label.Text, words))
                    label.Text = words;
                if (i < slotOutlines.Length && slotOutlines[i] is { } outline)
                    outline.EffectColor = i == takenFirst || i == takenSecond ? takenOutline : s == InputBindings.PadSlot ? padOutline : keyOutline;
                if (i < slotIcons.Length && slotIcons[i] is { } image)
                {
                    image.GameObject.SetActive(icon is not null);
                    if (icon is not null)
                        image.Icon = icon;
                }
            }
        }
    }

    private void Focus(int r, int s)
    {
        var i = (r * InputBindings.Slots) + s;
        if (i < slotButtons.Length)
            Scene.UI.SetFocus(slotButtons[i]);
    }

    private void SetBar(float share)
    {
        if (captureBar is null)
            return;
        var size = captureBar.SizeDelta;
        captureBar.SizeDelta = new System.Numerics.Vector2(barWidth * Math.Clamp(share, 0, 1), size.Y);
    }

    private static int SlotIndex((InputAction Action, int Slot) at) => (RowOf(at.Action) * InputBindings.Slots) + at.Slot;

    private static int RowOf(InputAction action)
    {
        for (var i = 0; i < InputBindings.Bindable.Count; i++)
        {
            if (InputBindings.Bindable[i] == action)
                return i;
        }
        return -1;
    }
}
