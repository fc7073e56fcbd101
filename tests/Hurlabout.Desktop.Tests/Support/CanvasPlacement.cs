namespace Hurlabout.Desktop.Tests.Support;

/// <summary>Where a canvas point lands in a window: the 1080 × 1920 canvas scaled uniformly to fit, centred.</summary>
public static class CanvasPlacement
{
    public static (double X, double Y) ToWindow(double x, double y, int width, int height)
    {
        var scale = Math.Min(width / 1080.0, height / 1920.0);
        return (((width - (1080 * scale)) / 2) + (x * scale), ((height - (1920 * scale)) / 2) + (y * scale));
    }
}
