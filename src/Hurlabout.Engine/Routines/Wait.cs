using System.Runtime.CompilerServices;
using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Routines;

public enum WaitKind : byte
{
    /// <summary>After everything of the frame is drawn, before it is presented.</summary>
    EndOfFrame,

    /// <summary>Seconds of game time: stalls while the time scale is 0.</summary>
    GameSeconds,

    /// <summary>Seconds of real time, whatever the time scale.</summary>
    RealSeconds,
}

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

    public bool IsCompleted => false;

    public Wait GetAwaiter() => this;

    public void GetResult() { }

    public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

    public void UnsafeOnCompleted(Action continuation) => owner.Scene.Routines.Add(owner, kind, seconds, continuation);
}
