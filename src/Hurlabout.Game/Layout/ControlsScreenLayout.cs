/*
 * Builds the screen for rebinding keys and gamepad buttons, its entry button on the settings card,
 * and the panel shown while a new key is awaited. Build creates the ControlsHUDController first,
 * sizes its slot arrays, has Row fill them action by action, and lets BuildCapture hand over the
 * panel's parts; clicks then go to the controller's methods. Row, SlotNames and those arrays share
 * one flat index, the row times InputBindings.Slots plus the slot, so the order of
 * InputBindings.Bindable ties names, widgets and actions together.
 */
using System.Numerics;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Localization;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Settings;

namespace Hurlabout.Game.Layout;

/// <summary>
/// The controls screen, opened from the settings: a card with a row for each action (its name, two key slots
/// and a gamepad slot), "reset to defaults" and the notice of the last change, and the panel that waits for a
/// key with its Cancel and Clear. The settings' own entry to it is built here too.
/// </summary>
public static class ControlsScreenLayout
{
    public const string ScreenName = "ControlsHUD";
    public const string OpenButton = "ControlsButton";
    public const string BackButton = "ControlsBackButton";
    public const string ResetButton = "ControlsResetButton";
    public const string Notice = "ControlsNotice";
    public const string CapturePanel = "ControlsCapture";
    public const string CaptureCancel = "ControlsCaptureCancel";
    public const string CaptureClear = "ControlsCaptureClear";

    private const float CardWidth = 1060;
    private const float RowWidth = 1040;
    private const float RowHeight = 106;
    /// <summary>
    /// Measured from one row's centre to the next, so with a RowHeight of 106 a gap of 8 units
    /// stays between rows.
    /// </summary>
    private const float RowStep = 114;
    private const float FirstRowY = 250;
    private const float NameWidth = 272;
    private const float SlotWidth = 284;
    private const float PadSlotWidth = 150;
    private const float SlotHeight = 92;
    private const float SlotGap = 8;

    // From a row's left edge: its name, then the two key slots, then, a little apart, the gamepad's.
    private const float NameLeft = 16;
    /// <summary>
    /// 16 + 272 + 10 = 298; the second key slot then starts at 298 + 284 + 8 = 590.
    /// </summary>
    private const float FirstSlotLeft = NameLeft + NameWidth + 10;
    /// <summary>
    /// 298 + 568 + 8 + 10 = 884. The gamepad slot ends at 884 + 150 = 1034, which leaves 6 of the
    /// row's 1040 units, so widening a name or slot means widening the row too.
    /// </summary>
    private const float PadSlotLeft = FirstSlotLeft + (2 * SlotWidth) + SlotGap + 10;

    private static readonly ColorF RowTint = Palette.Ink.WithAlpha(0.07f);

    // Made once: the names of the slots, row by row.
    private static readonly string[] SlotNames = BuildSlotNames();

    /// <summary>The object name of an action's slot (0 and 1 its keys, 2 its gamepad button).</summary>
    public static string SlotName(InputAction action, int slot)
    {
        // Finds the action's row by its place in Bindable, then steps to the slot within that row.
        // The slot must lie between 0 and Slots - 1, because a larger one would index into the
        // next row's names.
        for (var i = 0; i < InputBindings.Bindable.Count; i++)
        {
            if (InputBindings.Bindable[i] == action)
                return SlotNames[(i * InputBindings.Slots) + slot];
        }
        // Reached when the action is not in Bindable and so has no row on the screen.
        throw new ArgumentOutOfRangeException(nameof(action), action, "no action of the controls screen");
    }

