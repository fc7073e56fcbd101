/*
 * Runs scripts/release.sh through bash with a PATH that holds nothing but dirname, then checks
 * that it exits with 1, writes nothing to standard output and writes exactly one line to standard
 * error. The temporary folder that serves as PATH is deleted whether or not the checks pass.
 */
using System.Diagnostics;
using Hurlabout.Desktop.Tests.Support;

namespace Hurlabout.Desktop.Tests;

public sealed class ReleaseScriptTests
{
    [Fact]
    public void Without_clang_and_lld_the_Linux_release_stops_at_once_with_one_sentence_naming_the_packages()
    {
        // A machine with none of the native build's tools: a path with only what the script needs before it builds.
        var bin = ProgramTemp.Make("hl-bin-");
        try
        {
            // Bash itself is started by its full path, so it needs no link here.
            File.CreateSymbolicLink(Path.Combine(bin, "dirname"), "/usr/bin/dirname");
            var start = new ProcessStartInfo("/bin/bash")
            {
                ArgumentList = { Path.Combine(Root(), "scripts", "release.sh"), "linux-x64" },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Replaces the inherited PATH for the child only; the test process keeps its own.
            start.Environment["PATH"] = bin;
            using var script = Process.Start(start)!;
            var output = script.StandardOutput.ReadToEnd();
            var errors = script.StandardError.ReadToEnd();
            Assert.True(script.WaitForExit(30_000));

            Assert.Equal(1, script.ExitCode);
            Assert.Equal("", output);
            Assert.Equal(
                "release.sh: the native Linux build needs clang and lld, which this machine lacks (Debian: apt-get install clang lld zlib1g-dev).\n",
                errors);
        }
        finally
        {
            Directory.Delete(bin, recursive: true);
        }
    }

    private static string Root()
    {
        // Climbs from the test's output folder to the nearest parent holding Hurlabout.slnx;
        // Parent is null above the file system's root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hurlabout.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("The repository (Hurlabout.slnx) is not above " + AppContext.BaseDirectory);
    }
}
