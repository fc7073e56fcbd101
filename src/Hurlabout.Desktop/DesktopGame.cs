using System.Diagnostics;
using System.Globalization;
using Hurlabout.Desktop.Platform;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game;
using Hurlabout.Game.Platform;
using Raylib_cs;

namespace Hurlabout.Desktop;

/// <summary>The desktop program: opens the window, runs the game in it until the window is closed.</summary>
public static class DesktopGame
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Hurlabout";

    /// <summary>How a host wants the window: its size, whether it opens hidden, whether frames are capped.</summary>
    /// <param name="Width">The window's width, in screen units.</param>
    /// <param name="Height">The window's height, in screen units.</param>
    /// <param name="Hidden">Opens hidden, to show once placed as the player left it.</param>
    /// <param name="CapFrameRate">Caps the frame rate from the start (real input on a virtual display).</param>
    /// <param name="Game">The game scene plays (not a fixture scene): its files, loading screen and warm-up are made ready.</param>
    /// <param name="DataFolder">The game's data folder (its cache folder inside); null for the player's own folders.</param>
    /// <param name="AntiAliasing">Samples asked for: null is "auto" (see <see cref="Rendering.AntiAliasing"/>).</param>
    internal sealed record WindowRequest(int Width, int Height, bool Hidden, bool CapFrameRate, bool Game, string? DataFolder = null, int? AntiAliasing = null);

    public static int Run(string[] args)
    {
        var sinceMain = Stopwatch.StartNew();
        NativeHeap.LimitArenas();
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
            if (options.Help || options.Version)
            {
                // Before the display check: both work in a terminal without one.
                Console.Out.WriteLine(options.Help ? DesktopOptions.Usage + "\n\nThe game's log: " + Path.Combine(LogFile.PlayerFolder(), LogFile.FileName) : Title + " " + GameVersion.Text);
                return 0;
            }
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        var scratch = Path.Combine(PlayerFolders.ForThisMachine().CacheFolder, "raylib");
        // A player's window opens hidden and shows once it has its size and place.
        var window = new WindowRequest(DefaultWidth, DefaultHeight, Hidden: true, CapFrameRate: false, Game: true, AntiAliasing: options.AntiAliasing);
        return InWindow(window, scratch, sinceMain, (startup, game) => Play(options, startup, scratch, game));
    }

    /// <summary>
    /// Opens the window (there must be a display to open it on), runs <paramref name="run"/> in it and closes
    /// it: 1 when there is no window to open, 0 at once when another game plays on the same data folder, else
    /// what <paramref name="run"/> returns. Around it: the one-game lock, the log file, the close signals.
    /// </summary>
    /// <param name="window">How the window opens.</param>
    /// <param name="scratch">The folder for raylib's scratch files.</param>
    /// <param name="sinceMain">Time since the program's Main began.</param>
    /// <param name="run">What plays in the window, with what the start-up readies beside it and the program's own
    /// pieces (signals, the lock); its result is the program's exit code.</param>
    /// <param name="echoLog">Also prints the developer log on standard error (the test host, whose tests read it).</param>
    internal static int InWindow(WindowRequest window, string scratch, Stopwatch sinceMain, Func<Startup, DesktopProcess, int> run, bool echoLog = false)
    {
        // First of all, so that no signal finds the program without its answer.
        using var signals = CloseSignals.Catch();
        var folders = window.DataFolder is null ? PlayerFolders.ForThisMachine() : new PlayerFolders(window.DataFolder, Path.Combine(window.DataFolder, "cache"));
        // One game per data folder, before anything is read or written there.
        using var single = window.Game ? SingleGame.TryHold(folders.DataFolder, Environment.GetEnvironmentVariable) : null;
        if (window.Game && single is null)
        {
            Console.Error.WriteLine(SingleGame.AskToRaise(folders.DataFolder, Environment.GetEnvironmentVariable)
                ? "Hurlabout is already running; its window has been brought to the front."
                : "Hurlabout is already running (on " + folders.DataFolder + "); switch to its window.");
            return 0;
        }
        using var logFile = LogFile.Open(window.DataFolder is null ? LogFile.PlayerFolder() : Path.Combine(window.DataFolder, "state"));
        ILogSink sink = logFile is null ? new StderrLogSink() : logFile;
        if (logFile is not null && echoLog)
            logFile.Echo = new StderrLogSink();
        Crashes.Into(logFile);
        NativeChatter.RaylibInto(logFile);
        if (ShaderCache.Apply(folders.CacheFolder) is { } cache)
            logFile?.WriteText(cache.Folder is null ? "Shader cache: off (" + cache.Reason + ")" : "Shader cache: " + cache.Folder + " (" + cache.Reason + ")");
        if (single is not null)
            logFile?.WriteText(single.Locked ? "One game per data folder: " + folders.DataFolder + " is ours" + (single.Channel is { } c ? "; a second start asks at " + c : "") : "One game per data folder: " + folders.DataFolder + " takes no lock");

        // The saves, the fonts and the drawing code get ready on another thread while the window opens.
        var startup = Startup.Begin(sinceMain, window.Game, window.DataFolder, window.AntiAliasing, sink);
        // raylib's X11 build crashes inside InitWindow when there is no display to open or no OpenGL 3.3, so ask first.
        string? problem = null;
        var found = "";
        NativeChatter.Hold(logFile, () => problem = DisplayCheck.Problem(Environment.GetEnvironmentVariable, out found));
        if (problem is not null)
        {
            logFile?.WriteText(problem + (found.Length > 0 ? " (found: OpenGL " + found + ")" : ""));
            Console.Error.WriteLine(problem);
            return 1;
        }
        var opened = DesktopWindow.Open(window.Width, window.Height, window.Hidden, window.CapFrameRate, scratch);
        DisplayCheck.Release();
        if (!opened)
        {
            Console.Error.WriteLine("Hurlabout could not open its window (raylib gave no reason; see " + (logFile?.Path ?? "its log") + ").");
            return 1;
        }
        try
        {
            return run(startup, new DesktopProcess(signals, single, logFile));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Play(DesktopOptions options, Startup startup, string scratch, DesktopProcess game)
    {
        if (options.Timing)
        {
            startup.FirstFrameShown = () => PrintTiming(startup.SinceMain, "first frame drawn");
            startup.LoadingScreenShown = () => PrintTiming(startup.SinceMain, "loading screen drawn");
        }
        using var session = DesktopSession.ForPlayer(startup, scratch);
        X11Display.WhenLost(session.DisplayLost);
        var pacer = new FramePacer();
        var first = true;
        var wasIdle = false;
        // Closing the window, a quit control and a close signal end the program the same way: the session ends the run first.
        while (!Raylib.WindowShouldClose() && !session.QuitRequested && !game.Signals.Requested)
        {
            var started = Stopwatch.GetTimestamp();
            session.Frame(watchWindow: true);
            if (game.Single?.TakeRaise() == true)
                DesktopWindow.Raise();
            if (pacer.Presented(Raylib.GetTime(), Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())) is { } cap)
            {
                Raylib.SetTargetFPS(cap);
                var ms = (pacer.MedianInterval * 1000).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);
                session.Loop.Context.Log.Info(cap == 0 ? "Frame rate: vsync, " + ms + " ms a frame" : "Frame rate: vsync ignored (" + ms + " ms a frame), capped at " + cap);
            }
            if (first)
            {
                first = false;
                if (options.Timing)
                    PrintTiming(startup.SinceMain, "game's first frame drawn", withHeap: true);
            }
            // Nobody plays and nobody looks (another window has the focus, or it is covered or minimised): a few
            // frames a second keep the offers' timers and the window's events going, and the processor rests.
            var isIdle = session.Idle;
            if (isIdle != wasIdle)
            {
                wasIdle = isIdle;
                session.Loop.Context.Log.Info(isIdle ? "Frames: 4 a second while nobody plays or looks" : "Frames: full rate again");
            }
            if (IdlePacer.Rest(isIdle, Stopwatch.GetElapsedTime(started)) is { } rest)
                game.Signals.Rest((int)rest.TotalMilliseconds);
        }
        if (game.Signals.Requested)
            session.Loop.Context.Log.Info("Closing: signal ", game.Signals.Signal, ", as when the window is closed");
        return 0;
    }

    /// <summary>
    /// Prints how long since launch and since Main; with <paramref name="withHeap"/>, also what the process
    /// allocated on the managed heap so far and how many collections of each generation ran.
    /// </summary>
    internal static void PrintTiming(Stopwatch sinceMain, string what, bool withHeap = false)
    {
        var main = sinceMain.Elapsed.TotalSeconds;
        var launch = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        var heap = withHeap
            ? string.Create(CultureInfo.InvariantCulture, $"; {GC.GetTotalAllocatedBytes(precise: true) / 1e6:F1} MB allocated, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} of generations 0/1/2, {GC.GetTotalMemory(false) / 1e6:F1} MB on the heap, {GC.GetGCMemoryInfo().TotalCommittedBytes / 1e6:F1} MB committed")
            : "";
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Timing: {what} {launch:F3} s after launch ({main:F3} s after Main){heap}"));
        Console.Out.Flush();
    }
}
