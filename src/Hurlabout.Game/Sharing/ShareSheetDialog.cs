using Hurlabout.Engine.Routines;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Platform.Links;
using Hurlabout.Game.Platform.Sharing;

namespace Hurlabout.Game.Sharing;

/// <summary>
/// The desktop's share sheet, drawn in the game: it shows the picture and what this desktop can do with it
/// (open it in the image viewer, show its folder, copy its path) and answers shared when the player picks one
/// of those, not shared on cancel, and undetermined when it goes away unanswered. The component sits on the
/// dialog's own object, which it shows and hides.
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
        Finish(IsPictureFile(path) && opener is not null && opener.Open(path), OpenViewer, path);
    }

    /// <summary>Opens the folder that holds the picture.</summary>
    public void ShowInFolder()
    {
        if (request is null)
            return;
        var folder = IsPictureFile(request.FilePath) ? Path.GetDirectoryName(request.FilePath) : null;
        Finish(folder is not null && opener is not null && opener.Open(folder), ShowFolder, folder ?? request.FilePath);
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

    private void Finish(bool done, string action, string target)
    {
        if (!done)
            Log.Warning("Share: could not ", action + " for ", target);
        Answer(done ? ShareResult.Shared : ShareResult.NotShared, action);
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
