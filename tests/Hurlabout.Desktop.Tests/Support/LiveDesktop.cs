using System.Diagnostics;
using System.Globalization;

namespace Hurlabout.Desktop.Tests.Support;

/// <summary>
/// A desktop of its own for the tests that drive the real program through real X input: an Xvfb of a
/// chosen size (and desktop scaling, by Xft.dpi as desktops set it), with openbox managing the windows as
/// a player's window manager would (it shrinks a window that does not fit and draws its frame).
/// </summary>
public sealed partial class LiveDesktop : IDisposable
{
    private readonly Process xvfb;
    private readonly Process? windowManager;

    // The window manager's settings and log: its own, beside the other desktops of the run.
    private readonly string home = Directory.CreateTempSubdirectory("hurlabout-desktop-").FullName;

    public LiveDesktop(int width, int height, int dpi = 96, bool withWindowManager = true)
    {
        Width = width;
        Height = height;
        (xvfb, var number) = XvfbServer.Start("-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset", "-dpi", dpi.ToString(CultureInfo.InvariantCulture));
        Name = ":" + number;
        Number = number;
        WaitFor(() => File.Exists($"/tmp/.X11-unix/X{number}") && Tool("xprop", "-root").ExitCode == 0, "Xvfb " + Name);
        if (dpi != 96)
        {
            // What a desktop at this scaling tells its programs; GLFW reads it when the window opens.
            Tool("xprop", "-root", "-f", "RESOURCE_MANAGER", "8s", "-set", "RESOURCE_MANAGER", $"Xft.dpi:\t{dpi}\n");
        }
        if (withWindowManager)
        {
            windowManager = Start("openbox", "--sm-disable");
            WaitFor(() => Tool("xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Output.Contains("window id", StringComparison.Ordinal), "openbox on " + Name);
        }
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    private int Number { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Ends the X server under the running programs, as when a display goes away.</summary>
    public void PullThePlug()
    {
        if (!xvfb.HasExited)
            xvfb.Kill();
        xvfb.WaitForExit(5000);
        // A killed server leaves its socket and lock file; nobody else can have taken the number meanwhile.
        XvfbServer.RemoveLeftovers(Number);
    }

    /// <summary>Runs an X tool on this display; its exit code and what it printed.</summary>
    public (int ExitCode, string Output) Tool(string program, params string[] args)
    {
        using var p = Process.Start(OnThisDisplay(program, args)) ?? throw new InvalidOperationException(program + " did not start");
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(15000))
        {
            p.Kill();
            throw new TimeoutException(program + " " + string.Join(' ', args) + " hung");
        }
        return (p.ExitCode, output.Result);
    }

    public void Dispose()
    {
        foreach (var p in new[] { windowManager, xvfb })
        {
            if (p is null)
                continue;
            try
            {
                if (!p.HasExited)
                {
                    _ = Kill(p.Id, SigTerm);
                    if (!p.WaitForExit(5000))
                        p.Kill();
                }
            }
            catch (InvalidOperationException)
            {
                // Gone already.
            }
            p.Dispose();
        }
        try
        {
            Directory.Delete(home, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    private ProcessStartInfo OnThisDisplay(string program, string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Name;
        start.Environment["HOME"] = home;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, ".config");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, ".cache");
        return start;
    }

    private Process Start(string program, params string[] args)
    {
        var p = Process.Start(OnThisDisplay(program, args)) ?? throw new InvalidOperationException(program + " did not start");
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static void WaitFor(Func<bool> ready, string what)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (ready())
                return;
            Thread.Sleep(50);
        }
        throw new TimeoutException(what + " did not come up within 20 s");
    }

    private const int SigTerm = 15;

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
