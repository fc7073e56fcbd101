using System.Diagnostics;
using System.Text;

namespace Hurlabout.Desktop.Tests.Support;

/// <summary>
/// Runs the built program in its own process on the test display with a scripted session, and keeps what
/// it reported. raylib's global state stays out of the test process this way.
/// </summary>
public sealed class GameProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private GameProcess(int exitCode, string stdout, string stderr, TimeSpan firstFrame)
    {
        ExitCode = exitCode;
        Output = stdout;
        Errors = stderr;
        LaunchToFirstFrame = firstFrame;
    }

    public int ExitCode { get; }

    public string Output { get; }

    public string Errors { get; }

    /// <summary>From starting the process to its report of the first drawn frame, as seen from outside.</summary>
    public TimeSpan LaunchToFirstFrame { get; }

    /// <summary>The "script:" lines, without the prefix.</summary>
    public IEnumerable<string> Reports =>
        Output.Split('\n').Where(l => l.StartsWith("script: ", StringComparison.Ordinal)).Select(l => l["script: ".Length..].TrimEnd('\r'));

    /// <summary>The test host: the real game in the real window, played by a script (the player's program takes none).</summary>
    public static string TestHost => Path.Combine(AppContext.BaseDirectory, "Hurlabout.TestHost.dll");

    public static GameProcess Run(VirtualDisplay display, string folder, string script) => Run(display.Name, folder, script);

    /// <param name="display">The X display to draw on; null runs the program with DISPLAY unset.</param>
    /// <param name="folder">Where the script and the program's working files go.</param>
    /// <param name="script">The script the test host plays.</param>
    /// <param name="environment">Variables set for the program beside DISPLAY, over the folders of its own it gets in <paramref name="folder"/> (XDG_DATA_HOME…).</param>
    /// <param name="patience">How long the script may take (90 s unless told).</param>
    public static GameProcess Run(string? display, string folder, string script, IReadOnlyDictionary<string, string>? environment = null, TimeSpan? patience = null) =>
        Lanes.In(() => RunNow(display, folder, script, environment, patience));

    private static GameProcess RunNow(string? display, string folder, string script, IReadOnlyDictionary<string, string>? environment, TimeSpan? patience)
    {
        var timeout = patience ?? Timeout;
        Directory.CreateDirectory(folder);
        var scriptPath = Path.Combine(folder, "session.script");
        File.WriteAllText(scriptPath, script);
        using var temp = new ProgramTemp();
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { TestHost, "--script", scriptPath },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        if (display is null)
            start.Environment.Remove("DISPLAY");
        else
            start.Environment["DISPLAY"] = display;
        KeepToFolder(start, folder);
        temp.Apply(start);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        var clock = Stopwatch.StartNew();
        var firstFrame = TimeSpan.Zero;
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            lock (stdout)
            {
                if (firstFrame == TimeSpan.Zero && e.Data.StartsWith("Timing:", StringComparison.Ordinal))
                    firstFrame = clock.Elapsed;
                stdout.AppendLine(e.Data);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (stderr)
                    stderr.AppendLine(e.Data);
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish its script within {timeout.TotalSeconds} s.\n{stdout}\n{stderr}");
        }
        process.WaitForExit();
        lock (stdout)
        {
            lock (stderr)
                return new GameProcess(process.ExitCode, stdout.ToString(), stderr.ToString(), firstFrame);
        }
    }

    /// <summary>
    /// Points the program's home, data, cache, settings and pictures folders into <paramref name="folder"/>:
    /// programs run side by side never share the player's folders, nor each other's.
    /// </summary>
    public static void KeepToFolder(ProcessStartInfo start, string folder)
    {
        InLane(start);
        var home = Path.Combine(folder, "home");
        start.Environment["HOME"] = home;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, ".cache");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, ".config");
        start.Environment["XDG_PICTURES_DIR"] = Path.Combine(home, "Pictures");
    }

    /// <summary>
    /// The renderer of a program in a lane: its share of the cores, and Mesa's shader cache, which alone is
    /// shared, as it is made to be, so the shaders are compiled once for all the tests. The program speaks
    /// English (a first start follows the system's language) whatever the machine that runs the tests
    /// speaks, unless a test sets another.
    /// </summary>
    public static void InLane(ProcessStartInfo start)
    {
        start.Environment["LANG"] = "C.UTF-8";
        start.Environment.Remove("LANGUAGE");
        start.Environment.Remove("LC_ALL");
        start.Environment.Remove("LC_MESSAGES");
        start.Environment["LP_NUM_THREADS"] = Lanes.RendererThreads.ToString(System.Globalization.CultureInfo.InvariantCulture);
        start.Environment["MESA_SHADER_CACHE_DIR"] = ShaderCache;
    }

    /// <summary>Mesa's shader cache for the test programs, kept with the test build.</summary>
    public static string ShaderCache { get; } = Path.Combine(AppContext.BaseDirectory, "shader-cache");

    /// <summary>Fails with everything the program said unless it ran its script to the end without errors.</summary>
    public GameProcess AssertCompleted()
    {
        Assert.True(ExitCode == 0 && Reports.Any(r => r.StartsWith("done ", StringComparison.Ordinal)),
            $"The game exited with {ExitCode}.\n--- stdout\n{Output}\n--- stderr\n{Errors}");
        return this;
    }

    /// <summary>The report that starts with <paramref name="prefix"/>; fails when there is none.</summary>
    public string Report(string prefix) =>
        Reports.FirstOrDefault(r => r.StartsWith(prefix, StringComparison.Ordinal))
        ?? throw new Xunit.Sdk.XunitException($"No report starting with '{prefix}'.\n{Output}\n{Errors}");
}
