using Hurlabout.Engine.Scenes;

namespace Hurlabout.Engine.Animation;

/// <summary>
/// The named animations of a scene: the four operations by tween id, each acting on every tween with that id
/// (an id that none carries does nothing), and the ticking of every tween in game time.
/// </summary>
public sealed class Animations : IFrameSystem
{
    private readonly List<Tween> all = new(128);

    /// <summary>The animations of the scene, or null when it has none (a fixture without layout).</summary>
    public static Animations? Of(Scene scene) => scene.GetSystem<Animations>();

    /// <summary>Installs the system in a scene under construction.</summary>
    public static Animations Install(Scene scene)
    {
        var system = new Animations();
        scene.AddSystem(system);
        return system;
    }

    // Made with the type: a lambda's delegate made at its first call would be garbage in the middle of a run.
    private static readonly Action<Tween> PlayOne = static t => t.Play();
    private static readonly Action<Tween> PlayOneBackwards = static t => t.PlayBackwards();
    private static readonly Action<Tween> RestartOne = static t => t.Restart();
    private static readonly Action<Tween> RewindOne = static t => t.Rewind();

    /// <summary>Plays forward every tween with this id; returns how many there are.</summary>
    public int Play(string id) => ForEach(id, PlayOne);

    /// <summary>Plays backward every tween with this id; returns how many there are.</summary>
    public int PlayBackwards(string id) => ForEach(id, PlayOneBackwards);

    /// <summary>Restarts every tween with this id from its start; returns how many there are.</summary>
    public int Restart(string id) => ForEach(id, RestartOne);

    /// <summary>Puts every tween with this id back at its start, stopped; returns how many there are.</summary>
    public int Rewind(string id) => ForEach(id, RewindOne);

    /// <summary>Every created tween with this id, in the order created.</summary>
    public void FindAll(string id, List<Tween> results)
    {
        for (var i = 0; i < all.Count; i++)
        {
            if (string.Equals(all[i].id, id, StringComparison.Ordinal))
                results.Add(all[i]);
        }
    }

    /// <summary>Moves every playing tween on by the frame's game time.</summary>
    public void Tick(Scene scene)
    {
        var dt = scene.Time.DeltaTime;
        for (var i = 0; i < all.Count; i++)
            all[i].Tick(dt);
    }

    internal void Register(Tween tween) => all.Add(tween);

    internal void Unregister(Tween tween) => all.Remove(tween);

    private int ForEach(string id, Action<Tween> action)
    {
        var n = 0;
        for (var i = 0; i < all.Count; i++)
        {
            if (string.Equals(all[i].id, id, StringComparison.Ordinal))
            {
                action(all[i]);
                n++;
            }
        }
        return n;
    }
}
