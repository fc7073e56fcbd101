using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Hurlabout.Desktop.Tests.Support;

/// <summary>
/// Looks at another program's window from outside, as a desktop does: its class, title and icons as set on
/// the X server, and a picture of its content. A small binding to libX11, so the tests need no X tools.
/// </summary>
public sealed unsafe partial class X11Windows : IDisposable
{
    private const string Lib = "libX11.so.6";
    private const int ZPixmap = 2;
    private static int errors;

    private readonly nint display;

    public X11Windows(string displayName)
    {
        // Xlib's default handler ends the process on any error (a window that closed meanwhile, say).
        XSetErrorHandler(&OnError);
        display = XOpenDisplay(displayName);
        if (display == 0)
            throw new InvalidOperationException($"Cannot open X display {displayName}");
    }

    /// <summary>X errors seen so far by any of these bindings.</summary>
    public static int Errors => Volatile.Read(ref errors);

    /// <summary>The top-level window that the process marked as its own (_NET_WM_PID), or 0.</summary>
    public nuint WindowOf(int pid)
    {
        var root = XDefaultRootWindow(display);
        if (XQueryTree(display, root, out _, out _, out var children, out var count) == 0)
            return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = ((nuint*)children)[i];
                var owner = Cardinals(window, "_NET_WM_PID");
                if (owner.Length == 1 && owner[0] == pid)
                    return window;
            }
            return 0;
        }
        finally
        {
            if (children != 0)
                _ = XFree(children);
        }
    }

    /// <summary>The WM_CLASS pair: instance name and class name.</summary>
    public (string Instance, string Class) ClassOf(nuint window)
    {
        var parts = Encoding.Latin1.GetString(Bytes(window, "WM_CLASS")).Split('\0');
        return (parts.Length > 0 ? parts[0] : "", parts.Length > 1 ? parts[1] : "");
    }

    /// <summary>The title the desktop shows (_NET_WM_NAME, in UTF-8).</summary>
    public string TitleOf(nuint window) => Encoding.UTF8.GetString(Bytes(window, "_NET_WM_NAME"));

    /// <summary>The icons the window offers (_NET_WM_ICON): each size with its pixels as 0xAARRGGBB.</summary>
    public List<(int Size, uint[] Argb)> IconsOf(nuint window)
    {
        var data = Cardinals(window, "_NET_WM_ICON");
        var icons = new List<(int, uint[])>();
        var at = 0;
        while (at + 2 <= data.Length)
        {
            var (w, h) = ((int)data[at], (int)data[at + 1]);
            at += 2;
            if (w != h || at + (w * h) > data.Length)
                break;
            icons.Add((w, data.Skip(at).Take(w * h).Select(v => (uint)v).ToArray()));
            at += w * h;
        }
        return icons;
    }

    /// <summary>What the window shows, as RGB rows; null when the server will not give it.</summary>
    public (int Width, int Height, byte[] Rgb)? Capture(nuint window)
    {
        var attributes = stackalloc byte[512]; // XWindowAttributes starts with int x, y, width, height
        if (XGetWindowAttributes(display, window, attributes) == 0)
            return null;
        var (width, height) = (((int*)attributes)[2], ((int*)attributes)[3]);
        var image = XGetImage(display, window, 0, 0, (uint)width, (uint)height, ~(nuint)0, ZPixmap);
        if (image == 0)
            return null;
        try
        {
            // XImage on 64-bit: char* data at 16, int bytes_per_line at 44, int bits_per_pixel at 48,
            // unsigned long red, green and blue masks at 56, 64 and 72.
            var bytes = (byte*)image;
            var data = *(byte**)(bytes + 16);
            var stride = *(int*)(bytes + 44);
            var bpp = *(int*)(bytes + 48);
            var masks = (*(ulong*)(bytes + 56), *(ulong*)(bytes + 64), *(ulong*)(bytes + 72));
            if (bpp != 32 || masks != (0xff0000UL, 0xff00UL, 0xffUL))
                throw new NotSupportedException($"Unexpected X image: {bpp} bits, masks {masks}");
            var rgb = new byte[width * height * 3];
            for (var y = 0; y < height; y++)
            {
                var row = (uint*)(data + ((long)y * stride));
                for (var x = 0; x < width; x++)
                {
                    var p = row[x];
                    var o = ((y * width) + x) * 3;
                    rgb[o] = (byte)(p >> 16);
                    rgb[o + 1] = (byte)(p >> 8);
                    rgb[o + 2] = (byte)p;
                }
            }
            return (width, height, rgb);
        }
        finally
        {
            _ = XFree(*(nint*)((byte*)image + 16));
            _ = XFree(image);
        }
    }

    public void Dispose()
    {
        if (display != 0)
            _ = XCloseDisplay(display);
    }

    private byte[] Bytes(nuint window, string property)
    {
        if (!Property(window, property, out var format, out var items, out var data))
            return [];
        try
        {
            return format == 8 ? new ReadOnlySpan<byte>((void*)data, (int)items).ToArray() : [];
        }
        finally
        {
            _ = XFree(data);
        }
    }

    /// <summary>A 32-bit property's items (Xlib hands them over as C longs).</summary>
    private long[] Cardinals(nuint window, string property)
    {
        if (!Property(window, property, out var format, out var items, out var data))
            return [];
        try
        {
            return format == 32 ? new ReadOnlySpan<long>((void*)data, (int)items).ToArray() : [];
        }
        finally
        {
            _ = XFree(data);
        }
    }

    private bool Property(nuint window, string name, out int format, out nuint items, out nint data)
    {
        var atom = XInternAtom(display, name, 1);
        format = 0;
        items = 0;
        data = 0;
        if (atom == 0)
            return false;
        var status = XGetWindowProperty(display, window, atom, 0, 1 << 22, 0, 0 /* any type */,
            out _, out format, out items, out _, out data);
        if (status != 0 || data == 0)
        {
            if (data != 0)
                _ = XFree(data);
            data = 0;
            return false;
        }
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, nint error)
    {
        Interlocked.Increment(ref errors);
        return 0;
    }

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(Lib)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Lib)]
    private static partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport(Lib)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(Lib)]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Lib)]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(Lib)]
    private static partial int XGetWindowAttributes(nint display, nuint window, byte* attributes);

    [LibraryImport(Lib)]
    private static partial nint XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);

    [LibraryImport(Lib)]
    private static partial int XFree(nint data);
}
