namespace Hurlabout.Engine.Scenes;

/// <summary>
/// A named thing in a scene: a transform, a tag, an active flag and its components.
/// Objects are made by <see cref="Scene.CreateObject"/> or by cloning a <see cref="Template"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The object's name, which searches by name match exactly.</summary>
    public string Name { get; set; }

    /// <summary>"Untagged" unless the layout gives one; searches by tag are exact.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Its place in the world and in the tree.</summary>
    public Transform Transform { get; }

    /// <summary>The scene it belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>Its components, in the order added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's own flag, whatever its parents say.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its parents are active and it stands in the scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Destroyed (or gone back to its template's pool).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The template this object was cloned from, when it is the root of a clone.</summary>
    public Template? SourceTemplate { get; internal set; }

    /// <summary>For a parentless object: it is one of the scene's roots (not a template's spare).</summary>
    internal bool InScene { get; set; }

    /// <summary>True while the object hangs in the scene's tree (not built aside or waiting in a pool).</summary>
    public bool IsInScene => Transform.Parent is null ? InScene : Transform.Parent.GameObject.IsInScene;

    internal bool CaptureTaken { get; set; }

    internal bool InitialActive { get; set; }

    internal string InitialTag { get; set; } = "Untagged";

    internal string InitialName { get; set; } = "";

    /// <summary>How many components the build gave it; a restart removes any added since.</summary>
    internal int BuiltComponentCount { get; set; }

    /// <summary>
    /// The lives of a pooled clone: raised each time it is taken from its pool again, so that whoever held
    /// on to it can tell it now serves another purpose.
    /// </summary>
    public int Life { get; internal set; }

    /// <summary>Attaches a new component of type <typeparamref name="T"/>; it is created at once if the object is active in a running scene.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches <paramref name="component"/>; it is created at once if the object is active in a running scene.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.IsAttached)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to {component.GameObject.Name}");
        component.Attach(this);
        components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
                return match;
        }
        return null;
    }

    /// <summary>Its first component of type <typeparamref name="T"/>, if any.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && IsInScene)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!includeInactive && !child.ActiveSelf)
                continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and below it, depth first, into <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !activeSelf)
            return;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
                results.Add(match);
        }
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Shows or hides the object and, with it, everything below it.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>A new child object under this one.</summary>
    public GameObject AddChild(string name) => Scene.CreateObject(name, Transform);

    internal void RefreshActiveInHierarchy() => Scene.RefreshActivation(this);

    /// <summary>Brings the cached hierarchy flag of this subtree up to date; records every object whose flag changed.</summary>
    internal void UpdateActiveFlags(List<GameObject> changed)
    {
        var parent = Transform.Parent;
        var now = activeSelf && !IsDestroyed && (parent is null ? InScene : parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
            return;
        ActiveInHierarchy = now;
        changed.Add(this);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.UpdateActiveFlags(changed);
    }

    /// <summary>Sets the hierarchy flag of this subtree from the objects' own flags, whatever it held (a restart put the flags back silently).</summary>
    internal void RecomputeActiveFlags()
    {
        var parent = Transform.Parent;
        ActiveInHierarchy = activeSelf && !IsDestroyed && (parent is null ? InScene : parent.GameObject.ActiveInHierarchy);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.RecomputeActiveFlags();
    }

    internal List<Component> ComponentList => components;

    internal void SetActiveSilently(bool value) => activeSelf = value;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
