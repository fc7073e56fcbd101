using System.Diagnostics;
using System.Net.Sockets;

namespace Hurlabout.Desktop.Tests.Support;

/// <summary>
/// The X display the window tests draw on: the one in DISPLAY when there is one, otherwise an Xvfb
/// started here on a free display number and stopped at the end.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process? xvfb;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        var executable = FindOnPath("Xvfb")
            ?? throw new InvalidOperationException(
                "The window tests need a display: set DISPLAY, or install Xvfb (Debian: apt-get install xvfb).");
        var number = FreeDisplayNumber();
        Name = ":" + number;
        xvfb = Process.Start(new ProcessStartInfo(executable)
        {
            ArgumentList = { Name, "-screen", "0", "1080x1920x24", "-nolisten", "tcp" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("Xvfb did not start");
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.OutputDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        xvfb.BeginOutputReadLine();
        WaitUntilAccepting(number);
    }

    /// <summary>The value for DISPLAY, ":N".</summary>
    public string Name { get; }

    public void Dispose()
    {
        if (xvfb is null)
            return;
        try
        {
            // A terminated Xvfb removes its lock file and socket; a killed one leaves them behind.
            if (!xvfb.HasExited && Terminate(xvfb.Id) == 0)
                xvfb.WaitForExit(5000);
            if (!xvfb.HasExited)
            {
                xvfb.Kill();
                xvfb.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        xvfb.Dispose();
    }

    private const int SigTerm = 15;

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    private static int Terminate(int pid) => Kill(pid, SigTerm);

    private void WaitUntilAccepting(int number)
    {
        var socket = $"/tmp/.X11-unix/X{number}";
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (xvfb!.HasExited)
                throw new InvalidOperationException($"Xvfb {Name} exited at once (code {xvfb.ExitCode})");
            if (File.Exists(socket) && Connects(socket))
                return;
            Thread.Sleep(50);
        }
        throw new InvalidOperationException($"Xvfb {Name} did not accept connections within 20 s");
    }

    private static bool Connects(string path)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static readonly HashSet<int> HandedOut = [];

    /// <summary>A display number no Xvfb holds; two displays of this process starting together get different ones.</summary>
    private static int FreeDisplayNumber()
    {
        lock (HandedOut)
        {
            for (var n = 90 + (Environment.ProcessId % 100); n < 1000; n++)
            {
                if (!HandedOut.Contains(n) && !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    HandedOut.Add(n);
                    return n;
                }
            }
        }
        throw new InvalidOperationException("No free X display number");
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0)
                continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
