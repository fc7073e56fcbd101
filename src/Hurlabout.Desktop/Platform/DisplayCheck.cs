using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Hurlabout.Desktop.Platform;

/// <summary>
/// Asks, before raylib opens anything, whether a window can be had at all: raylib's X11 build crashes inside
/// its window's creation when the display cannot be opened or offers no OpenGL 3.3, so the program asks first
/// and, when the answer is no, says in one sentence what is missing and what to install or set. The check is
/// the real thing: the display is opened, and a throwaway OpenGL 3.3 core context is made on it as raylib's own
/// would be; only when that fails is a plain context made to learn the version the display does offer.
/// </summary>
internal static unsafe partial class DisplayCheck
{
    private const string X11 = "libX11.so.6";

    private const int GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxPbufferBit = 4;
    private const int GlxDoubleBuffer = 5, GlxRgbaType = 0x8014, GlxPbufferWidth = 0x8041, GlxPbufferHeight = 0x8040;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfile = 0x9126, CoreProfile = 1;
    private const uint GlVersion = 0x1F02;

    private static bool errorSeen;
    private static IntPtr checkedDisplay;

    /// <summary>Null when a window with OpenGL 3.3 can be opened; else the sentence that says why not. Linux only (elsewhere null).</summary>
    /// <param name="environment">The program's environment (DISPLAY, MESA_GL_VERSION_OVERRIDE).</param>
    /// <param name="found">The OpenGL version a failing display offers, or what else was found, for the log.</param>
    public static string? Problem(Func<string, string?> environment, out string found)
    {
        found = "";
        if (!OperatingSystem.IsLinux())
            return null;
        var name = environment("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "Hurlabout cannot open its window: no display is set (DISPLAY is empty); start it from a desktop session, " +
                "or set DISPLAY to a running X server (on Wayland, XWayland's).";
        }
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "Hurlabout cannot open its window: the X11 library is missing; install libx11-6 (and the libraries the README lists).";
        }
        if (display == IntPtr.Zero)
        {
            return $"Hurlabout cannot open its window: no X server answers on the display \"{name}\" (DISPLAY); " +
                "start the game from your desktop, or set DISPLAY to a running X server.";
        }
        var problem = GlProblem(display, name, environment("MESA_GL_VERSION_OVERRIDE"), out found);
        if (problem is null)
        {
            // Kept open until raylib's window is up: closing the connection the driver was loaded for unloads
            // the driver, while threads of its own (its shader cache's) may still be about, and the program died
            // of it now and then.
            checkedDisplay = display;
        }
        else
        {
            _ = XCloseDisplay(display);
        }
        return problem;
    }

    /// <summary>Lets go of the display the check opened, once raylib's own connection holds the driver.</summary>
    public static void Release()
    {
        if (checkedDisplay == IntPtr.Zero)
            return;
        _ = XCloseDisplay(checkedDisplay);
        checkedDisplay = IntPtr.Zero;
    }

    private static string? GlProblem(IntPtr display, string name, string? versionOverride, out string found)
    {
        found = "";
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return "Hurlabout cannot open its window: the OpenGL library is missing; install libgl1 and libgl1-mesa-dri.";
        var glx = new Glx(gl);
        if (!glx.Complete)
            return "Hurlabout cannot open its window: the OpenGL library is incomplete; reinstall libgl1 and libgl1-mesa-dri.";
        var previous = XSetErrorHandler(&OnError);
        try
        {
            int errorBase, eventBase;
            if (glx.QueryExtension(display, &errorBase, &eventBase) == 0)
            {
                return $"Hurlabout cannot open its window: the display \"{name}\" offers no OpenGL (GLX); " +
                    "install libgl1-mesa-dri, or use a display with OpenGL 3.3.";
            }
            var screen = XDefaultScreen(display);
            if (HasCoreContext(glx, display, screen))
                return null;
            found = OfferedVersion(glx, display, screen);
            var offers = found.Length > 0 ? "offers only OpenGL " + found : "offers no usable OpenGL (its driver may be missing or broken)";
            var overridden = versionOverride is { Length: > 0 }
                ? $"; MESA_GL_VERSION_OVERRIDE={versionOverride} holds it there: unset it"
                : "; install libgl1-mesa-dri or a newer graphics driver";
            return $"Hurlabout needs OpenGL 3.3, and the display \"{name}\" {offers}{overridden}.";
        }
        finally
        {
            _ = XSync(display, 0);
            _ = XSetErrorHandler(previous);
        }
    }

    /// <summary>A 3.3 core context, as raylib asks for one, made and thrown away.</summary>
    private static bool HasCoreContext(Glx glx, IntPtr display, int screen)
    {
        var config = ChooseConfig(glx, display, screen, GlxWindowBit);
        if (config == IntPtr.Zero)
            return false;
        var attributes = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfile, CoreProfile, 0 };
        errorSeen = false;
        var context = glx.CreateContextAttribs(display, config, IntPtr.Zero, 1, attributes);
        _ = XSync(display, 0);
        if (context == IntPtr.Zero || errorSeen)
            return false;
        glx.DestroyContext(display, context);
        return true;
    }

    /// <summary>The version a plain context offers, made current on a tiny off-screen surface; "" when none can be made.</summary>
    private static string OfferedVersion(Glx glx, IntPtr display, int screen)
    {
        var config = ChooseConfig(glx, display, screen, GlxPbufferBit);
        if (config == IntPtr.Zero)
            return "";
        errorSeen = false;
        var context = glx.CreateNewContext(display, config, GlxRgbaType, IntPtr.Zero, 1);
        var size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
        var surface = context == IntPtr.Zero ? 0 : glx.CreatePbuffer(display, config, size);
        _ = XSync(display, 0);
        try
        {
            if (context == IntPtr.Zero || surface == 0 || errorSeen || glx.MakeContextCurrent(display, surface, surface, context) == 0)
                return "";
            var version = Marshal.PtrToStringUTF8((IntPtr)glx.GetString(GlVersion)) ?? "";
            _ = glx.MakeContextCurrent(display, 0, 0, IntPtr.Zero);
            // "2.1 Mesa 22.3.6": the number is what the player needs.
            var space = version.IndexOf(' ', StringComparison.Ordinal);
            return space > 0 ? version[..space] : version;
        }
        finally
        {
            if (surface != 0)
                glx.DestroyPbuffer(display, surface);
            if (context != IntPtr.Zero)
                glx.DestroyContext(display, context);
        }
    }

    private static IntPtr ChooseConfig(Glx glx, IntPtr display, int screen, int drawable)
    {
        var attributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, drawable, GlxDoubleBuffer, drawable == GlxWindowBit ? 1 : 0, 0 };
        int count;
        errorSeen = false;
        var configs = glx.ChooseFBConfig(display, screen, attributes, &count);
        if (configs == null || count <= 0 || errorSeen)
            return IntPtr.Zero;
        var first = configs[0];
        _ = XFree((IntPtr)configs);
        return first;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, IntPtr error)
    {
        errorSeen = true;
        return 0;
    }

    /// <summary>The GLX calls, looked up in libGL when it is there (it is not a link-time need of the program).</summary>
    private readonly struct Glx
    {
        public readonly delegate* unmanaged<IntPtr, int*, int*, int> QueryExtension;
        public readonly delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*> ChooseFBConfig;
        public readonly delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr> CreateContextAttribs;
        public readonly delegate* unmanaged<IntPtr, IntPtr, int, IntPtr, int, IntPtr> CreateNewContext;
        public readonly delegate* unmanaged<IntPtr, IntPtr, void> DestroyContext;
        public readonly delegate* unmanaged<IntPtr, IntPtr, int*, nuint> CreatePbuffer;
        public readonly delegate* unmanaged<IntPtr, nuint, void> DestroyPbuffer;
        public readonly delegate* unmanaged<IntPtr, nuint, nuint, IntPtr, int> MakeContextCurrent;
        public readonly delegate* unmanaged<uint, byte*> GetString;

        public Glx(IntPtr gl)
        {
            QueryExtension = (delegate* unmanaged<IntPtr, int*, int*, int>)Export(gl, "glXQueryExtension");
            ChooseFBConfig = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)Export(gl, "glXChooseFBConfig");
            CreateNewContext = (delegate* unmanaged<IntPtr, IntPtr, int, IntPtr, int, IntPtr>)Export(gl, "glXCreateNewContext");
            DestroyContext = (delegate* unmanaged<IntPtr, IntPtr, void>)Export(gl, "glXDestroyContext");
            CreatePbuffer = (delegate* unmanaged<IntPtr, IntPtr, int*, nuint>)Export(gl, "glXCreatePbuffer");
            DestroyPbuffer = (delegate* unmanaged<IntPtr, nuint, void>)Export(gl, "glXDestroyPbuffer");
            MakeContextCurrent = (delegate* unmanaged<IntPtr, nuint, nuint, IntPtr, int>)Export(gl, "glXMakeContextCurrent");
            GetString = (delegate* unmanaged<uint, byte*>)Export(gl, "glGetString");
            var getProc = (delegate* unmanaged<byte*, IntPtr>)Export(gl, "glXGetProcAddressARB");
            if (getProc != null)
            {
                fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
                    CreateContextAttribs = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)getProc(name);
            }
        }

        public bool Complete => QueryExtension != null && ChooseFBConfig != null && CreateContextAttribs != null && CreateNewContext != null
            && DestroyContext != null && CreatePbuffer != null && DestroyPbuffer != null && MakeContextCurrent != null && GetString != null;

        private static IntPtr Export(IntPtr library, string name) => NativeLibrary.TryGetExport(library, name, out var address) ? address : IntPtr.Zero;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
}
