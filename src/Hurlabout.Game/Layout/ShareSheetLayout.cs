using System.Numerics;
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

    /// <param name="characterShares">The controls that share a character (the start screen's strip, the chest), whose clicks the sharing wires.</param>
    public static ShareSheetDialog Build(GameObject overlayCanvas, ScreenshotManager screenshots, params ReadOnlySpan<UIButton> characterShares)
    {
        var screen = Ui.Screen(overlayCanvas, ScreenName, active: false);
        screen.AddComponent(new ShareHUDController());
        var dialog = screen.AddComponent(new ShareSheetDialog());
        Ui.Fill(screen, "ShareSheetDim", Palette.Shade, takesTouches: true);

        var card = Ui.Panel(screen, "ShareSheetCard", Ui.At.Center, Vector2.Zero, new Vector2(940, 1620), Palette.Panel);
        Ui.Label(card, "ShareSheetTitle", TextKeys.ShareTitle, Ui.At.Top, new Vector2(0, 90), new Vector2(860, 110), 72, Palette.Ink);

        // The screen's own shape, fitted in a frame of portrait proportions.
        var frame = Ui.Panel(card, "ShareSheetPictureFrame", Ui.At.Top, new Vector2(0, 480), new Vector2(357, 608), Palette.Ink, 28, takesTouches: false);
        frame.GetComponent<UIImage>()!.ShadowOffset = 6;
        var picture = Ui.Element(frame, PictureObject, Ui.At.Center, Vector2.Zero, new Vector2(324, 576));
        dialog.picture = picture.AddComponent(new UIImage { Color = Palette.Clear, RaycastTarget = false });

        var message = Ui.Text(card, "ShareSheetMessage", "", Ui.At.Top, new Vector2(0, 880), new Vector2(860, 160), 40, Palette.InkSoft);
        message.Wrap = true;
        dialog.messageText = message;

        var actions = Ui.Element(card, "ShareSheetActions", Ui.At.Top, new Vector2(0, 1260), new Vector2(820, 560));
        dialog.actions = actions.AddComponent(new UICanvasGroup());
        dialog.openViewerButton = Action(actions, OpenViewerButton, TextKeys.OpenViewer, Icons.Camera, Palette.Blue, 70, dialog.OpenInViewer);
        dialog.showFolderButton = Action(actions, ShowFolderButton, TextKeys.ShowFolder, Icons.Folder, Palette.Purple, 210, dialog.ShowInFolder);
        dialog.copyPathButton = Action(actions, CopyPathButton, TextKeys.CopyPath, Icons.Copy, Palette.Green, 350, dialog.CopyFilePath);
        var cancel = Action(actions, CancelButton, TextKeys.Cancel, Icons.Close, Palette.Grey, 490, dialog.Cancel);
        cancel.Shortcut = InputAction.Back;

        var notice = Ui.Panel(card, CopiedNotice, Ui.At.Top, new Vector2(0, 1190), new Vector2(700, 140), Palette.Ink, 70, takesTouches: false);
        Ui.Icon(notice, CopiedNotice + " Icon", Icons.Check, Ui.At.Left, new Vector2(80, 0), 84, Palette.Green);
        Ui.Label(notice, CopiedNotice + " Text", TextKeys.PathCopied, Ui.At.Center, new Vector2(40, -3), new Vector2(520, 110), 56, Palette.Paper);
        notice.SetActive(false);
        dialog.copiedNotice = notice;

        screenshots.shareSheet = dialog;
        foreach (var share in characterShares)
            share.OnClick(screenshots.ShareCharacterToSocialMedia);
        return dialog;
    }

    private static UIButton Action(Engine.Scenes.GameObject parent, string name, string key, string icon, Engine.Rendering.ColorF color, float y, System.Action click)
    {
        var button = Ui.Button(parent, name, key, Ui.At.Top, new Vector2(0, y), new Vector2(820, 124), color, icon, 56);
        button.OnClick(click);
        return button;
    }
}
