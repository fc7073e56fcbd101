using System.Globalization;
using Hurlabout.Engine.Scenes;
using Hurlabout.Engine.UI;

namespace Hurlabout.Game.Offers;

/// <summary>
/// Counts a remaining time down in game time (scaled by the engine's time scale and by its own
/// <see cref="speed"/>). A restart sets the remaining time to the start time and counts; at zero the timer
/// stops and fires the time-up actions the layout set. It shows its remaining time as m:ss on a label.
/// </summary>
public sealed class CountdownTimer : Component, IFrameUpdate
{
    private readonly List<Action> timeUp = new(2);
    private int shownSeconds = -1;
    private TimerKeeper? keeper;

    /// <summary>Seconds the next restart counts from.</summary>
    public double startTime = 60;

    /// <summary>Game seconds counted per second of game time.</summary>
    public float speed = 1f;

    /// <summary>Start counting from <see cref="startTime"/> when created (unless a stored time says otherwise).</summary>
    public bool startOnCreate;

    /// <summary>The label that shows the remaining time, or null.</summary>
    public UIText? text;

    /// <summary>Seconds left.</summary>
    public double RemainingTime { get; private set; }

    public bool IsRunning { get; private set; }

    /// <summary>Adds an action run when the time is up.</summary>
    public CountdownTimer OnTimeUp(Action action)
    {
        timeUp.Add(action);
        return this;
    }

    /// <summary>The period the layout gave the timer, before a stored remaining time shortened it.</summary>
    public double Period { get; private set; }

    protected override void Create()
    {
        Period = startTime;
        keeper = GameObject.GetComponent<TimerKeeper>();
        if (keeper is not null && keeper.TryRead(out var stored, out var running, out var fromRestart))
        {
            // Never longer than the layout's own period: an edited file must not hold an offer back for ever.
            startTime = Math.Min(stored, startTime);
            RemainingTime = startTime;
            if (running && fromRestart)
            {
                // Carried over a restart, counting on: the saves learn the time at the next keep (a restart
                // makes no garbage), and they already say it counts.
                IsRunning = true;
                Refresh();
            }
            else if (running)
            {
                Restart();
            }
            else
            {
                Refresh();
            }
            return;
        }
        RemainingTime = startTime;
        if (startOnCreate)
            Restart();
        else
            Refresh();
    }

    /// <summary>The remaining time becomes the start time, the text is refreshed, and counting begins.</summary>
    public void Restart()
    {
        RemainingTime = startTime;
        IsRunning = true;
        Refresh();
        // Kept at once: a game that is killed later must not come back with an offer waiting on a stopped timer.
        keeper?.Keep();
    }

    /// <summary>Sets the start time and restarts.</summary>
    public void Restart(double newStartTime)
    {
        startTime = newStartTime;
        Restart();
    }

    void IFrameUpdate.Frame()
    {
        if (!IsRunning)
            return;
        RemainingTime -= Time.DeltaTime * speed;
        if (RemainingTime <= 0)
        {
            RemainingTime = 0;
            IsRunning = false;
            Refresh();
            for (var i = 0; i < timeUp.Count; i++)
                timeUp[i]();
            // After the actions: killed in between, the game finds the timer still counting and fires again.
            keeper?.Keep();
            return;
        }
        Refresh();
    }

    /// <summary>m:ss of a number of seconds, rounded up so that "0:00" shows only when the time is up.</summary>
    public static string Format(double seconds)
    {
        Span<char> buffer = stackalloc char[16];
        return new string(Format(seconds, buffer));
    }

    private void Refresh()
    {
        if (text is null)
            return;
        var whole = (int)Math.Ceiling(Math.Max(0, RemainingTime));
        if (whole == shownSeconds)
            return;
        shownSeconds = whole;
        Span<char> buffer = stackalloc char[16];
        text.SetText(Format(RemainingTime, buffer));
    }

    /// <summary>m:ss into <paramref name="buffer"/> (16 characters are plenty), without garbage.</summary>
    public static ReadOnlySpan<char> Format(double seconds, Span<char> buffer)
    {
        var whole = (int)Math.Ceiling(Math.Max(0, seconds));
        var minutes = whole / 60;
        var secs = whole % 60;
        minutes.TryFormat(buffer, out var n, default, CultureInfo.InvariantCulture);
        buffer[n++] = ':';
        buffer[n++] = (char)('0' + (secs / 10));
        buffer[n++] = (char)('0' + (secs % 10));
        return buffer[..n];
    }
}