    /// <summary>
    /// Builds the screen and its entry on the settings card (<paramref name="settingsCard"/>, below the
    /// languages); the bindings' owner goes on the settings' own object, which is active from the start.
    /// </summary>
    public static void Build(ScreenRoots screens, GameObject settingsCard, SettingsManager settings)
    {
        settings.GameObject.AddComponent(new ControlsManager());
        // The names of the keys are made while the scene is built, not in the frame that first shows one.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(ControlNames).TypeHandle);
        var screen = screens.Controls;
        // The key and gamepad outline colours here are the same ones Row gives the slots at the
        // start; change them in both places together.
        var controller = screen.AddComponent(new ControlsHUDController { takenOutline = Palette.Primary, keyOutline = Palette.InkSoft, padOutline = Palette.Purple });
        Ui.Fill(screen, "ControlsDim", Palette.Shade, takesTouches: true);

        var open = Ui.Button(settingsCard, new()
        {
            Name = OpenButton, Key = TextKeys.Controls, Icon = Icons.Gamepad, Color = Palette.InkSoft, FontSize = 52,
            At = Ui.At.Top, Position = new(0, 1357), Size = new(860, 100),
        });
        // The settings screen is hidden as this one is shown, and the card's back button makes the
        // opposite switch.
        open.OnClick(() =>
        {
            screens.Settings.SetActive(false);
            screen.SetActive(true);
        });

        var card = Ui.Panel(screen, new()
        {
            Name = "ControlsCard", Color = Palette.Panel,
            At = Ui.At.Center, Position = new(0, 0), Size = new(CardWidth, 1560),
        });
        Ui.BackButton(card, new()
        {
            Name = BackButton, Icon = Icons.Back, Color = Palette.InkSoft,
            At = Ui.At.TopLeft, Position = new(90, 85), Size = 120,
        }, from: screen, to: screens.Settings);
        Ui.Text(card, new()
        {
            Name = "ControlsTitle", Key = TextKeys.Controls, Color = Palette.Ink, FontSize = 84,
            At = Ui.At.Top, Position = new(0, 85), Size = new(620, 120),
        });

        // The columns' captions, over the two key slots and the gamepad's.
        var rowLeft = (CardWidth - RowWidth) / 2;
        // Centred on the gap between the two key slots: 10 + 298 + 284 + 4 = 596 from the card's
        // left edge, and as wide as both slots with their gap.
        Ui.Text(card, new()
        {
            Name = "ControlsKeysCaption", Key = TextKeys.ControlsKeys, Color = Palette.InkSoft, FontSize = 48,
            At = Ui.At.TopLeft, Position = new(rowLeft + FirstSlotLeft + SlotWidth + (SlotGap / 2), 172), Size = new((SlotWidth * 2) + SlotGap, 56),
        });
        // The caption is wider than its slot, 232 units against 150. Centred on the slot at 969 it
        // would end at 1085, beyond the card's 1060; moved 26 to the left it ends at 1059.
        Ui.Text(card, new()
        {
            Name = "ControlsPadCaption", Key = TextKeys.ControlsGamepad, Color = Palette.InkSoft, FontSize = 48,
            At = Ui.At.TopLeft, Position = new(rowLeft + PadSlotLeft + (PadSlotWidth / 2) - 26, 172), Size = new(PadSlotWidth + 82, 56),
        });

        // One entry per action and slot. The arrays must exist before the loop below, since Row
        // writes straight into them.
        var count = InputBindings.Bindable.Count * InputBindings.Slots;
        controller.slotLabels = new UIText?[count];
        controller.slotIcons = new UIImage?[count];
        controller.slotButtons = new UIButton?[count];
        controller.slotOutlines = new UIOutline?[count];
        for (var r = 0; r < InputBindings.Bindable.Count; r++)
            Row(card, controller, r);

        // This button and the notice move down with the number of actions, while the card's height
        // stays at 1560. With ten actions the notice ends at 250 + 1140 + 117 + 50 = 1557, so an
        // eleventh would need a taller card or smaller steps.
        var reset = Ui.Button(card, new()
        {
            Name = ResetButton, Key = TextKeys.ResetControls, Icon = Icons.Restart, Color = Palette.Blue, FontSize = 56,
            At = Ui.At.Top, Position = new(0, FirstRowY + (RowStep * InputBindings.Bindable.Count) + 10), Size = new(640, 116),
        });
        reset.OnClick(controller.ResetToDefaults);
        var notice = Ui.Text(card, new()
        {
            Name = Notice, Key = TextKeys.ControlsRestored, Color = Palette.Ink, FontSize = 48, Wrap = true,
            At = Ui.At.Top, Position = new(0, FirstRowY + (RowStep * InputBindings.Bindable.Count) + 117), Size = new(920, 100),
        });
        // Hidden at first, as no change has been made yet; the controller gets its LocalizedText
        // to work with.
        notice.GameObject.SetActive(false);
        controller.notice = notice.GameObject.GetComponent<LocalizedText>();

        // The capture panel hangs from this screen's parent, not from the screen itself, so the
        // screen must already sit under the canvas here.
        BuildCapture(screen.Transform.Parent!.GameObject, controller);
    }

