using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Names;
using Hurlabout.Game.Offers;

namespace Hurlabout.Game.Screens;

/// <summary>
/// The trial card once the trial it offered has started: it turns over to "Trial running" and the time left in
/// place of the offer's line and its control, so the card no longer invites a second try; when the trial
/// ends it turns back. While the trial runs, the card itself is a control that says when the trial ends.
/// </summary>
public sealed class TrialRunningCard : Component, ILateFrameUpdate
{
    /// <summary>Shown while the trial can be started.</summary>
    public GameObject[] offer = [];

    /// <summary>Shown while the trial runs.</summary>
    public GameObject[] running = [];

    public UIText? timeText;

    private BannersHUDController? board;
    private BannersManager? flags;
    private CountdownTimer? timer;
    private UIButton? control;
    private int shownSeconds = -1;
    private bool shownRunning;
    private float turnedFor = -1f;

    /// <summary>The trial offered on this card runs (read at the time of asking, whatever the order of the frame's calls).</summary>
    public bool IsRunning => Running();

    /// <summary>The card is turning over from one face to the other.</summary>
    public bool IsTurning => turnedFor >= 0f;

    /// <summary>Seconds left of the running trial.</summary>
    public double RemainingTime => timer?.RemainingTime ?? 0;

    protected override void FirstRun()
    {
        board = FindObjectOfType<BannersHUDController>();
        flags = FindObjectOfType<BannersManager>();
        timer = NamedTimers.Find(Scene, SceneObjects.TryCharacterTimer);
        control = GameObject.GetComponent<UIButton>();
        shownRunning = Running();
        ShowFaces(shownRunning);
    }

    void ILateFrameUpdate.LateFrame()
    {
        if (IsTurning)
            Turn();
        else if (IsRunning != shownRunning)
            turnedFor = 0f;
        if (control is not null)
        {
            control.Interactable = shownRunning && !IsTurning;
            control.Navigable = shownRunning;
        }
        if (!shownRunning || timer is null || timeText is null)
            return;
        var whole = (int)Math.Ceiling(Math.Max(0, timer.RemainingTime));
        if (whole == shownSeconds)
            return;
        shownSeconds = whole;
        Span<char> buffer = stackalloc char[16];
        timeText.SetText(CountdownTimer.Format(timer.RemainingTime, buffer));
    }

    private bool Running()
    {
        var offered = board?.tryLockedCharName ?? "";
        return offered.Length > 0 && flags is not null && string.Equals(flags.tryLockedCharName, offered, StringComparison.Ordinal);
    }

    private void Turn()
    {
        var wasPastHalf = BannersCardFold.PastHalf(turnedFor);
        turnedFor += Time.UnscaledDeltaTime;
        if (!wasPastHalf && BannersCardFold.PastHalf(turnedFor))
        {
            shownRunning = !shownRunning;
            ShowFaces(shownRunning);
        }
        if (turnedFor >= BannersCardFold.TurnSeconds)
            turnedFor = -1f;
        BannersCardFold.Apply(GameObject, IsTurning ? BannersCardFold.Height(turnedFor) : 1f);
    }

    private void ShowFaces(bool isRunning)
    {
        Show(offer, !isRunning);
        Show(running, isRunning);
    }

    private static void Show(GameObject[] objects, bool shown)
    {
        foreach (var go in objects)
        {
            if (go.ActiveSelf != shown)
                go.SetActive(shown);
        }
    }
}
