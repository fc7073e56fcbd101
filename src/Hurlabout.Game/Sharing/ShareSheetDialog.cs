using Hurlabout.Engine.Routines;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Links;
using Hurlabout.Game.Platform.Sharing;
using Hurlabout.Game.Screens;

namespace Hurlabout.Game.Sharing;

/// <summary>
/// The desktop's share sheet, drawn in the game: it shows the picture and what this desktop can do with it
/// (open it in the image viewer, show its folder, copy its path) and answers shared when what the player picked
/// worked, not shared on cancel or when it did not (a toast says so), and undetermined when it goes away
/// unanswered. A pick that hands the picture to an outside program closes the sheet at once; its answer comes
/// when the program is done. The component sits on the dialog's own object, which it shows and hides.
/// </summary>
public sealed class ShareSheetDialog : Component, IShareSheet
{
    public const string OpenViewer = "openViewer";
    public const string ShowFolder = "showFolder";
    public const string CopyPath = "copyPath";

    /// <summary>Real seconds the "path copied" notice stays before the sheet closes.</summary>
    public float copiedNoticeTime = 1.2f;

    public UIImage? picture;
    public UIText? messageText;
    public UIButton? openViewerButton;
    public UIButton? showFolderButton;
    public UIButton? copyPathButton;
    public GameObject? copiedNotice;

    /// <summary>The actions' group, made unresponsive while the sheet closes.</summary>
    public UICanvasGroup? actions;

    private ShareRequest? request;
    private ShareAnswer? pending;
    private ISystemOpener? opener;
    private IClipboard? clipboard;

    public bool IsOpen => pending is not null;

    /// <summary>The share on show, or null.</summary>
    public ShareRequest? Request => request;

    public void Share(ShareRequest request, ShareAnswer onAnswer)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onAnswer);
        // One share at a time: a newer one replaces what is on show, which cannot tell what happened.
        if (pending is not null)
            Answer(ShareResult.Undetermined, "");
        this.request = request;
        pending = onAnswer;
        opener = Scene.Services.TryGet<ISystemOpener>();
        clipboard = Scene.Services.TryGet<IClipboard>();

        if (picture is not null)
        {
            picture.TexturePath = request.FilePath;
            // The same file name at every share: the bump makes the renderer read the new picture.
            picture.TextureVersion++;
        }
        messageText?.Text = request.Text;
        openViewerButton?.GameObject.SetActive(opener is not null);
        showFolderButton?.GameObject.SetActive(opener is not null);
        copyPathButton?.GameObject.SetActive(clipboard is not null);
        copiedNotice?.SetActive(false);
        actions?.Interactable = true;
        GameObject.SetActive(true);
    }

    /// <summary>Opens the picture with the system's image viewer.</summary>
    public void OpenInViewer()
    {
        if (request is null)
            return;
        var path = request.FilePath;
        HandOver(IsPictureFile(path) ? path : null, OpenViewer, path, TextKeys.CouldNotOpenPicture);
    }

    /// <summary>Opens the folder that holds the picture.</summary>
    public void ShowInFolder()
    {
        if (request is null)
            return;
        var folder = IsPictureFile(request.FilePath) ? Path.GetDirectoryName(request.FilePath) : null;
        HandOver(folder, ShowFolder, folder ?? request.FilePath, TextKeys.CouldNotOpenFolder);
    }

    /// <summary>Puts the picture's path on the clipboard, says so for a moment, then closes.</summary>
    public void CopyFilePath()
    {
        if (request is null || clipboard is null || (actions is not null && !actions.Interactable))
            return;
        clipboard.SetText(request.FilePath);
        copiedNotice?.SetActive(true);
        actions?.Interactable = false;
        _ = CloseAfterNotice();
    }

    public void Cancel()
    {
        if (pending is not null)
            Answer(ShareResult.NotShared, "");
    }

    protected override void OnDestroyed()
    {
        var answer = pending;
        pending = null;
        request = null;
        answer?.Invoke(ShareResult.Undetermined, "");
    }

    private async Routine CloseAfterNotice()
    {
        await RealSeconds(copiedNoticeTime);
        if (pending is not null)
            Answer(ShareResult.Shared, CopyPath);
    }

    /// <summary>
    /// Hands <paramref name="what"/> (null: nothing fit to hand over) to the system's opener and closes the sheet;
    /// the answer waits for the opener. What did not open is logged and told to the player.
    /// </summary>
    private void HandOver(string? what, string action, string target, string notOpenedKey)
    {
        var opening = what is not null && opener is not null ? opener.Open(what) : Opening.Refused(opener is null ? "no system opener" : "the picture is gone");
        var answer = pending;
        pending = null;
        request = null;
        GameObject.SetActive(false);
        var log = Log;
        var toasts = FindObjectOfType<ToastHUDController>()?.Queue;
        OpenerAnswers.In(Scene).Watch(opening, done =>
        {
            if (!done.Opened)
            {
                log.Warning("Share: could not ", action + " for ", target + ": " + done.Reason);
                toasts?.ShowAnswer(notOpenedKey);
            }
            answer?.Invoke(done.Opened ? ShareResult.Shared : ShareResult.NotShared, action);
        });
    }

    private void Answer(ShareResult result, string selectedApp)
    {
        var answer = pending;
        pending = null;
        request = null;
        GameObject.SetActive(false);
        answer?.Invoke(result, selectedApp);
    }

    // Only the file the game wrote is handed to the system: a full path to a file that is there.
    private static bool IsPictureFile(string path) => Path.IsPathFullyQualified(path) && File.Exists(path);
}
