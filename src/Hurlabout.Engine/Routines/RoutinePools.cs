using System.Collections.Concurrent;
using System.ComponentModel;
using System.Reflection;

namespace Hurlabout.Engine.Routines;

/// <summary>
/// The pools of routine state, filled ahead: the first run of each routine would otherwise make its box, its
/// pool and the pool's room in the middle of the game.
/// </summary>
/// <remarks>
/// Each assembly's filler is written at build time by the generator every project runs: it starts every
/// routine of the assembly once while <see cref="RoutineMethodBuilder"/> is filling, which makes the boxes of
/// that routine's state machine and runs none of its body.
/// </remarks>
public static class RoutinePools
{
    private static readonly ConcurrentDictionary<Assembly, Action> Fillers = new();

    [ThreadStatic]
    private static HashSet<Assembly>? filled;

    /// <summary>Registers the filler of an assembly's routines. Generated code calls it when its assembly loads; nothing else should.</summary>
    /// <param name="assembly">The assembly whose routines <paramref name="fill"/> starts.</param>
    /// <param name="fill">Starts each of them once.</param>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Register(Assembly assembly, Action fill) => Fillers[assembly] = fill;

    /// <summary>
    /// Fills the calling thread's pools (the pools are per thread: call it on the thread that plays) with
    /// <paramref name="count"/> boxes for every routine of <paramref name="assembly"/>; once per assembly.
    /// </summary>
    /// <param name="count">Boxes a routine gets: as many as may run side by side.</param>
    /// <param name="assembly">The assembly whose routines are filled for.</param>
    public static void Fill(int count, Assembly assembly)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        filled ??= [];
        if (filled.Contains(assembly))
            return;
        if (!Fillers.TryGetValue(assembly, out var fill))
            throw new InvalidOperationException($"{assembly.GetName().Name} has no routine filler: it was built without the game's generators (see Directory.Build.props).");
        RoutineMethodBuilder.FillCount = count;
        try
        {
            fill();
        }
        finally
        {
            RoutineMethodBuilder.FillCount = 0;
        }
        filled.Add(assembly);
    }
}
