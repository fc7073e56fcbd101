namespace Hurlabout.Game.Tests;

/// <summary>A fresh folder under the system's temp folder, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Path's initializer has already run here.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hurlabout-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A save still on its way would make the folders again.
        Hurlabout.Game.Platform.Saves.SaveWriter.Shared.WaitUntilIdle(TimeSpan.FromSeconds(10));
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
