/*
 * Starts the built program in a process of its own for each row of options and checks its exit
 * code and both output streams. An expected text may be any part of the stream, while an empty one
 * demands that the stream stay empty.
 */
using System.Diagnostics;
using Hurlabout.Game;

namespace Hurlabout.Desktop.Tests;

/// <summary>The program's options, run as a player would type them, without a display to open.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// An unknown option wins over a known one: "--version --bogus" exits with 2 and prints no
    /// version.
    /// </summary>
    [Theory]
    [InlineData("--version", 0, "Hurlabout {version}\n", "")]
    [InlineData("--help", 0, "Usage: Hurlabout [--timing]", "")]
    [InlineData("-h", 0, "--version   print the version and exit", "")]
    [InlineData("--timing --help", 0, "Usage: Hurlabout", "")]
    [InlineData("--bogus", 2, "", "Unknown option '--bogus'.\nUsage: Hurlabout [--timing]")]
    [InlineData("--version --bogus", 2, "", "Unknown option '--bogus'.")]
    [InlineData("--script", 2, "", "Unknown option '--script'.")]
    [InlineData("--script session.script", 2, "", "Unknown option '--script'.")]
    public async Task Options_print_and_exit_and_unknown_ones_fail_with_the_usage(string args, int exitCode, string stdout, string stderr)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hurlabout.dll"));
        // Splitting at spaces makes "--script session.script" two arguments, so a row cannot hold
        // an argument with a space in it.
        foreach (var a in args.Split(' '))
            start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        using var temp = new Support.ProgramTemp();
        temp.Apply(start);
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs; a full pipe that nobody empties would
        // block it and it would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // After 60 seconds the wait is cancelled and throws, so a program that hangs fails the
        // test instead of stalling the run.
        await process.WaitForExitAsync(timeout.Token);
        var (said, complained) = (await output, await errors);

        Assert.Equal(exitCode, process.ExitCode);
        // What a stream should not say, it says nothing of.
        if (stdout.Length == 0)
            Assert.Empty(said);
        else
            Assert.Contains(stdout.Replace("{version}", GameVersion.Text, StringComparison.Ordinal), said, StringComparison.Ordinal);
        if (stderr.Length == 0)
            Assert.Empty(complained);
        else
            Assert.Contains(stderr, complained, StringComparison.Ordinal);
    }
}
