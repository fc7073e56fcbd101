/*
 * Checks a built release from the outside: the archive's entries and unpacked files, its desktop
 * metadata, and what the program did when run. One ReleaseSession, created once by xUnit for the
 * whole class, supplies the paths and recorded results. The tests only read from it, so they can
 * run in any order. Expected values come from GameVersion and AppIcon where possible, so a new
 * version number or icon size is followed without editing the tests.
 */
using System.Formats.Tar;
using Hurlabout.Desktop.Rendering;
using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Game;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests;

[RunsLong(16)]
public sealed class ReleaseArchiveTests : IClassFixture<ReleaseSession>
{
    private readonly ReleaseSession release;
    private readonly ITestOutputHelper output;

    public ReleaseArchiveTests(ReleaseSession release, ITestOutputHelper output)
    {
        this.release = release;
        this.output = output;
    }

    [Fact]
    public void The_archive_holds_the_game_with_only_its_own_native_library_its_icons_and_every_notice()
    {
        var size = new FileInfo(release.Archive).Length;
        // Size and build time are only written to the test output; no limit is asserted on either.
        output.WriteLine($"{Path.GetFileName(release.Archive)}: {size / 1e6:F1} MB, built in {release.BuildTime.TotalSeconds:F0} s");
        var lib = Path.Combine(release.Top, "lib", "hurlabout");

        Assert.True(File.Exists(Path.Combine(lib, "libraylib.so")));
        Assert.False(File.Exists(Path.Combine(lib, "raylib.dll")));
        Assert.False(File.Exists(Path.Combine(lib, "libraylib.dylib")));
        // Native code, the .NET runtime compiled into the program: no runtime library, no IL, no symbols beside it.
        Assert.False(File.Exists(Path.Combine(lib, "libcoreclr.so")), "a runtime library beside a native program");
        Assert.Empty(Directory.GetFiles(lib, "*.dll"));
        Assert.Empty(Directory.GetFiles(lib, "*.pdb"));
        var name = $"Hurlabout-{GameVersion.Text}-linux-x64";
        // These flags add up to octal 755. The comparison is exact and uses the mode recorded in
        // the archive entry, so an extra group-write bit fails as surely as a missing execute bit.
        const UnixFileMode program = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead
            | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        Assert.Equal(program, release.Entries[name + "/lib/hurlabout/Hurlabout"].Mode);
        // The target is relative to bin, so the link still finds the program whatever folder the
        // archive is unpacked into.
        var link = release.Entries[name + "/bin/hurlabout"];
        Assert.Equal((TarEntryType.SymbolicLink, "../lib/hurlabout/Hurlabout"), (link.Type, link.Link));

        // Every notice the list names is in the archive, and nothing there goes unnamed.
        var licenses = Path.Combine(lib, "licenses");
        // A notice is a README line indented by two spaces, and its first word is the file name: "
        // stb.txt  some words" gives "stb.txt". Changing that layout changes what is read here.
        var listed = File.ReadLines(Path.Combine(licenses, "README.txt"))
            .Where(line => line.StartsWith("  ", StringComparison.Ordinal))
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[0])
            .ToHashSet(StringComparer.Ordinal);
        // The list may name more than these eight, but not fewer. Without this floor, an empty
        // list beside an empty folder would pass the checks below.
        Assert.Superset(
            new HashSet<string>(StringComparer.Ordinal) { "raylib.txt", "GLFW.txt", "miniaudio.txt", "stb.txt", "Raylib-cs.txt", "Noto-fonts-OFL.txt", "dotnet-LICENSE.txt", "dotnet-THIRD-PARTY-NOTICES.txt" },
            listed);
        foreach (var notice in listed)
            Assert.True(File.Exists(Path.Combine(licenses, notice)) && new FileInfo(Path.Combine(licenses, notice)).Length > 500, notice);
        // The README is the list itself and doesn't name itself, so it is left out before the two
        // sides are compared.
        var shipped = Directory.GetFiles(licenses).Select(f => Path.GetFileName(f)).Where(n => n != "README.txt");
        Assert.Equal(listed.Order(StringComparer.Ordinal), shipped.Order(StringComparer.Ordinal));
        Assert.Contains("MIT", File.ReadAllText(Path.Combine(licenses, "dotnet-LICENSE.txt")), StringComparison.Ordinal);
        Assert.Contains("SIL Open Font License", File.ReadAllText(Path.Combine(licenses, "Noto-fonts-OFL.txt")), StringComparison.Ordinal);

        foreach (var px in AppIcon.ReleaseSizes)
        {
            var icon = PngImage.Load(Path.Combine(release.Top, "share", "icons", "hicolor", $"{px}x{px}", "apps", ReleaseSession.AppId + ".png"));
            // PNG colour type 6 is RGB with alpha, which the transparent corner checked next
            // depends on.
            Assert.Equal((px, px, 6), (icon.Width, icon.Height, icon.ColorType));
            Assert.Equal(0, icon.Alpha(0, 0));
        }

