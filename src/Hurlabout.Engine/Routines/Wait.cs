using System.Runtime.CompilerServices;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Routines;

/// <summary>An awaitable pause inside a <see cref="Routine"/>; made by the component's wait helpers.</summary>
public readonly struct Wait : ICriticalNotifyCompletion
{
    private readonly Component owner;
    private readonly WaitKind kind;
    private readonly double seconds;

    internal Wait(Component owner, WaitKind kind, double seconds)
    {
        this.owner = owner;
        this.kind = kind;
        this.seconds = seconds;
    }

    /// <summary>Part of the await pattern: a wait is never over before it is awaited.</summary>
    public bool IsCompleted => false;

    /// <summary>Part of the await pattern.</summary>
    public Wait GetAwaiter() => this;

    /// <summary>Part of the await pattern: a wait has no result.</summary>
    public void GetResult() { }

    /// <summary>Part of the await pattern: hands the rest of the routine to the scene's scheduler.</summary>
    public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

    /// <summary>Part of the await pattern: hands the rest of the routine to the scene's scheduler.</summary>
    public void UnsafeOnCompleted(Action continuation) => owner.Scene.Routines.Add(owner, kind, seconds, continuation);
}
