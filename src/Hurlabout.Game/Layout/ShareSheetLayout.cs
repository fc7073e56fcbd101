/*
 * Builds the share sheet once, hidden under the overlay canvas, and ties its controls to a
 * ShareSheetDialog component. Build makes the dialog first, because the buttons bind to its
 * methods, then fills in its references to the picture, message, buttons and notice as each is
 * made. At the end it gives the dialog to the ScreenshotManager and wires the passed share
 * controls to that manager. Those controls must therefore exist before Build is called, as the one
 * returned by the start screen's Build does.
 */
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Names;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Sharing;

namespace Hurlabout.Game.Layout;

/// <summary>
/// The share sheet over everything: the picture just taken, the text that goes with it, and what this
/// desktop can do with the picture, with a cancel control.
/// </summary>
public static class ShareSheetLayout
{
    public const string ScreenName = "ShareSheet";
    public const string PictureObject = "ShareSheetPicture";
    public const string OpenViewerButton = "ShareOpenViewerButton";
    public const string ShowFolderButton = "ShareShowFolderButton";
    public const string CopyPathButton = "ShareCopyPathButton";
    public const string CancelButton = "ShareCancelButton";
    public const string CopiedNotice = "SharePathCopied";

    /// <param name="overlayCanvas">The canvas over every screen, which the sheet hangs under.</param>
    /// <param name="screenshots">The sharing, which opens the sheet.</param>
    /// <param name="characterShares">The controls that share a character (the start screen's strip, the chest), whose clicks the sharing wires.</param>
    public static ShareSheetDialog Build(GameObject overlayCanvas, ScreenshotManager screenshots, params ReadOnlySpan<UIButton> characterShares)
    {
        var screen = Ui.Screen(overlayCanvas, ScreenName, active: false);
        screen.AddComponent(new ShareHUDController());
        var dialog = screen.AddComponent(new ShareSheetDialog());
        // Catches touches that miss the card, so they don't reach the screens underneath. It is
        // made before the card so that the card is drawn over it.
        Ui.Fill(screen, "ShareSheetDim", Palette.Shade, takesTouches: true);

        var card = Ui.Panel(screen, new() { Name = "ShareSheetCard", At = Ui.At.Center, Size = new(940, 1620), Color = Palette.Panel });
        Ui.Text(card, new()
        {
            Name = "ShareSheetTitle", Key = TextKeys.ShareTitle, Color = Palette.Ink, FontSize = 72,
            At = Ui.At.Top, Position = new(0, 90), Size = new(860, 110),
        });

        // The screen's own shape, fitted in a frame of portrait proportions.
        var frame = Ui.Panel(card, new()
        {
            Name = "ShareSheetPictureFrame", Color = Palette.Ink, Radius = 28, TakesTouches = false,
            At = Ui.At.Top, Position = new(0, 480), Size = new(357, 608),
        });
        frame.GetComponent<UIImage>()!.ShadowOffset = 6;
        // 324 by 576 is a 9:16 portrait; centred in the 357 by 608 frame it leaves a border of
        // about 16 units on each side.
        var picture = Ui.Element(frame, new() { Name = PictureObject, At = Ui.At.Center, Size = new(324, 576) });
        dialog.picture = picture.AddComponent(new UIImage { Color = Palette.Clear, RaycastTarget = false });

        // Given neither a key nor a text here: the words depend on what is shared, so the dialog
        // holds the label.
        var message = Ui.Text(card, new()
        {
            Name = "ShareSheetMessage", Color = Palette.InkSoft, FontSize = 48, Wrap = true,
            At = Ui.At.Top, Position = new(0, 880), Size = new(860, 196),
        });
        dialog.messageText = message;

        // Positions under a top anchor are centres measured downwards, so this block spans 980 to
        // 1540 on the card. Its four buttons, 124 high and 140 apart, leave gaps of 16. The canvas
        // group lets the dialog handle them as one.
        var actions = Ui.Element(card, new() { Name = "ShareSheetActions", At = Ui.At.Top, Position = new(0, 1260), Size = new(820, 560) });
        dialog.actions = actions.AddComponent(new UICanvasGroup());
        dialog.openViewerButton = Action(actions, OpenViewerButton, TextKeys.OpenViewer, Icons.Camera, Palette.Blue, y: 70, click: dialog.OpenInViewer);
        dialog.showFolderButton = Action(actions, ShowFolderButton, TextKeys.ShowFolder, Icons.Folder, Palette.Purple, y: 210, click: dialog.ShowInFolder);
        dialog.copyPathButton = Action(actions, CopyPathButton, TextKeys.CopyPath, Icons.Copy, Palette.Green, y: 350, click: dialog.CopyFilePath);
        var cancel = Action(actions, CancelButton, TextKeys.Cancel, Icons.Close, Palette.Grey, y: 490, click: dialog.Cancel);
        // The back input then works as a press of cancel, through the same handler.
        cancel.Shortcut = InputAction.Back;

        // Spans 1120 to 1260 on the card, over the show-folder button. It is made after the
        // actions to be drawn above them, and takes no touches, so the button beneath still gets
        // them.
        var notice = Ui.Panel(card, new()
        {
            Name = CopiedNotice, Color = Palette.Ink, Radius = 70, TakesTouches = false,
            At = Ui.At.Top, Position = new(0, 1190), Size = new(700, 140),
        });
        Ui.Icon(notice, new()
        {
            Name = CopiedNotice + " Icon", Icon = Icons.Check, Color = Palette.Green,
            At = Ui.At.Left, Position = new(80, 0), Size = 84,
        });
        Ui.Text(notice, new()
        {
            Name = CopiedNotice + " Text", Key = TextKeys.PathCopied, Color = Palette.Paper, FontSize = 56,
            At = Ui.At.Center, Position = new(40, -3), Size = new(520, 110),
        });
        notice.SetActive(false);
        dialog.copiedNotice = notice;

        screenshots.shareSheet = dialog;
        // With no controls passed the loop does nothing, and the sheet is still built and handed
        // over.
        foreach (var share in characterShares)
            share.OnClick(screenshots.ShareCharacterToSocialMedia);
        return dialog;
    }

    /// <summary>
    /// Returns the button so that the caller can keep it on the dialog or, for cancel, add a
    /// shortcut.
    /// </summary>
    private static UIButton Action(Engine.Scenes.GameObject parent, string name, string key, string icon, Engine.Rendering.ColorF color, float y, System.Action click)
    {
        var button = Ui.Button(parent, new()
        {
            Name = name, Key = key, Icon = icon, Color = color, FontSize = 56,
            At = Ui.At.Top, Position = new(0, y), Size = new(820, 124),
        });
        button.OnClick(click);
        return button;
    }
}
