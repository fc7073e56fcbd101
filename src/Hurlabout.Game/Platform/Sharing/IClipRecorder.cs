namespace Hurlabout.Game.Platform.Sharing;

/// <summary>
/// Grabs frames of the screen, made small, and writes them as an animated GIF. <see cref="AddFrame"/> is called
/// from a routine waiting for the end of the frame, as a screen capture is.
/// </summary>
public interface IClipRecorder
{
    /// <summary>Starts a clip of at most <paramref name="maxFrames"/> frames, <paramref name="width"/> pixels wide (the height follows the screen).</summary>
    bool Begin(int width, int maxFrames);

    /// <summary>Adds what is drawn now as the clip's next frame; false when it cannot be taken or the clip is full.</summary>
    bool AddFrame();

    /// <summary>
    /// Writes the frames as a looping GIF, each shown for <paramref name="delayCentiseconds"/>, replacing any file
    /// at <paramref name="path"/>; frames are dropped evenly (each shown longer) until the file fits in
    /// <paramref name="maxBytes"/>. False with nothing written when it cannot be.
    /// </summary>
    bool TryWrite(string path, int delayCentiseconds, int maxBytes, out ClipFile written);
}
