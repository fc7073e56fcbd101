using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hurlabout.Desktop.Rendering;

/// <summary>
/// Whether draws colour the frame (off: they only mark depth), through the GL entry point rlgl does not offer,
/// taken from the table raylib loaded for its context (exported by its library on Linux, Windows and macOS).
/// </summary>
internal static unsafe class ColorWrites
{
    private static delegate* unmanaged<byte, byte, byte, byte, void> colorMask;
    private static bool loaded;

    /// <summary>True when the mask can be set; without it nothing is marked (the occluders are left out).</summary>
    public static bool Available
    {
        get
        {
            Load();
            return colorMask is not null;
        }
    }

    public static void Set(bool on)
    {
        Load();
        if (colorMask is not null)
        {
            var v = on ? (byte)1 : (byte)0;
            colorMask(v, v, v, v);
        }
    }

    private static void Load()
    {
        if (loaded)
            return;
        loaded = true;
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib) && NativeLibrary.TryGetExport(raylib, "glad_glColorMask", out var slot))
            colorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)*(nint*)slot;
    }
}
