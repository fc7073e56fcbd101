using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;
using Hurlabout.Desktop.Capture;
using Hurlabout.Desktop.Rendering;
using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Game;
using Xunit.Abstractions;

namespace Hurlabout.Desktop.Tests;

/// <summary>
/// The Linux release as a player gets it: scripts/release.sh builds the archive once, it is unpacked into a
/// fresh folder, checked, and the program in it is started from another working folder on the test display,
/// with a home of its own. Everything the tests look at is gathered here. It runs in turn with the other
/// window tests: a build beside them would load the machine while they measure their frames.
/// </summary>
public sealed class ReleaseSession : IDisposable
{
    public const string AppId = "com.quenburygames.hurlabout";

    private static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(15);
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    public ReleaseSession(VirtualDisplay display)
    {
        Folder = Directory.CreateTempSubdirectory("hurlabout-release-").FullName;
        var root = RepositoryRoot();
        var clock = Stopwatch.StartNew();
        var output = Path.Combine(Folder, "out");
        var log = Path.Combine(Folder, "release.log");
        // Into a file rather than a pipe: build servers that outlive the script would hold a pipe open.
        var build = Run("bash", ["-c", "exec bash \"$0\" --out \"$1\" linux-x64 > \"$2\" 2>&1", Path.Combine(root, "scripts", "release.sh"), output, log],
            root, BuildTimeout, redirect: false, environment: new() { ["MSBUILDDISABLENODEREUSE"] = "1" });
        BuildTime = clock.Elapsed;
        BuildLog = File.Exists(log) ? File.ReadAllText(log) : "";
        if (build.ExitCode != 0)
            throw new InvalidOperationException($"scripts/release.sh failed ({build.ExitCode}):\n{BuildLog}");

        Archive = Path.Combine(output, $"Hurlabout-{GameVersion.Text}-linux-x64.tar.gz");
        using (var file = File.OpenRead(Archive))
        using (var gzip = new GZipStream(file, CompressionMode.Decompress))
        using (var tar = new TarReader(gzip))
        {
            while (tar.GetNextEntry() is { } entry)
                Entries.Add(entry.Name.TrimEnd('/'), (entry.EntryType, entry.LinkName, entry.Mode));
        }

        Unpacked = Path.Combine(Folder, "unpacked");
        Directory.CreateDirectory(Unpacked);
        var untar = Run("tar", ["-xzf", Archive, "-C", Unpacked], Folder, TimeSpan.FromMinutes(2));
        if (untar.ExitCode != 0)
            throw new InvalidOperationException("tar could not unpack the archive: " + untar.Errors);
        Top = Path.Combine(Unpacked, $"Hurlabout-{GameVersion.Text}-linux-x64");
        Desktop = Path.Combine(Top, "share", "applications", AppId + ".desktop");
        Metainfo = Path.Combine(Top, "share", "metainfo", AppId + ".metainfo.xml");
        DesktopCheck = Validate("desktop-file-validate", [Desktop]);
        MetainfoCheck = Validate("appstreamcli", ["validate", "--no-net", "--strict", Metainfo]);

        // Somewhere that is neither the repository nor the unpacked folder, and a home of its own.
        Elsewhere = Path.Combine(Folder, "elsewhere");
        Home = Path.Combine(Folder, "home");
        Directory.CreateDirectory(Elsewhere);
        Directory.CreateDirectory(Home);
        var command = Path.Combine(Top, "bin", "hurlabout");
        VersionRun = Run(command, ["--version"], Elsewhere, TimeSpan.FromSeconds(60), environment: Environment(null));
        Play(command, display.Name);
    }

    public string Folder { get; }

    public TimeSpan BuildTime { get; }

    public string BuildLog { get; }

    public string Archive { get; }

    public Dictionary<string, (TarEntryType Type, string Link, UnixFileMode Mode)> Entries { get; } = [];

    public string Unpacked { get; }

    public string Top { get; }

    public string Desktop { get; }

    public string Metainfo { get; }

    /// <summary>Exit code and output of each validator; null when it is not installed.</summary>
    public (int ExitCode, string Output)? DesktopCheck { get; }

    public (int ExitCode, string Output)? MetainfoCheck { get; }

    public string Elsewhere { get; }

    public string Home { get; }

    public (int ExitCode, string Output, string Errors) VersionRun { get; }

    public string PlayOutput { get; private set; } = "";

    public bool FirstFrameReported { get; private set; }

    /// <summary>The window's picture once its title was drawn, or the last one taken before giving up.</summary>
    public PngImage? Picture { get; private set; }

    public bool TitleDrawn { get; private set; }

    public (string Instance, string Class) WindowClass { get; private set; }

    public string Title { get; private set; } = "";

    public List<(int Size, uint[] Argb)> Icons { get; private set; } = [];

