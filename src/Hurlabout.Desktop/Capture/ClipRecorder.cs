/*
 * Turns a run of drawn frames into one GIF, holding them in memory until it is written. Begin
 * fixes the clip's size and frame limit, AddFrame reads the screen and stores a shrunken copy as
 * palette indices, and TryWrite has GifWriter encode the copies and puts the result on disk. They
 * share the frame list and the size fields, so a Begin that returned true has to come first. A
 * successful write empties the list; a failed one leaves it for another try.
 */
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Platform.Sharing;
using Raylib_cs;

namespace Hurlabout.Desktop.Capture;

/// <summary>
/// Takes small pictures of the frames drawn (each the mean of the screen's pixels under it, stepped to the
/// GIF's palette with a light ordered dither) and writes them as a looping GIF. Runs on the window's thread.
/// </summary>
internal sealed unsafe class ClipRecorder(Log log) : IClipRecorder
{
    // A 4 × 4 ordered dither, in sixteenths of a palette step: the sky's gradient stays a gradient.
    private static readonly int[] Bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    private readonly List<byte[]> frames = [];
    private int width;
    private int height;
    private int maxFrames;

    public bool Begin(int width, int maxFrames)
    {
        // Earlier frames go even when the answer is false.
        frames.Clear();
        var screenWidth = Raylib.GetRenderWidth();
        var screenHeight = Raylib.GetRenderHeight();
        if (screenWidth <= 0 || screenHeight <= 0 || width <= 0 || maxFrames <= 0)
            return false;
        this.width = Math.Min(width, screenWidth);
        // Keeps the screen's shape: 540 × 960 at width 180 gives 180 × 320.
        height = Math.Max(1, (int)Math.Round((double)this.width * screenHeight / screenWidth));
        this.maxFrames = maxFrames;
        return true;
    }

    public bool AddFrame()
    {
        if (width <= 0 || frames.Count >= maxFrames)
            return false;
        // Read again for each frame, as the window may have been resized: a larger screen is still
        // shrunk to the size Begin chose, a smaller one is refused.
        var screenWidth = Raylib.GetRenderWidth();
        var screenHeight = Raylib.GetRenderHeight();
        if (screenWidth < width || screenHeight < height)
            return false;
        // Draws what raylib still holds in its batch, which the pixels read next would otherwise
        // lack.
        Rlgl.DrawRenderBatchActive();
        var pixels = Rlgl.ReadScreenPixels(screenWidth, screenHeight);
        if (pixels is null)
            return false;
        // The pixels are native memory that the garbage collector does not free, so they are
        // released even if Shrink throws.
        try
        {
            frames.Add(Shrink(new ReadOnlySpan<byte>(pixels, screenWidth * screenHeight * 4), screenWidth, screenHeight));
            return true;
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }

    public bool TryWrite(string path, int delayCentiseconds, int maxBytes, out ClipFile written)
    {
        written = default;
        if (frames.Count == 0)
            return false;
        // Too big: every other frame goes, each left shown twice as long, until it fits.
        var kept = new List<byte[]>(frames);
        var delay = delayCentiseconds;
        var gif = GifWriter.Write(kept, width, height, delay);
        while (gif.Length > maxBytes && kept.Count > 1)
        {
            // Even positions stay, so the first frame survives each round: 30 frames at 5 become
            // 15 at 10, then 8 at 20.
            kept = [.. kept.Where((_, i) => i % 2 == 0)];
            delay *= 2;
            gif = GifWriter.Write(kept, width, height, delay);
        }
        if (gif.Length > maxBytes)
            return false;
        var temp = path + ".tmp";
        try
        {
            // CreateNew refuses an existing name, so a leftover goes first. The stream is closed
            // before the move, and a failed write leaves the old file at the path as it was.
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                stream.Write(gif);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning("Clip: could not write ", path, ": " + e.Message);
            return false;
        }
        written = new ClipFile(width, height, kept.Count, delay, gif.Length);
        frames.Clear();
        return true;
    }

    private byte[] Shrink(ReadOnlySpan<byte> rgba, int screenWidth, int screenHeight)
    {
        var frame = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            // Neighbouring boxes meet without gap or overlap: 10 pixels shrunk to 4 split at 0, 2,
            // 5 and 7. At least one pixel per box keeps n above zero.
            var y0 = y * screenHeight / height;
            var y1 = Math.Max(y0 + 1, (y + 1) * screenHeight / height);
            for (var x = 0; x < width; x++)
            {
                var x0 = x * screenWidth / width;
                var x1 = Math.Max(x0 + 1, (x + 1) * screenWidth / width);
                long r = 0, g = 0, b = 0;
                var n = 0;
                for (var sy = y0; sy < y1; sy++)
                {
                    var row = rgba.Slice(sy * screenWidth * 4, screenWidth * 4);
                    for (var sx = x0; sx < x1; sx++)
                    {
                        r += row[sx * 4];
                        g += row[(sx * 4) + 1];
                        b += row[(sx * 4) + 2];
                        n++;
                    }
                }
                var dither = Bayer[((y & 3) * 4) + (x & 3)];
                frame[(y * width) + x] = GifWriter.Index(
                    Step(r / n, GifWriter.Reds, dither),
                    Step(g / n, GifWriter.Greens, dither),
                    Step(b / n, GifWriter.Blues, dither));
            }
        }
        return frame;
    }

    private static int Step(long value, int steps, int dither)
    {
        // Rounds value × (steps - 1) / 255 + dither / 16 down, in whole numbers. With 6 steps, 128
        // lies at 2.51, so dither 0 to 7 gives 2 and 8 to 15 gives 3; 0 and 255 keep their end
        // levels under any dither.
        var scaled = (value * (steps - 1) * 16) + (dither * 255);
        return (int)Math.Clamp(scaled / (255 * 16), 0, steps - 1);
    }
}
