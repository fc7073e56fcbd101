using System.Runtime.InteropServices;

namespace Hurlabout.Desktop.Platform;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C), SIGHUP and SIGQUIT ask the game to close as closing its window does: the window's
/// loop sees <see cref="Requested"/> and leaves by the same door (the run in flight counted, the files saved,
/// the window's place kept). The signal only raises the flag; nothing of the game runs on the signal's thread.
/// A second signal while the game closes ends the program at once.
/// </summary>
internal sealed partial class CloseSignals : IDisposable
{
    private static readonly PosixSignal[] Caught = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];

    private readonly List<PosixSignalRegistration> registrations = [];
    private readonly ManualResetEventSlim woken = new();
    private int received;

    private CloseSignals()
    {
    }

    /// <summary>The signals caught from now on, until disposed.</summary>
    public static CloseSignals Catch()
    {
        var signals = new CloseSignals();
        foreach (var signal in Caught)
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // Not a signal this system has (SIGHUP and SIGQUIT on some Windows hosts): the others still work.
            }
        }
        return signals;
    }

    /// <summary>A signal asked the game to close.</summary>
    public bool Requested => Volatile.Read(ref received) > 0;

    /// <summary>The signal that asked, as its number (the number the program would have died of), 0 when none.</summary>
    public int Signal { get; private set; }

    /// <summary>Waits up to <paramref name="milliseconds"/>, less if a signal comes meanwhile (an idle frame's rest).</summary>
    public void Rest(int milliseconds) => woken.Wait(milliseconds);

    public void Dispose()
    {
        foreach (var registration in registrations)
            registration.Dispose();
        registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // Handled here: the runtime's own answer (ending the program at once) is what the game avoids.
        context.Cancel = true;
        if (Interlocked.Increment(ref received) > 1)
        {
            // Asked again while closing: whatever is left undone stays undone.
            Exit(128 + Number(context.Signal));
        }
        Signal = Number(context.Signal);
        woken.Set();
    }

    /// <summary>The system's number of a signal (the runtime names them by negative values of its own).</summary>
    private static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGQUIT => 3,
        PosixSignal.SIGTERM => 15,
        _ => (int)signal,
    };

    private static void Exit(int code)
    {
        if (OperatingSystem.IsWindows())
        {
            Environment.Exit(code);
            return;
        }
        // No clean-up of any kind: the process ends now, whatever the window's thread is doing.
        ExitNow(code);
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitNow(int code);
}
