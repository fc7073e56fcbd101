using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Hurlabout.Desktop.Tests.Support;

/// <summary>
/// The real program on a <see cref="LiveDesktop"/>, with the real mouse, keyboard and window: its window
/// opens as a player's, input comes from xdotool (real X events), and the test asks the program what its
/// screens show over standard input ("state", "where NAME", "capture PATH").
/// </summary>
public sealed class LiveGame : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly LiveDesktop desktop;
    private readonly Process process;
    private readonly BlockingCollection<string> reports = [];
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();
    private readonly ProgramTemp temp = new();
    private bool inLane;

    /// <param name="desktop">The small X screen with its window manager that the game opens on.</param>
    /// <param name="folder">Where the game's script, saves and pictures go.</param>
    /// <param name="asked">A size to ask for as the window opens instead of the player's placement (the window manager may change it).</param>
    public LiveGame(LiveDesktop desktop, string folder, (int Width, int Height)? asked = null)
    {
        this.desktop = desktop;
        Folder = folder;
        Directory.CreateDirectory(folder);
        var script = Path.Combine(folder, "live.script");
        File.WriteAllText(script, $"""
            data {Path.Combine(folder, "data")}
            input real
            {(asked is { } size ? $"size {size.Width} {size.Height}" : "window player")}
            serve
            """);
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { GameProcess.TestHost, "--script", script },
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        start.Environment["DISPLAY"] = desktop.Name;
        GameProcess.KeepToFolder(start, folder);
        temp.Apply(start);
        start.Environment["XDG_PICTURES_DIR"] = Pictures;
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(folder, "cache");
        process = new Process { StartInfo = start };
        Lanes.Enter();
        inLane = true;
        try
        {
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null)
                {
                    reports.CompleteAdding();
                    return;
                }
                lock (output)
                    output.AppendLine(e.Data);
                if (e.Data.StartsWith("script: ", StringComparison.Ordinal))
                    reports.Add(e.Data["script: ".Length..]);
            };
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not null)
                {
                    lock (errors)
                        errors.AppendLine(e.Data);
                }
            };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            Expect("serving");
            Window = desktop.Tool("xdotool", "search", "--sync", "--onlyvisible", "--name", "^Hurlabout$").Output.Split('\n')[0].Trim();
        }
        catch
        {
            // Not handed out, so never disposed: the program and its lane go here.
            Dispose();
            throw;
        }
    }

    public string Folder { get; }

    /// <summary>Where F12 puts its pictures (the folder the game's own "Hurlabout" folder goes in).</summary>
    public string Pictures => Path.Combine(Folder, "pictures");

    /// <summary>The X id of the game's window.</summary>
    public string Window { get; }

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>The developer log and everything else the program wrote to standard error.</summary>
    public string Errors
    {
        get
        {
            lock (errors)
                return errors.ToString();
        }
    }

    /// <summary>What the program says its screens show now.</summary>
    public GameState State()
    {
        Send("state");
        return new GameState(Expect("state ")["state ".Length..]);
    }

    /// <summary>Polls the state until <paramref name="done"/> holds; fails with the last state after a while.</summary>
    public GameState WaitUntil(Func<GameState, bool> done, string what, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        GameState state;
        do
        {
            state = State();
            if (done(state))
                return state;
            Thread.Sleep(60);
        }
        while (clock.Elapsed.TotalSeconds < seconds);
        throw new Xunit.Sdk.XunitException($"Waited {seconds} s for {what}; the game shows: {state.Line}\n{Errors}");
    }

    /// <summary>The canvas rectangle of an active element of the UI.</summary>
    public (float X, float Y, float Width, float Height) Where(string name)
    {
        Send("where " + name);
        var words = Expect("where " + name).Split(' ');
        if (words.Length < 6)
            throw new Xunit.Sdk.XunitException($"No active element named {name} on the screen: {State().Line}");
        float F(int i) => float.Parse(words[i], CultureInfo.InvariantCulture);
        return (F(2), F(3), F(4), F(5));
    }

    /// <summary>What an active label shows now; null when no active element of that name is a label.</summary>
    public string? Text(string name)
    {
        Send("text " + name);
        var text = Expect("text " + name + "\t")[("text " + name + "\t").Length..];
        return text == "-" ? null : text;
    }

    /// <summary>The client area of the game's window on the X screen, as the X server has it.</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        var info = desktop.Tool("xwininfo", "-id", Window).Output;
        int Value(string label)
        {
            var line = info.Split('\n').First(l => l.Trim().StartsWith(label, StringComparison.Ordinal));
            return int.Parse(line.Split(':')[1].Trim(), CultureInfo.InvariantCulture);
        }
        return (Value("Absolute upper-left X"), Value("Absolute upper-left Y"), Value("Width"), Value("Height"));
    }

    /// <summary>The window's geometry once the window manager is done moving it (the same twice, a moment apart).</summary>
    public (int X, int Y, int Width, int Height) SettledGeometry()
    {
        var last = Geometry();
        for (var i = 0; i < 50; i++)
        {
            Thread.Sleep(100);
            var now = Geometry();
            if (now == last)
                return now;
            last = now;
        }
        return last;
    }

    /// <summary>A click of the real mouse at a canvas point, placed by the window's real geometry.</summary>
    public void ClickCanvas(float x, float y)
    {
        var g = SettledGeometry();
        var (wx, wy) = CanvasPlacement.ToWindow(x, y, g.Width, g.Height);
        var sx = (int)Math.Round(g.X + wx);
        var sy = (int)Math.Round(g.Y + wy);
        LastClick = $"canvas {x:F0},{y:F0} in window {g} at screen {sx},{sy}";
        desktop.Tool("xdotool", "mousemove", sx.ToString(CultureInfo.InvariantCulture), sy.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(60);
        desktop.Tool("xdotool", "mousedown", "1");
        // A hand holds a click for a few frames.
        Thread.Sleep(90);
        desktop.Tool("xdotool", "mouseup", "1");
        Thread.Sleep(60);
    }

    /// <summary>Where the last click went, for the failure messages.</summary>
    public string LastClick { get; private set; } = "";

    /// <summary>Clicks the middle of a named control, once it has come to rest (screens slide in).</summary>
    public void Click(string name)
    {
        var r = Resting(name);
        ClickCanvas(r.X + (r.Width / 2), r.Y + (r.Height / 2));
    }

    /// <summary>
    /// Moves the mouse onto the middle of a named control at rest and clicks there at once, <paramref name="times"/>
    /// times, each press and release back to back (xdotool sends them inside one frame, as a touchpad's tap does).
    /// </summary>
    public void Tap(string name, int times = 1)
    {
        var (sx, sy) = OnScreen(Resting(name));
        desktop.Tool("xdotool", "mousemove", sx, sy, "click", "--repeat", times.ToString(CultureInfo.InvariantCulture), "--delay", "1", "1");
    }

    /// <summary>The screen point in the middle of a canvas rectangle, as xdotool takes it.</summary>
    public (string X, string Y) OnScreen((float X, float Y, float Width, float Height) r)
    {
        var g = SettledGeometry();
        var (wx, wy) = CanvasPlacement.ToWindow(r.X + (r.Width / 2), r.Y + (r.Height / 2), g.Width, g.Height);
        LastClick = $"canvas {r.X + (r.Width / 2):F0},{r.Y + (r.Height / 2):F0} in window {g}";
        return (((int)Math.Round(g.X + wx)).ToString(CultureInfo.InvariantCulture), ((int)Math.Round(g.Y + wy)).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Where a named control is once it has come to rest.</summary>
    public (float X, float Y, float Width, float Height) Resting(string name)
    {
        var r = Where(name);
        for (int i = 0, still = 0; i < 60 && still < 3; i++)
        {
            Thread.Sleep(100);
            var now = Where(name);
            still = now == r ? still + 1 : 0;
            r = now;
        }
        return r;
    }

    /// <summary>The game's report of the managed bytes it allocated over a run of frames, while <paramref name="during"/> runs.</summary>
    public string Allocations(int frames, Action during)
    {
        Send("alloc " + frames.ToString(CultureInfo.InvariantCulture));
        during();
        return Expect("alloc ");
    }

    /// <summary>Real key presses (xdotool sends each press and release back to back, inside one frame).</summary>
    public void Keys(params string[] keys)
    {
        foreach (var key in keys)
        {
            desktop.Tool("xdotool", "key", key);
            // Each key is a separate step for the game to see.
            Thread.Sleep(80);
        }
    }

    public void Xdotool(params string[] args) => desktop.Tool("xdotool", args);

    /// <summary>Captures the frame at the end of the next frame; returns the picture.</summary>
    public PngImage Capture(string name)
    {
        var path = Path.Combine(Folder, name);
        Send("capture " + path);
        Expect("captured " + path);
        return PngImage.Load(path);
    }

    /// <summary>Ends the served session as a quit would; waits for the program to close.</summary>
    public void Quit()
    {
        Send("quit");
        if (!process.WaitForExit(20000))
            throw new TimeoutException("The game did not close after quit\n" + Errors);
    }

    public bool WaitForExit(TimeSpan timeout) => process.WaitForExit(timeout);

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.StandardInput.Close();
                if (!process.WaitForExit(10000))
                    process.Kill(entireProcessTree: true);
            }
        }
        catch (InvalidOperationException)
        {
            // Gone already, or never started.
        }
        process.Dispose();
        temp.Dispose();
        if (inLane)
        {
            inLane = false;
            Lanes.Leave();
        }
    }

    private void Send(string command)
    {
        process.StandardInput.WriteLine(command);
        process.StandardInput.Flush();
    }

    private string Expect(string prefix)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            if (!reports.TryTake(out var line, 500))
            {
                if (reports.IsCompleted)
                    break;
                continue;
            }
            if (line.StartsWith("error ", StringComparison.Ordinal))
                throw new Xunit.Sdk.XunitException("The game reported: " + line);
            if (line.StartsWith(prefix, StringComparison.Ordinal))
                return line;
        }
        string all;
        lock (output)
            all = output.ToString();
        throw new Xunit.Sdk.XunitException($"No report starting with '{prefix}'.\n{all}\n{Errors}");
    }
}
