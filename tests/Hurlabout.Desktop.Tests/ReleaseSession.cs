/*
 * Does all its work in the constructor, where each step uses what the one before left under
 * Folder: build, list the archive's entries, unpack, validate, ask for the version, play. A failed
 * build or unpacking throws, while the outcomes of the validators, the version run and the play
 * are kept in properties for tests to judge. Play starts the program and waits for its first
 * frame, LookAtTheWindow then finds its window, and LookForTheTitle photographs it until
 * ShowsTitle accepts a picture. Dispose removes Folder with everything in it.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;
using Hurlabout.Desktop.Capture;
using Hurlabout.Desktop.Tests.Support;
using Hurlabout.Game;

namespace Hurlabout.Desktop.Tests;

/// <summary>
/// The Linux release as a player gets it: scripts/release.sh builds the archive once, it is unpacked into a
/// fresh folder, checked, and the program in it is started from another working folder on a display of its
/// own, with a home of its own. Everything the tests look at is gathered here. The build runs beside the other
/// window tests, which hold nothing to a time.
/// </summary>
public sealed class ReleaseSession : IDisposable
{
    /// <summary>
    /// Base name of both the .desktop and the .metainfo.xml file looked for in the unpacked
    /// archive.
    /// </summary>
    public const string AppId = "com.quenburygames.hurlabout";

    /// <summary>
    /// Passed to Run, which kills the script and its children and throws once this has passed.
    /// </summary>
    private static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(15);
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    public ReleaseSession()
    {
        Folder = Directory.CreateTempSubdirectory("hurlabout-release-").FullName;
        var root = RepositoryRoot();
        var clock = Stopwatch.StartNew();
        // Must stay the same path as the --out folder that Build derives from Folder.
        var output = Path.Combine(Folder, "out");
        (var exitCode, BuildLog) = Build(root, Folder, "linux-x64", Path.Combine(root, "artifacts", "build"));
        BuildTime = clock.Elapsed;
        if (exitCode != 0)
            throw new InvalidOperationException($"scripts/release.sh failed ({exitCode}):\n{BuildLog}");

        Archive = Path.Combine(output, $"Hurlabout-{GameVersion.Text}-linux-x64.tar.gz");
        using (var file = File.OpenRead(Archive))
        using (var gzip = new GZipStream(file, CompressionMode.Decompress))
        using (var tar = new TarReader(gzip))
        {
            // Directory names in a tar end with a slash, so "a/bin/" is stored as "a/bin". Add
            // throws on a repeated key, so an archive holding the same path twice stops the
            // session here.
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
        // Both validators read files below Top, so they can run only after the unpacking.
        DesktopCheck = Validate("desktop-file-validate", [Desktop]);
        MetainfoCheck = Validate("appstreamcli", ["validate", "--no-net", "--strict", Metainfo]);

        // Somewhere that is neither the repository nor the unpacked folder, and a home of its own.
        Elsewhere = Path.Combine(Folder, "elsewhere");
        Home = Path.Combine(Folder, "home");
        Directory.CreateDirectory(Elsewhere);
        Directory.CreateDirectory(Home);
        var command = Path.Combine(Top, "bin", "hurlabout");
        // The null display makes Run remove DISPLAY from the child's environment, so --version has
        // to answer without a display.
        VersionRun = Run(command, ["--version"], Elsewhere, TimeSpan.FromSeconds(60), environment: Environment(null));
        // Lives only until the constructor returns, so whatever tests need from the window has to
        // be copied into properties during Play.
        using var display = new VirtualDisplay();
        Lanes.In(() => Play(command, display.Name));
    }

    public string Folder { get; }

    public TimeSpan BuildTime { get; }

    public string BuildLog { get; }

    public string Archive { get; }

    /// <summary>
    /// Keyed by the path inside the archive, without a trailing slash.
    /// </summary>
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

    /// <summary>
    /// False when the program's first-frame line did not come within StartTimeout; the window is
    /// then not looked at, and the properties read from it keep their initial values.
    /// </summary>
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

    /// <summary>
    /// Runs scripts/release.sh for <paramref name="platforms"/> into <paramref name="folder"/>/out, with its
    /// intermediate builds in <paramref name="build"/>; its exit code and what it said.
    /// </summary>
    public static (int ExitCode, string Log) Build(string root, string folder, string platforms, string build)
    {
        // The folder must exist already, since the shell opens the log in it before the script
        // starts. The script path arrives as $0; $3 is unquoted so that platforms separated by
        // spaces become separate arguments, "a b" giving two. With exec the script takes the
        // shell's place, and the exit code is its own.
        var log = Path.Combine(folder, "release.log");
        // Into a file rather than a pipe: build servers that outlive the script would hold a pipe open.
        var run = Lanes.In(() => Run("bash", ["-c", "exec bash \"$0\" --out \"$1\" --build \"$2\" $3 > \"$4\" 2>&1", Path.Combine(root, "scripts", "release.sh"),
            Path.Combine(folder, "out"), build, platforms, log],
            root, BuildTimeout, redirect: false, environment: new() { ["MSBUILDDISABLENODEREUSE"] = "1" }));
        // Run returns empty output when nothing is redirected, so the text comes from the log, or
        // is empty if the shell could not create it.
        return (run.ExitCode, File.Exists(log) ? File.ReadAllText(log) : "");
    }

    /// <summary>The title label's box (canvas 40–1040 × 215–445) holds white letters with a dark outline.</summary>
    public static bool ShowsTitle(PngImage picture)
    {
        // The box is converted to the picture's own pixels and the limits are shares of its area,
        // so the test works at any window size. A box of 500 × 115 pixels has an area of 57,500
        // and needs more than 2,875 white and more than 1,150 dark pixels. Both are required, so a
        // plain white or plain black picture fails.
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
        // These override single variables; the rest of the environment is inherited.
        foreach (var (key, value) in Environment(display))
            start.Environment[key] = value;
        GameProcess.InLane(start);
        // Declared before the process and therefore disposed after it, when the program has
        // already been stopped.
        using var temp = new ProgramTemp();
        temp.Apply(start);
        var said = new StringBuilder();
        var firstFrame = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        // Output and error lines arrive on other threads, so both handlers lock the shared
        // builder. A null Data marks the end of the stream.
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            lock (said)
                said.AppendLine(e.Data);
            // Releases the wait below, which is what lets the search for the window begin.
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
            // The program is not asked to close; it is killed with its children, also when looking
            // at the window threw.
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            // Without a time limit this also waits until both redirected streams have been read to
            // their end, so the text copied next is complete.
            process.WaitForExit();
        }
        lock (said)
            PlayOutput = said.ToString();
        LeftInWorkingFolder = Directory.GetFileSystemEntries(Elsewhere);
    }

    private void LookAtTheWindow(string display, int pid)
    {
        using var x = new X11Windows(display);
        // Counts on through both searches: a window found after 4 seconds leaves the title 26 of
        // its 30.
        var deadline = Stopwatch.StartNew();
        nuint window = 0;
        while (window == 0 && deadline.Elapsed < TimeSpan.FromSeconds(10))
        {
            window = x.WindowOf(pid);
            if (window == 0)
                Thread.Sleep(100);
        }
        // Zero means that no window of this process was found in 10 seconds; class, title, icons
        // and picture then stay at their defaults.
        if (window == 0)
            return;
        WindowClass = x.ClassOf(window);
        Title = x.TitleOf(window);
        // The loading screen fades out over the start screen: look until the title shows, or give up. The icon
        // goes on the window while the loading screen shows, so it is read after.
        try
        {
            LookForTheTitle(x, window, deadline);
        }
        finally
        {
            // In a finally block so that the icons are read even if taking or decoding a picture
            // throws.
            Icons = x.IconsOf(window);
        }
    }

    private void LookForTheTitle(X11Windows x, nuint window, Stopwatch deadline)
    {
        while (deadline.Elapsed < TimeSpan.FromSeconds(30))
        {
            // A capture can yield nothing; the loop then pauses and tries again until the
            // deadline.
            if (x.Capture(window) is { } shot)
            {
                var rgba = new byte[shot.Width * shot.Height * 4];
                // Widens three bytes a pixel to four: pixel 2 moves from bytes 6–8 to bytes 8–10,
                // and byte 11 stays 0. ShowsTitle reads only the colours, so the fourth byte does
                // not affect it.
                for (var i = 0; i < shot.Width * shot.Height; i++)
                    shot.Rgb.AsSpan(i * 3, 3).CopyTo(rgba.AsSpan(i * 4, 3));
                var png = PngEncoder.EncodeRgba(rgba, shot.Width, shot.Height);
                // Each shot overwrites the one before, so the file holds the same picture as the
                // Picture property.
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

    /// <summary>
    /// Home, data and cache all point below Folder, so what the program stores through these
    /// variables goes when the session is disposed. A null display is understood by Run as "remove
    /// the variable".
    /// </summary>
    private Dictionary<string, string?> Environment(string? display) => new()
    {
        ["DISPLAY"] = display,
        ["HOME"] = Home,
        ["XDG_DATA_HOME"] = Path.Combine(Home, "data"),
        ["XDG_CACHE_HOME"] = Path.Combine(Home, "cache"),
    };

    /// <summary>
    /// A validator's complaint comes back as its exit code and text, not as an exception; a
    /// validator that overruns its minute still throws TimeoutException.
    /// </summary>
    private (int ExitCode, string Output)? Validate(string tool, string[] args)
    {
        try
        {
            var (ExitCode, Output, Errors) = Run(tool, args, Folder, TimeSpan.FromMinutes(1));
            return (ExitCode, Output + Errors);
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
        // A null value removes an inherited variable; any other value sets or replaces it.
        foreach (var (key, value) in environment ?? [])
        {
            if (value is null)
                start.Environment.Remove(key);
            else
                start.Environment[key] = value;
        }
        using var process = Process.Start(start)!;
        // Both reads start before the wait, because a child that fills an unread pipe would block
        // and never exit.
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

    public static string RepositoryRoot()
    {
        // Searches upward from the test's output folder, so the result does not depend on the
        // current working folder.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hurlabout.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("The repository (Hurlabout.slnx) is not above " + AppContext.BaseDirectory);
    }
}
