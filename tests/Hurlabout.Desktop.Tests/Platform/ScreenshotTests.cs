/*
 * Checks where screenshots are stored and how they are named, using a temporary home folder in
 * place of the user's. PicturesFolder is tested by itself, then Save through the paths and errors
 * it returns and the files it leaves.
 */
using Hurlabout.Desktop.Capture;
using Hurlabout.Engine.Diagnostics;

namespace Hurlabout.Desktop.Tests.Platform;

public sealed class ScreenshotTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets an empty home and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string home = Directory.CreateTempSubdirectory("hurlabout-home-").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    [Theory]
    [InlineData("/srv/pictures", null, "/srv/pictures")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "{home}/Bilder")]
    [InlineData(null, "# a comment\nXDG_PICTURES_DIR=\"/media/photos\"", "/media/photos")]
    // "$HOME" alone turns the folder off, and a relative path is no path: the default serves.
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME\"", "{home}/Pictures")]
    [InlineData("relative/pictures", null, "{home}/Pictures")]
    [InlineData(null, null, "{home}/Pictures")]
    public void The_pictures_folder_follows_the_XDG_variable_then_the_user_dirs_file_then_home(string? variable, string? userDirs, string expected)
    {
        var config = Path.Combine(home, ".config");
        Directory.CreateDirectory(config);
        // With null no file is written, so those cases also cover a missing user-dirs file.
        if (userDirs is not null)
            File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), userDirs + "\n");
        // The lookup is passed in as a function, so the machine's real environment can't affect
        // the result.
        var folder = Screenshots.PicturesFolder(name => name == "XDG_PICTURES_DIR" ? variable : null, home);
        // Attribute arguments must be constants, hence the {home} mark filled in here.
        Assert.Equal(expected.Replace("{home}", home, StringComparison.Ordinal), folder);
    }

    [Fact]
    public void Screenshots_go_to_the_games_folder_and_never_overwrite_one_another()
    {
        var shots = new Screenshots(Path.Combine(home, "Pictures"), new Log());
        var stamp = new DateTime(2025, 3, 4, 5, 6, 7);
        var pixels = new byte[2 * 2 * 4];
        var first = shots.Save(pixels, 2, 2, stamp).Path;
        // The same stamp again must give the "(2)" name.
        var second = shots.Save(pixels, 2, 2, stamp).Path;
        var third = shots.Save(pixels, 2, 2, stamp.AddSeconds(1)).Path;

        var folder = Path.Combine(home, "Pictures", "Hurlabout");
        Assert.Equal(Path.Combine(folder, "Hurlabout 2025-03-04 05-06-07.png"), first);
        Assert.Equal(Path.Combine(folder, "Hurlabout 2025-03-04 05-06-07 (2).png"), second);
        Assert.Equal(Path.Combine(folder, "Hurlabout 2025-03-04 05-06-08.png"), third);
        // 0x89 is the first byte of the PNG signature.
        Assert.All([first!, second!, third!], p => Assert.Equal(0x89, File.ReadAllBytes(p)[0]));
        Assert.Equal(3, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_not_thrown()
    {
        var blocked = Path.Combine(home, "Pictures");
        // A plain file on this path makes creating the folder fail.
        File.WriteAllText(blocked, "a file where the folder should be");
        var log = new Log();
        var shots = new Screenshots(blocked, log);
        var (path, error) = shots.Save(new byte[4], 1, 1, DateTime.Now);
        Assert.Null(path);
        Assert.NotNull(error);
    }
}
