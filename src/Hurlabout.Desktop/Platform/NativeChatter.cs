using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Hurlabout.Desktop.Platform;

/// <summary>
/// Keeps what native libraries say as they start out of the player's terminal and in the log: raylib's own
/// lines through its trace callback, and what the sound libraries print straight to standard error (ALSA's
/// dozens of lines on a machine without a sound card, JACK's, PulseAudio's) by holding standard error in a
/// file in memory while they start.
/// </summary>
internal static unsafe partial class NativeChatter
{
    private const int StandardError = 2;
    private const int MessageBytes = 1024;

    private static LogFile? file;

    /// <summary>raylib's lines go to <paramref name="log"/> (none when null) from now on, whatever thread says them.</summary>
    public static void RaylibInto(LogFile? log)
    {
        file = log;
        Raylib.SetTraceLogCallback(&OnRaylib);
    }

    /// <summary>
    /// Runs <paramref name="start"/> (a native library's start) with what it prints on standard error written to
    /// <paramref name="log"/> instead. Where standard error cannot be held (not Linux), it is left alone.
    /// </summary>
    public static void Hold(LogFile? log, Action start)
    {
        var held = OperatingSystem.IsLinux() ? HoldStandardError() : (Memory: -1, Saved: -1);
        try
        {
            start();
        }
        finally
        {
            if (held.Saved >= 0)
                Release(held.Memory, held.Saved, log);
        }
    }

    private static (int Memory, int Saved) HoldStandardError()
    {
        try
        {
            var memory = MemfdCreate("hurlabout-stderr", 1 /* MFD_CLOEXEC */);
            if (memory < 0)
                return (-1, -1);
            var saved = Dup(StandardError);
            if (saved < 0 || Dup2(memory, StandardError) < 0)
            {
                _ = Close(memory);
                if (saved >= 0)
                    _ = Close(saved);
                return (-1, -1);
            }
            return (memory, saved);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (-1, -1);
        }
    }

    private static void Release(int memory, int saved, LogFile? log)
    {
        _ = Dup2(saved, StandardError);
        _ = Close(saved);
        var size = LSeek(memory, 0, 2 /* SEEK_END */);
        if (size > 0 && log is not null)
        {
            var bytes = new byte[Math.Min(size, 256 * 1024)];
            var read = PRead(memory, bytes, bytes.Length, 0);
            if (read > 0)
                log.WriteText(Encoding.UTF8.GetString(bytes, 0, (int)read));
        }
        _ = Close(memory);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylib(int level, sbyte* format, sbyte* args)
    {
        var log = file;
        if (log is null || format == null)
            return;
        try
        {
            var buffer = stackalloc byte[MessageBytes];
            var length = Format(buffer, format, args);
            var text = Encoding.UTF8.GetString(buffer, length);
            log.WriteText((TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => "raylib warning: " + text,
                TraceLogLevel.Error or TraceLogLevel.Fatal => "raylib error: " + text,
                _ => "raylib: " + text,
            });
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            // A line lost, never the game.
        }
    }

    /// <summary>raylib's message with its arguments put in (the C library's vsnprintf); the bare format where there is none to call.</summary>
    private static int Format(byte* buffer, sbyte* format, sbyte* args)
    {
        if (!OperatingSystem.IsWindows())
        {
            var n = VsnPrintf(buffer, MessageBytes, format, args);
            if (n >= 0)
                return Math.Min(n, MessageBytes - 1);
        }
        var length = 0;
        while (length < MessageBytes - 1 && format[length] != 0)
        {
            buffer[length] = (byte)format[length];
            length++;
        }
        return length;
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("libc", EntryPoint = "memfd_create", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MemfdCreate(string name, uint flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "lseek")]
    private static partial long LSeek(int fd, long offset, int whence);

    [LibraryImport("libc", EntryPoint = "pread")]
    private static partial nint PRead(int fd, byte[] buffer, nint count, long offset);
}
