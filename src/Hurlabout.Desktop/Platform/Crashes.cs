namespace Hurlabout.Desktop.Platform;

/// <summary>
/// An error nothing caught ends the program, as it must; before it does, what happened goes into the log file
/// and the player is told, in one sentence on standard error, where that file is.
/// </summary>
internal static class Crashes
{
    private static LogFile? file;
    private static bool hooked;

    public static void Into(LogFile? log)
    {
        file = log;
        if (hooked)
            return;
        hooked = true;
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Report(e.ExceptionObject);
    }

    private static void Report(object error)
    {
        var log = file;
        log?.WriteText("Unhandled error, the game ends: " + error);
        Console.Error.WriteLine(log is null
            ? "Hurlabout stopped on an unexpected error: " + error
            : "Hurlabout stopped on an unexpected error; what happened is written in " + log.Path + " (please send that file with a report).");
    }
}
