using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Hurlabout.Desktop.Platform;

/// <summary>
/// The little the game asks of X11 itself: the desktop's work area (the screen less its panels), and a word
/// when the display goes away. raylib offers neither.
/// </summary>
internal static unsafe partial class X11Display
{
    private const string Library = "libX11.so.6";
    private const nuint AnyPropertyType = 0;

    private static Action? displayLost;

    /// <summary>The work area of the current desktop (x, y, width, height in pixels), when the window manager tells it.</summary>
    public static bool TryGetWorkArea(out (int X, int Y, int Width, int Height) area)
    {
        area = default;
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return false;
            try
            {
                var root = XDefaultRootWindow(display);
                var desktop = 0;
                if (ReadCardinals(display, root, "_NET_CURRENT_DESKTOP", out var current) && current.Length > 0)
                    desktop = (int)current[0];
                if (!ReadCardinals(display, root, "_NET_WORKAREA", out var values) || values.Length < 4)
                    return false;
                var at = (desktop * 4) + 4 <= values.Length ? desktop * 4 : 0;
                area = ((int)values[at], (int)values[at + 1], (int)values[at + 2], (int)values[at + 3]);
                return area.Width > 0 && area.Height > 0;
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Runs <paramref name="onLost"/> on the window's thread when the connection to the display breaks (the X
    /// server ended). Xlib ends the program right after, whatever the handler does: this is the last word.
    /// </summary>
    public static void WhenLost(Action onLost)
    {
        if (!OperatingSystem.IsLinux())
            return;
        displayLost = onLost;
        try
        {
            _ = XSetIOErrorHandler(&OnIOError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not an X11 desktop: nothing to watch.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnIOError(IntPtr display)
    {
        var lost = displayLost;
        displayLost = null;
        try
        {
            lost?.Invoke();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Hurlabout: while closing after the display was lost: " + e.Message);
        }
        return 0;
    }

    private static bool ReadCardinals(IntPtr display, nuint window, string name, out long[] values)
    {
        values = [];
        var atom = XInternAtom(display, name, onlyIfExists: 1);
        if (atom == 0)
            return false;
        var status = XGetWindowProperty(display, window, atom, 0, 64, 0, AnyPropertyType, out _, out var format, out var count, out _, out var data);
        if (status != 0 || data == IntPtr.Zero)
            return false;
        try
        {
            if (format != 32)
                return false;
            // Xlib hands 32-bit items out as C longs.
            values = new long[(int)count];
            for (var i = 0; i < values.Length; i++)
                values[i] = IntPtr.Size == 8 ? ((long*)data)[i] : ((int*)data)[i];
            return true;
        }
        finally
        {
            _ = XFree(data);
        }
    }

    [LibraryImport(Library)]
    internal static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    internal static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library)]
    internal static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(Library)]
    internal static partial int XGetWindowProperty(
        IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint count, out nuint bytesAfter, out IntPtr data);

    [LibraryImport(Library)]
    internal static partial int XFree(IntPtr data);

    [LibraryImport(Library)]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
}
