/*
 * Plays the unpacked Windows build once under Wine, then checks what that session recorded. xUnit
 * constructs the class fixture, which builds and unpacks the release, before the test runs. Play
 * must come first, since the assertions read the results it leaves behind.
 */
using Hurlabout.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests;

[RunsLong(30)]
public sealed class WindowsReleaseTests : IClassFixture<WindowsReleaseSession>
{
    private readonly WindowsReleaseSession release;
    private readonly ITestOutputHelper output;

    public WindowsReleaseTests(WindowsReleaseSession release, ITestOutputHelper output)
    {
        this.release = release;
        this.output = output;
    }

    [WineFact]
    public void The_Windows_build_plays_under_Wine_from_its_start_screen_through_a_run_to_its_close()
    {
        // Play and Program stay null where the fixture finds no Wine, so this needs Wine
        // installed.
        var play = release.Play!;
        play.Play(release.Program!);
        output.WriteLine(play.Output);

        var pictures = " (pictures in " + play.Folder + "):\n" + play.Output;
        Assert.True(play.StartScreen, "no start screen" + pictures);
        Assert.True(play.Gameplay, "Play did not start a run" + pictures);
        Assert.True(play.DeathScreen, "the run never reached the death screen" + pictures);
        // A null ExitCode fails too, reported as "no exit".
        Assert.True(play.ExitCode == 0, $"closed, it ended with {play.ExitCode?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "no exit"}" + pictures);
        Assert.DoesNotContain("Internal CLR error", play.Output, StringComparison.Ordinal);
        Assert.NotEmpty(play.Saves);
    }
}
