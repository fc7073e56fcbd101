using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Hurlabout.Engine.Routines;

/// <summary>
/// A waiting routine of a component: an <c>async Routine</c> method that awaits the component's waits
/// (<c>await EndOfFrame()</c>, <c>await Seconds(0.5)</c>, <c>await RealSeconds(3)</c>). Calling the method starts
/// it; it runs at once up to its first wait and is resumed by the scene's scheduler. It stops, without
/// resuming, when its component's object is hidden or destroyed. The routine's state is kept in pooled
/// boxes, so starting one in the middle of a run makes no garbage once the pool is warm.
/// </summary>
[AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
public readonly struct Routine
{
}

/// <summary>Builds <see cref="Routine"/> methods; the compiler uses it, game code never does.</summary>
public struct RoutineMethodBuilder
{
    private IRoutineBox? box;

    public static RoutineMethodBuilder Create() => default;

    public readonly Routine Task => default;

    public void Start<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine =>
        stateMachine.MoveNext();

    public readonly void SetStateMachine(IAsyncStateMachine stateMachine) { }

    public void SetResult()
    {
        box?.Release();
        box = null;
    }

    public void SetException(Exception exception)
    {
        box?.Release();
        box = null;
        // A routine that throws is a fault in the game: let it surface in the frame that ran it.
        ExceptionDispatchInfo.Throw(exception);
    }

    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion
        where TStateMachine : IAsyncStateMachine =>
        awaiter.OnCompleted(GetContinuation(ref stateMachine));

    public void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion
        where TStateMachine : IAsyncStateMachine =>
        awaiter.UnsafeOnCompleted(GetContinuation(ref stateMachine));

    private Action GetContinuation<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine
    {
        if (box is RoutineBox<TStateMachine> existing)
            return existing.MoveNextAction;
        var rented = RoutineBox<TStateMachine>.Rent();
        // The builder lives inside the state machine: point it at the box before the copy is taken.
        box = rented;
        rented.StateMachine = stateMachine;
        return rented.MoveNextAction;
    }
}

internal interface IRoutineBox
{
    void Release();
}

internal sealed class RoutineBox<TStateMachine> : IRoutineBox where TStateMachine : IAsyncStateMachine
{
    [ThreadStatic]
    private static Stack<RoutineBox<TStateMachine>>? pool;

    public TStateMachine StateMachine = default!;

    private RoutineBox() => MoveNextAction = MoveNext;

    public Action MoveNextAction { get; }

    public static RoutineBox<TStateMachine> Rent()
    {
        pool ??= new Stack<RoutineBox<TStateMachine>>();
        return pool.Count > 0 ? pool.Pop() : new RoutineBox<TStateMachine>();
    }

    public void Release()
    {
        StateMachine = default!;
        (pool ??= new Stack<RoutineBox<TStateMachine>>()).Push(this);
    }

    private void MoveNext() => StateMachine.MoveNext();
}
