using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Routines;

namespace Hurlabout.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The scene calls <see cref="Create"/> when its object is
/// first active in the scene and <see cref="FirstRun"/> once before its first frame or physics step; a
/// component that runs every frame, step or late frame, or hears of contacts, says so by implementing
/// <see cref="IFrameUpdate"/>, <see cref="IPhysicsStepUpdate"/>, <see cref="ILateFrameUpdate"/>,
/// <see cref="ICollisionHandler"/> or <see cref="ITriggerHandler"/>.
/// </summary>
/// <remarks>
/// A reused clone has its fields put back by copiers written at build time (see <see cref="Revive"/> and
/// <see cref="FieldRestorer"/>).
/// </remarks>
public abstract class Component
{
    private GameObject? gameObject;

    /// <summary>The object it is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    /// <summary>Its object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    internal bool IsAttached => gameObject is not null;

    /// <summary>The scene its object belongs to.</summary>
    public Scene Scene => GameObject.Scene;

    /// <summary>A disabled component gets no frame, step or contact calls (its object may still be active).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => Enabled && gameObject is not null && gameObject.ActiveInHierarchy;

    internal ComponentState State { get; set; }

    /// <summary>Whether the template built it enabled; a revived clone starts so again.</summary>
    internal bool InitialEnabled { get; set; } = true;

    /// <summary>Bumped whenever the component's routines must stop (its object hidden or destroyed).</summary>
    internal int RoutineEpoch { get; set; }

    internal bool IsCreated => State >= ComponentState.Created;

    /// <summary>The developer log.</summary>
    protected Log Log => Scene.Log;

    /// <summary>The one shared random source.</summary>
    protected GameRandom Random => Scene.Random;

    /// <summary>The frame's times, in game and real seconds.</summary>
    protected Time.GameTime Time => Scene.Time;

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Runs once, when the object is first active in the scene; partners may not have run yet.</summary>
    protected virtual void Create() { }

    /// <summary>Runs once, after every component of the scene exists and before this one's first frame.</summary>
    protected virtual void FirstRun() { }

    /// <summary>The object is destroyed, or the scene ends.</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>The program is closing; runs before <see cref="OnDestroyed"/>.</summary>
    protected virtual void OnQuit() { }

    /// <summary>
    /// A pooled clone is used again. The engine has already put every field back as the template built it;
    /// a component that fills a collection of its own during a life empties it here. Create and FirstRun
    /// run again afterwards.
    /// </summary>
    protected virtual void Revive() { }

    internal void InvokeCreate() => Create();

    internal void InvokeFirstRun() => FirstRun();

    internal void InvokeDestroyed() => OnDestroyed();

    internal void InvokeQuit() => OnQuit();

    internal void InvokeRevive() => Revive();

    // A copy of this component as its template built it, and the copier that puts it back.
    private Component? built;
    private Action<Component, Component>[]? restore;

    /// <summary>Takes the copy that a reuse of the clone restores.</summary>
    internal void CaptureBuiltState()
    {
        CaptureInitialState();
        built = (Component)MemberwiseClone();
        restore = FieldRestorer.For(GetType());
    }

    /// <summary>Puts every field back as the template built it.</summary>
    internal void RestoreBuiltState()
    {
        if (built is not null)
        {
            foreach (var copy in restore!)
                copy(built, this);
        }
        RestoreInitialState();
    }

    /// <summary>Engine parts keep what the template put in their collections, to put it back on reuse.</summary>
    internal virtual void CaptureInitialState() { }

    internal virtual void RestoreInitialState() { }

    /// <summary>Awaitable: resumes after everything of this frame is drawn, before it is presented.</summary>
    protected Wait EndOfFrame() => new(this, WaitKind.EndOfFrame, 0);

    /// <summary>Awaitable: resumes after <paramref name="seconds"/> of game time (stalls while time scale is 0).</summary>
    protected Wait Seconds(double seconds) => new(this, WaitKind.GameSeconds, seconds);

    /// <summary>Awaitable: resumes after <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    protected Wait RealSeconds(double seconds) => new(this, WaitKind.RealSeconds, seconds);

    /// <summary>Calls <paramref name="call"/> after <paramref name="seconds"/> of game time, unless this component goes first.</summary>
    protected void Schedule(Action call, double seconds) => Scene.Routines.Add(this, WaitKind.GameSeconds, seconds, call);

    /// <summary>The first active component of this type in the scene, or null.</summary>
    protected T? FindObjectOfType<T>() where T : class => Scene.FindObjectOfType<T>();
}
