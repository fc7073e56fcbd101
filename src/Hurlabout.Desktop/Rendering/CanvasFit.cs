using System.Numerics;

namespace Hurlabout.Desktop.Rendering;

/// <summary>
/// How a portrait reference canvas sits in the window: scaled uniformly to fit and centred, with bars on
/// the two sides that are left over. Works in whatever pixel unit the window size is given in.
/// </summary>
internal readonly record struct CanvasFit(float Scale, Vector2 Offset, Vector2 WindowSize, Vector2 CanvasSize)
{
    public static CanvasFit For(Vector2 windowSize, Vector2 canvasSize)
    {
        if (windowSize.X <= 0 || windowSize.Y <= 0 || canvasSize.X <= 0 || canvasSize.Y <= 0)
            return new CanvasFit(1, Vector2.Zero, windowSize, canvasSize);
        var scale = MathF.Min(windowSize.X / canvasSize.X, windowSize.Y / canvasSize.Y);
        var offset = (windowSize - (canvasSize * scale)) * 0.5f;
        return new CanvasFit(scale, offset, windowSize, canvasSize);
    }

    public Vector2 ToWindow(Vector2 canvasPoint) => Offset + (canvasPoint * Scale);

    public Vector2 ToCanvas(Vector2 windowPoint) => (windowPoint - Offset) / Scale;
}
