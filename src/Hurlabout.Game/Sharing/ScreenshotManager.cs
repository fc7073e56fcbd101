using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Routines;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Links;
using Hurlabout.Game.Platform.Sharing;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;
using Hurlabout.Game.Sound;

namespace Hurlabout.Game.Sharing;

/// <summary>
/// Shares the screen: at the end of the frame it captures what is drawn into a PNG in the cache folder and
/// hands the file, a subject and a text to the share sheet, whose answer it only logs.
/// </summary>
public sealed class ScreenshotManager : Component
{
    public const string FileName = "Hurlabout img.png";
    public const string Subject = "Hurlabout";
    public const string BadLanding = "That was a bad landing!";
    public const string CharacterMessage = "Check out this cool character I unlocked!";
    public const string Invitation = " Come join me in the fun with playing 'Hurlabout' now on Google Play!";

    /// <summary>The in-game share sheet of the layout; a share sheet the host registers takes its place.</summary>
    public IShareSheet? shareSheet;

    private GameManager? gameManager;
    private string shareMessage = "";
    private Log? log;
    private ShareAnswer? onAnswer;

    /// <summary>The message of the next or last share.</summary>
    public string ShareMessage => shareMessage;

    // The answers of outside programs (the share sheet's viewer and folder) tick in every scene from its start,
    // so one handed over before a restart still comes.
    protected override void Create() => OpenerAnswers.In(Scene);

    protected override void FirstRun() => gameManager = FindObjectOfType<GameManager>();

    /// <summary>Shares the death screen: a new high score at or above the best distance, else a bad landing.</summary>
    public void ShareDeathToSocialMedia()
    {
        gameManager ??= FindObjectOfType<GameManager>();
        if (gameManager is null)
            return;
        var best = gameManager.GetDistanceHighScore();
        shareMessage = gameManager.GetDistanceScore() < best
            ? BadLanding
            : "Got a 'NEW' high score of " + best.ToString(System.Globalization.CultureInfo.InvariantCulture) + "m!";
        Log.Info(shareMessage);
        _ = TakeScreenshotAndShare();
    }

    public void ShareCharacterToSocialMedia()
    {
        shareMessage = CharacterMessage;
        Log.Info(shareMessage);
        _ = TakeScreenshotAndShare();
    }

    private async Routine TakeScreenshotAndShare()
    {
        await EndOfFrame();
        FindObjectOfType<AudioManager>()?.Play(GameSounds.Screenshot);

        var path = ScreenshotPath();
        if (path is null)
        {
            SayItCannot();
            return;
        }
        var capture = Scene.Services.TryGet<IScreenCapture>();
        if (capture is null)
        {
            Log.Warning("Screenshot: this platform cannot capture the screen; nothing is shared");
            return;
        }
        if (!capture.TryCapturePng(path, out _, out _))
        {
            Log.Warning("Screenshot could not be written to ", path, "; nothing is shared");
            SayItCannot();
            return;
        }

        var sheet = Scene.Services.TryGet<IShareSheet>() ?? shareSheet;
        if (sheet is null)
        {
            Log.Warning("Screenshot: no share sheet to hand ", path, " to");
            return;
        }
        log = Log;
        onAnswer ??= OnShareAnswer;
        sheet.Share(new ShareRequest(path, Subject, shareMessage + Invitation), onAnswer);
    }

    /// <summary>The screenshot's full path in the cache folder, made if need be; null when it cannot be.</summary>
    private string? ScreenshotPath()
    {
        var platform = Scene.Services.TryGet<GamePlatform>();
        if (platform is null || !platform.PrepareCacheFolder(Log))
            return null;
        return Path.Combine(Path.GetFullPath(platform.CacheFolder), FileName);
    }

    /// <summary>The player pressed share and nothing comes of it: a toast says so.</summary>
    private void SayItCannot() => FindObjectOfType<ToastHUDController>()?.ShowToast(TextKeys.ShareNoPlace);

    // The answer may come after this scene has gone; the log outlives it.
    private void OnShareAnswer(ShareResult result, string selectedApp) =>
        log?.Info("Share result: " + ResultName(result), ", selected app: ", selectedApp);

    private static string ResultName(ShareResult result) => result switch
    {
        ShareResult.Shared => "Shared",
        ShareResult.NotShared => "NotShared",
        _ => "Undetermined",
    };
}
