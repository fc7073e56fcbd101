using System.Numerics;
using Raylib_cs;

namespace Hurlabout.Desktop.Input;

/// <summary>
/// The window's size in the units the pointer and the window manager use. raylib's own screen size goes
/// stale (it keeps the size asked for when the window manager chose another, and across full screen);
/// the framebuffer's size follows every resize. On X11 and Windows window units are pixels; on macOS they
/// are points, the framebuffer's size over the display's scale.
/// </summary>
internal static class WindowUnits
{
    public static Vector2 Size()
    {
        var size = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (OperatingSystem.IsMacOS())
        {
            var dpi = Raylib.GetWindowScaleDPI();
            if (dpi.X > 0 && dpi.Y > 0)
                size /= dpi;
        }
        return size;
    }
}
