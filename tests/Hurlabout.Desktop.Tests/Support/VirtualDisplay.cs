using System.Diagnostics;
using System.Net.Sockets;

namespace Hurlabout.Desktop.Tests.Support;

/// <summary>
/// An X display of its own for a class of window tests: an Xvfb started here on a display number no other
/// server holds, and stopped at the end, so classes run side by side without meeting in one X server. Only
/// where Xvfb is not installed do the tests draw on the display in DISPLAY.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process? xvfb;

    public VirtualDisplay()
    {
        if (!XvfbServer.IsInstalled)
        {
            Name = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing
                ? existing
                : throw new InvalidOperationException("The window tests need a display: install Xvfb (Debian: apt-get install xvfb), or set DISPLAY.");
            return;
        }
        (xvfb, var number) = XvfbServer.Start("-screen", "0", "1080x1920x24", "-nolisten", "tcp");
        Name = ":" + number;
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
}
