using System.Collections;
using System.Runtime.InteropServices;

namespace Hurlabout.Platform;

/// <summary>
/// A program the game starts and lets go of on Linux and macOS: its input, output and errors are the null device
/// (nothing of it reaches the game's terminal, and nothing it starts holds a pipe of the game's, which would break
/// once the game is gone), its signals are the defaults, and it leads a process group of its own, so that it and
/// the programs it starts can be stopped together. Each argument is passed as it is, never through a shell.
/// </summary>
internal sealed class OutsideProgram
{
    private const int WaitNoHang = 1;
    private const int Interrupted = 4;
    private const int NoChild = 10;
    private const int Kill = 9;
    private const int Terminate = 15;
    private const int LinuxStop = 19;
    private const int MacStop = 17;
    private const int ReadOnly = 0;
    private const int WriteOnly = 1;

    // The same values on Linux and macOS.
    private const short SetProcessGroup = 0x02;
    private const short SetSignalDefaults = 0x04;
    private const short SetSignalMask = 0x08;

    // Room for the C library's opaque spawn structures and signal sets, whatever their size on this system.
    private const int OpaqueBytes = 1024;

    private readonly Lock gate = new();
    private bool reaped;

    private OutsideProgram(int id) => Id = id;

    /// <summary>The process id, which is also its group's.</summary>
    public int Id { get; }

    /// <summary>Starts <paramref name="file"/> (a path, or a name looked up on PATH); null with the reason when it cannot be.</summary>
    public static unsafe OutsideProgram? Start(string file, IReadOnlyList<string> arguments, out string failure)
    {
        failure = "";
        var strings = new List<nint>();
        var actions = NativeMemory.AllocZeroed(OpaqueBytes);
        var attributes = NativeMemory.AllocZeroed(OpaqueBytes);
        var allSignals = NativeMemory.AllocZeroed(OpaqueBytes);
        var noSignals = NativeMemory.AllocZeroed(OpaqueBytes);
        var actionsMade = false;
        var attributesMade = false;
        try
        {
            if (FileActionsInit(actions) != 0)
            {
                failure = "its start could not be prepared";
                return null;
            }
            actionsMade = true;
            var nullDevice = Utf8(strings, "/dev/null");
            if (AddOpen(actions, 0, (byte*)nullDevice, ReadOnly, 0) != 0 || AddOpen(actions, 1, (byte*)nullDevice, WriteOnly, 0) != 0 ||
                AddOpen(actions, 2, (byte*)nullDevice, WriteOnly, 0) != 0)
            {
                failure = "its start could not be prepared";
                return null;
            }
            if (AttributesInit(attributes) != 0)
            {
                failure = "its start could not be prepared";
                return null;
            }
            attributesMade = true;
            // The game ignores some signals (a broken pipe, for one): the program gets every default back, and no
            // signal blocked.
            if (FillSignals(allSignals) != 0 || RemoveSignal(allSignals, Kill) != 0 || RemoveSignal(allSignals, OperatingSystem.IsMacOS() ? MacStop : LinuxStop) != 0 ||
                EmptySignals(noSignals) != 0 || SetDefaults(attributes, allSignals) != 0 ||
                SetMask(attributes, noSignals) != 0 || SetGroup(attributes, 0) != 0 ||
                SetFlags(attributes, SetProcessGroup | SetSignalDefaults | SetSignalMask) != 0)
            {
                failure = "its start could not be prepared";
                return null;
            }

            var argv = new nint[arguments.Count + 2];
            argv[0] = Utf8(strings, file);
            for (var i = 0; i < arguments.Count; i++)
                argv[i + 1] = Utf8(strings, arguments[i]);
            // The environment as the game holds it (which is what a program started by .NET gets too).
            var variables = Environment.GetEnvironmentVariables();
            var envp = new nint[variables.Count + 1];
            var n = 0;
            foreach (DictionaryEntry variable in variables)
                envp[n++] = Utf8(strings, variable.Key + "=" + variable.Value);

            int id;
            int error;
            fixed (nint* args = argv)
            fixed (nint* environment = envp)
                error = SpawnSearchingPath(&id, (byte*)argv[0], actions, attributes, (byte**)args, (byte**)environment);
            if (error != 0)
            {
                failure = "it could not be started (" + Marshal.GetPInvokeErrorMessage(error) + ")";
                return null;
            }
            return new OutsideProgram(id);
        }
        finally
        {
            if (actionsMade)
                _ = FileActionsDestroy(actions);
            if (attributesMade)
                _ = AttributesDestroy(attributes);
            NativeMemory.Free(actions);
            NativeMemory.Free(attributes);
            NativeMemory.Free(allSignals);
            NativeMemory.Free(noSignals);
            foreach (var s in strings)
                Marshal.FreeCoTaskMem(s);
        }
    }

