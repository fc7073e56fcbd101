using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Hurlabout.Benchmarks;

/// <summary>
/// The start, side by side with a bare Raylib-cs window (bench/Hurlabout.BareWindow: a window of the game's
/// size and flags, cleared every frame) published the same way as each build of the game: the development
/// build beside the bare window's own build, the release (scripts/release.sh) beside the bare window published
/// as the release is (self-contained and trimmed, or native when the release is). Each program is started in
/// turn as a new process, several times, on the display in DISPLAY; the game plays as a new player (fresh
/// saves) and the GL driver's shader cache is shared by every start and warmed by one start of each first, as
/// it is for a player after the very first start. For each start: its first frame, the game's loading screen,
/// the interactive start screen (the game scene's first frame; the bare window's first frame), the resident
/// memory a few seconds after launch, and what the game allocated on the managed heap before its start screen.
/// </summary>
public static partial class FirstFrame
{
    private const string FirstLine = "Timing: first frame drawn ";
    private const string CoverLine = "Timing: loading screen drawn ";
    private const string StartLine = "Timing: game's first frame drawn ";

    public static int Compare(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("first-frame needs a display: set DISPLAY (an Xvfb will do)");
            return 1;
        }
        var runs = 5;
        var wait = 8.0;
        string? release = null;
        var noRelease = false;
        var game = Path.Combine(AppContext.BaseDirectory, "Hurlabout.dll");
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--wait":
                    wait = double.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--release" when args[i + 1] == "none":
                    noRelease = true;
                    i++;
                    break;
                case "--release":
                    release = Path.GetFullPath(args[++i]);
                    break;
                case "--game":
                    game = Path.GetFullPath(args[++i]);
                    break;
                default:
                    runs = int.Parse(args[i], CultureInfo.InvariantCulture);
                    break;
            }
        }
        var root = RepositoryRoot();
        release ??= noRelease ? null : DefaultRelease(root);

        var subjects = new List<Subject>
        {
            new("bare window (development build)", "dotnet", [PublishBareWindow(root, "development", []), ""], Game: false),
            new("game (development build)", "dotnet", [game, "--timing"], Game: true),
        };
        if (release is not null)
        {
            var program = Path.Combine(release, "lib", "hurlabout", "Hurlabout");
            var native = !File.Exists(Path.Combine(release, "lib", "hurlabout", "Hurlabout.dll"));
            string[] publish = native
                ? ["-r", "linux-x64", "-p:PublishAot=true"]
                : ["-r", "linux-x64", "--self-contained", "-p:PublishTrimmed=true"];
            var way = native ? "native" : "trimmed";
            subjects.Add(new($"bare window (published as the release: {way})", Path.Combine(PublishBareWindow(root, native ? "native" : "trimmed", publish), "BareWindow"), [], Game: false));
            subjects.Add(new($"game (the release: {way})", program, ["--timing"], Game: true));
        }

        var folder = Directory.CreateTempSubdirectory("hurlabout-first-frame-").FullName;
        try
        {
            var cache = Path.Combine(folder, "cache");
            var loadBefore = Load();
            foreach (var subject in subjects)
                Start(subject, folder, cache, wait: 0.5);
            var results = subjects.ToDictionary(s => s, _ => new List<StartSeen>());
            for (var i = 0; i < runs; i++)
            {
                foreach (var subject in subjects)
                    results[subject].Add(Start(subject, folder, cache, wait));
            }
            Report(subjects, results, runs, wait, loadBefore, Load());
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Report(List<Subject> subjects, Dictionary<Subject, List<StartSeen>> results, int runs, double wait, string loadBefore, string loadAfter)
    {
        var w = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(w, $"The start, median of {runs} launches each, in turn (load average {loadBefore} before, {loadAfter} after)."));
        Console.WriteLine(string.Create(w, $"Times from launch; memory resident {wait:F0} s after launch; allocated: the managed heap before the start screen."));
        Console.WriteLine();
        Console.WriteLine("                                               first frame  loading screen  start screen    memory   allocated, collections");
        StartSeen? bare = null;
        foreach (var subject in subjects)
        {
            var seen = results[subject];
            var m = new StartSeen(
                Median(seen.Select(s => s.First)),
                Median(seen.Select(s => s.Cover)),
                Median(seen.Select(s => s.Start)),
                Median(seen.Select(s => s.ResidentMegabytes)),
                Median(seen.Select(s => s.AllocatedMegabytes)),
                string.Join(' ', seen.Select(s => s.Collections).Distinct()));
            Console.WriteLine(string.Create(w, $"  {subject.Label,-44} {Ms(m.First),10}  {(subject.Game ? Ms(m.Cover) : ""),14}  {Ms(m.Start),12}  {m.ResidentMegabytes,5:F0} MB   {(subject.Game ? $"{m.AllocatedMegabytes:F1} MB, {m.Collections}" : "")}"));
            if (!subject.Game)
            {
                bare = m;
            }
            else if (bare is { } b)
            {
                Console.WriteLine(string.Create(w, $"  {"  against the bare window's first frame",-44} {m.First / b.First,9:F2}x  {m.Cover / b.First,13:F2}x  {m.Start / b.First,11:F2}x  {m.ResidentMegabytes / b.ResidentMegabytes,7:F2}x"));
            }
        }
        Console.WriteLine();
        foreach (var subject in subjects)
        {
            var seen = results[subject];
            Console.WriteLine(string.Create(w, $"  {subject.Label}: start screen {string.Join(' ', seen.Select(s => (s.Start * 1000).ToString("F0", w)))} ms; memory {string.Join(' ', seen.Select(s => s.ResidentMegabytes.ToString("F0", w)))} MB"));
        }
    }

    /// <summary>
    /// Starts the program, reads its timing lines as they come (seconds from the start, seen from here) and its
    /// resident memory <paramref name="wait"/> seconds after launch, then ends it.
    /// </summary>
    private static StartSeen Start(Subject subject, string folder, string cache, double wait)
    {
        var home = Path.Combine(folder, "start-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo(subject.Command)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        foreach (var argument in subject.Arguments.Where(a => a.Length > 0))
            start.ArgumentList.Add(argument);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        start.Environment["XDG_CACHE_HOME"] = cache;
        using var lines = new BlockingCollection<(string Line, double At)>();
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lines.Add((e.Data, clock.Elapsed.TotalSeconds));
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            double first = -1, cover = -1, shown = -1, allocated = 0;
            var collections = "";
            var last = subject.Game ? StartLine : FirstLine;
            while (shown < 0 && lines.TryTake(out var said, TimeSpan.FromSeconds(60)))
            {
                if (said.Line.StartsWith(FirstLine, StringComparison.Ordinal))
                    first = said.At;
                if (said.Line.StartsWith(CoverLine, StringComparison.Ordinal))
                    cover = said.At;
                if (said.Line.StartsWith(last, StringComparison.Ordinal))
                {
                    shown = said.At;
                    if (HeapWords().Match(said.Line) is { Success: true } heap)
                    {
                        allocated = double.Parse(heap.Groups[1].Value, CultureInfo.InvariantCulture);
                        collections = heap.Groups[2].Value;
                    }
                }
            }
            if (shown < 0)
                throw new InvalidOperationException($"{subject.Label} showed no start screen");
            var left = wait - clock.Elapsed.TotalSeconds;
            if (left > 0)
                Thread.Sleep(TimeSpan.FromSeconds(left));
            return new StartSeen(first, cover, shown, Resident(process.Id), allocated, collections);
        }
        finally
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    /// <summary>
    /// Publishes the bare window into artifacts/bench/bare-<paramref name="name"/> with the given options (none:
    /// the framework-dependent build a development build is); its program (a .dll for the development build).
    /// </summary>
    private static string PublishBareWindow(string root, string name, string[] options)
    {
        var output = Path.Combine(root, "artifacts", "bench", "bare-" + name);
        var publish = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { "publish", Path.Combine(root, "bench", "Hurlabout.BareWindow", "Hurlabout.BareWindow.csproj"), "-c", "Release", "-o", output, "--artifacts-path", Path.Combine(root, "artifacts", "bench", "build-" + name), "-v", "quiet", "-nologo" },
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var option in options)
            publish.ArgumentList.Add(option);
        using var process = Process.Start(publish)!;
        var said = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"the bare window did not publish ({name}):\n{said}");
        return options.Length == 0 ? Path.Combine(output, "BareWindow.dll") : output;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hurlabout.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("first-frame runs from the repository's build (no Hurlabout.slnx above it)");
    }

    /// <summary>The Linux release scripts/release.sh made, if there is one.</summary>
    private static string? DefaultRelease(string root)
    {
        var releases = Path.Combine(root, "artifacts", "release");
        return Directory.Exists(releases)
            ? Directory.GetDirectories(releases, "Hurlabout-*-linux-x64").OrderDescending(StringComparer.Ordinal).FirstOrDefault()
            : null;
    }

    private static double Resident(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
        }
        return double.NaN;
    }

    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    private static string Ms(double seconds) => seconds < 0 ? "-" : (seconds * 1000).ToString("F0", CultureInfo.InvariantCulture) + " ms";

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }

    [GeneratedRegex(@"; ([0-9.]+) MB allocated, collections ([0-9]+/[0-9]+/[0-9]+)")]
    private static partial Regex HeapWords();

    /// <param name="Label">What the program is, in the report.</param>
    /// <param name="Command">The program to start (dotnet, for a development build).</param>
    /// <param name="Arguments">Its arguments (empty ones are left out).</param>
    /// <param name="Game">The game (its loading screen, start screen and allocation are reported), not a bare window.</param>
    private sealed record Subject(string Label, string Command, string[] Arguments, bool Game);

    /// <summary>What one start showed, in seconds from launch and megabytes.</summary>
    private sealed record StartSeen(double First, double Cover, double Start, double ResidentMegabytes, double AllocatedMegabytes, string Collections);
}
