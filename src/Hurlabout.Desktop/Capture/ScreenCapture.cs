using Hurlabout.Engine.Diagnostics;
using Hurlabout.Game.Platform.Sharing;
using Raylib_cs;

namespace Hurlabout.Desktop.Capture;

/// <summary>
/// Reads the frame drawn so far (before it is presented) at the window's render size and writes it as an
/// RGB PNG. It must run on the window's thread, from a routine waiting for the end of the frame.
/// </summary>
internal sealed unsafe class ScreenCapture : IScreenCapture
{
    private readonly Log log;
    private readonly int windowThread;

    public ScreenCapture(Log log)
    {
        this.log = log;
        windowThread = Environment.CurrentManagedThreadId;
    }

    public bool TryCapturePng(string path, out int width, out int height)
    {
        width = Raylib.GetRenderWidth();
        height = Raylib.GetRenderHeight();
        if (Environment.CurrentManagedThreadId != windowThread)
        {
            log.Warning("Screen capture: called off the window's thread, nothing taken");
            return false;
        }
        if (width <= 0 || height <= 0)
            return false;

        byte[] png;
        // What is still batched must reach the back buffer first, or the last UI elements would be missing.
        Rlgl.DrawRenderBatchActive();
        var pixels = Rlgl.ReadScreenPixels(width, height);
        if (pixels is null)
            return false;
        try
        {
            png = PngEncoder.EncodeRgba(new ReadOnlySpan<byte>(pixels, width * height * 4), width, height);
        }
        finally
        {
            Raylib.MemFree(pixels);
        }

        // Written beside the picture and renamed over it: whatever stood at its name is replaced, never opened
        // (a pipe there would hang the write, a link would be written through).
        var temp = path + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                stream.Write(png);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning("Screen capture: could not write ", path, ": " + e.Message);
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // A leftover is replaced at the next share.
            }
            return false;
        }
    }
}
