using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hurlabout.Desktop.Input;

namespace Hurlabout.Desktop.Platform;

/// <summary>
/// Every press and release of the main mouse button, from X11's input extension (XInput 2.1 raw events) on
/// a connection of our own. raylib keeps only the button's state at each poll and loses a click made within
/// one frame (a tap on a touchpad, a script's click); the raw events lose none. They come from the whole
/// desktop, so each press is judged as it is read: it counts for the game only when the window under the
/// pointer is the game's own and has the focus. Read on the window's thread, once a frame, without waiting.
/// </summary>
internal sealed unsafe partial class X11Clicks : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const nuint PointerRoot = 1;
    private const nuint XACardinal = 6;
    private const int MaxDepth = 16;
    private const int MapSize = 256;

    // Bytes of an event mask that reaches the last XInput 2.2 event.
    private const int MaskLength = 4;

    private static IntPtr ours;
    private static bool errorSeen;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> previousHandler;

    private readonly IntPtr display;
    private readonly nuint root;
    private readonly int opcode;
    private readonly nuint pidAtom;
    private nuint window;

    // The physical button (device, number) whose press is the main button's down now; its release lets go.
    private int heldDevice = -1;
    private int heldButton;

    private X11Clicks(IntPtr display, nuint root, int opcode, nuint pidAtom)
    {
        this.display = display;
        this.root = root;
        this.opcode = opcode;
        this.pidAtom = pidAtom;
    }

    /// <summary>The reports, where the display has the input extension at 2.1 or later; else null.</summary>
    public static X11Clicks? Open()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8 || ours != IntPtr.Zero)
            return null;
        try
        {
            var display = X11Display.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return null;
            // Xlib's default handler ends the program on any error, and a window can close between two questions.
            ours = display;
            previousHandler = XSetErrorHandler(&OnError);
            var clicks = Select(display);
            if (clicks is null)
                Close(display);
            return clicks;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static X11Clicks? Select(IntPtr display)
    {
        int opcode, ev, err;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            if (XQueryExtension(display, name, &opcode, &ev, &err) == 0)
                return null;
        }
        int major = 2, minor = 2;
        errorSeen = false;
        if (XIQueryVersion(display, &major, &minor) != 0 || errorSeen || major < 2 || (major == 2 && minor < 1))
            return null;
        var root = X11Display.XDefaultRootWindow(display);
        // Raw events reach the root window whatever holds the pointer (from 2.1 on, grabs included).
        var bits = stackalloc byte[MaskLength];
        new Span<byte>(bits, MaskLength).Clear();
        bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
        bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = MaskLength, Mask = bits };
        if (XISelectEvents(display, root, &mask, 1) != 0)
            return null;
        _ = XSync(display, 0);
        if (errorSeen)
            return null;
        return new X11Clicks(display, root, opcode, X11Display.XInternAtom(display, "_NET_WM_PID", onlyIfExists: 0));
    }

    /// <summary>Adds the main button's presses and releases read since the last call, in order.</summary>
    public void Drain(List<ButtonEdge> edges)
    {
        XEvent e;
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, &e);
            if (e.Type != GenericEvent || e.Extension != opcode || (e.EvType != XIRawButtonPress && e.EvType != XIRawButtonRelease))
                continue;
            if (XGetEventData(display, &e) == 0)
                continue;
            var raw = (XIRawEvent*)e.Data;
            var down = raw->EvType == XIRawButtonPress;
            var device = raw->SourceId;
            var button = raw->Detail;
            XFreeEventData(display, &e);
            if (down)
            {
                Pressed(device, button, edges);
            }
            else if (device == heldDevice && button == heldButton)
            {
                heldDevice = -1;
                edges.Add(new ButtonEdge(false, false, default));
            }
        }
    }

    public void Dispose()
    {
        if (ours == display)
            Close(display);
    }

    private void Pressed(int device, int button, List<ButtonEdge> edges)
    {
        // The wheel and the extra buttons are never the main one; asking costs round trips.
        if (button is < 1 or > 3 || !IsMain(device, button))
            return;
        if (heldDevice >= 0 && (device != heldDevice || button != heldButton))
            return;
        if (heldDevice >= 0)
        {
            // Pressed again without a release read: let go of the first.
            edges.Add(new ButtonEdge(false, false, default));
        }
        heldDevice = device;
        heldButton = button;
        var onWindow = Judge(out var at);
        edges.Add(new ButtonEdge(true, onWindow, at));
    }

    /// <summary>Raw events give the physical button: through the device's own map, then the core pointer's.</summary>
    private bool IsMain(int device, int button)
    {
        var map = stackalloc byte[MapSize];
        var logical = button;
        errorSeen = false;
        if (device > 0)
        {
            var opened = XOpenDevice(display, (nuint)device);
            if (opened != IntPtr.Zero)
            {
                var n = XGetDeviceButtonMapping(display, opened, map, MapSize);
                if (!errorSeen && logical <= n)
                    logical = map[logical - 1];
                _ = XCloseDevice(display, opened);
            }
        }
        errorSeen = false;
        var core = XGetPointerMapping(display, map, MapSize);
        if (!errorSeen && logical >= 1 && logical <= core)
            logical = map[logical - 1];
        return logical == 1;
    }

    /// <summary>
    /// Whether a press now goes to the game: the deepest window under the pointer is the game's (so it is not
    /// covered, nor is the pointer on its frame) and the focus is on it (or follows the pointer).
    /// </summary>
    private bool Judge(out Vector2 at)
    {
        at = default;
        errorSeen = false;
        var path = stackalloc nuint[MaxDepth];
        var depth = 0;
        var w = root;
        nuint child = 0;
        int x = 0, y = 0;
        while (depth < MaxDepth)
        {
            path[depth++] = w;
            nuint r;
            int rx, ry;
            uint buttons;
            if (XQueryPointer(display, w, &r, &child, &rx, &ry, &x, &y, &buttons) == 0 || errorSeen)
                return false;
            if (child == 0)
                break;
            w = child;
        }
        if (child != 0 || !IsGame(w))
            return false;
        nuint focus;
        int revert;
        _ = XGetInputFocus(display, &focus, &revert);
        if (errorSeen || focus == 0)
            return false;
        var focused = focus == PointerRoot;
        for (var i = 0; i < depth && !focused; i++)
            focused = path[i] == focus;
        at = new Vector2(x, y);
        return focused;
    }

    /// <summary>The game's window is the one its process marks as its own (raylib gives no X window id).</summary>
    private bool IsGame(nuint w)
    {
        if (w == window)
            return true;
        if (pidAtom == 0)
            return false;
        if (X11Display.XGetWindowProperty(display, w, pidAtom, 0, 1, 0, XACardinal, out _, out var format, out var count, out _, out var data) != 0 || errorSeen || data == IntPtr.Zero)
            return false;
        var pid = format == 32 && count == 1 ? *(long*)data : -1;
        _ = X11Display.XFree(data);
        if (pid != Environment.ProcessId)
            return false;
        window = w;
        return true;
    }

    private static void Close(IntPtr display)
    {
        _ = X11Display.XCloseDisplay(display);
        if (ours == display)
        {
            _ = XSetErrorHandler(previousHandler);
            ours = IntPtr.Zero;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, IntPtr error)
    {
        if (display == ours)
        {
            errorSeen = true;
            return 0;
        }
        // raylib's own connection: as before.
        return previousHandler == null ? 0 : previousHandler(display, error);
    }

    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)]
        public int Type;

        // As an XGenericEventCookie.
        [FieldOffset(32)]
        public int Extension;

        [FieldOffset(36)]
        public int EvType;

        [FieldOffset(48)]
        public IntPtr Data;
    }

    [StructLayout(LayoutKind.Explicit)]
    private struct XIRawEvent
    {
        [FieldOffset(36)]
        public int EvType;

        [FieldOffset(52)]
        public int SourceId;

        [FieldOffset(56)]
        public int Detail;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [LibraryImport(X11)]
    private static partial int XQueryExtension(IntPtr display, byte* name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, XEvent* e);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, XEvent* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, XEvent* cookie);

    [LibraryImport(X11)]
    private static partial int XQueryPointer(IntPtr display, nuint w, nuint* root, nuint* child, int* rootX, int* rootY, int* x, int* y, uint* mask);

    [LibraryImport(X11)]
    private static partial int XGetInputFocus(IntPtr display, nuint* focus, int* revertTo);

    [LibraryImport(X11)]
    private static partial int XGetPointerMapping(IntPtr display, byte* map, int count);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, int* major, int* minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, nuint w, XIEventMask* masks, int count);

    [LibraryImport(Xi)]
    private static partial IntPtr XOpenDevice(IntPtr display, nuint id);

    [LibraryImport(Xi)]
    private static partial int XCloseDevice(IntPtr display, IntPtr device);

    [LibraryImport(Xi)]
    private static partial int XGetDeviceButtonMapping(IntPtr display, IntPtr device, byte* map, uint count);
}
