namespace Hurlabout.Game.Platform.Sharing;

/// <summary>
/// Grabs what is on the screen as a PNG file. Call it from a routine waiting for the end of the frame, so
/// the picture holds everything drawn in that frame.
/// </summary>
public interface IScreenCapture
{
    /// <summary>
    /// Writes the current frame as a 24-bit RGB PNG (no alpha) of the screen's size in pixels, replacing any
    /// file at <paramref name="path"/>. False when the picture could not be taken or written.
    /// </summary>
    bool TryCapturePng(string path, out int width, out int height);
}
