using System.Diagnostics;
using Hurlabout.Desktop.Input;
using Hurlabout.Desktop.Platform;
using Hurlabout.Game.Platform.Saves;
using Raylib_cs;

namespace Hurlabout.Desktop;

/// <summary>
/// The game's window: opened hidden, sized and placed on the desktop, then shown; full screen on F11 and
/// back to the very size it had; its place, size and full screen remembered for the next session.
/// Every call is made on the thread that opened it.
/// </summary>
internal sealed class DesktopWindow
{
    // A moved or resized window is saved once it has kept still this long (seconds).
    private const double SettleTime = 1.0;

    // A window left in full screen goes back to it once the window manager has placed it (frames after showing).
    private const int FullScreenDelay = 10;

    private readonly ISaveStore? saves;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private DesktopRect windowed;
    private bool fullScreen;
    private WindowState? saved;
    private double changedAt = -1;
    private int fullScreenIn = -1;

    private DesktopWindow(ISaveStore? saves) => this.saves = saves;

    public bool IsFullScreen => fullScreen;

    /// <summary>The window's flags; the first-frame benchmark's bare window (bench/Hurlabout.BareWindow) opens with the same.</summary>
    public const ConfigFlags Flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;

    /// <summary>
    /// Opens the window with raylib. raylib's own F12 screenshot (and Ctrl+F12 recording) cannot be turned off
    /// and writes into the working folder of this moment: that is <paramref name="scratchFolder"/>, so those
    /// files land where they bother nobody and are cleared away.
    /// </summary>
    public static bool Open(int width, int height, bool hidden, bool capFrameRate, string? scratchFolder)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Always run: raylib would otherwise stop the loop dead while the window is minimised; the game
        // pauses itself then, and the loop slows down instead (see the program's loop). No multisampling
        // here: it is chosen once the driver is known (see AntiAliasing).
        var flags = Flags;
        if (hidden)
            flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        var working = Environment.CurrentDirectory;
        var moved = scratchFolder is not null && TryEnter(scratchFolder);
        try
        {
            Raylib.InitWindow(width, height, DesktopGame.Title);
        }
        finally
        {
            if (moved)
                Environment.CurrentDirectory = working;
        }
        if (!Raylib.IsWindowReady())
            return false;
        // Escape is the game's back and pause key; only a quit control or closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        // VSync is only a hint that some drivers ignore; the cap keeps the frame rate sane anyway.
        Raylib.SetTargetFPS(capFrameRate ? 60 : 0);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        return true;
    }

    /// <summary>A window of the size the caller asked for, left where it is (the scripted sessions).</summary>
    public static DesktopWindow AsOpened() => new(null) { windowed = Current() };

    /// <summary>
    /// Sizes and places the hidden window as a player's: as it was left, or fitted to the work area, then
    /// shows it (in full screen when it was left so).
    /// </summary>
    /// <param name="saves">The store the window's state is kept in.</param>
    /// <param name="remembered">The state <see cref="WindowPlacement.Load"/> read from <paramref name="saves"/>.</param>
    public static DesktopWindow ForPlayer(ISaveStore saves, WindowState? remembered)
    {
        var window = new DesktopWindow(saves);
        var scale = OperatingSystem.IsMacOS() ? 1f : Raylib.GetWindowScaleDPI().Y;
        var place = WindowPlacement.Place(WorkArea(), scale, remembered);
        Raylib.SetWindowMinSize((int)(WindowPlacement.MinWidth * scale), (int)(WindowPlacement.MinHeight * scale));
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        window.windowed = place;
        window.saved = remembered;
        if (remembered?.FullScreen == true)
            window.fullScreenIn = FullScreenDelay;
        return window;
    }

    /// <summary>Full screen (borderless, on the window's monitor) and back to the windowed size and place.</summary>
    public void ToggleFullScreen()
    {
        fullScreenIn = -1;
        if (!fullScreen)
        {
            windowed = Current();
            Raylib.ToggleBorderlessWindowed();
            fullScreen = true;
        }
        else
        {
            Raylib.ToggleBorderlessWindowed();
            // raylib restores the size it believes the window had, which may be stale; give it the real one.
            Raylib.SetWindowSize(windowed.Width, windowed.Height);
            Raylib.SetWindowPosition(windowed.X, windowed.Y);
            fullScreen = false;
        }
        changedAt = clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Brings the window to the front with the focus (a second start asked): back from minimised first. With a
    /// window manager GLFW asks it to activate the window; without one it raises the window and gives it the focus itself.
    /// </summary>
    public static void Raise()
    {
        if (Raylib.IsWindowMinimized())
            Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
    }

    /// <summary>Once a frame: notes a move or resize, and saves the window's state once it has settled.</summary>
    public void Track()
    {
        if (fullScreenIn > 0 && --fullScreenIn == 0 && !fullScreen)
            ToggleFullScreen();
        var now = clock.Elapsed.TotalSeconds;
        if (!fullScreen && !Raylib.IsWindowMinimized() && !Raylib.IsWindowMaximized())
        {
            var current = Current();
            if (current != windowed && current.Width > 0 && current.Height > 0)
            {
                windowed = current;
                changedAt = now;
            }
        }
        if (changedAt >= 0 && now - changedAt >= SettleTime)
        {
            changedAt = -1;
            Save();
        }
    }

    /// <summary>Keeps the last state (the program is closing).</summary>
    public void Save()
    {
        if (saves is null)
            return;
        var state = new WindowState(windowed.X, windowed.Y, windowed.Width, windowed.Height, fullScreen);
        if (state == saved || state.Width <= 0 || state.Height <= 0)
            return;
        WindowPlacement.Save(saves, state);
        saved = state;
    }

    /// <summary>Takes away what raylib's own F12 capture left in the scratch folder.</summary>
    public static void ClearScratch(string? scratchFolder)
    {
        if (scratchFolder is null)
            return;
        try
        {
            foreach (var file in Directory.EnumerateFiles(scratchFolder))
            {
                var name = Path.GetFileName(file);
                if ((name.StartsWith("screenshot", StringComparison.Ordinal) && name.EndsWith(".png", StringComparison.Ordinal))
                    || (name.StartsWith("screenrec", StringComparison.Ordinal) && name.EndsWith(".gif", StringComparison.Ordinal)))
                {
                    File.Delete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next time.
        }
    }

    private static DesktopRect Current()
    {
        var position = Raylib.GetWindowPosition();
        var size = WindowUnits.Size();
        return new DesktopRect((int)position.X, (int)position.Y, (int)size.X, (int)size.Y);
    }

    /// <summary>The current monitor less the desktop's panels, as far as the window manager says.</summary>
    private static DesktopRect WorkArea()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var position = Raylib.GetMonitorPosition(monitor);
        var screen = new DesktopRect((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (screen.Width <= 0 || screen.Height <= 0)
            screen = new DesktopRect(0, 0, WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight);
        if (X11Display.TryGetWorkArea(out var area))
        {
            var work = screen.Intersect(new DesktopRect(area.X, area.Y, area.Width, area.Height));
            if (work.Width > 0 && work.Height > 0)
                return work;
        }
        return screen;
    }

    private static bool TryEnter(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            Environment.CurrentDirectory = folder;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