    /// <summary>
    /// Adds the row of action r and stores each slot's label, icon, button and outline in the
    /// controller's arrays, which Build has sized beforehand.
    /// </summary>
    private static void Row(GameObject card, ControlsHUDController controller, int r)
    {
        var action = InputBindings.Bindable[r];
        var row = Ui.Panel(card, new()
        {
            Name = "ControlsRow " + action, Color = RowTint, Radius = 36, TakesTouches = false,
            At = Ui.At.Top, Position = new(0, FirstRowY + (r * RowStep)), Size = new(RowWidth, RowHeight),
        });
        row.GetComponent<UIImage>()!.ShadowOffset = 0;
        Ui.Text(row, new()
        {
            Name = "ControlsRow " + action + " Name", Key = ControlsHUDController.ActionKey(action), Color = Palette.Ink, FontSize = 48,
            Align = TextAlign.Left, Wrap = true,
            At = Ui.At.Left, Position = new(NameLeft + (NameWidth / 2), -3), Size = new(NameWidth, RowHeight + 20),
        });
        for (var s = 0; s < InputBindings.Slots; s++)
        {
            var pad = s == InputBindings.PadSlot;
            var width = pad ? PadSlotWidth : SlotWidth;
            // Gives the slot's left edge; the panel is placed by its centre, hence the half width
            // added below. The first key slot starts at 298 and is centred at 298 + 142 = 440, the
            // gamepad slot at 884 + 75 = 959.
            var x = pad ? PadSlotLeft : FirstSlotLeft + (s * (SlotWidth + SlotGap));
            // The same index as in SlotNames and SlotName: with three slots to a row, slot 2 of
            // row 1 is entry 5.
            var i = (r * InputBindings.Slots) + s;
            var slotObject = Ui.Panel(row, new()
            {
                Name = SlotNames[i], Color = Palette.Paper, Radius = SlotHeight / 2,
                At = Ui.At.Left, Position = new(x + (width / 2), 0), Size = new(width, SlotHeight),
            });
            slotObject.GetComponent<UIImage>()!.ShadowOffset = 0;
            var outline = slotObject.AddComponent(new UIOutline { EffectColor = pad ? Palette.Purple : Palette.InkSoft, Thickness = 4 });
            var label = Ui.Text(slotObject, new()
            {
                Name = SlotNames[i] + " Text", Color = Palette.Ink, FontSize = 48,
                At = Ui.At.Center, Position = new(0, -3), Size = new(width - 2, SlotHeight - 8),
            });
            // Label and icon share the slot's centre, so the icon starts hidden to keep them from
            // being drawn over each other. PadLeft is just the picture it is built with.
            var icon = Ui.Icon(slotObject, new()
            {
                Name = SlotNames[i] + " Icon", Icon = Icons.PadLeft, Color = Palette.Ink,
                At = Ui.At.Center, Size = 72,
            });
            icon.SetActive(false);
            // A for loop has a single variable for all its passes, so a handler capturing s would
            // see its final value, InputBindings.Slots, when clicked. The copy keeps each button's
            // own slot; action needs none, being local to this call.
            var slot = s;
            var button = slotObject.AddComponent(new UIButton());
            if (r == 0 && s == 0)
                button.FocusPriority = 1;
            button.OnClick(() => controller.BeginCapture(action, slot));
            controller.slotLabels[i] = label;
            controller.slotIcons[i] = icon.GetComponent<UIImage>();
            controller.slotButtons[i] = button;
            controller.slotOutlines[i] = outline;
        }
    }

