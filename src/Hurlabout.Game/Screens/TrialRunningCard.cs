using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Timers;

namespace Hurlabout.Game.Screens;

/// <summary>
/// The trial card once the trial it offered has started: "Trial running" and the time left in place of the
/// offer's line and its control, so the card no longer invites a second try.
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
    private int shownSeconds = -1;

    public bool IsRunning { get; private set; }

    protected override void FirstRun()
    {
        board = FindObjectOfType<BannersHUDController>();
        flags = FindObjectOfType<BannersManager>();
        timer = NamedTimers.Find(Scene, SceneObjects.TryCharacterTimer);
    }

    void ILateFrameUpdate.LateFrame()
    {
        var offered = board?.tryLockedCharName ?? "";
        IsRunning = offered.Length > 0 && flags is not null && string.Equals(flags.tryLockedCharName, offered, StringComparison.Ordinal);
        Show(offer, !IsRunning);
        Show(running, IsRunning);
        if (!IsRunning || timer is null || timeText is null)
            return;
        var whole = (int)Math.Ceiling(Math.Max(0, timer.RemainingTime));
        if (whole == shownSeconds)
            return;
        shownSeconds = whole;
        Span<char> buffer = stackalloc char[16];
        timeText.SetText(CountdownTimer.Format(timer.RemainingTime, buffer));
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
