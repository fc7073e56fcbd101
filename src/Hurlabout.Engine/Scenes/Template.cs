using System.Numerics;

namespace Hurlabout.Engine.Scenes;

/// <summary>
/// A factory for clones. Clones that are destroyed go back to the template's pool and are reused
/// by the next <see cref="Scene.Instantiate"/>, so that a long run does not feed the garbage collector.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> build;
    private readonly Stack<GameObject> pool = new();

    /// <summary>A template of <paramref name="scene"/> named <paramref name="name"/>, whose clones <paramref name="build"/> fills.</summary>
    public Template(Scene scene, string name, Action<GameObject> build)
    {
        Scene = scene;
        Name = name;
        this.build = build;
    }

    /// <summary>The scene its clones belong to.</summary>
    public Scene Scene { get; }

    /// <summary>The name its clones carry.</summary>
    public string Name { get; }

    /// <summary>Clones waiting for reuse.</summary>
    public int PooledCount => pool.Count;

    /// <summary>Builds <paramref name="count"/> spare clones now, so that the first uses do not build them mid-run.</summary>
    public void Prewarm(int count)
    {
        for (var i = pool.Count; i < count; i++)
            pool.Push(Build());
    }

    internal GameObject Take(out bool reused)
    {
        if (pool.Count > 0)
        {
            reused = true;
            return pool.Pop();
        }
        reused = false;
        return Build();
    }

    internal void Return(GameObject clone) => pool.Push(clone);

    private GameObject Build()
    {
        var root = Scene.CreateDetached(Name);
        root.SourceTemplate = this;
        build(root);
        Scene.CaptureInitialState(root);
        return root;
    }

    /// <inheritdoc/>
    public override string ToString() => $"Template {Name}";

    internal static Quaternion IdentityRotation => Quaternion.Identity;
}
