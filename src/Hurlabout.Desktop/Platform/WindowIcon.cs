using System.Runtime.InteropServices;
using Hurlabout.Desktop.Rendering;
using Raylib_cs;

namespace Hurlabout.Desktop.Platform;

/// <summary>Gives the window the game's icon at every size the desktop may ask for.</summary>
internal static class WindowIcon
{
    /// <summary>Draws the pictures (call it off the window's thread).</summary>
    public static (int Size, byte[] Rgba)[] Render() => [.. AppIcon.WindowSizes.Select(size => (size, AppIcon.Render(size)))];

    /// <summary>Hands the pictures to the open window (the system copies them; nothing is kept here).</summary>
    public static unsafe void Apply(Task<(int Size, byte[] Rgba)[]> prepared)
    {
        (int Size, byte[] Rgba)[] icons;
        try
        {
            icons = prepared.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A window without its icon still plays.
            Console.Error.WriteLine("Hurlabout: no window icon: " + e.Message);
            return;
        }
        var images = new Image[icons.Length];
        var pins = new GCHandle[icons.Length];
        try
        {
            for (var i = 0; i < icons.Length; i++)
            {
                pins[i] = GCHandle.Alloc(icons[i].Rgba, GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = icons[i].Size,
                    Height = icons[i].Size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Image* first = images)
                Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var pin in pins)
            {
                if (pin.IsAllocated)
                    pin.Free();
            }
        }
    }
}
