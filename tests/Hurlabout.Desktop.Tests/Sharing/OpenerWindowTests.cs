using System.Globalization;
using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Game.Layout;

namespace Hurlabout.Desktop.Tests.Sharing;

/// <summary>
/// The real program with an xdg-open of the test's own on its PATH, as a desktop where nothing opens pictures
/// and something hangs on folders: the share sheet's picks answer on screen, the opener's chatter stays out of
/// the game's output, and the one still running when the game quits is stopped, while what it started (a
/// viewer it waits for) runs on.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class OpenerWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hurlabout-opener-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_picture_nothing_opens_is_told_on_screen_and_an_opener_still_running_does_not_outlive_the_game()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var bin = Directory.CreateDirectory(Path.Combine(folder, "bin")).FullName;
        var fake = Path.Combine(bin, "xdg-open");
        File.WriteAllText(fake, """
            #!/bin/sh
            cd "$(dirname "$0")"
            case "$1" in
              *.png) echo "xdg-open: no method available for opening '$1'" >&2; exit 4 ;;
              *) sleep 600 & echo $! > child.pid; echo $$ > opener.pid; wait ;;
            esac
            """);
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var path = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");

        var process = GameProcess.Run(display.Name, folder, $"""
            data {Path.Combine(folder, "data")}
            size 360 640
            frames 90
            click-object {StartScreenLayout.PlayButton}
            frames 10
            end-run
            frames 60
            click-object {DeathScreenLayout.ShareButton}
            frames 3
            click-object {ShareSheetLayout.OpenViewerButton}
            frames 120
            report-labels viewer
            capture viewer.png
            click-object {DeathScreenLayout.ShareButton}
            frames 3
            click-object {ShareSheetLayout.ShowFolderButton}
            frames 120
            """, new Dictionary<string, string> { ["PATH"] = path }).AssertCompleted();

        // The picture did not open: the player reads so, the log says why, and nothing of xdg-open's own is heard.
        Assert.Contains(process.Reports, r => r.StartsWith("labels\tviewer\t", StringComparison.Ordinal) && r.Contains($"\t{ToastLayout.TextObject}\t", StringComparison.Ordinal) && r.EndsWith("\tCould not open the picture", StringComparison.Ordinal));
        Assert.Contains("Share result: NotShared, selected app: openViewer", process.Errors, StringComparison.Ordinal);
        Assert.Contains("xdg-open ended with code 4", process.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("no method available", process.Output + process.Errors, StringComparison.Ordinal);

        // The folder's opener was still at it when the game quit: it is gone with the game; what it started (a
        // file manager it waits for, as xdg-open does on a desktop without an opener of its own) is the player's.
        var opener = int.Parse(File.ReadAllText(Path.Combine(bin, "opener.pid")).Trim(), CultureInfo.InvariantCulture);
        var child = int.Parse(File.ReadAllText(Path.Combine(bin, "child.pid")).Trim(), CultureInfo.InvariantCulture);
        try
        {
            Assert.False(IsRunning(opener), "the opener outlived the game");
            Assert.True(IsRunning(child), "what the opener started was closed with the game");
        }
        finally
        {
            if (IsRunning(child))
                System.Diagnostics.Process.GetProcessById(child).Kill();
        }
    }

    private static bool IsRunning(int pid) => Directory.Exists("/proc/" + pid) && !File.ReadAllText($"/proc/{pid}/stat").Contains(") Z ", StringComparison.Ordinal);
}
