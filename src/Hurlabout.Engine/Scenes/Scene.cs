using System.Numerics;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Input;
using Hurlabout.Engine.Physics;
using Hurlabout.Engine.Routines;
using Hurlabout.Engine.Time;
using Hurlabout.Engine.UI;

namespace Hurlabout.Engine.Scenes;

/// <summary>
/// The one live scene: its object tree, the lifecycle of its components and the per-frame dispatch.
/// A scene is built by the game's layout; a reload puts it back as it was built and starts it over
/// (<see cref="Restart"/>), or discards it as a whole for a new build when it cannot be put back.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new(64);
    private readonly List<GameObject> allObjects = new(1024);
    private readonly Dictionary<Type, List<Component>> byType = [];
    private readonly List<Hooked<IFrameUpdate>> frameCalls = new(256);
    private readonly List<Hooked<IPhysicsStepUpdate>> stepCalls = new(256);
    private readonly List<Hooked<ILatePhysicsStepUpdate>> lateStepCalls = new(16);
    private readonly List<Hooked<ILateFrameUpdate>> lateCalls = new(32);
    private readonly List<Component> pendingFirstRuns = new(256);
    private readonly List<GameObject> pendingDestroys = new(64);
    private readonly List<GameObject> activationBuffer = new(256);
    private readonly List<GameObject> destroyBuffer = new(64);
    private readonly List<GameObject> returning = new(64);
    private readonly List<IFrameSystem> systems = new(4);
    private readonly List<Transform> movedInStep = new(1024);
    private readonly List<GameObject> builtObjects = [];
    private readonly List<GameObject> builtRoots = [];
    private bool dispatchListsDirty;
    private bool building = true;
    private bool builtObjectLost;

    /// <summary>A scene named <paramref name="name"/> that runs in <paramref name="context"/>; objects are added until <see cref="FinishBuilding"/>.</summary>
    public Scene(string name, EngineContext context)
    {
        Name = name;
        Context = context;
        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld();
        UI = new EventSystem(this);
    }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>What outlives the scene: clock, log, random source, input, audio, services.</summary>
    public EngineContext Context { get; }

    /// <summary>The frame's times, in game and real seconds.</summary>
    public GameTime Time => Context.Time;

    /// <summary>The developer log.</summary>
    public Log Log => Context.Log;

    /// <summary>The one shared random source.</summary>
    public GameRandom Random => Context.Random;

    /// <summary>This frame's input.</summary>
    public InputState Input => Context.Input;

    /// <summary>Sound.</summary>
    public AudioSystem Audio => Context.Audio;

    /// <summary>The platform's pieces, by type.</summary>
    public ServiceRegistry Services => Context.Services;

    /// <summary>The waiting routines and scheduled calls of the scene's components.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>The boxes and bodies of the scene.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The pointer, shortcuts and focus on the scene's canvases.</summary>
    public EventSystem UI { get; }

    /// <summary>The objects at the top of the tree, in scene order.</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Every object made for this scene, in the order made (spares of templates included).</summary>
    public IReadOnlyList<GameObject> AllObjects => allObjects;

    /// <summary>Whether objects are still being added (components are created when building ends).</summary>
    public bool IsBuilding => building;

    /// <summary>A physics step is running: what moves now is drawn on its way (see <see cref="Transform.DrawnLocalToWorld"/>).</summary>
    public bool InPhysicsStep { get; private set; }

    /// <summary>A reload was asked for; it happens at the end of the frame.</summary>
    public bool ReloadRequested { get; private set; }

    /// <summary>Whether the scene has ended.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>
    /// Whether <see cref="Restart"/> can put the scene back as it was built: no object of the build was
    /// destroyed (a clone's going back to its pool does not count).
    /// </summary>
    public bool CanRestart => !building && !IsUnloaded && !builtObjectLost;

    /// <summary>
    /// The components hear of their end because the scene starts over (<see cref="Restart"/>), not because it ends:
    /// what one keeps for its next life need not go anywhere else.
    /// </summary>
    public bool IsRestarting { get; private set; }

    /// <summary>Objects that are live in the tree now (active or not), for leak checks.</summary>
    public int LiveObjectCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < allObjects.Count; i++)
            {
                if (!allObjects[i].IsDestroyed && allObjects[i].IsInScene)
                    n++;
            }
            return n;
        }
    }

    // ---- building ----

    /// <summary>A new object, a root of the scene or a child of <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        allObjects.Add(go);
        if (parent is null)
        {
            AddRoot(go);
        }
        else
        {
            go.Transform.SetParentForPool(parent);
        }
        RefreshActivation(go);
        return go;
    }

    /// <summary>A template's root, built aside from the tree.</summary>
    internal GameObject CreateDetached(string name)
    {
        var go = new GameObject(this, name);
        allObjects.Add(go);
        return go;
    }

    /// <summary>A template whose clones <paramref name="build"/> fills, named <paramref name="name"/>.</summary>
    public Template CreateTemplate(string name, Action<GameObject> build) => new(this, name, build);

    /// <summary>A scene-wide system that ticks once a frame after the late frame calls.</summary>
    public void AddSystem(IFrameSystem system) => systems.Add(system);

    /// <summary>The first system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is T match)
                return match;
        }
        return null;
    }

    /// <summary>
    /// Ends the build: the scene's objects as built are kept for <see cref="Restart"/>, then every component of
    /// an active object is created, in scene order.
    /// </summary>
    public void FinishBuilding()
    {
        if (!building)
            return;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].SourceTemplate is not null)
                continue;
            builtRoots.Add(roots[i]);
            CaptureBuilt(roots[i]);
        }
        // Room for a restart's bookkeeping, made now rather than in its frame.
        activationBuffer.EnsureCapacity(allObjects.Count);
        returning.EnsureCapacity(allObjects.Count);
        building = false;
        for (var i = 0; i < roots.Count; i++)
            CreateSubtree(roots[i]);
    }

    /// <summary>Keeps an object of the build as it is now, and below it every one that is no clone.</summary>
    private void CaptureBuilt(GameObject go)
    {
        builtObjects.Add(go);
        go.CaptureTaken = true;
        go.InitialActive = go.ActiveSelf;
        go.InitialTag = go.Tag;
        go.InitialName = go.Name;
        go.BuiltComponentCount = go.ComponentList.Count;
        go.Transform.CaptureInitial();
        go.Transform.CaptureBuiltChildren();
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].InitialEnabled = list[i].Enabled;
            list[i].CaptureBuiltState();
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.SourceTemplate is null)
                CaptureBuilt(child);
        }
    }

    /// <summary>
    /// Starts the scene over as it was built, instead of building it anew (what a reload does when
    /// <see cref="CanRestart"/>): the life ends as an unload ends it, every clone goes back to its pool and
    /// every object made since the build goes, then each object of the build is put back as it was built
    /// (its flags, place, children, components and every field of them, as a pooled clone is) and its
    /// components are created again in scene order, their first runs to follow. Nothing is built, so a restart
    /// makes no garbage of its own.
    /// </summary>
    public void Restart()
    {
        if (!CanRestart)
            throw new InvalidOperationException("The scene cannot restart: it is still being built, has ended, or lost an object of its build");
        IsRestarting = true;
        for (var i = 0; i < roots.Count; i++)
            NotifyDestroyed(roots[i]);
        IsRestarting = false;
        Routines.Clear();
        Context.Audio.StopAll();

        // Every clone in the tree goes back to its pool, each apart from the clones hanging below it.
        returning.Clear();
        for (var i = 0; i < allObjects.Count; i++)
        {
            var go = allObjects[i];
            if (go.SourceTemplate is not null && !go.IsDestroyed && go.IsInScene)
                returning.Add(go);
        }
        for (var i = 0; i < returning.Count; i++)
        {
            var clone = returning[i];
            clone.Transform.SetParentForPool(null);
            clone.InScene = false;
            MarkDestroyed(clone, discard: false);
            clone.RecomputeActiveFlags();
        }
        for (var i = 0; i < returning.Count; i++)
            returning[i].SourceTemplate!.Return(returning[i]);
        returning.Clear();

        // Objects made during the life, and components added to the build's objects, go.
        destroyBuffer.Clear();
        for (var i = 0; i < allObjects.Count; i++)
        {
            var go = allObjects[i];
            if (!go.CaptureTaken && go.SourceTemplate is null && !go.IsDestroyed && (go.Transform.Parent is null || go.Transform.Parent.GameObject.CaptureTaken))
                destroyBuffer.Add(go);
        }
        for (var i = 0; i < destroyBuffer.Count; i++)
        {
            var go = destroyBuffer[i];
            go.Transform.SetParentForPool(null);
            go.InScene = false;
            MarkDestroyed(go, discard: true);
        }
        destroyBuffer.Clear();
        for (var i = 0; i < builtObjects.Count; i++)
        {
            var list = builtObjects[i].ComponentList;
            for (var k = list.Count - 1; k >= builtObjects[i].BuiltComponentCount; k--)
            {
                byType[list[k].GetType()].Remove(list[k]);
                list[k].State = ComponentState.Destroyed;
                list.RemoveAt(k);
            }
        }

        // The tree as built, then every object of it as built.
        roots.Clear();
        for (var i = 0; i < builtRoots.Count; i++)
        {
            roots.Add(builtRoots[i]);
            builtRoots[i].InScene = true;
        }
        for (var i = 0; i < builtObjects.Count; i++)
            builtObjects[i].Transform.RestoreBuiltChildren();
        for (var i = 0; i < builtObjects.Count; i++)
        {
            var go = builtObjects[i];
            go.IsDestroyed = false;
            go.SetActiveSilently(go.InitialActive);
            go.Tag = go.InitialTag;
            go.Name = go.InitialName;
            go.Transform.RestoreInitial();
            go.Transform.ResetInterpolation();
            var list = go.ComponentList;
            for (var k = 0; k < list.Count; k++)
            {
                var c = list[k];
                c.State = ComponentState.Attached;
                c.Enabled = c.InitialEnabled;
                c.RestoreBuiltState();
                c.InvokeRevive();
            }
        }

        frameCalls.Clear();
        stepCalls.Clear();
        lateStepCalls.Clear();
        lateCalls.Clear();
        pendingFirstRuns.Clear();
        pendingDestroys.Clear();
        movedInStep.Clear();
        dispatchListsDirty = false;
        ReloadRequested = false;
        InPhysicsStep = false;
        Physics.Restart();
        UI.Restart();
        for (var i = 0; i < systems.Count; i++)
            systems[i].Restart(this);

        for (var i = 0; i < roots.Count; i++)
            roots[i].RecomputeActiveFlags();
        for (var i = 0; i < roots.Count; i++)
            CreateSubtree(roots[i]);
    }

    private void CreateSubtree(GameObject go)
    {
        if (!go.ActiveInHierarchy)
            return;
        CreateComponents(go);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            CreateSubtree(t.GetChild(i).GameObject);
    }

    // ---- tree bookkeeping ----

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go))
            roots.Add(go);
        go.InScene = true;
    }

    internal void RemoveRoot(GameObject go)
    {
        roots.Remove(go);
        go.InScene = false;
    }

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void OnComponentAdded(Component component)
    {
        var type = component.GetType();
        if (!byType.TryGetValue(type, out var list))
        {
            list = new List<Component>(4);
            byType[type] = list;
        }
        list.Add(component);
        if (component is IEngineComponent engine)
            engine.OnAttached();
        if (!building && component.GameObject.ActiveInHierarchy)
            CreateComponent(component);
    }

    internal void RefreshActivation(GameObject go)
    {
        var start = activationBuffer.Count;
        go.UpdateActiveFlags(activationBuffer);
        var end = activationBuffer.Count;
        if (!building)
        {
            for (var i = start; i < end; i++)
            {
                var changed = activationBuffer[i];
                if (changed.ActiveInHierarchy)
                    CreateComponents(changed);
                else
                    RoutineScheduler.StopOwnedBy(changed);
            }
        }
        activationBuffer.RemoveRange(start, end - start);
    }

    private void CreateComponents(GameObject go)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].State == ComponentState.Attached)
                CreateComponent(list[i]);
        }
    }

    private void CreateComponent(Component c)
    {
        c.State = ComponentState.Created;
        if (c is IFrameUpdate frame) frameCalls.Add(new(c, frame));
        if (c is IPhysicsStepUpdate step) stepCalls.Add(new(c, step));
        if (c is ILatePhysicsStepUpdate lateStep) lateStepCalls.Add(new(c, lateStep));
        if (c is ILateFrameUpdate late) lateCalls.Add(new(c, late));
        if (c is IEngineComponent engine)
            engine.OnCreated();
        pendingFirstRuns.Add(c);
        c.InvokeCreate();
    }

    // ---- finding ----

    /// <summary>The first component of type <typeparamref name="T"/> on an active object, or null.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        var wanted = typeof(T);
        if (byType.TryGetValue(wanted, out var exact))
        {
            var hit = FirstActive<T>(exact);
            if (hit is not null || wanted.IsSealed)
                return hit;
        }
        foreach (var pair in byType)
        {
            if (pair.Key != wanted && wanted.IsAssignableFrom(pair.Key))
            {
                var hit = FirstActive<T>(pair.Value);
                if (hit is not null)
                    return hit;
            }
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on active objects, into <paramref name="results"/>.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (var pair in byType)
        {
            if (!typeof(T).IsAssignableFrom(pair.Key))
                continue;
            var list = pair.Value;
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.State != ComponentState.Destroyed && c.GameObject.ActiveInHierarchy)
                    results.Add((T)(object)c);
            }
        }
    }

    private static T? FirstActive<T>(List<Component> list) where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.State != ComponentState.Destroyed && c.GameObject.ActiveInHierarchy)
                return (T)(object)c;
        }
        return null;
    }

    /// <summary>The first active object with this exact name, anywhere in the scene, or null.</summary>
    public GameObject? Find(string name)
    {
        for (var i = 0; i < allObjects.Count; i++)
        {
            var go = allObjects[i];
            if (go.ActiveInHierarchy && string.Equals(go.Name, name, StringComparison.Ordinal))
                return go;
        }
        return null;
    }

    /// <summary>The first object with this exact name in the tree, active or not.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        for (var i = 0; i < allObjects.Count; i++)
        {
            var go = allObjects[i];
            if (!go.IsDestroyed && go.IsInScene && string.Equals(go.Name, name, StringComparison.Ordinal))
                return go;
        }
        return null;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (var i = 0; i < allObjects.Count; i++)
        {
            var go = allObjects[i];
            if (go.ActiveInHierarchy && string.Equals(go.Tag, tag, StringComparison.Ordinal))
                return go;
        }
        return null;
    }

    /// <summary>Every active object with this tag, in the order made, into <paramref name="results"/>.</summary>
    public void FindObjectsWithTag(string tag, List<GameObject> results)
    {
        for (var i = 0; i < allObjects.Count; i++)
        {
            var go = allObjects[i];
            if (go.ActiveInHierarchy && string.Equals(go.Tag, tag, StringComparison.Ordinal))
                results.Add(go);
        }
    }

    // ---- cloning and destroying ----

    /// <summary>A clone of <paramref name="template"/> at a world position and rotation, under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (template.Scene != this)
            throw new InvalidOperationException($"{template} belongs to another scene");
        var go = template.Take(out var reused);
        if (reused)
            Revive(go);
        go.Transform.SetParentForPool(parent);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        // Placed, not moved: a clone made during a step is drawn where it stands, not on its way from its pool.
        go.Transform.ResetInterpolation();
        if (parent is null)
            AddRoot(go);
        RefreshActivation(go);
        return go;
    }

    /// <summary>Destroys the object with its children at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed || pendingDestroys.Contains(go))
            return;
        pendingDestroys.Add(go);
    }

    /// <summary>Reloads the scene at the end of this frame.</summary>
    public void RequestReload() => ReloadRequested = true;

    internal static void CaptureInitialState(GameObject go)
    {
        go.CaptureTaken = true;
        go.InitialActive = go.ActiveSelf;
        go.InitialTag = go.Tag;
        go.InitialName = go.Name;
        go.Transform.CaptureInitial();
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].InitialEnabled = list[i].Enabled;
            list[i].CaptureBuiltState();
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            CaptureInitialState(t.GetChild(i).GameObject);
    }

    private static void Revive(GameObject go)
    {
        go.IsDestroyed = false;
        go.Life++;
        go.SetActiveSilently(go.InitialActive);
        go.Tag = go.InitialTag;
        go.Name = go.InitialName;
        go.Transform.RestoreInitial();
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.State = ComponentState.Attached;
            c.Enabled = c.InitialEnabled;
            c.RestoreBuiltState();
            c.InvokeRevive();
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            Revive(t.GetChild(i).GameObject);
    }

    /// <summary>Runs the destroys asked for during the frame.</summary>
    public void ProcessDestroys()
    {
        for (var i = 0; i < pendingDestroys.Count; i++)
        {
            var go = pendingDestroys[i];
            if (go.IsDestroyed)
                continue;
            DestroyTree(go);
        }
        pendingDestroys.Clear();
        if (dispatchListsDirty)
        {
            frameCalls.RemoveAll(static h => IsGone(h.Component));
            stepCalls.RemoveAll(static h => IsGone(h.Component));
            lateStepCalls.RemoveAll(static h => IsGone(h.Component));
            lateCalls.RemoveAll(static h => IsGone(h.Component));
            pendingFirstRuns.RemoveAll(IsGone);
            dispatchListsDirty = false;
        }
        // Only now may the pools hand these clones out again: taken before the lists were compacted (by an
        // OnDestroyed that clones), a clone kept its old entries beside the new ones and was called twice.
        for (var i = 0; i < returning.Count; i++)
            returning[i].SourceTemplate!.Return(returning[i]);
        returning.Clear();
    }

    private static readonly Predicate<Component> IsGone = c => c.State is ComponentState.Destroyed or ComponentState.Attached;

    private void DestroyTree(GameObject root)
    {
        // Clones hanging below the root belong to their own templates: they go back there on their own.
        destroyBuffer.Clear();
        CollectNestedClones(root, destroyBuffer, isRoot: true);
        for (var i = 0; i < destroyBuffer.Count; i++)
        {
            var nested = destroyBuffer[i];
            nested.Transform.SetParentForPool(null);
            nested.InScene = false;
            RefreshActivation(nested);
        }
        var nestedCount = destroyBuffer.Count;
        for (var i = 0; i < nestedCount; i++)
            FinishDestroy(destroyBuffer[i]);
        FinishDestroy(root);
    }

    private static void CollectNestedClones(GameObject go, List<GameObject> found, bool isRoot)
    {
        // Keep looking below a nested clone: a coin on a car on a destroyed road belongs to the coins' pool,
        // not to the car's pooled copy.
        if (!isRoot && go.SourceTemplate is not null)
            found.Add(go);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            CollectNestedClones(t.GetChild(i).GameObject, found, isRoot: false);
    }

    private void FinishDestroy(GameObject root)
    {
        // An object of the build that is gone for good cannot be put back by a restart.
        if (root.SourceTemplate is null && root.CaptureTaken)
            builtObjectLost = true;
        NotifyDestroyed(root);
        var template = root.SourceTemplate;
        root.Transform.SetParentForPool(null);
        root.InScene = false;
        MarkDestroyed(root, discard: template is null);
        RefreshActivation(root);
        if (template is not null)
            returning.Add(root);
        dispatchListsDirty = true;
    }

    private static void NotifyDestroyed(GameObject go)
    {
        RoutineScheduler.StopOwnedBy(go);
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.State is ComponentState.Created or ComponentState.Started)
            {
                c.InvokeDestroyed();
                if (c is IEngineComponent engine)
                    engine.OnRemoved();
            }
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            NotifyDestroyed(t.GetChild(i).GameObject);
    }

    private void MarkDestroyed(GameObject go, bool discard)
    {
        go.IsDestroyed = true;
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
            list[i].State = discard ? ComponentState.Destroyed : ComponentState.Attached;
        if (discard)
        {
            allObjects.Remove(go);
            for (var i = 0; i < list.Count; i++)
                byType[list[i].GetType()].Remove(list[i]);
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            MarkDestroyed(t.GetChild(i).GameObject, discard);
    }

    // ---- the frame ----

    /// <summary>Runs the first runs that are due, before the frame's steps.</summary>
    public void RunFirstRuns()
    {
        // A first run may make new components; they are started in the same pass.
        for (var i = 0; i < pendingFirstRuns.Count; i++)
        {
            var c = pendingFirstRuns[i];
            if (c.State != ComponentState.Created || !c.IsActiveAndEnabled)
                continue;
            c.State = ComponentState.Started;
            c.InvokeFirstRun();
        }
        pendingFirstRuns.RemoveAll(static c => c.State != ComponentState.Created);
    }

    /// <summary>A physics step begins: transforms moved from now on remember where they stood before it.</summary>
    public void BeginStep()
    {
        Time.StepCount++;
        InPhysicsStep = true;
    }

    /// <summary>The step is over: the transforms it moved remember where it left them.</summary>
    public void EndStep()
    {
        InPhysicsStep = false;
        for (var i = 0; i < movedInStep.Count; i++)
            movedInStep[i].EndStep();
        movedInStep.Clear();
    }

    internal void MovedInStep(Transform t) => movedInStep.Add(t);

    /// <summary>Runs the physics-step hooks of the started, active components.</summary>
    public void RunPhysicsStepCalls()
    {
        for (var i = 0; i < stepCalls.Count; i++)
        {
            var (c, hook) = stepCalls[i];
            if (c.State == ComponentState.Started && c.IsActiveAndEnabled)
                hook.PhysicsStep();
        }
    }

    /// <summary>Runs the late physics-step hooks of the started, active components, after the world moved.</summary>
    public void RunLatePhysicsStepCalls()
    {
        for (var i = 0; i < lateStepCalls.Count; i++)
        {
            var (c, hook) = lateStepCalls[i];
            if (c.State == ComponentState.Started && c.IsActiveAndEnabled)
                hook.LatePhysicsStep();
        }
    }

    /// <summary>Runs the frame hooks of the started, active components.</summary>
    public void RunFrameCalls()
    {
        for (var i = 0; i < frameCalls.Count; i++)
        {
            var (c, hook) = frameCalls[i];
            if (c.State == ComponentState.Started && c.IsActiveAndEnabled)
                hook.Frame();
        }
    }

    /// <summary>Runs the late-frame hooks of the started, active components.</summary>
    public void RunLateFrameCalls()
    {
        for (var i = 0; i < lateCalls.Count; i++)
        {
            var (c, hook) = lateCalls[i];
            if (c.State == ComponentState.Started && c.IsActiveAndEnabled)
                hook.LateFrame();
        }
    }

    /// <summary>Ticks the scene-wide systems (tweens).</summary>
    public void RunSystems()
    {
        for (var i = 0; i < systems.Count; i++)
            systems[i].Tick(this);
    }

    internal static bool CanReceiveContacts(Component c) => c.State == ComponentState.Started && c.IsActiveAndEnabled;

    /// <summary>Tells every component of <paramref name="go"/> about a first contact.</summary>
    internal static void DispatchCollision(GameObject go, in Collision collision)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is ICollisionHandler handler && CanReceiveContacts(c))
                handler.OnCollision(collision);
        }
    }

    internal static void DispatchTrigger(GameObject go, Collider other)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is ITriggerHandler handler && CanReceiveContacts(c))
                handler.OnTriggerEnter(other);
        }
    }

    /// <summary>The program quits: components hear it, then the scene ends.</summary>
    public void Quit()
    {
        foreach (var list in byType.Values)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.State is ComponentState.Created or ComponentState.Started)
                    c.InvokeQuit();
            }
        }
        Unload();
    }

    /// <summary>Ends the scene: every created component is told it is destroyed, routines stop.</summary>
    public void Unload()
    {
        if (IsUnloaded)
            return;
        IsUnloaded = true;
        for (var i = 0; i < roots.Count; i++)
            NotifyDestroyed(roots[i]);
        foreach (var list in byType.Values)
        {
            for (var i = 0; i < list.Count; i++)
                list[i].State = ComponentState.Destroyed;
        }
        Routines.Clear();
        Context.Audio.StopAll();
    }
}