    /// <summary>Whether the program has ended, and how: its exit code, or -1 when a signal ended it.</summary>
    public bool HasEnded(out int exitCode)
    {
        exitCode = -1;
        lock (gate)
        {
            if (reaped)
                return true;
            int status;
            int result;
            do
                result = WaitForChild(Id, out status, WaitNoHang);
            while (result < 0 && Marshal.GetLastPInvokeError() == Interrupted);
            if (result == 0)
                return false;
            reaped = true;
            // No such child: something else reaped it; what it answered is lost.
            if (result < 0)
                return Marshal.GetLastPInvokeError() == NoChild;
            if ((status & 0x7F) == 0)
                exitCode = (status >> 8) & 0xFF;
            return true;
        }
    }

    /// <summary>
    /// Ends the program itself (asked first, then made to), not what it started: a browser or a viewer it
    /// launched runs on. Waits for it to be gone.
    /// </summary>
    public void Stop()
    {
        lock (gate)
        {
            if (reaped)
                return;
            _ = SendSignal(Id, Terminate);
            for (var i = 0; i < 50; i++)
            {
                if (WaitForChild(Id, out _, WaitNoHang) != 0)
                {
                    reaped = true;
                    return;
                }
                Thread.Sleep(10);
            }
            _ = SendSignal(Id, Kill);
            int result;
            do
                result = WaitForChild(Id, out _, 0);
            while (result < 0 && Marshal.GetLastPInvokeError() == Interrupted);
            reaped = true;
        }
    }

    private static nint Utf8(List<nint> strings, string text)
    {
        var s = Marshal.StringToCoTaskMemUTF8(text);
        strings.Add(s);
        return s;
    }

    [DllImport("libc", EntryPoint = "posix_spawn_file_actions_init")]
    private static extern unsafe int FileActionsInit(void* actions);

    [DllImport("libc", EntryPoint = "posix_spawn_file_actions_addopen")]
    private static extern unsafe int AddOpen(void* actions, int fd, byte* path, int flags, int mode);

    [DllImport("libc", EntryPoint = "posix_spawn_file_actions_destroy")]
    private static extern unsafe int FileActionsDestroy(void* actions);

    [DllImport("libc", EntryPoint = "posix_spawnattr_init")]
    private static extern unsafe int AttributesInit(void* attributes);

    [DllImport("libc", EntryPoint = "posix_spawnattr_setflags")]
    private static extern unsafe int SetFlags(void* attributes, short flags);

    [DllImport("libc", EntryPoint = "posix_spawnattr_setpgroup")]
    private static extern unsafe int SetGroup(void* attributes, int group);

    [DllImport("libc", EntryPoint = "posix_spawnattr_setsigdefault")]
    private static extern unsafe int SetDefaults(void* attributes, void* signals);

    [DllImport("libc", EntryPoint = "posix_spawnattr_setsigmask")]
    private static extern unsafe int SetMask(void* attributes, void* signals);

    [DllImport("libc", EntryPoint = "posix_spawnattr_destroy")]
    private static extern unsafe int AttributesDestroy(void* attributes);

    [DllImport("libc", EntryPoint = "sigfillset")]
    private static extern unsafe int FillSignals(void* signals);

    [DllImport("libc", EntryPoint = "sigdelset")]
    private static extern unsafe int RemoveSignal(void* signals, int signal);

    [DllImport("libc", EntryPoint = "sigemptyset")]
    private static extern unsafe int EmptySignals(void* signals);

    [DllImport("libc", EntryPoint = "posix_spawnp")]
    private static extern unsafe int SpawnSearchingPath(int* id, byte* file, void* actions, void* attributes, byte** argv, byte** envp);

    [DllImport("libc", EntryPoint = "waitpid", SetLastError = true)]
    private static extern int WaitForChild(int id, out int status, int options);

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int id, int signal);
}
