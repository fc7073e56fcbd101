using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Hurlabout.Engine.Routines;

/// <summary>Builds <see cref="Routine"/> methods; the compiler uses it, game code never does.</summary>
[SuppressMessage("Performance", "CA1822", Justification = "The compiler calls the builder's members on the builder it keeps in the state machine.")]
public struct RoutineMethodBuilder
{
    // Which box a routine needs is known only where it first waits, from the state machine's type.
    [SuppressMessage("Performance", "CA1859", Justification = "The concrete box depends on the state machine, a type parameter of the methods only.")]
    private IRoutineBox? box;

    /// <summary>
    /// While above 0, a routine that starts only fills its state machine's pool with this many boxes and runs
    /// nothing (see <see cref="RoutinePools"/>); per thread, as the pools are.
    /// </summary>
    [ThreadStatic]
    internal static int FillCount;

    /// <summary>Part of the async method pattern: a builder for a new routine.</summary>
    public static RoutineMethodBuilder Create() => default;

    /// <summary>Part of the async method pattern: the routine the method returns.</summary>
    public readonly Routine Task => default;

    /// <summary>Part of the async method pattern: runs the routine up to its first wait.</summary>
    public readonly void Start<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine
    {
        if (FillCount > 0)
        {
            RoutineBox<TStateMachine>.Fill(FillCount);
            return;
        }
        stateMachine.MoveNext();
    }

    /// <summary>Part of the async method pattern; nothing to do.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "The builder pattern asks for it; the box holds the state machine instead.")]
    public readonly void SetStateMachine(IAsyncStateMachine stateMachine) { }

    /// <summary>Part of the async method pattern: the routine ended; its box goes back to the pool.</summary>
    public void SetResult()
    {
        box?.Release();
        box = null;
    }

    /// <summary>Part of the async method pattern: the routine threw; the exception goes on up.</summary>
    public void SetException(Exception exception)
    {
        box?.Release();
        box = null;
        // A routine that throws is a fault in the game: let it surface in the frame that ran it.
        ExceptionDispatchInfo.Throw(exception);
    }

    /// <summary>Part of the async method pattern: the routine waits on one of its component's waits.</summary>
    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion
        where TStateMachine : IAsyncStateMachine =>
        awaiter.OnCompleted(GetContinuation(ref stateMachine));

    /// <summary>Part of the async method pattern: the routine waits on one of its component's waits.</summary>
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
