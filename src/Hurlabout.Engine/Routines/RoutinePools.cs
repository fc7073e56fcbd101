using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Hurlabout.Engine.Routines;

/// <summary>
/// The pools of routine state, filled ahead: the first run of each routine would otherwise make its box, its
/// pool and the pool's room in the middle of the game.
/// </summary>
public static class RoutinePools
{
    [ThreadStatic]
    private static HashSet<Assembly>? filled;

    /// <summary>
    /// Fills the calling thread's pools (the pools are per thread: call it on the thread that plays) with
    /// <paramref name="count"/> boxes for every routine of <paramref name="assembly"/>; once per assembly.
    /// </summary>
    /// <param name="count">Boxes a routine gets: as many as may run side by side.</param>
    /// <param name="assembly">The assembly whose routines are filled for.</param>
    // A routine is an async method whose state machine the compiler made; in a trimmed build the assembly holds
    // the state machines of the routines that remain, which are the only ones that can run. The box's filler is
    // kept by name, and its type argument asks nothing of the state machine type.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only the state machines that remain are wanted.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The compiler's builder field of a state machine is public and kept with it.")]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "The compiler's builder field of a state machine is public and kept with it.")]
    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "Fill's type parameter asks nothing of the type.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "The game runs on the JIT, which makes any instantiation.")]
    public static void Fill(int count, Assembly assembly)
    {
        filled ??= [];
        if (!filled.Add(assembly))
            return;
        var fill = typeof(RoutinePools).GetMethod(nameof(FillOne), BindingFlags.NonPublic | BindingFlags.Static)!;
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters || !typeof(IAsyncStateMachine).IsAssignableFrom(type))
                continue;
            var builder = type.GetField("<>t__builder", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            if (builder?.FieldType == typeof(RoutineMethodBuilder))
                fill.MakeGenericMethod(type).Invoke(null, [count]);
        }
    }

    private static void FillOne<TStateMachine>(int count) where TStateMachine : IAsyncStateMachine => RoutineBox<TStateMachine>.Fill(count);
}
