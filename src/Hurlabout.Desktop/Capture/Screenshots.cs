using System.Globalization;
using Hurlabout.Engine.Diagnostics;
using Raylib_cs;

namespace Hurlabout.Desktop.Capture;

/// <summary>
/// The player's screenshots (F12): the frame as drawn, saved as a PNG in the pictures folder's "Hurlabout"
/// folder under a name made from the time it was taken, never over an earlier one. The pixels are read on
/// the window's thread before the frame is shown; the PNG is made and written on another thread.
/// </summary>
internal sealed class Screenshots
{
    private const string AppFolder = "Hurlabout";

    private readonly string folder;
    private readonly Log log;
    private readonly Func<DateTime> now;
    private readonly List<Task<(string? Path, string? Error)>> writing = new(2);

    public Screenshots(string picturesFolder, Log log, Func<DateTime>? now = null)
    {
        folder = Path.Combine(picturesFolder, AppFolder);
        this.log = log;
        this.now = now ?? (() => DateTime.Now);
    }

    /// <summary>Where the screenshots go.</summary>
    public string Folder => folder;

    /// <summary>Reads the frame drawn so far and saves it in the background; call between drawing and presenting.</summary>
    public unsafe void TakeBeforePresent()
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (width <= 0 || height <= 0)
            return;
        Rlgl.DrawRenderBatchActive();
        var pixels = Rlgl.ReadScreenPixels(width, height);
        if (pixels is null)
            return;
        byte[] rgba;
        try
        {
            rgba = new ReadOnlySpan<byte>(pixels, width * height * 4).ToArray();
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
        var stamp = now();
        writing.Add(Task.Run(() => Save(rgba, width, height, stamp)));
    }

    /// <summary>
    /// Logs the screenshots written since the last call, and tells <paramref name="said"/> of each (saved or
    /// not); on the window's thread, which owns the log.
    /// </summary>
    public void Report(Action<bool>? said = null)
    {
        for (var i = writing.Count - 1; i >= 0; i--)
        {
            if (!writing[i].IsCompleted)
                continue;
            var (path, error) = writing[i].Result;
            writing.RemoveAt(i);
            if (path is not null)
                log.Info("Screenshot saved: ", path);
            else
                log.Warning("Screenshot: could not save in ", folder, ": " + error);
            said?.Invoke(path is not null);
        }
    }

    /// <summary>Waits for the screenshots still being written (the program is closing), then reports them.</summary>
    public void Finish()
    {
        foreach (var task in writing)
            task.Wait(TimeSpan.FromSeconds(10));
        Report();
    }

    /// <summary>Writes the picture under a name no file has yet: the path, or why it could not.</summary>
    public (string? Path, string? Error) Save(byte[] rgba, int width, int height, DateTime stamp)
    {
        try
        {
            var png = PngEncoder.EncodeRgba(rgba, width, height);
            Directory.CreateDirectory(folder);
            var name = "Hurlabout " + stamp.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
            for (var n = 1; n < 1000; n++)
            {
                var path = Path.Combine(folder, n == 1 ? name + ".png" : $"{name} ({n}).png");
                FileStream file;
                try
                {
                    // CreateNew fails on an existing name, even one made a moment ago by another program.
                    file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                }
                catch (IOException) when (File.Exists(path))
                {
                    continue;
                }
                try
                {
                    using (file)
                    {
                        file.Write(png);
                        file.Flush(flushToDisk: true);
                    }
                }
                catch
                {
                    // A half-written picture (a full disk) is no picture: take it away again.
                    File.Delete(path);
                    throw;
                }
                return (path, null);
            }
            throw new IOException("every name for this second is taken");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
    }

    /// <summary>
    /// The pictures folder: $XDG_PICTURES_DIR, else the one named in the user's user-dirs.dirs (the desktop's
    /// own, in the desktop's language), else ~/Pictures. On Windows and macOS, the system's pictures folder.
    /// </summary>
    public static string PicturesFolder(Func<string, string?> environment, string home, string? userDirsFile = null)
    {
        if (OperatingSystem.IsWindows())
            return Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (Absolute(environment("XDG_PICTURES_DIR"), home) is { } fromEnvironment)
            return fromEnvironment;
        if (!OperatingSystem.IsMacOS())
        {
            var config = Absolute(environment("XDG_CONFIG_HOME"), home) ?? Path.Combine(home, ".config");
            var file = userDirsFile ?? Path.Combine(config, "user-dirs.dirs");
            if (FromUserDirs(file, home) is { } fromFile)
                return fromFile;
        }
        return Path.Combine(home, "Pictures");
    }

    /// <summary>The XDG_PICTURES_DIR line of a user-dirs.dirs file ("$HOME/Bilder"), or null.</summary>
    private static string? FromUserDirs(string file, string home)
    {
        try
        {
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
                    continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                return Absolute(value, home);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No such file, or not readable: the default folder serves.
        }
        return null;
    }

    /// <summary>An absolute folder path, with a leading $HOME expanded; null for an empty or relative one.</summary>
    private static string? Absolute(string? value, string home)
    {
        if (string.IsNullOrEmpty(value))
            return null;
        if (value == "$HOME")
            return null;
        if (value.StartsWith("$HOME/", StringComparison.Ordinal))
            value = Path.Combine(home, value["$HOME/".Length..]);
        return value[0] == '/' ? value.TrimEnd('/') : null;
    }
}
