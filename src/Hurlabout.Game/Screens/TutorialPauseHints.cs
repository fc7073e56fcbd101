using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Run;

namespace Hurlabout.Game.Screens;

/// <summary>
/// One instruction at a time on the paused screen. The tutorial's pause shows only its dive hint, hand and
/// words; the run's own pause shows its hints ("Paused", resume, quit). While the countdown runs, only the
/// digit stays with the dive hint's words below it, the hand out of its way; the steering hint waits for the
/// run to go on.
/// </summary>
public sealed class TutorialPauseHints : Component
{
    public GameObject? pauseHints;
    public GameObject? steerHint;
    public GameObject? diveHand;
    public GameObject? countdown;

    /// <summary>The dive hint's own resume control: done with once the countdown runs (the focus ring goes too).</summary>
    public UIButton? diveResume;

    private GameManager? gameManager;

    protected override void FirstRun() => gameManager = FindObjectOfType<GameManager>();

    protected override void LateFrame()
    {
        if (gameManager is null)
            return;
        var counting = countdown is not null && countdown.ActiveSelf;
        Show(pauseHints, !counting && !gameManager.hasPausedGameForTutorial);
        Show(steerHint, !gameManager.hasPaused);
        Show(diveHand, !counting);
        if (diveResume is not null && diveResume.Interactable == counting)
            diveResume.Interactable = !counting;
    }

    private static void Show(GameObject? go, bool shown)
    {
        if (go is not null && go.ActiveSelf != shown)
            go.SetActive(shown);
    }
}
