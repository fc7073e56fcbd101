using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Routines;

/// <summary>
/// Resumes waiting routines and runs scheduled calls at their moment of the frame. Every entry belongs to a
/// component; when that component's object is hidden or destroyed its entries are dropped unrun.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Scene scene;
    private readonly List<Entry> gameTime = new(64);
    private readonly List<Entry> realTime = new(16);
    private readonly List<Entry> endOfFrame = new(32);

    internal RoutineScheduler(Scene scene) => this.scene = scene;

    /// <summary>Entries waiting now, of every kind.</summary>
    public int PendingCount => gameTime.Count + realTime.Count + endOfFrame.Count;

    internal void Add(Component owner, WaitKind kind, double seconds, Action continuation)
    {
        if (scene.IsUnloaded)
        {
            ReturnBox(continuation);
            return;
        }
        var time = scene.Time;
        switch (kind)
        {
            case WaitKind.EndOfFrame:
                endOfFrame.Add(new Entry(owner, continuation, 0));
                break;
            case WaitKind.GameSeconds:
                gameTime.Add(new Entry(owner, continuation, time.Time + seconds));
                break;
            case WaitKind.RealSeconds:
                realTime.Add(new Entry(owner, continuation, time.UnscaledTime + seconds));
                break;
        }
    }

    /// <summary>Drops the entries of every component on <paramref name="go"/> (not of its children).</summary>
    internal static void StopOwnedBy(GameObject go)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
            list[i].RoutineEpoch++;
    }

    /// <summary>Resumes the game- and real-time waits that are due, in the order they were made.</summary>
    public void RunTimed()
    {
        Run(gameTime, scene.Time.Time);
        Run(realTime, scene.Time.UnscaledTime);
    }

    /// <summary>Resumes the end-of-frame waits made before this call; those made while they run wait a frame.</summary>
    public void RunEndOfFrame() => Run(endOfFrame, double.PositiveInfinity);

    internal void Clear()
    {
        ReturnBoxes(gameTime);
        ReturnBoxes(realTime);
        ReturnBoxes(endOfFrame);
        gameTime.Clear();
        realTime.Clear();
        endOfFrame.Clear();
    }

    private static void Run(List<Entry> entries, double now)
    {
        var count = entries.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (!e.IsLive)
                continue;
            if (e.Due <= now)
            {
                // Mark it taken first: the continuation may add entries behind it.
                entries[i] = default;
                e.Continuation!();
            }
        }
        // Compact: keep the live entries in their order, the new ones added while running included.
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.IsLive)
                entries[kept++] = e;
            else
                ReturnBox(e.Continuation);
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }

    private static void ReturnBoxes(List<Entry> entries)
    {
        for (var i = 0; i < entries.Count; i++)
            ReturnBox(entries[i].Continuation);
    }

    // A routine that is dropped unresumed never completes, so its pooled box would never go back to the
    // pool: the next routine would build a new one, garbage for every clone destroyed mid-wait.
    private static void ReturnBox(Action? continuation)
    {
        if (continuation?.Target is IRoutineBox box)
            box.Release();
    }

    private readonly struct Entry
    {
        public readonly Component? Owner;
        public readonly Action? Continuation;
        public readonly double Due;
        private readonly int epoch;

        public Entry(Component owner, Action continuation, double due)
        {
            Owner = owner;
            Continuation = continuation;
            Due = due;
            epoch = owner.RoutineEpoch;
        }

        public bool IsLive => Owner is not null && Owner.RoutineEpoch == epoch && Owner.State != ComponentState.Destroyed;
    }
}
