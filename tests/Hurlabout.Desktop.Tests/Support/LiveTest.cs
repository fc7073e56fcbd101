namespace Hurlabout.Desktop.Tests.Support;

/// <summary>A test of the real program on a desktop of its own, with a temporary folder for its saves and pictures.</summary>
public abstract class LiveTest : IDisposable
{
    protected string Folder { get; } = Path.Combine(Path.GetTempPath(), "hurlabout-live-" + Guid.NewGuid().ToString("N"));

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
        catch (UnauthorizedAccessException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
