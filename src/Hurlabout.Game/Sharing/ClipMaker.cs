using Hurlabout.Engine.Routines;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Sharing;
using Hurlabout.Game.Replays;
using Hurlabout.Game.Run;
using Hurlabout.Game.Screens;

namespace Hurlabout.Game.Sharing;

/// <summary>
/// Shares a short clip of the last run's best moment: the scene plays the run's recording, runs through to
/// three seconds around its highest point, takes a small picture of the screen every tenth of a second of it,
/// writes them as a looping GIF to the cache folder and offers it through the share sheet, as the screenshot is.
/// A clip that cannot be made says so on screen; the replay then runs on to its landing.
/// </summary>
public sealed class ClipMaker : Component, IFrameUpdate
{
    public const string FileName = "Hurlabout clip.gif";

    /// <summary>The clip's width in pixels, its length in steps, the steps between two of its frames, and its largest file.</summary>
    public const int Width = 180;
    public const int LengthSteps = 150;
    public const int StepsPerFrame = 5;
    public const int MaxBytes = 3 * 1024 * 1024;

    private ReplayManager? replay;
    private GameManager? gameManager;
    private RunTapes? tapes;
    private IClipRecorder? recorder;
    private bool making;
    private int from;
    private int to;
    private int nextFrame;

    /// <summary>The clip is being made in this scene.</summary>
    public bool IsMaking => making;

    protected override void FirstRun()
    {
        replay = FindObjectOfType<ReplayManager>();
        gameManager = FindObjectOfType<GameManager>();
        tapes = Scene.Services.TryGet<RunTapes>();
        recorder = Scene.Services.TryGet<IClipRecorder>();
        if (tapes is null || replay?.Playing is not { } tape || !tapes.TakeClipRequest())
            return;
        making = true;
        (from, to) = BestMoment(tape);
        // Run through to the moment less the loading screen's fade, which then ends as the moment begins.
        var fade = gameManager is null ? 0 : (int)(gameManager.loadWaitTime / Time.FixedDeltaTime);
        replay.SkipTo(from - fade);
        replay.HideControls();
        nextFrame = from;
        if (recorder is null || !recorder.Begin(Width, (LengthSteps / StepsPerFrame) + 1))
            Fail();
    }

    /// <summary>From the death screen: the last run is played again and its best moment made into a clip.</summary>
    public void ShareBestMoment()
    {
        if (tapes is not { Last.IsPlayable: true } || gameManager is null)
            return;
        tapes.RequestClip(tapes.Last);
        gameManager.RestartGame();
    }

    void IFrameUpdate.Frame()
    {
        if (!making || replay?.Playing is not { } tape)
            return;
        var at = tape.StepsRead;
        if (Loading())
        {
            // Nothing is taken through the loading screen: the moment starts once it has gone.
            nextFrame = Math.Max(nextFrame, at);
            return;
        }
        if (at >= nextFrame && at < to && gameManager is { hasGameEnded: false })
        {
            nextFrame += StepsPerFrame;
            _ = TakeFrame();
        }
        else if (at >= to || gameManager is { hasGameEnded: true })
        {
            making = false;
            _ = WriteAndShare();
        }
    }

    /// <summary>Three seconds around the run's highest point (its biggest hop), inside the flight.</summary>
    public static (int From, int To) BestMoment(RunTape tape)
    {
        var best = 0;
        for (var i = 0; i < tape.PathCount; i++)
        {
            if (tape.PathAt(i).Y > tape.PathAt(best).Y)
                best = i;
        }
        var start = Math.Max(tape.LaunchStep, (best * RunTape.PathEvery) - (LengthSteps / 2));
        start = Math.Max(0, Math.Min(start, tape.StepCount - LengthSteps));
        return (start, Math.Min(tape.StepCount, start + LengthSteps));
    }

    private bool Loading() =>
        gameManager?.loadingScreenHUD is { ActiveInHierarchy: true } loading &&
        (loading.GetComponent<Hurlabout.Engine.UI.UICanvasGroup>()?.Alpha ?? 1) > 0.01f;

    private async Routine TakeFrame()
    {
        await EndOfFrame();
        if (making && recorder is not null && !recorder.AddFrame())
            Fail();
    }

    private async Routine WriteAndShare()
    {
        await EndOfFrame();
        replay?.SkipToEnd();
        var platform = Scene.Services.TryGet<GamePlatform>();
        if (recorder is null || platform is null || !platform.PrepareCacheFolder(Log))
        {
            SayItCannot();
            return;
        }
        var path = Path.Combine(Path.GetFullPath(platform.CacheFolder), FileName);
        if (!recorder.TryWrite(path, StepsPerFrame * 2, MaxBytes, out var clip))
        {
            Log.Warning("Clip could not be written to ", path, "; nothing is shared");
            SayItCannot();
            return;
        }
        Log.Info($"Clip written: {clip.Width}x{clip.Height}, {clip.Frames} frames of {clip.DelayCentiseconds} cs, {clip.Bytes} bytes");
        var sheet = Scene.Services.TryGet<IShareSheet>() ?? FindObjectOfType<ScreenshotManager>()?.shareSheet;
        sheet?.Share(new ShareRequest(path, ScreenshotManager.Subject, ScreenshotManager.BadLanding + ScreenshotManager.Invitation), static (_, _) => { });
    }

    private void Fail()
    {
        if (!making)
            return;
        making = false;
        SayItCannot();
        replay?.SkipToEnd();
    }

    private void SayItCannot() => FindObjectOfType<ToastHUDController>()?.ShowToast(TextKeys.ClipCannot);
}
