namespace Hurlabout.Desktop.Platform;

/// <summary>A rectangle of the desktop in window units (pixels on X11 and Windows).</summary>
internal readonly record struct DesktopRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public DesktopRect Intersect(DesktopRect other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var r = Math.Min(Right, other.Right);
        var b = Math.Min(Bottom, other.Bottom);
        return r > x && b > y ? new DesktopRect(x, y, r - x, b - y) : default;
    }
}