        // Unpacked over a prefix such as ~/.local, the archive must leave the modes of shared folders alone:
        // the only folders it names are its top and the game's own.
        var folders = release.Entries.Where(e => e.Value.Type == TarEntryType.Directory).Select(e => e.Key).ToList();
        // Requiring the game's own folder first also proves that the list isn't empty; Assert.All
        // would pass on an empty one.
        Assert.Contains(name + "/lib/hurlabout", folders);
        Assert.All(folders, f => Assert.True(f == name || f.StartsWith(name + "/lib/hurlabout", StringComparison.Ordinal), f));
    }

    [Fact]
    public void The_desktop_entry_and_the_metainfo_pass_their_validators_and_name_this_version()
    {
        // A missing validator fails the test with the package to install, rather than skipping the
        // check.
        Assert.True(release.DesktopCheck is not null, "desktop-file-validate is missing (Debian: apt-get install desktop-file-utils)");
        Assert.True(release.MetainfoCheck is not null, "appstreamcli is missing (Debian: apt-get install appstream)");
        Assert.True(release.DesktopCheck.Value.ExitCode == 0, release.DesktopCheck.Value.Output);
        Assert.True(release.MetainfoCheck.Value.ExitCode == 0, release.MetainfoCheck.Value.Output);

        var entry = File.ReadAllLines(release.Desktop);
        // Entries are matched as whole lines, so "Exec=hurlabout --x" would fail. The name is that
        // of the link in bin, and StartupWMClass must agree with the window class checked in the
        // last test.
        Assert.Contains("Exec=hurlabout", entry);
        Assert.Contains("Icon=" + ReleaseSession.AppId, entry);
        Assert.Contains("StartupWMClass=Hurlabout", entry);
        // The match stops before the tag closes, leaving room for further attributes after the
        // version.
        Assert.Contains($"<release version=\"{GameVersion.Text}\"", File.ReadAllText(release.Metainfo), StringComparison.Ordinal);
    }

    [Fact]
    public void The_unpacked_program_prints_its_version_from_any_folder_without_a_display() => Assert.Equal((0, $"Hurlabout {GameVersion.Text}\n", ""), release.VersionRun);

    [Fact]
    public void Started_from_another_folder_it_draws_its_first_frame_with_its_fonts()
    {
        // Checked first so that a failed start shows the program's output instead of a missing
        // picture.
        Assert.True(release.FirstFrameReported, "no first frame reported:\n" + release.PlayOutput);
        Assert.NotNull(release.Picture);
        Assert.True(release.Picture.DistinctColors() > 500, $"only {release.Picture.DistinctColors()} colours: a blank or flat picture");
        Assert.True(release.TitleDrawn, "the title never showed in its box; last picture in " + release.Folder);

        // Nothing lands in the folder it was started from; its saves go to the player's data folder.
        Assert.Empty(release.LeftInWorkingFolder);
        Assert.True(Directory.Exists(Path.Combine(release.Home, "data", "Hurlabout")), release.PlayOutput);
    }

    [Fact]
    public void The_window_keeps_its_class_and_title_and_offers_the_games_icon_at_every_size()
    {
        Assert.True(release.FirstFrameReported, "no first frame reported:\n" + release.PlayOutput);
        Assert.Equal(("Hurlabout", "Hurlabout"), release.WindowClass);
        Assert.Equal("Hurlabout", release.Title);
        // Compares order as well as content: the icons must arrive in the order of
        // AppIcon.WindowSizes.
        Assert.Equal(AppIcon.WindowSizes, release.Icons.Select(i => i.Size));

        // The icon the desktop got is the one drawn here. Its maths may round differently in another build
        // of the code (optimized or not), so a sample on a triangle's edge may fall either way: a few levels.
        var (size, argb) = release.Icons.Single(i => i.Size == 32);
        var rgba = AppIcon.Render(size);
        var worst = 0;
        for (var i = 0; i < size * size; i++)
        {
            var p = argb[i];
            // Unpacks ARGB into the R, G, B, A order of the rendered bytes: 0x40FF8000 becomes
            // 255, 128, 0, 64.
            int[] got = [(int)(p >> 16) & 255, (int)(p >> 8) & 255, (int)p & 255, (int)(p >> 24)];
            for (var c = 0; c < 4; c++)
                worst = Math.Max(worst, Math.Abs(got[c] - rgba[(i * 4) + c]));
        }
        // The limit applies to the single worst channel of any pixel, not an average, so one wrong
        // pixel is enough to fail.
        Assert.True(worst <= 8, $"the window's 32-pixel icon differs by up to {worst} levels from the one drawn here");
    }
}
