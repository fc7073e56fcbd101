using System.Diagnostics;
using System.Globalization;
using Hurlabout.Game.Platform.Links;
using Hurlabout.Platform;

namespace Hurlabout.Desktop.Tests.Sharing;

/// <summary>
/// The desktop's opener hands the system one argument, whatever the characters in it, and nothing else of the
/// game's; it tells how the opener ended, and stops one that does not end within its limit, with what it started.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SystemOpenerTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly string folder = Directory.CreateTempSubdirectory("hurlabout-opener-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A stand-in for xdg-open or xdg-mime: a shell script of <paramref name="body"/> in the test's folder.</summary>
    private string Program(string name, string body)
    {
        var program = Path.Combine(folder, name);
        File.WriteAllText(program, "#!/bin/sh\ncd \"$(dirname \"$0\")\"\n" + body + "\n");
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return program;
    }

    /// <summary>A stand-in for xdg-mime that answers at once.</summary>
    private string QuickQuery() => Program("quick-mime", "echo handler.desktop");

    private string Read(string name)
    {
        var path = Path.Combine(folder, name);
        var clock = Stopwatch.StartNew();
        while (!(File.Exists(path) && File.ReadAllText(path).EndsWith('\n')) && clock.Elapsed < Patience)
            Thread.Sleep(20);
        return File.ReadAllText(path);
    }

    private static Opening Done(Opening opening)
    {
        var clock = Stopwatch.StartNew();
        while (!opening.IsDone && clock.Elapsed < Patience)
            Thread.Sleep(20);
        Assert.True(opening.IsDone, "the opener was never answered");
        return opening;
    }

    /// <summary>
    /// A killed process keeps its /proc entry until its parent collects it; state Z, after the name
    /// in parentheses, marks that and counts as ended.
    /// </summary>
    private static bool IsRunning(int pid) => Directory.Exists("/proc/" + pid) && !File.ReadAllText($"/proc/{pid}/stat").Contains(") Z ", StringComparison.Ordinal);

    [Theory]
    [InlineData("/home/player/.cache/Hurlabout/Hurlabout img.png")]
    [InlineData("/tmp/odd folder/it's \"a\" $(touch pwned); `id` | x & y.png")]
    [InlineData("https://twitter.com/QuenburyGames")]
    public void A_path_or_link_arrives_as_exactly_one_argument(string target)
    {
        var opener = new DesktopSystemOpener(Program("fake-open", "printf '%s\\n' \"$#\" \"$@\" > args.txt"), QuickQuery());

        Assert.True(Done(opener.Open(target)).Opened);

        Assert.Equal(["1", target], Read("args.txt").Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(File.Exists(Path.Combine(folder, "pwned")));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("")]
    public void What_would_read_as_an_option_is_not_opened(string target)
    {
        var opener = new DesktopSystemOpener(Program("fake-open", "echo ran > ran.txt"), QuickQuery());

        var opening = opener.Open(target);

        Assert.True(opening.IsDone && !opening.Opened);
        Thread.Sleep(200);
        Assert.False(File.Exists(Path.Combine(folder, "ran.txt")));
    }

    public static TheoryData<string, bool, string> Endings() => new()
    {
        { "exit 0", true, "" },
        // xdg-open's answer when nothing on this desktop opens it.
        { "exit 4", false, "code 4" },
        { "kill -9 $$", false, "signal" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void How_the_opener_ended_is_the_answer(string body, bool opened, string reason)
    {
        var opener = new DesktopSystemOpener(Program("fake-open", body), QuickQuery());

        var opening = Done(opener.Open("https://twitter.com/QuenburyGames"));

        Assert.Equal(opened, opening.Opened);
        Assert.Contains(reason, opening.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void An_opener_that_is_not_there_is_answered_at_once()
    {
        var opener = new DesktopSystemOpener(Path.Combine(folder, "no-such-opener"), QuickQuery());

        var opening = opener.Open("https://twitter.com/QuenburyGames");

        Assert.True(opening.IsDone);
        Assert.False(opening.Opened);
    }

    [Fact]
    public void Nothing_of_the_game_reaches_an_opener_its_input_output_and_errors_go_nowhere()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // What the opener's shell holds, as seen from a subshell of it.
        var opener = new DesktopSystemOpener(Program("fake-open", """
            echo "said to the game's terminal"
            echo "complained to the game's terminal" >&2
            ( readlink /proc/$$/fd/0; readlink /proc/$$/fd/1; readlink /proc/$$/fd/2; grep '^SigIgn' /proc/$$/status | cut -f2 ) > fds.txt 2>&1
            """), QuickQuery());

        Assert.True(Done(opener.Open("https://twitter.com/QuenburyGames")).Opened);

        var seen = Read("fds.txt").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["/dev/null", "/dev/null", "/dev/null"], seen[..3]);
        // This test's process ignores a broken pipe, as .NET does; the opener has it back as the default.
        const long brokenPipe = 1L << (13 - 1);
        Assert.Equal(0, long.Parse(seen[3], NumberStyles.HexNumber, CultureInfo.InvariantCulture) & brokenPipe);
    }

    [Fact]
    public void An_opener_still_running_at_its_limit_is_stopped_and_what_it_started_runs_on()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // As xdg-open does on a desktop without an opener of its own: it starts the browser and waits for it.
        var opener = new DesktopSystemOpener(Program("fake-open", "sleep 600 &\necho $! > child.pid\necho $$ > opener.pid\nwait"), QuickQuery(), openLimit: TimeSpan.FromSeconds(1));

        var opening = opener.Open("https://twitter.com/QuenburyGames");
        var openerPid = int.Parse(Read("opener.pid").Trim(), CultureInfo.InvariantCulture);
        var childPid = int.Parse(Read("child.pid").Trim(), CultureInfo.InvariantCulture);
        try
        {
            // Handed over: the player reads the link in what the opener started, which is not closed under them.
            Assert.True(Done(opening).Opened);
            Assert.False(IsRunning(openerPid), "the opener still runs");
            Assert.True(IsRunning(childPid), "what the opener started was stopped with it");
            Assert.Equal(0, opener.Running);
        }
        finally
        {
            if (IsRunning(childPid))
                Process.GetProcessById(childPid).Kill();
        }
    }

    [Fact]
    public void An_opener_still_running_when_the_game_ends_is_stopped()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var opener = new DesktopSystemOpener(Program("fake-open", "echo $$ > opener.pid\nsleep 600"), QuickQuery());
        var opening = opener.Open("https://twitter.com/QuenburyGames");
        var pid = int.Parse(Read("opener.pid").Trim(), CultureInfo.InvariantCulture);
        Assert.True(IsRunning(pid));

        DesktopSystemOpener.StopWhatIsLeft();

        Assert.False(Done(opening).Opened);
        Assert.False(IsRunning(pid), "the opener outlived the game");
    }

    [Fact]
    public void A_slow_handler_query_blocks_nothing_and_is_stopped_at_its_limit()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var opener = new DesktopSystemOpener(Program("fake-open", "exit 0"), Program("slow-mime", "echo $$ > query.pid\nsleep 600\necho handler.desktop"));

        // Asked while the query is still out: no answer yet, and no wait for one.
        Assert.True(opener.Running > 0);
        Assert.False(opener.CanOpen("market"));

        // The query ends long before its ten minutes: it was stopped at its limit, however late it began.
        var clock = Stopwatch.StartNew();
        while (opener.Running > 0 && clock.Elapsed < Patience)
            Thread.Sleep(20);
        Assert.Equal(0, opener.Running);
        Assert.False(opener.CanOpen("market"));
        if (File.Exists(Path.Combine(folder, "query.pid")) && int.TryParse(File.ReadAllText(Path.Combine(folder, "query.pid")).Trim(), CultureInfo.InvariantCulture, out var pid))
            Assert.False(IsRunning(pid), "the query still runs");
    }

    [Fact]
    public void A_quick_handler_query_answers_in_the_background()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var opener = new DesktopSystemOpener(Program("fake-open", "exit 0"), QuickQuery());

        var clock = Stopwatch.StartNew();
        while (!opener.CanOpen("market") && clock.Elapsed < Patience)
            Thread.Sleep(20);

        Assert.True(opener.CanOpen("market"));
    }

    [Fact]
    public void An_opener_that_takes_its_time_does_not_hold_the_caller()
    {
        var opener = new DesktopSystemOpener(Program("slow-open", "sleep 3\nprintf '%s\\n' \"$#\" \"$@\" > args.txt"), QuickQuery());

        var opening = opener.Open("https://twitter.com/QuenburyGames");

        // Handed over, not yet opened: the call came back before the opener did its work.
        Assert.False(opening.IsDone);
        Assert.False(File.Exists(Path.Combine(folder, "args.txt")));
        Assert.True(Done(opening).Opened);
        Assert.Equal(["1", "https://twitter.com/QuenburyGames"], Read("args.txt").Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
