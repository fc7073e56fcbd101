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
    /// <param name="Game">The game scene plays (not a fixture scene): its files, loading screen and warm-up are made ready.</param>
    /// <param name="DataFolder">The game's data folder (its cache folder inside); null for the player's own folders.</param>
    /// <param name="AntiAliasing">Samples asked for: null is "auto" (see <see cref="Rendering.AntiAliasing"/>).</param>
    internal sealed record WindowRequest(int Width, int Height, bool Hidden, bool CapFrameRate, bool Game, string? DataFolder = null, int? AntiAliasing = null);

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
        var window = new WindowRequest(DefaultWidth, DefaultHeight, Hidden: true, CapFrameRate: false, Game: true, AntiAliasing: options.AntiAliasing);
        return InWindow(window, scratch, sinceMain, startup => Play(options, startup, scratch));
    }

    /// <summary>
    /// Opens the window (there must be a display to open it on), runs <paramref name="run"/> in it and closes
    /// it: 1 when there is no window to open, else what <paramref name="run"/> returns.
    /// </summary>
    /// <param name="window">How the window opens.</param>
    /// <param name="scratch">The folder for raylib's scratch files.</param>
    /// <param name="sinceMain">Time since the program's Main began.</param>
    /// <param name="run">What plays in the window, with what the start-up readies beside it; its result is the program's exit code.</param>
    internal static int InWindow(WindowRequest window, string scratch, Stopwatch sinceMain, Func<Startup, int> run)
    {
        // raylib's X11 build crashes inside InitWindow when there is no display to open, so ask first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("Hurlabout: no display to open a window on (DISPLAY is not set)");
            return 1;
        }
        // The saves, the fonts and the drawing code get ready on another thread while the window opens.
        var startup = Startup.Begin(sinceMain, window.Game, window.DataFolder, window.AntiAliasing);
        if (!DesktopWindow.Open(window.Width, window.Height, window.Hidden, window.CapFrameRate, scratch))
        {
            Console.Error.WriteLine("Hurlabout: could not open a window (no OpenGL 3.3?)");
            return 1;
        }
        try
        {
            return run(startup);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Play(DesktopOptions options, Startup startup, string scratch)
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
                    PrintTiming(startup.SinceMain, "game's first frame drawn");
            }
            // A minimised window shows nothing and may not wait for the display: keep the loop from spinning.
            if (Raylib.IsWindowMinimized())
                Thread.Sleep(50);
        }
        return 0;
    }

    internal static void PrintTiming(Stopwatch sinceMain, string what)
    {
        var main = sinceMain.Elapsed.TotalSeconds;
        var launch = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Console.Out.WriteLine($"Timing: {what} {launch:F3} s after launch ({main:F3} s after Main)");
        Console.Out.Flush();
    }
}
