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
        for (var i = 0; i < 100 && !File.Exists(path); i++)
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
