using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Screens;

/// <summary>
/// One instruction at a time on the paused screen. The tutorial's pause shows only its dive hint, hand and
/// words; the run's own pause shows its hints ("Paused", resume, quit). While the countdown runs, only the
/// digit stays with the dive hint's words below it, the hand out of its way; the steering hint and the "New
/// character!" banner wait for the run to go on.
/// </summary>
public sealed class TutorialPauseHints : Component, ILateFrameUpdate
{
    public GameObject? pauseHints;
    public GameObject? steerHint;
    public GameObject? diveHand;
    public GameObject? countdown;

    /// <summary>The dive hint's own resume control: done with once the countdown runs (the focus ring goes too).</summary>
    public UIButton? diveResume;

    /// <summary>The run's banner (a new character), held out of sight while the game is paused.</summary>
    public UICanvasGroup? runBanner;

    private GameManager? gameManager;

    protected override void FirstRun() => gameManager = FindObjectOfType<GameManager>();

    void ILateFrameUpdate.LateFrame()
    {
        if (gameManager is null)
            return;
        var counting = countdown is not null && countdown.ActiveSelf;
        Show(pauseHints, !counting && !gameManager.hasPausedGameForTutorial);
        Show(steerHint, !gameManager.hasPaused);
        Show(diveHand, !counting);
        if (diveResume is not null && diveResume.Interactable == counting)
            diveResume.Interactable = !counting;
        var bannerAlpha = gameManager.hasPaused ? 0f : 1f;
        if (runBanner is not null && runBanner.Alpha != bannerAlpha)
            runBanner.Alpha = bannerAlpha;
    }

    private static void Show(GameObject? go, bool shown)
    {
        if (go is not null && go.ActiveSelf != shown)
            go.SetActive(shown);
    }
}
