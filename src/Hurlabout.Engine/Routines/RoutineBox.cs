/*
 * Keeps a waiting routine's state machine on the heap between resumptions. The builder rents a box
 * at the first wait and reuses its delegate for later ones. Release puts it in the releasing
 * thread's pool.
 */
using System.Runtime.CompilerServices;

namespace Hurlabout.Engine.Routines;

internal sealed class RoutineBox<TStateMachine> : IRoutineBox where TStateMachine : IAsyncStateMachine
{
    [ThreadStatic]
    private static Stack<RoutineBox<TStateMachine>>? pool;

    /// <summary>
    /// Must stay a field: through a property, MoveNext would advance a copy of a struct state
    /// machine.
    /// </summary>
    public TStateMachine StateMachine = default!;

    /// <summary>
    /// One delegate serves the box for life; its Target leads the scheduler back here.
    /// </summary>
    private RoutineBox() => MoveNextAction = MoveNext;

    public Action MoveNextAction { get; }

    public static RoutineBox<TStateMachine> Rent()
    {
        pool ??= new Stack<RoutineBox<TStateMachine>>();
        return pool.Count > 0 ? pool.Pop() : new RoutineBox<TStateMachine>();
    }

    /// <summary>Fills this thread's pool up to <paramref name="count"/> boxes, with room for as many again.</summary>
    public static void Fill(int count)
    {
        pool ??= new Stack<RoutineBox<TStateMachine>>(2 * count);
        pool.EnsureCapacity(2 * count);
        while (pool.Count < count)
            pool.Push(new RoutineBox<TStateMachine>());
    }

    public void Release()
    {
        // Drops the routine's references so a pooled box keeps none of them alive.
        StateMachine = default!;
        (pool ??= new Stack<RoutineBox<TStateMachine>>()).Push(this);
    }

    private void MoveNext() => StateMachine.MoveNext();
}
