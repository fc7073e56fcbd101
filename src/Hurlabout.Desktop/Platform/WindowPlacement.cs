using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Desktop.Platform;

/// <summary>
/// The window's size and place: the first window fits the monitor's work area in the game's portrait shape
/// (540 × 960 where that fits); later ones come back as the player left them, brought onto the desktop
/// as it is now (a smaller monitor, one that is gone). Kept in the save store beside the settings.
/// </summary>
internal static class WindowPlacement
{
    public const string File = "My Project/Files/windowFile.es3";

    /// <summary>The game's own size, in logical pixels (at 100 % desktop scaling).</summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>The smallest window the game asks the window manager for, in logical pixels.</summary>
    public const int MinWidth = 180;
    public const int MinHeight = 320;

    // Room for the window manager's frame: a title bar above, borders round, in logical pixels.
    private const int FrameTop = 40;
    private const int FrameSide = 8;

    /// <summary>The remembered state, or null for a first start (or a file that holds no sane window).</summary>
    public static WindowState? Load(ISaveStore saves)
    {
        var width = saves.Load("width", 0, File);
        var height = saves.Load("height", 0, File);
        if (width <= 0 || height <= 0)
            return null;
        return new WindowState(saves.Load("x", 0, File), saves.Load("y", 0, File), width, height, saves.Load("fullScreen", false, File));
    }

    public static void Save(ISaveStore saves, WindowState state)
    {
        saves.Save("x", state.X, File);
        saves.Save("y", state.Y, File);
        saves.Save("width", state.Width, File);
        saves.Save("height", state.Height, File);
        saves.Save("fullScreen", state.FullScreen, File);
    }

    /// <summary>
    /// The windowed place and size for a session: the remembered one brought onto <paramref name="workArea"/>,
    /// or the game's portrait size fitted into it and centred. <paramref name="scale"/> is window units per
    /// logical pixel (the desktop's scaling on X11 and Windows).
    /// </summary>
    public static DesktopRect Place(DesktopRect workArea, float scale, WindowState? remembered)
    {
        scale = scale > 0 && float.IsFinite(scale) ? scale : 1f;
        var frameTop = (int)MathF.Ceiling(FrameTop * scale);
        var frameSide = (int)MathF.Ceiling(FrameSide * scale);
        var room = new DesktopRect(
            workArea.X + frameSide,
            workArea.Y + frameTop,
            Math.Max(1, workArea.Width - (2 * frameSide)),
            Math.Max(1, workArea.Height - frameTop - frameSide));
        var minWidth = Math.Min(room.Width, (int)(MinWidth * scale));
        var minHeight = Math.Min(room.Height, (int)(MinHeight * scale));

        int width, height;
        if (remembered is not null)
        {
            width = Math.Clamp(remembered.Width, minWidth, room.Width);
            height = Math.Clamp(remembered.Height, minHeight, room.Height);
        }
        else
        {
            // The portrait shape, as large as the game's own size or as the room allows.
            var h = Math.Min(DefaultHeight * scale, room.Height);
            var w = h * DefaultWidth / DefaultHeight;
            if (w > room.Width)
            {
                w = room.Width;
                h = w * DefaultHeight / DefaultWidth;
            }
            width = Math.Max(1, (int)w);
            height = Math.Max(1, (int)h);
        }

        var centred = new DesktopRect(room.X + ((room.Width - width) / 2), room.Y + ((room.Height - height) / 2), width, height);
        if (remembered is null)
            return centred;
        var at = new DesktopRect(remembered.X, remembered.Y, width, height);
        // A window whose title bar is off the desktop (its monitor unplugged, a smaller screen) comes back to the middle.
        var titleBar = new DesktopRect(at.X, at.Y - frameTop, at.Width, frameTop);
        if (titleBar.Intersect(workArea).Width < Math.Min(width, 100 * scale))
            return centred;
        // Otherwise it stays where it was, pushed inside the desktop.
        var x = Math.Clamp(at.X, room.X, room.Right - width);
        var y = Math.Clamp(at.Y, room.Y, room.Bottom - height);
        return new DesktopRect(x, y, width, height);
    }
}
