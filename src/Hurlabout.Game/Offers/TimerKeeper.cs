using System.Globalization;
using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Game.Offers;

/// <summary>
/// Keeps a countdown timer's remaining time across sessions: stored under <see cref="key"/> when the game quits
/// or the timer is destroyed, and also when the timer restarts or runs out, so that a game killed in between
/// still knows the timer was counting; read when the timer is created. A restart of the scene carries it over
/// in memory. Time does not run while the game is closed. It writes through the save store, so the file is
/// replaced atomically.
/// </summary>
public sealed class TimerKeeper : Component
{
    public const string SaveFile = "My Project/Files/timersFile.es3";

    /// <summary>The key the remaining time is kept under.</summary>
    public string key = "";

    internal bool TryRead(out double remaining, out bool running) => TryRead(out remaining, out running, out _);

    /// <summary>The kept time; <paramref name="fromRestart"/> when carried over by a restart (not yet in the saves).</summary>
    internal bool TryRead(out double remaining, out bool running, out bool fromRestart)
    {
        fromRestart = carried;
        if (carried)
        {
            carried = false;
            (remaining, running) = (carriedRemaining, carriedRunning);
            return true;
        }
        remaining = 0;
        running = false;
        var saves = Scene.Services.TryGet<ISaveStore>();
        if (saves is null || key.Length == 0)
            return false;
        var stored = saves.Load(key, "", SaveFile);
        if (stored.Length == 0)
            return false;
        // "seconds|1" while counting, "seconds|0" when stopped.
        var bar = stored.IndexOf('|', StringComparison.Ordinal);
        var number = bar < 0 ? stored : stored[..bar];
        if (!double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out remaining) || !double.IsFinite(remaining) || remaining < 0)
        {
            Log.Warning("Timer ", key, " had an unreadable remaining time; it starts afresh");
            remaining = 0;
            return false;
        }
        running = bar >= 0 && stored.AsSpan(bar + 1).SequenceEqual("1");
        return true;
    }

    // The two values kept in play, written out with the scene: a timer that restarts for its whole period, and
    // one that ran out. Only the quit keeps other times, and it may make garbage.
    [KeptOnReuse]
    private string restarted = "";

    // What the timer held when the scene started over: its next life reads it back from here rather than from
    // the saves, so a restart makes no garbage (the saves still have it at the next keep, and at the quit).
    [KeptOnReuse]
    private bool carried;
    [KeptOnReuse]
    private double carriedRemaining;
    [KeptOnReuse]
    private bool carriedRunning;
    private const string RanOut = "0|0";

    protected override void FirstRun()
    {
        if (restarted.Length == 0 && GameObject.GetComponent<CountdownTimer>() is { } timer)
            restarted = Format(timer.Period, running: true);
    }

    protected override void OnQuit() => Keep();

    protected override void OnDestroyed()
    {
        if (Scene.IsRestarting && GameObject.GetComponent<CountdownTimer>() is { } timer)
        {
            (carried, carriedRemaining, carriedRunning) = (true, timer.RemainingTime, timer.IsRunning);
            return;
        }
        Keep();
    }

    /// <summary>Stores the timer's remaining time now (the store skips a value it already holds).</summary>
    internal void Keep()
    {
        if (key.Length == 0)
            return;
        var timer = GameObject.GetComponent<CountdownTimer>();
        var saves = Scene.Services.TryGet<ISaveStore>();
        if (timer is null || saves is null)
            return;
        var value = timer.IsRunning && timer.RemainingTime == timer.Period && restarted.Length > 0 ? restarted
            : !timer.IsRunning && timer.RemainingTime == 0 ? RanOut
            : Format(timer.RemainingTime, timer.IsRunning);
        saves.Save(key, value, SaveFile);
    }

    private static string Format(double remaining, bool running) =>
        remaining.ToString("R", CultureInfo.InvariantCulture) + (running ? "|1" : "|0");
}
