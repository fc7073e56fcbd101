using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Names;

namespace Hurlabout.Game.Offers;

/// <summary>Restarts the timers that stand as children of the scene object "Timers", by exact name.</summary>
public static class NamedTimers
{
    /// <summary>
    /// Every child of "Timers" whose name equals <paramref name="timerName"/> gets the start time and restarts,
    /// after the log line; the walk goes on past the first match. Nothing happens without a "Timers" object.
    /// </summary>
    public static void Restart(Scene scene, string timerName, double startTime, string logLine)
    {
        var timers = scene.Find(SceneObjects.Timers);
        if (timers is null)
            return;
        var t = timers.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!string.Equals(child.Name, timerName, StringComparison.Ordinal))
                continue;
            scene.Log.Info(logLine);
            child.GetComponent<CountdownTimer>()?.Restart(startTime);
        }
    }

    /// <summary>The first timer with that name under "Timers", or null.</summary>
    public static CountdownTimer? Find(Scene scene, string timerName) =>
        scene.Find(SceneObjects.Timers)?.Transform.Find(timerName)?.GameObject.GetComponent<CountdownTimer>();
}
