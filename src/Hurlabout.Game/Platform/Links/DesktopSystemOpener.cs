using System.Collections.Concurrent;
using System.Diagnostics;

namespace Hurlabout.Game.Platform.Links;

/// <summary>
/// The desktop's opener: xdg-open on Linux, open on macOS, the shell's default handler on Windows. The URL (or
/// the absolute path of a file or folder) is passed as one argument, never through a command shell. Outside
/// programs never run on the game's thread: they are started on the thread pool, so a slow one freezes no
/// frame. Whether a scheme has a handler (xdg-mime) is asked in the background, once, within a time limit.
/// </summary>
public sealed class DesktopSystemOpener : ISystemOpener
{
    /// <summary>How long the handler query may take; one that takes longer is stopped and counts as no handler.</summary>
    public static readonly TimeSpan QueryLimit = TimeSpan.FromSeconds(2);

    /// <summary>How long an opener is waited for, so that it is reaped; one still running then is left to run.</summary>
    public static readonly TimeSpan OpenLimit = TimeSpan.FromSeconds(30);

    private readonly string? program;
    private readonly string handlerQuery;
    private readonly ConcurrentDictionary<string, bool> handlers = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> asked = new(StringComparer.Ordinal);
    private int running;

    /// <param name="program">The opener to run in place of the system's own (tests put a recorder here).</param>
    /// <param name="handlerQuery">The program asked for a scheme's handler in place of xdg-mime (tests put a slow one here).</param>
    public DesktopSystemOpener(string? program = null, string? handlerQuery = null)
    {
        this.program = program;
        this.handlerQuery = handlerQuery ?? "xdg-mime";
        // The one scheme the game asks about, asked now, so the answer is in by the time a player rates the game.
        if (OperatingSystem.IsLinux())
            Ask("market");
    }

    /// <summary>Programs started and not yet done (or given up on); for tests.</summary>
    public int Running => Volatile.Read(ref running);

    /// <summary>
    /// The answer of the background query; false while it is still out (the caller then takes its fallback, the
    /// store's web page, which always opens).
    /// </summary>
    public bool CanOpen(string scheme)
    {
        if (!OperatingSystem.IsLinux())
            return false;
        if (handlers.TryGetValue(scheme, out var known))
            return known;
        Ask(scheme);
        return false;
    }

    /// <summary>Hands the URL to the opener on another thread; false when it is refused or there is no opener to run.</summary>
    public bool Open(string url)
    {
        // Whatever is opened goes as one argument; one that starts like an option would still be read as one.
        if (string.IsNullOrEmpty(url) || url[0] == '-')
            return false;
        ProcessStartInfo info;
        if (program is not null)
        {
            info = new ProcessStartInfo(program) { UseShellExecute = false };
            info.ArgumentList.Add(url);
        }
        else if (OperatingSystem.IsWindows())
        {
            info = new ProcessStartInfo(url) { UseShellExecute = true };
        }
        else
        {
            info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(url);
        }
        if (!info.UseShellExecute && !IsOnPath(info.FileName))
            return false;
        Interlocked.Increment(ref running);
        ThreadPool.QueueUserWorkItem(static state => state.Self.RunOpener(state.Info), (Self: this, Info: info), preferLocal: false);
        return true;
    }

    private void RunOpener(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            process?.WaitForExit(OpenLimit);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Gone from the path since it was looked up; nothing opens, as when it had never been there.
        }
        finally
        {
            Interlocked.Decrement(ref running);
        }
    }

    private void Ask(string scheme)
    {
        if (!asked.TryAdd(scheme, 0))
            return;
        Interlocked.Increment(ref running);
        ThreadPool.QueueUserWorkItem(static state => state.Self.Query(state.Scheme), (Self: this, Scheme: scheme), preferLocal: false);
    }

    private void Query(string scheme)
    {
        try
        {
            handlers[scheme] = !string.IsNullOrWhiteSpace(RunAndRead(handlerQuery, QueryLimit, "query", "default", "x-scheme-handler/" + scheme));
        }
        finally
        {
            Interlocked.Decrement(ref running);
        }
    }

    /// <summary>The program's output, or null when it cannot be started or does not finish within the limit.</summary>
    private static string? RunAndRead(string file, TimeSpan limit, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args)
                info.ArgumentList.Add(a);
            using var process = Process.Start(info);
            if (process is null)
                return null;
            var clock = Stopwatch.StartNew();
            // Both streams read at once, so that neither fills up and stalls the program; the limit covers them all.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            var done = output.Wait(limit) && process.WaitForExit(Remaining(limit, clock));
            if (!done)
            {
                process.Kill(entireProcessTree: true);
                return null;
            }
            _ = errors.Wait(Remaining(limit, clock));
            return output.Result;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or AggregateException)
        {
            return null;
        }
    }

    private static TimeSpan Remaining(TimeSpan limit, Stopwatch clock) => limit > clock.Elapsed ? limit - clock.Elapsed : TimeSpan.Zero;

    /// <summary>Whether the program can be started: a path to it, or a name found on PATH.</summary>
    private static bool IsOnPath(string name)
    {
        if (name.Contains('/', StringComparison.Ordinal))
            return File.Exists(name);
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(folder, name)))
                return true;
        }
        return false;
    }
}
