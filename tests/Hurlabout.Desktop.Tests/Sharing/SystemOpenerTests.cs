using Hurlabout.Game.Platform.Links;

namespace Hurlabout.Desktop.Tests.Sharing;

/// <summary>The desktop's opener hands the system one argument, whatever the characters in it.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SystemOpenerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hurlabout-opener-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A stand-in for xdg-open that writes how many arguments it got, then each on its own line.</summary>
    private string RecordingProgram()
    {
        var program = Path.Combine(folder, "fake-open");
        File.WriteAllText(program, "#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > \"$(dirname \"$0\")/args.txt\"\n");
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return program;
    }

    private string[] Received()
    {
        var path = Path.Combine(folder, "args.txt");
        for (var i = 0; i < 200 && !File.Exists(path); i++)
            Thread.Sleep(50);
        Thread.Sleep(50);
        return File.ReadAllText(path).Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Theory]
    [InlineData("/home/player/.cache/Hurlabout/Hurlabout img.png")]
    [InlineData("/tmp/odd folder/it's \"a\" $(touch pwned); `id` | x & y.png")]
    [InlineData("https://twitter.com/QuenburyGames")]
    public void A_path_or_link_arrives_as_exactly_one_argument(string target)
    {
        var opener = new DesktopSystemOpener(RecordingProgram());

        Assert.True(opener.Open(target));

        Assert.Equal(["1", target], Received());
        Assert.False(File.Exists(Path.Combine(folder, "pwned")));
    }

    /// <summary>A stand-in for xdg-mime that notes its process id, waits, then names a handler.</summary>
    private string HandlerQuery(int seconds)
    {
        var program = Path.Combine(folder, "fake-mime-" + seconds);
        File.WriteAllText(program, $"#!/bin/sh\necho $$ > \"$(dirname \"$0\")/query-{seconds}.pid\"\nsleep {seconds}\necho handler.desktop\n");
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return program;
    }

    private static bool IsRunning(int pid) => Directory.Exists("/proc/" + pid) && !File.ReadAllText($"/proc/{pid}/stat").Contains(") Z ", StringComparison.Ordinal);

    [Fact]
    public void A_slow_handler_query_blocks_nothing_and_is_stopped_at_its_limit()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var opener = new DesktopSystemOpener(RecordingProgram(), HandlerQuery(8));

        // Asked while the query is out (it answers only after 8 s): no answer yet, and no wait for one.
        Assert.False(opener.CanOpen("market"));

        // Waited for as long as it takes, however slowly a loaded machine starts it: the query's end, and its
        // process id once it has written it (it may be stopped before it even gets that far).
        var pidFile = Path.Combine(folder, "query-8.pid");
        var seen = System.Diagnostics.Stopwatch.StartNew();
        int? pid = null;
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (opener.Running > 0 && wait.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (pid is null && File.Exists(pidFile) && File.ReadAllText(pidFile).EndsWith('\n'))
            {
                pid = int.Parse(File.ReadAllText(pidFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
                seen.Restart();
            }
            Thread.Sleep(20);
        }
        Assert.Equal(0, opener.Running);

        // It was stopped, not answered: its 8 s were never up, no handler was named, and nothing of it runs on.
        if (pid is { } id)
        {
            Assert.True(seen.Elapsed < TimeSpan.FromSeconds(8), $"the query ran {seen.Elapsed.TotalSeconds:F1} s after it began");
            Assert.False(IsRunning(id), "the query still runs after it was given up on");
        }
        Assert.False(opener.CanOpen("market"));
    }

    [Fact]
    public void A_quick_handler_query_answers_in_the_background()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var opener = new DesktopSystemOpener(RecordingProgram(), HandlerQuery(0));

        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!opener.CanOpen("market") && clock.Elapsed < TimeSpan.FromSeconds(10))
            Thread.Sleep(20);

        Assert.True(opener.CanOpen("market"));
    }

    [Fact]
    public void An_opener_that_takes_its_time_does_not_hold_the_caller()
    {
        var slow = Path.Combine(folder, "slow-open");
        File.WriteAllText(slow, "#!/bin/sh\nsleep 3\nprintf '%s\\n' \"$#\" \"$@\" > \"$(dirname \"$0\")/args.txt\"\n");
        File.SetUnixFileMode(slow, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var opener = new DesktopSystemOpener(slow, HandlerQuery(0));

        Assert.True(opener.Open("https://twitter.com/QuenburyGames"));

        // Handed over, not yet opened: the call came back before the opener did its work.
        Assert.False(File.Exists(Path.Combine(folder, "args.txt")));
        Assert.Equal(["1", "https://twitter.com/QuenburyGames"], Received());
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("")]
    public void What_would_read_as_an_option_is_not_opened(string target)
    {
        var opener = new DesktopSystemOpener(RecordingProgram());

        Assert.False(opener.Open(target));

        Thread.Sleep(200);
        Assert.False(File.Exists(Path.Combine(folder, "args.txt")));
    }
}