    /// <summary>
    /// The panel that waits for the key, a screen of its own over the controls (on <paramref name="canvas"/>,
    /// after every other): nothing behind it takes a touch.
    /// </summary>
    private static void BuildCapture(GameObject canvas, ControlsHUDController controller)
    {
        // Built inactive and passed to the controller at the end of this method; nothing here
        // shows it.
        var capture = Ui.Screen(canvas, CapturePanel, active: false);
        Ui.Fill(capture, "ControlsCaptureDim", Palette.Shade, takesTouches: true);
        var card = Ui.Panel(capture, new()
        {
            Name = "ControlsCaptureCard", Color = Palette.Panel,
            At = Ui.At.Center, Size = new(900, 700),
        });
        // The title is built with ActionSubmit as its key, though the capture may be for another
        // action; the controller receives its LocalizedText below.
        var title = Ui.Text(card, new()
        {
            Name = "ControlsCaptureTitle", Key = TextKeys.ActionSubmit, Color = Palette.Ink, FontSize = 72, Wrap = true,
            At = Ui.At.Top, Position = new(0, 110), Size = new(820, 160),
        });
        Ui.Text(card, new()
        {
            Name = "ControlsCapturePrompt", Key = TextKeys.CapturePrompt, Color = Palette.Ink, FontSize = 52, Wrap = true,
            At = Ui.At.Top, Position = new(0, 260), Size = new(820, 140),
        });
        Ui.Text(card, new()
        {
            Name = "ControlsCaptureHint", Key = TextKeys.CaptureCancelHint, Color = Palette.InkSoft, FontSize = 48, Wrap = true,
            At = Ui.At.Top, Position = new(0, 370), Size = new(820, 70),
        });
        // The time left to press a key, shrinking from the left.
        var track = Ui.Panel(card, new()
        {
            Name = "ControlsCaptureTrack", Color = Palette.Ink.WithAlpha(0.12f), Radius = 10, TakesTouches = false,
            At = Ui.At.Top, Position = new(0, 445), Size = new(700, 20),
        });
        track.GetComponent<UIImage>()!.ShadowOffset = 0;
        var bar = Ui.Panel(track, new()
        {
            Name = "ControlsCaptureBar", Color = Palette.Purple, Radius = 10, TakesTouches = false,
            At = Ui.At.Left, Position = new(350, 0), Size = new(700, 20),
        });
        bar.GetComponent<UIImage>()!.ShadowOffset = 0;
        var barRect = bar.GetComponent<UIRect>()!;
        // The bar was placed by its centre, 350 into a 700-wide track, so it filled the track.
        // With the pivot on its left edge, that same place is position zero, and a smaller width
        // then takes away from the right end alone. Pivot and position must change together, or
        // the bar would shift by half its width.
        barRect.Pivot = new Vector2(0, 0.5f);
        barRect.AnchoredPosition = Vector2.Zero;

        var cancel = Ui.Button(card, new()
        {
            Name = CaptureCancel, Key = TextKeys.Cancel, Color = Palette.InkSoft, FontSize = 56,
            At = Ui.At.Bottom, Position = new(-205, -105), Size = new(390, 130),
        });
        // Higher than the 1 given to the first slot of the controls screen behind this panel.
        cancel.FocusPriority = 3;
        cancel.OnClick(controller.Cancel);
        var clear = Ui.Button(card, new()
        {
            Name = CaptureClear, Key = TextKeys.ClearControl, Color = Palette.Pink, FontSize = 56,
            At = Ui.At.Bottom, Position = new(205, -105), Size = new(390, 130),
        });
        clear.OnClick(controller.ClearCaptured);

        // The controller gets the bar's rect, not its object, as the width is what shows the time
        // left.
        controller.capturePanel = capture;
        controller.captureTitle = title.GameObject.GetComponent<LocalizedText>();
        controller.captureBar = barRect;
        controller.captureCancel = cancel;
    }

    /// <summary>
    /// Fills the names in the order Row uses for its arrays, for instance "ControlSlotConfirm0" for
    /// the first slot of an action called Confirm. It runs once, when the class is initialised, so
    /// Bindable must keep its order and length afterwards or the names no longer match the rows.
    /// </summary>
    private static string[] BuildSlotNames()
    {
        var names = new string[InputBindings.Bindable.Count * InputBindings.Slots];
        for (var r = 0; r < InputBindings.Bindable.Count; r++)
        {
            for (var s = 0; s < InputBindings.Slots; s++)
                names[(r * InputBindings.Slots) + s] = "ControlSlot" + InputBindings.Bindable[r] + s;
        }
        return names;
    }
}