    /// <summary>What was in the working folder once the program had run.</summary>
    public string[] LeftInWorkingFolder { get; private set; } = [];

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    /// <summary>The title label's box (canvas 40–1040 × 215–445) holds white letters with a dark outline.</summary>
    public static bool ShowsTitle(PngImage picture)
    {
        var (x0, y0) = CanvasPlacement.ToWindow(40, 215, picture.Width, picture.Height);
        var (x1, y1) = CanvasPlacement.ToWindow(1040, 445, picture.Width, picture.Height);
        var area = (int)((x1 - x0) * (y1 - y0));
        var white = picture.Count((int)x0, (int)y0, (int)x1, (int)y1, p => p.R > 235 && p.G > 235 && p.B > 235);
        var ink = picture.Count((int)x0, (int)y0, (int)x1, (int)y1, p => p.R + p.G + p.B < 260);
        return white > area / 20 && ink > area / 50;
    }

    private void Play(string command, string display)
    {
        var start = new ProcessStartInfo(command)
        {
            ArgumentList = { "--timing" },
            WorkingDirectory = Elsewhere,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (key, value) in Environment(display))
            start.Environment[key] = value;
        var said = new StringBuilder();
        var firstFrame = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            lock (said)
                said.AppendLine(e.Data);
            if (e.Data.StartsWith("Timing: first frame drawn", StringComparison.Ordinal))
                firstFrame.Set();
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (said)
                    said.AppendLine(e.Data);
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            FirstFrameReported = firstFrame.Wait(StartTimeout);
            if (FirstFrameReported)
                LookAtTheWindow(display, process.Id);
        }
        finally
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        lock (said)
            PlayOutput = said.ToString();
        LeftInWorkingFolder = Directory.GetFileSystemEntries(Elsewhere);
    }

    private void LookAtTheWindow(string display, int pid)
    {
        using var x = new X11Windows(display);
        var deadline = Stopwatch.StartNew();
        nuint window = 0;
        while (window == 0 && deadline.Elapsed < TimeSpan.FromSeconds(10))
        {
            window = x.WindowOf(pid);
            if (window == 0)
                Thread.Sleep(100);
        }
        if (window == 0)
            return;
        WindowClass = x.ClassOf(window);
        Title = x.TitleOf(window);
        Icons = x.IconsOf(window);
        // The loading screen fades out over the start screen: look until the title shows, or give up.
        while (deadline.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (x.Capture(window) is { } shot)
            {
                var rgba = new byte[shot.Width * shot.Height * 4];
                for (var i = 0; i < shot.Width * shot.Height; i++)
                    shot.Rgb.AsSpan(i * 3, 3).CopyTo(rgba.AsSpan(i * 4, 3));
                var png = PngEncoder.EncodeRgba(rgba, shot.Width, shot.Height);
                File.WriteAllBytes(Path.Combine(Folder, "first-frames.png"), png);
                Picture = PngImage.Decode(png);
                if (ShowsTitle(Picture))
                {
                    TitleDrawn = true;
                    return;
                }
            }
            Thread.Sleep(200);
        }
    }

    private Dictionary<string, string?> Environment(string? display) => new()
    {
        ["DISPLAY"] = display,
        ["HOME"] = Home,
        ["XDG_DATA_HOME"] = Path.Combine(Home, "data"),
        ["XDG_CACHE_HOME"] = Path.Combine(Home, "cache"),
    };

    private (int ExitCode, string Output)? Validate(string tool, string[] args)
    {
        try
        {
            var run = Run(tool, args, Folder, TimeSpan.FromMinutes(1));
            return (run.ExitCode, run.Output + run.Errors);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // not installed
        }
    }

    private static (int ExitCode, string Output, string Errors) Run(string file, string[] args, string folder, TimeSpan timeout,
        bool redirect = true, Dictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(file)
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = redirect,
            RedirectStandardError = redirect,
            UseShellExecute = false,
        };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? [])
        {
            if (value is null)
                start.Environment.Remove(key);
            else
                start.Environment[key] = value;
        }
        using var process = Process.Start(start)!;
        var output = redirect ? process.StandardOutput.ReadToEndAsync() : Task.FromResult("");
        var errors = redirect ? process.StandardError.ReadToEndAsync() : Task.FromResult("");
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not finish within {timeout}");
        }
        process.WaitForExit();
        return (process.ExitCode, output.GetAwaiter().GetResult(), errors.GetAwaiter().GetResult());
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hurlabout.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("The repository (Hurlabout.slnx) is not above " + AppContext.BaseDirectory);
    }
}

