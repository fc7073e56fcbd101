namespace Hurlabout.Desktop.Tests.Support;

/// <summary>
/// How many test programs run at once. Each draws with Mesa's software renderer on several cores; more of
/// them than the machine holds would slow every one past what the real-input tests and the programs'
/// timeouts bear. So a program takes a lane before it starts and gives it back when it ends: half the cores'
/// count of lanes, for the classes of tests that run side by side. Measured here, that many programs at two
/// renderer threads each finish sooner than a third as many at three, for less CPU.
/// </summary>
internal static class Lanes
{
    public static int Count { get; } = Math.Max(2, Environment.ProcessorCount / 2);

    /// <summary>
    /// The software renderer's threads for each program (LP_NUM_THREADS): the lanes' share of the cores. By
    /// default each program would start a thread for every core, and the lanes together many times more
    /// threads than cores, each program then slower than with its share.
    /// </summary>
    public static int RendererThreads { get; } = Math.Max(2, Environment.ProcessorCount / Count);

    /// <summary>
    /// For the one program that outlasts all the others (thousands of frames in a row): three lanes' share of
    /// renderer threads, since it draws alone for the suite's last stretch and its length is the suite's.
    /// </summary>
    public static IReadOnlyDictionary<string, string> LongProgram { get; } = new Dictionary<string, string>
    {
        ["LP_NUM_THREADS"] = Math.Min(Environment.ProcessorCount, RendererThreads * 3).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    private static readonly SemaphoreSlim Free = new(Count, Count);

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
