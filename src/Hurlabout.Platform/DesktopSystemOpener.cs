using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Hurlabout.Game.Platform.Links;

namespace Hurlabout.Platform;

/// <summary>
/// The desktop's opener: xdg-open on Linux, open on macOS, the shell's default handler on Windows. The URL (or
/// the absolute path of a file or folder) is passed as one argument, never through a command shell. Outside
/// programs never run on the game's thread and never write to the game's terminal (their output goes nowhere).
/// Each is given a time limit: one that ends with an error (xdg-open's 3 and 4: nothing to open it with) has
/// failed. One still running at its limit has most likely started the browser or the viewer itself and waits
/// for it (xdg-open does so on a desktop without an opener of its own): the link counts as handed over, and the
/// opener itself is stopped, never what it started, which is the player's now. Openers still running when the
/// game ends are stopped the same way. Whether a scheme has a handler (xdg-mime) is asked in the background,
/// once, within a limit of its own.
/// </summary>
public sealed class DesktopSystemOpener : ISystemOpener
{
    /// <summary>How long the handler query may take; one that takes longer is stopped and counts as no handler.</summary>
    public static readonly TimeSpan QueryLimit = TimeSpan.FromSeconds(2);

    /// <summary>
    /// How long an opener may take to hand the link or the picture over. The system's openers pass it to a running
    /// browser or viewer, or start one, and end within a second or two.
    /// </summary>
    public static readonly TimeSpan OpenLimit = TimeSpan.FromSeconds(10);

    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(20);

    // Every outside program of the game still running, stopped if the game ends first.
    private static readonly ConcurrentDictionary<object, byte> Live = new();
    private static int stopsAtExit;

    private readonly string? program;
    private readonly string handlerQuery;
    private readonly TimeSpan openLimit;
    private readonly ConcurrentDictionary<string, bool> handlers = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> asked = new(StringComparer.Ordinal);
    private int running;

    /// <param name="program">The opener to run in place of the system's own (tests put a recorder here).</param>
    /// <param name="handlerQuery">The program asked for a scheme's handler in place of xdg-mime (tests put a slow one here).</param>
    /// <param name="openLimit">The opener's time limit in place of <see cref="OpenLimit"/> (tests shorten it).</param>
    public DesktopSystemOpener(string? program = null, string? handlerQuery = null, TimeSpan? openLimit = null)
    {
        this.program = program;
        this.handlerQuery = handlerQuery ?? "xdg-mime";
        this.openLimit = openLimit ?? OpenLimit;
        if (Interlocked.Exchange(ref stopsAtExit, 1) == 0)
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => StopWhatIsLeft();
        // The one scheme the game asks about, asked now, so the answer is in by the time a player rates the game.
        if (OperatingSystem.IsLinux())
            Ask("market");
    }

    /// <summary>Programs started and not yet done (or stopped); for tests.</summary>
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

    /// <summary>Hands the URL to the opener on another thread; the opening tells what became of it.</summary>
    public Opening Open(string url)
    {
        // Whatever is opened goes as one argument; one that starts like an option would still be read as one.
        if (string.IsNullOrEmpty(url) || url[0] == '-')
            return Opening.Refused("it would read as an option");
        var file = program ?? (OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        var shell = program is null && OperatingSystem.IsWindows();
        if (!shell && !IsOnPath(file))
            return Opening.Refused(file + " is not installed");
        var opening = new Opening();
        Interlocked.Increment(ref running);
        ThreadPool.QueueUserWorkItem(static state => state.Self.RunOpener(state.File, state.Url, state.Shell, state.Opening), (Self: this, File: file, Url: url, Shell: shell, Opening: opening), preferLocal: false);
        return opening;
    }

    /// <summary>Stops every outside program still running (the game is ending).</summary>
    public static void StopWhatIsLeft()
    {
        foreach (var started in Live.Keys)
        {
            try
            {
                if (started is OutsideProgram outside)
                    outside.Stop();
                else if (started is Process process)
                    process.Kill(entireProcessTree: true);
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                // Gone already.
            }
        }
    }

    private void RunOpener(string file, string url, bool shell, Opening opening)
    {
        try
        {
            if (shell)
                OpenThroughTheShell(url, opening);
            else
                OpenAndWatch(file, url, opening);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without the C library's spawn (Windows with an opener of a test's own).
            opening.Finish(false, file + " could not be started (" + e.Message + ")");
        }
        finally
        {
            Interlocked.Decrement(ref running);
        }
    }

    private void OpenAndWatch(string file, string url, Opening opening)
    {
        var started = OutsideProgram.Start(file, [url], out var failure);
        if (started is null)
        {
            opening.Finish(false, file + ": " + failure);
            return;
        }
        Live[started] = 0;
        try
        {
            var clock = Stopwatch.StartNew();
            while (true)
            {
                if (started.HasEnded(out var code))
                {
                    opening.Finish(code == 0, code == 0 ? "" : file + " ended with " + (code < 0 ? "a signal or an unknown end" : "code " + code.ToString(CultureInfo.InvariantCulture)));
                    return;
                }
                if (clock.Elapsed >= openLimit)
                {
                    // Killing its group would close the browser the player is reading the link in.
                    started.Stop();
                    opening.Finish(true);
                    return;
                }
                Thread.Sleep(PollInterval);
            }
        }
        finally
        {
            Live.TryRemove(started, out _);
        }
    }

    /// <summary>Windows hands the URL to the shell's default handler, which answers at once.</summary>
    private static void OpenThroughTheShell(string url, Opening opening)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(url) { UseShellExecute = true });
            opening.Finish(true);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            opening.Finish(false, e.Message);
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
        Process? process = null;
        try
        {
            var info = new ProcessStartInfo(file)
            {
                UseShellExecute = false,
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in args)
                info.ArgumentList.Add(a);
            process = Process.Start(info);
            if (process is null)
                return null;
            Live[process] = 0;
            process.StandardInput.Close();
            var clock = Stopwatch.StartNew();
            // Both streams read at once, so that neither fills up and stalls the program; its errors go nowhere.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.BaseStream.CopyToAsync(Stream.Null);
            var done = output.Wait(limit) && process.WaitForExit(Remaining(limit, clock));
            if (!done)
            {
                process.Kill(entireProcessTree: true);
                return null;
            }
            _ = errors.Wait(Remaining(limit, clock));
            return output.Result;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or AggregateException or IOException)
        {
            return null;
        }
        finally
        {
            if (process is not null)
            {
                Live.TryRemove(process, out _);
                process.Dispose();
            }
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
