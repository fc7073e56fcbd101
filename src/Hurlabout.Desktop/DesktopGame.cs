using System.Diagnostics;
using Hurlabout.Desktop.Platform;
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
    /// <param name="WarmUp">Gets the game scene's meshes, sounds and code ready while the window opens.</param>
    internal sealed record WindowRequest(int Width, int Height, bool Hidden, bool CapFrameRate, bool WarmUp);

    public static int Run(string[] args)
    {
        var sinceMain = Stopwatch.StartNew();
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
            if (options.Help || options.Version)
            {
                // Before the display check: both work in a terminal without one.
                Console.Out.WriteLine(options.Help ? DesktopOptions.Usage : Title + " " + GameVersion.Text);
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
        var window = new WindowRequest(DefaultWidth, DefaultHeight, Hidden: true, CapFrameRate: false, WarmUp: true);
        return InWindow(window, scratch, () => Play(options, sinceMain, scratch));
    }

    /// <summary>
    /// Opens the window (there must be a display to open it on), runs <paramref name="run"/> in it and closes
    /// it: 1 when there is no window to open, else what <paramref name="run"/> returns.
    /// </summary>
    /// <param name="window">How the window opens.</param>
    /// <param name="scratch">The folder for raylib's scratch files.</param>
    /// <param name="run">What plays in the window; its result is the program's exit code.</param>
    internal static int InWindow(WindowRequest window, string scratch, Func<int> run)
    {
        // raylib's X11 build crashes inside InitWindow when there is no display to open, so ask first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("Hurlabout: no display to open a window on (DISPLAY is not set)");
            return 1;
        }
        // The scene's meshes, sounds and code get ready on another thread while the window opens.
        var warmup = window.WarmUp ? GameWarmup.Start() : Task.CompletedTask;
        var icon = WindowIcon.Prepare();
        if (!DesktopWindow.Open(window.Width, window.Height, window.Hidden, window.CapFrameRate, scratch))
        {
            Console.Error.WriteLine("Hurlabout: could not open a window (no OpenGL 3.3?)");
            return 1;
        }
        WindowIcon.Apply(icon);
        try
        {
            WaitFor(warmup);
            return run();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Play(DesktopOptions options, Stopwatch sinceMain, string scratch)
    {
        using var session = DesktopSession.ForPlayer(scratch);
        X11Display.WhenLost(session.DisplayLost);
        var pacer = new FramePacer();
        var first = true;
        // Closing the window and a quit control end the program the same way: the session ends the run first.
        while (!Raylib.WindowShouldClose() && !session.QuitRequested)
        {
            session.Frame(watchWindow: true);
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
                    PrintTiming(sinceMain);
            }
            // A minimised window shows nothing and may not wait for the display: keep the loop from spinning.
            if (Raylib.IsWindowMinimized())
                Thread.Sleep(50);
        }
        return 0;
    }

    private static void WaitFor(Task warmup)
    {
        try
        {
            warmup.Wait();
        }
        catch (AggregateException e)
        {
            // Only a head start was lost; the real build will show the fault if there is one.
            Console.Error.WriteLine("Hurlabout: warm-up failed: " + e.InnerException?.Message);
        }
    }

    internal static void PrintTiming(Stopwatch sinceMain)
    {
        var main = sinceMain.Elapsed.TotalSeconds;
        var launch = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Console.Out.WriteLine($"Timing: first frame drawn {launch:F3} s after launch ({main:F3} s after Main)");
        Console.Out.Flush();
    }
}
