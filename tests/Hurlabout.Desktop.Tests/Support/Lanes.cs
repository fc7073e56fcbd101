namespace Hurlabout.Desktop.Tests.Support;

/// <summary>
/// How many test programs run at once. Each draws with Mesa's software renderer on a few cores; more of them
/// than the machine holds would slow every one past what the real-input tests and the programs' timeouts
/// bear. So a program takes a lane before it starts and gives it back when it ends: as many lanes as cores.
/// Most programs spend much of their time starting (one core) and leave the frames they do not look at
/// undrawn. Measured here in turn, twice each: the window tests took 33 and 36 s with half as many lanes, 29
/// and 29 s with as many as cores.
/// </summary>
internal static class Lanes
{
    public static int Count { get; } = Math.Max(2, Environment.ProcessorCount);

    /// <summary>
    /// The software renderer's threads for each program (LP_NUM_THREADS): the lanes' share of the cores. By
    /// default each program would start a thread for every core, and the lanes together many times more
    /// threads than cores, each program then slower than with its share.
    /// </summary>
    public static int RendererThreads { get; } = Math.Max(2, Environment.ProcessorCount / Count);

    /// <summary>
    /// For the programs that outlast all the others (thousands of frames in a row, every one drawn): three
    /// lanes' share of renderer threads, since their length is the suite's.
    /// </summary>
    public static IReadOnlyDictionary<string, string> LongProgram { get; } = new Dictionary<string, string>
    {
        ["LP_NUM_THREADS"] = Math.Min(Environment.ProcessorCount, RendererThreads * 3).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    private static readonly SemaphoreSlim Free = new(Count, Count);

    // Tests wait for their programs on pool threads; a starved pool adds about one thread a second, and a
    // program would then start seconds after its lane came free.
    static Lanes() => ThreadPool.SetMinThreads(Math.Max(64, Environment.ProcessorCount * 4), Environment.ProcessorCount);

    /// <summary>Waits for a free lane and takes it.</summary>
    public static void Enter() => Free.Wait();

    /// <summary>Gives back a lane taken by <see cref="Enter"/>.</summary>
    public static void Leave() => Free.Release();

    /// <summary>Runs <paramref name="program"/> in a lane.</summary>
    public static void In(Action program) => In(() =>
    {
        program();
        return 0;
    });

    /// <summary>Runs <paramref name="program"/> in a lane.</summary>
    public static T In<T>(Func<T> program)
    {
        Enter();
        try
        {
            return program();
        }
        finally
        {
            Leave();
        }
    }
}
