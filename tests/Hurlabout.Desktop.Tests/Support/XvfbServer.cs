using System.Diagnostics;
using System.Globalization;

namespace Hurlabout.Desktop.Tests.Support;

/// <summary>
/// Starts an Xvfb on a display number of its own. Window tests run side by side, other test runs and people
/// on the machine start X servers of their own: the numbers are drawn at random from a range far above the
/// ones people and tools pick (xvfb-run takes 99 and up), and a display counts as started only once the
/// server that holds its lock file is the one started here. Two starts that draw the same number cannot
/// both win the lock: the loser exits and draws again.
/// </summary>
internal static class XvfbServer
{
    private const int Lowest = 1000;
    private const int Highest = 30000;
    private const int Attempts = 40;

    /// <summary>Whether Xvfb is installed.</summary>
    public static bool IsInstalled => Executable is not null;

    /// <summary>Starts Xvfb with <paramref name="arguments"/> after the display; returns the running server and its number.</summary>
    public static (Process Server, int Number) Start(params string[] arguments)
    {
        var executable = Executable
            ?? throw new InvalidOperationException("The window tests need Xvfb (Debian: apt-get install xvfb).");
        var failures = new List<string>();
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var number = Random.Shared.Next(Lowest, Highest);
            if (File.Exists(LockFile(number)) || File.Exists(Socket(number)))
                continue;
            var start = new ProcessStartInfo(executable)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(":" + number.ToString(CultureInfo.InvariantCulture));
            foreach (var a in arguments)
                start.ArgumentList.Add(a);
            var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
            var said = new System.Text.StringBuilder();
            server.ErrorDataReceived += (_, e) =>
            {
                lock (said)
                    said.AppendLine(e.Data);
            };
            server.OutputDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            if (WaitUntilOwned(server, number))
                return (server, number);
            server.WaitForExit(5000);
            lock (said)
                failures.Add($":{number}: {said.ToString().Trim()}");
            server.Dispose();
        }
        throw new InvalidOperationException($"No Xvfb would start in {Attempts} attempts:\n" + string.Join('\n', failures));
    }

    /// <summary>
    /// True once the display's lock file names this server and its socket is there; false when the server
    /// exits first (another took the number). A server that neither takes the lock nor exits is stopped.
    /// </summary>
    private static bool WaitUntilOwned(Process server, int number)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (server.HasExited)
                return false;
            if (LockHolder(number) == server.Id && File.Exists(Socket(number)))
                return true;
            Thread.Sleep(20);
        }
        server.Kill();
        return false;
    }

    private static int? LockHolder(int number)
    {
        try
        {
            return int.TryParse(File.ReadAllText(LockFile(number)).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var pid) ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Takes away the socket and lock file of a display whose server was killed (a terminated one clears its own).</summary>
    public static void RemoveLeftovers(int number)
    {
        foreach (var path in new[] { Socket(number), LockFile(number) })
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not ours to take after all.
            }
        }
    }

    private static string LockFile(int number) => $"/tmp/.X{number}-lock";

    private static string Socket(int number) => $"/tmp/.X11-unix/X{number}";

    private static string? Executable { get; } =
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "Xvfb"))
            .FirstOrDefault(File.Exists);
}
