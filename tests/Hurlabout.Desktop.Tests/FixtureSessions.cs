/*
 * Runs five scripted scenes in the constructor, each in its own subfolder of a uniquely named
 * temporary folder. As a class fixture it is built once, so the tests share these runs: they check
 * each process, then load its captures through the picture methods. Pictures are read from disk on
 * request, so they must be loaded before Dispose deletes the folder.
 */
using Hurlabout.Desktop.Tests.Support;

namespace Hurlabout.Desktop.Tests;

/// <summary>Small scenes drawn by the real renderer: the world's axes, material overlays, a model in the UI.</summary>
public sealed class FixtureSessions : IDisposable
{
    public FixtureSessions()
    {
        using var display = new VirtualDisplay();
        Folder = Path.Combine(Path.GetTempPath(), "hurlabout-fixtures-" + Guid.NewGuid().ToString("N"));
        World = GameProcess.Run(display, Path.Combine(Folder, "world"), "scene world\nframes 2\ncapture world.png\n");
        ModelView = GameProcess.Run(display, Path.Combine(Folder, "modelview"), "scene modelview\nframes 2\ncapture modelview.png\n");
        Effects = GameProcess.Run(display, Path.Combine(Folder, "effects"), "scene effects\nframes 60\ncapture effects.png\n");
        Flight = GameProcess.Run(display, Path.Combine(Folder, "flight"), "scene flight\nframes 60\ncapture flight.png\n");
        // With 13 frames the script asks for motion0.png to motion12.png, with no frames line
        // between captures.
        var motion = new System.Text.StringBuilder("scene motion\nframes 5\n");
        for (var i = 0; i < MotionFrames; i++)
            motion.Append(System.Globalization.CultureInfo.InvariantCulture, $"capture motion{i}.png\n");
        Motion = GameProcess.Run(display, Path.Combine(Folder, "motion"), motion.ToString());
    }

    /// <summary>Consecutive frames captured of the gliding cube.</summary>
    public const int MotionFrames = 13;

    public GameProcess Motion { get; }

    public PngImage MotionPicture(int i) => PngImage.Load(Path.Combine(Folder, "motion", $"motion{i}.png"));

    public string Folder { get; }

    public GameProcess World { get; }

    public GameProcess ModelView { get; }

    public GameProcess Effects { get; }

    public GameProcess Flight { get; }

    /// <summary>
    /// Works where subfolder and capture share the scene's name, as in world/world.png; motion's
    /// numbered captures need MotionPicture.
    /// </summary>
    public PngImage Picture(string scene) => PngImage.Load(Path.Combine(Folder, scene, scene + ".png"));

    public void Dispose()
    {
        // A folder that was never created also passes quietly, because DirectoryNotFoundException
        // is an IOException.
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
