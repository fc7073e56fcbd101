namespace Hurlabout.Desktop.Tests.Support;

/// <summary>
/// One scripted run of the program shared by a class of window tests: a temporary folder for its pictures
/// and saves, the finished process, and the pictures it captured. The folder goes when the tests are done.
/// </summary>
public abstract class WindowSession : IDisposable
{
    protected WindowSession(string prefix) =>
        Folder = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    public string Folder { get; }

    public GameProcess Process { get; protected init; } = null!;

    public PngImage Picture(string name) => PngImage.Load(Path.Combine(Folder, name));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
        GC.SuppressFinalize(this);
    }
}
