using Hurlabout.Desktop.Platform;
using Hurlabout.Engine.Diagnostics;

namespace Hurlabout.Desktop.Tests.Platform;

/// <summary>The log file keeps to its cap: past it, the file becomes the one previous file and a new one starts.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hurlabout-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Past_its_cap_the_log_starts_again_and_keeps_one_previous_file()
    {
        const int cap = 4096;
        var file = LogFile.Open(folder, cap)!;
        var log = new Log { Sink = file };
        for (var i = 0; i < 500; i++)
            log.Info("Line ", i, " of the log");
        log.Warning("Last ", "words", null);
        file.Dispose();

        var current = File.ReadAllText(Path.Combine(folder, LogFile.FileName));
        var previous = File.ReadAllText(Path.Combine(folder, LogFile.PreviousFileName));
        Assert.Equal([LogFile.FileName, LogFile.PreviousFileName], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.InRange(current.Length, 1, cap);
        Assert.InRange(previous.Length, cap - 100, cap);
        // The newest lines are in the current file, whole; the oldest went with the files before the previous one.
        Assert.EndsWith("Warning: Last words\n", current, StringComparison.Ordinal);
        Assert.Contains(" Line 499 of the log\n", current + previous, StringComparison.Ordinal);
        Assert.DoesNotContain(" Line 0 of the log\n", current + previous, StringComparison.Ordinal);

        // A new start adds to the file, after a line that says which program started.
        using (var again = LogFile.Open(folder, cap)!)
            again.WriteText("raylib: hello");
        var lines = File.ReadAllLines(Path.Combine(folder, LogFile.FileName));
        Assert.Contains("--- Hurlabout ", lines[^2], StringComparison.Ordinal);
        Assert.EndsWith(" raylib: hello", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_log_gives_none()
    {
        Directory.CreateDirectory(folder);
        var notAFolder = Path.Combine(folder, "file");
        File.WriteAllText(notAFolder, "");

        Assert.Null(LogFile.Open(notAFolder));
    }

    [Theory]
    [InlineData("/home/p", null, "/home/p/.local/state/Hurlabout")]
    [InlineData("/home/p", "/var/state", "/var/state/Hurlabout")]
    [InlineData("/home/p", "relative/state", "/home/p/.local/state/Hurlabout")]
    public void The_log_lives_in_the_state_folder(string home, string? stateHome, string expected)
    {
        if (!OperatingSystem.IsLinux())
            return;
        Assert.Equal(expected, LogFile.PlayerFolder(name => name == "XDG_STATE_HOME" ? stateHome : null, home));
    }
}
