using System.Diagnostics;
using System.Text;
using Hurlabout.Desktop.Tests.Support;

namespace Hurlabout.Desktop.Tests.Platform;

/// <summary>
/// The player's own program (no script), started with folders of its own in <see cref="Folder"/>: its home, data,
/// cache and state folders, and a short temporary and runtime folder. What it prints is kept.
/// </summary>
internal sealed partial class PlayerProgram : IDisposable
{
    private readonly Process process;
    private readonly ProgramTemp temp;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();

    /// <param name="display">DISPLAY for it; null leaves it unset.</param>
    /// <param name="folder">Its folders' root; two programs given the same one share every folder.</param>
    /// <param name="environment">Variables set over the folders' own.</param>
    /// <param name="runtime">The temporary and runtime folder, when two programs are to share it (the second start finds the first's channel there).</param>
    /// <param name="arguments">Its command line.</param>
    public PlayerProgram(string? display, string folder, IReadOnlyDictionary<string, string>? environment = null, ProgramTemp? runtime = null, params string[] arguments)
    {
        Folder = folder;
        temp = runtime ?? new ProgramTemp();
        OwnsTemp = runtime is null;
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Hurlabout.dll") },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Directory.CreateDirectory(folder).FullName,
        };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        GameProcess.KeepToFolder(start, folder);
        temp.Apply(start);
        start.Environment["XDG_STATE_HOME"] = Path.Combine(folder, "home", ".local", "state");
        if (display is null)
            start.Environment.Remove("DISPLAY");
        else
            start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Keep(output, e.Data);
        process.ErrorDataReceived += (_, e) => Keep(errors, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    private bool OwnsTemp { get; }

    public string Folder { get; }

    public int Id => process.Id;

    /// <summary>The player's data folder.</summary>
    public string DataFolder => Path.Combine(Folder, "home", ".local", "share", "Hurlabout");

    /// <summary>The player's log file.</summary>
    public string LogPath => Path.Combine(Folder, "home", ".local", "state", "Hurlabout", "Hurlabout.log");

    public string Log => File.Exists(LogPath) ? File.ReadAllText(LogPath) : "";

    /// <summary>The log from this program's first line on.</summary>
    public string OwnLog
    {
        get
        {
            var log = Log;
            var at = log.IndexOf($"(process {process.Id})", StringComparison.Ordinal);
            return at < 0 ? "" : log[at..];
        }
    }

    public string Output
    {
        get
        {
            lock (output)
                return output.ToString();
        }
    }

    public string Errors
    {
        get
        {
            lock (errors)
                return errors.ToString();
        }
    }

    public bool HasExited => process.HasExited;

    /// <summary>Waits for the program to end by itself; fails when it does not within <paramref name="seconds"/>.</summary>
    public int WaitForExit(double seconds = 60)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds)))
            throw new Xunit.Sdk.XunitException($"The program did not end within {seconds} s.\n{Output}\n{Errors}\n{Log}");
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Waits until the program prints a line holding <paramref name="text"/>; that line.</summary>
    public string WaitForOutput(string text, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var line = Output.Split('\n').FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal));
            if (line is not null)
                return line;
            if (process.HasExited || clock.Elapsed.TotalSeconds > seconds)
                throw new Xunit.Sdk.XunitException($"No '{text}' printed after {clock.Elapsed.TotalSeconds:F0} s.\n{Output}\n{Errors}");
            Thread.Sleep(20);
        }
    }

    /// <summary>Waits until the log has a line holding <paramref name="text"/> from this program (the log is the player's, and earlier starts wrote in it too).</summary>
    public void WaitForLog(string text, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (!OwnLog.Contains(text, StringComparison.Ordinal))
        {
            if (process.HasExited || clock.Elapsed.TotalSeconds > seconds)
                throw new Xunit.Sdk.XunitException($"No '{text}' in the log after {clock.Elapsed.TotalSeconds:F0} s.\n{Log}\n{Errors}");
            Thread.Sleep(50);
        }
    }

    public void Signal(int number) => Assert.Equal(0, Kill(process.Id, number));

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
            // Never started, or gone.
        }
        process.Dispose();
        if (OwnsTemp)
            temp.Dispose();
    }

    private static void Keep(StringBuilder into, string? line)
    {
        if (line is null)
            return;
        lock (into)
            into.AppendLine(line);
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
