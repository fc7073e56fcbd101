using System.Numerics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.UI;

namespace Hurlabout.Game.Screens;

/// <summary>
/// Where a point of the world shows on the UI's canvas: the camera's picture fills the window, the canvas is
/// fitted in it uniformly and centred, so the same point lies elsewhere on the canvas in a wide window than in
/// a tall one. The camera's <see cref="Camera.Aspect"/> is the window's shape, as the renderer last drew it.
/// </summary>
public static class CanvasPoint
{
    /// <summary>The canvas point of <paramref name="world"/> seen by <paramref name="camera"/>, or null behind it.</summary>
    public static Vector2? OfWorld(Camera camera, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var view = camera.Transform;
        var local = Vector3.Transform(world - view.DrawnPosition, Quaternion.Inverse(view.Rotation));
        // The camera looks along its −z; for the game's axes +x lies on the left of the picture.
        var depth = -local.Z;
        if (depth <= 1e-3f)
            return null;
        var aspect = camera.Aspect > 0 ? camera.Aspect : 9f / 16f;
        var f = 1 / MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        var ndcX = -f / aspect * local.X / depth;
        var ndcY = f * local.Y / depth;
        // The window as aspect × 1, y down; the canvas fitted in it.
        var window = new Vector2((ndcX + 1) * 0.5f * aspect, (1 - ndcY) * 0.5f);
        var canvas = Canvas.DefaultReferenceSize;
        var scale = MathF.Min(aspect / canvas.X, 1 / canvas.Y);
        var offset = (new Vector2(aspect, 1) - (canvas * scale)) * 0.5f;
        return (window - offset) / scale;
    }
}
