using System.Diagnostics;
using Hurlabout.Desktop.Tests.Support;

namespace Hurlabout.Desktop.Tests.Platform;

/// <summary>
/// Two starts of the player's program on one data folder, on a desktop with a window manager: the second brings
/// the first's window to the front and leaves without touching a file; a killed game leaves no lock behind.
/// </summary>
[RunsLong(8)]
public sealed class OneGameTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hurlabout-onegame-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_second_start_raises_the_first_and_touches_nothing_and_a_killed_game_holds_no_lock() => Lanes.In(() =>
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var desktop = new LiveDesktop(900, 1100);
        using var runtime = new ProgramTemp();
        var first = new PlayerProgram(desktop.Name, folder, runtime: runtime);
        try
        {
            first.WaitForLog("Frame rate:");
            var window = desktop.Tool("xdotool", "search", "--sync", "--onlyvisible", "--pid", first.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Output.Split('\n')[0].Trim();

            // Another window takes the focus, over the game's.
            using var other = Process.Start(new ProcessStartInfo("xmessage", "-geometry 900x1100+0+0 another window")
            {
                Environment = { ["DISPLAY"] = desktop.Name },
                UseShellExecute = false,
                RedirectStandardError = true,
            })!;
            try
            {
                var message = desktop.Tool("xdotool", "search", "--sync", "--onlyvisible", "--name", "^xmessage$").Output.Split('\n')[0].Trim();
                desktop.Tool("xdotool", "windowactivate", message);
                WaitFor(() => Active(desktop) != Id(window), "the other window to take the focus");
                first.WaitForLog("Frames: 4 a second");
                var before = Files(folder);

                using var second = new PlayerProgram(desktop.Name, folder, runtime: runtime);
                Assert.Equal(0, second.WaitForExit());

                Assert.Contains("Hurlabout is already running; its window has been brought to the front.", second.Errors, StringComparison.Ordinal);
                Assert.Equal(before, Files(folder));
                WaitFor(() => Active(desktop) == Id(window), "the game's window to come to the front");
                first.WaitForLog("Frames: full rate again");
                Assert.False(first.HasExited);
            }
            finally
            {
                other.Kill();
            }
        }
        finally
        {
            // Killed outright: nothing of it can let go of the lock but the kernel.
            first.Dispose();
        }

        using var third = new PlayerProgram(desktop.Name, folder, runtime: runtime);
        third.WaitForLog("Frame rate:");
        Assert.DoesNotContain("already running", third.Errors, StringComparison.Ordinal);
        third.Signal(15);
        Assert.Equal(0, third.WaitForExit());
    });

    /// <summary>Every file in the player's folders but the first game's log (which it writes as it is raised): path, size, last write.</summary>
    private static List<string> Files(string root) =>
        [.. Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Where(f => !f.Contains("/.local/state/", StringComparison.Ordinal))
            .Select(f => $"{f} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f).Ticks}")];

    private static ulong Id(string window) => ulong.Parse(window, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The window the window manager says is active.</summary>
    private static ulong Active(LiveDesktop desktop)
    {
        var line = desktop.Tool("xprop", "-root", "_NET_ACTIVE_WINDOW").Output;
        var at = line.LastIndexOf("0x", StringComparison.Ordinal);
        return at < 0 ? 0 : Convert.ToUInt64(line[(at + 2)..].Trim().Split(',')[0], 16);
    }

    private static void WaitFor(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20))
                throw new Xunit.Sdk.XunitException("Waited 20 s for " + what);
            Thread.Sleep(50);
        }
    }
}