[Collection(WindowCollection.Name)]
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
        output.WriteLine($"{Path.GetFileName(release.Archive)}: {size / 1e6:F1} MB, built in {release.BuildTime.TotalSeconds:F0} s");
        var lib = Path.Combine(release.Top, "lib", "hurlabout");

        Assert.True(File.Exists(Path.Combine(lib, "libraylib.so")));
        Assert.False(File.Exists(Path.Combine(lib, "raylib.dll")));
        Assert.False(File.Exists(Path.Combine(lib, "libraylib.dylib")));
        Assert.True(File.Exists(Path.Combine(lib, "libcoreclr.so")), "the .NET runtime travels with the game");
        var name = $"Hurlabout-{GameVersion.Text}-linux-x64";
        const UnixFileMode program = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead
            | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        Assert.Equal(program, release.Entries[name + "/lib/hurlabout/Hurlabout"].Mode);
        var link = release.Entries[name + "/bin/hurlabout"];
        Assert.Equal((TarEntryType.SymbolicLink, "../lib/hurlabout/Hurlabout"), (link.Type, link.Link));

        foreach (var notice in new[] { "raylib.txt", "GLFW.txt", "Raylib-cs.txt", "Noto-fonts-OFL.txt", "dotnet-LICENSE.txt", "dotnet-THIRD-PARTY-NOTICES.txt" })
            Assert.True(new FileInfo(Path.Combine(lib, "licenses", notice)).Length > 500, notice);
        Assert.Contains("MIT", File.ReadAllText(Path.Combine(lib, "licenses", "dotnet-LICENSE.txt")), StringComparison.Ordinal);
        Assert.Contains("SIL Open Font License", File.ReadAllText(Path.Combine(lib, "licenses", "Noto-fonts-OFL.txt")), StringComparison.Ordinal);

        foreach (var px in AppIcon.ReleaseSizes)
        {
            var icon = PngImage.Load(Path.Combine(release.Top, "share", "icons", "hicolor", $"{px}x{px}", "apps", ReleaseSession.AppId + ".png"));
            Assert.Equal((px, px, 6), (icon.Width, icon.Height, icon.ColorType));
            Assert.Equal(0, icon.Alpha(0, 0));
        }

        // Unpacked over a prefix such as ~/.local, the archive must leave the modes of shared folders alone:
        // the only folders it names are its top and the game's own.
        var folders = release.Entries.Where(e => e.Value.Type == TarEntryType.Directory).Select(e => e.Key).ToList();
        Assert.Contains(name + "/lib/hurlabout", folders);
        Assert.All(folders, f => Assert.True(f == name || f.StartsWith(name + "/lib/hurlabout", StringComparison.Ordinal), f));
    }

    [Fact]
    public void The_desktop_entry_and_the_metainfo_pass_their_validators_and_name_this_version()
    {
        Assert.True(release.DesktopCheck is not null, "desktop-file-validate is missing (Debian: apt-get install desktop-file-utils)");
        Assert.True(release.MetainfoCheck is not null, "appstreamcli is missing (Debian: apt-get install appstream)");
        Assert.True(release.DesktopCheck.Value.ExitCode == 0, release.DesktopCheck.Value.Output);
        Assert.True(release.MetainfoCheck.Value.ExitCode == 0, release.MetainfoCheck.Value.Output);

        var entry = File.ReadAllLines(release.Desktop);
        Assert.Contains("Exec=hurlabout", entry);
        Assert.Contains("Icon=" + ReleaseSession.AppId, entry);
        Assert.Contains("StartupWMClass=Hurlabout", entry);
        Assert.Contains($"<release version=\"{GameVersion.Text}\"", File.ReadAllText(release.Metainfo), StringComparison.Ordinal);
    }

    [Fact]
    public void The_unpacked_program_prints_its_version_from_any_folder_without_a_display()
    {
        Assert.Equal((0, $"Hurlabout {GameVersion.Text}\n", ""), release.VersionRun);
    }

    [Fact]
    public void Started_from_another_folder_it_draws_its_first_frame_with_its_fonts()
    {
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
        Assert.Equal(AppIcon.WindowSizes, release.Icons.Select(i => i.Size));

        // The icon the desktop got is the one drawn here. Its maths may round differently in another build
        // of the code (optimized or not), so a sample on a triangle's edge may fall either way: a few levels.
        var (size, argb) = release.Icons.Single(i => i.Size == 32);
        var rgba = AppIcon.Render(size);
        var worst = 0;
        for (var i = 0; i < size * size; i++)
        {
            var p = argb[i];
            int[] got = [(int)(p >> 16) & 255, (int)(p >> 8) & 255, (int)p & 255, (int)(p >> 24)];
            for (var c = 0; c < 4; c++)
                worst = Math.Max(worst, Math.Abs(got[c] - rgba[(i * 4) + c]));
        }
        Assert.True(worst <= 8, $"the window's 32-pixel icon differs by up to {worst} levels from the one drawn here");
    }
}
