using System.Diagnostics;
using System.Globalization;
using System.Text;
using Hurlabout.Desktop.Capture;
using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Game;
using Hurlabout.Game.Layout;
using Hurlabout.Engine.UI;

namespace Hurlabout.Desktop.Tests;

/// <summary>
/// The Windows release played under Wine as a player would, with the runtime's defaults: on a desktop of its
/// own with a window manager, in a Wine prefix of its own, with the real mouse and keyboard (xdotool). It waits
/// for the start screen, clicks Play, launches and dives until the run ends on the death screen, then closes
/// the window as a player does (Alt+F4). The desktop, the prefix and where to click are made ready while the
/// release builds (<see cref="Prepare"/>).
/// </summary>
public sealed class WindowsPlay : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly StringBuilder said = new();
    private readonly string wine;
    private readonly string prefix;
    private readonly LiveDesktop desktop = new(1080, 1920);
    private readonly Task<((double X, double Y) Play, (double X, double Y) Restart)> ready;

    private WindowsPlay(string wine, string folder)
    {
        this.wine = wine;
        Folder = folder;
        Directory.CreateDirectory(folder);
        prefix = Path.Combine(Folder, "prefix");
        ready = Task.Run(() =>
        {
            // A new prefix is made on first use; made beforehand so the game's start is the game's. Wine's own
            // .NET and browser are not wanted there (nor could they be fetched).
            Lanes.In(() => Wait(Start(wine, ["wineboot", "--init"]), TimeSpan.FromMinutes(2)));
            return Targets();
        });
    }

    public string Folder { get; }

    public string Output
    {
        get
        {
            lock (said)
                return said.ToString();
        }
    }

    public bool StartScreen { get; private set; }

    public bool Gameplay { get; private set; }

    public bool DeathScreen { get; private set; }

    /// <summary>The program's exit code once its window was closed, or null if it had to be killed.</summary>
    public int? ExitCode { get; private set; }

    /// <summary>The saves the run left in the player's data folder under the prefix.</summary>
    public string[] Saves { get; private set; } = [];

    /// <summary>Where Wine is: its 64-bit loader on the path, or where Debian's wine64 package puts it; null if absent.</summary>
    public static string? Wine { get; } = FindWine();

    /// <summary>Starts making the desktop and the prefix ready in <paramref name="folder"/>.</summary>
    public static WindowsPlay Prepare(string wine, string folder) => new(wine, folder);

    /// <summary>Plays <paramref name="program"/> once; what was seen is in the properties.</summary>
    public void Play(string program)
    {
        var (play, restart) = ready.GetAwaiter().GetResult();
        Lanes.Enter();
        try
        {
            using var game = Start(wine, [program, "--timing"]);
            try
            {
                Drive(game, play, restart);
            }
            finally
            {
                if (!game.HasExited)
                    game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
        }
        finally
        {
            Lanes.Leave();
        }
        var data = Path.Combine(prefix, "drive_c", "users");
        Saves = Directory.Exists(data)
            ? [.. Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories).Where(f => f.Contains(Path.Combine("AppData", "Roaming", "Hurlabout"), StringComparison.Ordinal))]
            : [];
    }

    public void Dispose()
    {
        try
        {
            ready.Wait();
        }
        catch (AggregateException)
        {
            // What failed was told by the test that played.
        }
        // Wine's server for the prefix outlives the program by a few seconds; it goes with the prefix.
        var server = Path.Combine(Path.GetDirectoryName(wine)!, "wineserver");
        if (File.Exists(server))
            Wait(Start(server, ["-k"]), TimeSpan.FromSeconds(30));
        desktop.Dispose();
    }

    private void Drive(Process game, (double X, double Y) play, (double X, double Y) restart)
    {
        using var x = new X11Windows(desktop.Name);
        var clock = Stopwatch.StartNew();
        var window = "";
        while (window.Length == 0 && clock.Elapsed < Patience && !game.HasExited)
        {
            window = desktop.Tool("xdotool", "search", "--name", "^Hurlabout$").Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
            Thread.Sleep(200);
        }
        if (window.Length == 0)
            return;
        var id = nuint.Parse(window, CultureInfo.InvariantCulture);

        StartScreen = Until(x, id, clock, ReleaseSession.ShowsTitle, "start");
        if (!StartScreen)
            return;
        // The title may show through the loading screen as it fades, before the screen takes touches: a player
        // clicks again.
        while (!Gameplay && clock.Elapsed < Patience * 2 && !game.HasExited)
        {
            Click(x, id, window, play);
            Gameplay = Until(x, id, Stopwatch.StartNew(), p => !ReleaseSession.ShowsTitle(p), "gameplay", TimeSpan.FromSeconds(3));
        }
        // Space launches; the first run's lesson stops it a second later until Space dives. Then no more dives,
        // so the run is short: it ends where the character lands on the road.
        var run = Stopwatch.StartNew();
        var presses = 0;
        while (Gameplay && !DeathScreen && run.Elapsed < TimeSpan.FromSeconds(90) && !game.HasExited)
        {
            if (presses < 2 || run.Elapsed > TimeSpan.FromSeconds(20 * (presses - 1)))
            {
                Hold("keydown", "keyup", "space");
                presses++;
            }
            DeathScreen = Until(x, id, Stopwatch.StartNew(), p => Green(p, restart), "death", TimeSpan.FromSeconds(2));
        }
        Say(string.Create(CultureInfo.InvariantCulture, $"test: the run took {run.Elapsed.TotalSeconds:F0} s"));
        desktop.Tool("xdotool", "key", "alt+F4");
        ExitCode = game.WaitForExit(TimeSpan.FromSeconds(20)) ? game.ExitCode : null;
    }

    private bool Until(X11Windows x, nuint window, Stopwatch clock, Func<PngImage, bool> shows, string name, TimeSpan? patience = null)
    {
        while (clock.Elapsed < (patience ?? Patience))
        {
            if (x.Capture(window) is { } shot)
            {
                var rgba = new byte[shot.Width * shot.Height * 4];
                for (var i = 0; i < shot.Width * shot.Height; i++)
                    shot.Rgb.AsSpan(i * 3, 3).CopyTo(rgba.AsSpan(i * 4, 3));
                var png = PngEncoder.EncodeRgba(rgba, shot.Width, shot.Height);
                File.WriteAllBytes(Path.Combine(Folder, name + ".png"), png);
                if (shows(PngImage.Decode(png)))
                    return true;
            }
            Thread.Sleep(200);
        }
        return false;
    }

    private void Click(X11Windows x, nuint id, string window, (double X, double Y) at)
    {
        var (width, height, _) = x.Capture(id) ?? throw new InvalidOperationException("the window cannot be captured");
        var (px, py) = CanvasPlacement.ToWindow(at.X, at.Y, width, height);
        Say(string.Create(CultureInfo.InvariantCulture, $"test: a click at canvas ({at.X:F0}, {at.Y:F0}), ({px:F0}, {py:F0}) in the {width} x {height} window"));
        desktop.Tool("xdotool", "mousemove", "--window", window, ((int)px).ToString(CultureInfo.InvariantCulture), ((int)py).ToString(CultureInfo.InvariantCulture));
        Hold("mousedown", "mouseup", "1");
    }

    /// <summary>
    /// A press held over a few frames: pressed and released between two of the program's frames (which are slow
    /// under Wine on a software renderer), a click or a key would be lost, as it would for a player.
    /// </summary>
    private void Hold(string down, string up, string what)
    {
        desktop.Tool("xdotool", down, what);
        Thread.Sleep(150);
        desktop.Tool("xdotool", up, what);
    }

    /// <summary>The death screen's "Play again" button, green where the road is grey.</summary>
    private static bool Green(PngImage picture, (double X, double Y) at)
    {
        var (cx, cy) = CanvasPlacement.ToWindow(at.X, at.Y, picture.Width, picture.Height);
        var (x0, y0, x1, y1) = ((int)cx - 40, (int)cy - 10, (int)cx + 40, (int)cy + 10);
        var green = picture.Count(x0, y0, x1, y1, p => p.G > p.R + 40 && p.G > p.B + 30);
        return green > (x1 - x0) * (y1 - y0) / 2;
    }

    /// <summary>The canvas centres of the start screen's Play and the death screen's Play again, as the game lays them out.</summary>
    private static ((double X, double Y) Play, (double X, double Y) Restart) Targets()
    {
        var data = ProgramTemp.Make("hl-layout-");
        try
        {
            // The start screen's buttons slide in as it opens: read where they rest.
            using var game = HeadlessGame.Start(data);
            game.Seconds(4);
            (double, double) Centre(string name)
            {
                var centre = game.Object(name).GetComponent<UIRect>()!.CanvasRect.Center;
                return (centre.X, centre.Y);
            }
            var play = Centre(StartScreenLayout.PlayButton);
            // The death screen, once its board is in.
            game.Click(StartScreenLayout.PlayButton).Seconds(1);
            game.Find<Hurlabout.Game.Run.GameManager>()!.EndGame();
            game.Seconds(3);
            return (play, Centre(DeathScreenLayout.RestartButton));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private Process Start(string file, string[] args)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        GameProcess.InLane(start);
        start.Environment["DISPLAY"] = desktop.Name;
        start.Environment["WINEPREFIX"] = prefix;
        start.Environment["WINEDEBUG"] = "-all";
        start.Environment["WINEDLLOVERRIDES"] = "mscoree,mshtml=";
        start.Environment["HOME"] = Path.Combine(Folder, "home");
        // The runtime's defaults, W^X on, whatever the machine's environment says: Wine hands it on.
        foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("DOTNET_", StringComparison.Ordinal) || k.StartsWith("COMPlus_", StringComparison.Ordinal)).ToList())
            start.Environment.Remove(key);
        var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Say(e.Data);
        process.ErrorDataReceived += (_, e) => Say(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private void Say(string? line)
    {
        // Wine's sound layer finds no card on a test machine and says so at length.
        if (line is null || line.StartsWith("ALSA lib", StringComparison.Ordinal))
            return;
        lock (said)
            said.AppendLine(line);
    }

    private static void Wait(Process process, TimeSpan timeout)
    {
        using (process)
        {
            if (!process.WaitForExit(timeout))
                process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    private static string? FindWine()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(dir, "wine64")))
                return Path.Combine(dir, "wine64");
        }
        return File.Exists("/usr/lib/wine/wine64") ? "/usr/lib/wine/wine64" : null;
    }
}
