/*
 * Runs two programs in turn as child processes, takes the figures from their standard output with
 * regular expressions, and prints medians in a table. Compare drives it: in each turn it writes a
 * script, has the test host play it, then gives the bare window the dumps that script left in a
 * shared temporary folder, so the host must run first. The names "run" and "death" tie the parts
 * together: they are the script's meter names, the dump file names and the keys of the sample
 * lists.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Hurlabout.Benchmarks;

/// <summary>
/// What a drawn frame costs the processor on the display in DISPLAY (a software renderer under Xvfb), against
/// a bare program that draws the very same triangles: the test host plays a new player's run and its death
/// screen in the real window, measures stretches of each (every thread's processor time a frame) and dumps
/// the world of the stretch's last frame; the bare window (bench/Hurlabout.BareWindow) then draws each dump as
/// often with the plainest shader and nothing else. Programs take turns, several times; the software
/// renderer gets the same threads in each (LP_NUM_THREADS, 2 unless set).
/// </summary>
public static partial class FrameCost
{
    /// <summary>
    /// Takes the arguments after the "frame-cost" word: the number of turns, then width and height.
    /// Returns 1 when the display or a build is missing, 0 once the table is printed; an argument
    /// that is no integer throws.
    /// </summary>
    public static int Compare(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("frame-cost needs a display: set DISPLAY (an Xvfb will do)");
            return 1;
        }
        var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        // The size counts only when both numbers are given: "5 720" runs five turns at 540 x 960,
        // "5 720 1280" at 720 x 1280.
        var width = args.Length > 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 540;
        var height = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 960;
        var root = RepositoryRoot();
        var host = Path.Combine(root, "tests", "Hurlabout.Desktop.TestHost", "bin", "Release", "net10.0", "Hurlabout.TestHost.dll");
        var bare = Path.Combine(root, "bench", "Hurlabout.BareWindow", "bin", "Release", "net10.0", "BareWindow.dll");
        if (!File.Exists(host) || !File.Exists(bare))
        {
            Console.Error.WriteLine("frame-cost runs the Release builds of the test host and the bare window: dotnet build -c Release first");
            return 1;
        }
        // Read once here, so that both programs get the same value and the report prints the one
        // used.
        var threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "2";
        var folder = Directory.CreateTempSubdirectory("hurlabout-frame-cost-").FullName;
        try
        {
            var load = File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
            // These must match the meter and dump names in Script: a metered name not listed here
            // throws when its sample is added below.
            string[] stretches = ["run", "death"];
            var game = stretches.ToDictionary(s => s, _ => new List<double>());
            var reference = stretches.ToDictionary(s => s, _ => new List<double>());
            var vertices = new Dictionary<string, string>();
            for (var i = 0; i < runs; i++)
            {
                var script = Path.Combine(folder, "frames.script");
                // The turn number gives each turn its own data folder, while the dumps keep their
                // names and are overwritten.
                File.WriteAllText(script, Script(folder, width, height, i));
                var said = Run("dotnet", [host, "--script", script], folder, threads);
                foreach (Match m in Meter().Matches(said))
                {
                    game[m.Groups[1].Value].Add(double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
                    vertices[m.Groups[1].Value] = m.Groups[2].Value;
                }
                foreach (var stretch in stretches)
                {
                    // The bare program divides by these 600 frames; its 30 warm-up frames come on
                    // top and are not measured.
                    var drawn = Run("dotnet", [bare, "frame", Path.Combine(folder, stretch + ".hwld"), "600"], folder, threads);
                    // Without a matching line the group is empty and the parse throws, which ends
                    // the comparison.
                    reference[stretch].Add(double.Parse(Bare().Match(drawn).Groups[2].Value, CultureInfo.InvariantCulture));
                }
            }
            var w = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(w, $"Processor time a drawn frame, median of {runs} turns, {width} x {height}, LP_NUM_THREADS={threads} (load average {load} at the start)."));
            Console.WriteLine("                  game           bare program, the same triangles   game / bare   vertices a frame (game)");
            foreach (var stretch in stretches)
            {
                // Samples are microseconds a frame, divided by 1000 for the table: 4200 prints as
                // 4.20 ms.
                var g = Median(game[stretch]);
                var b = Median(reference[stretch]);
                Console.WriteLine(string.Create(w, $"  {stretch,-12} {g / 1000,8:F2} ms     {b / 1000,8:F2} ms                        {g / b,8:F2}x   {vertices.GetValueOrDefault(stretch)}"));
            }
            Console.WriteLine(string.Create(w, $"  the death screen against the run: {Median(game["death"]) / Median(game["run"]):F2}x"));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A new player's run (its first ten seconds into traffic, then 10 s measured) and 5 s of its death screen.</summary>
    private static string Script(string folder, int width, int height, int turn) => $"""
        data {Path.Combine(folder, "data-" + turn.ToString(CultureInfo.InvariantCulture))}
        size {width} {height}
        ready 1200
        click-object PlayButton
        autoplay 600 400
        meter run
        autoplay 600 5000
        meter-end
        dump-world {Path.Combine(folder, "run.hwld")}
        end-run
        frames 120
        meter death
        frames 300
        meter-end
        dump-world {Path.Combine(folder, "death.hwld")}
        """;

    /// <summary>
    /// Starts a program in the temporary folder and returns all it wrote to standard output, which
    /// the callers search for figures.
    /// </summary>
    private static string Run(string program, string[] arguments, string folder, string threads)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        start.Environment["LP_NUM_THREADS"] = threads;
        start.Environment["XDG_STATE_HOME"] = Path.Combine(folder, "state");
        using var process = Process.Start(start)!;
        // Standard error is read and dropped: left unread, its pipe could fill up and block the
        // child while standard output is being read.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var said = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
            process.Kill(entireProcessTree: true);
        return said;
    }

    private static string RepositoryRoot()
    {
        // Walks up from the program's own folder; Parent is null above the file system's root,
        // which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hurlabout.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("frame-cost runs from the repository's build (no Hurlabout.slnx above it)");
    }

    /// <summary>
    /// Averages the two middle values of an even count: 1300, 900, 1100, 1000 gives (1000 + 1100) /
    /// 2 = 1050. An empty list gives NaN.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>
    /// Groups are the stretch, its vertices and its processor time. The lazy gap skips fields in
    /// between but cannot cross a line break, so all three come from one line.
    /// </summary>
    [GeneratedRegex(@"meter (\w+) frames=\d+ .*?vertices_per_frame=(\d+) cpu_us_per_frame=(\d+)")]
    private static partial Regex Meter();

    /// <summary>
    /// Must follow the line the bare window's DrawFrame prints; group 2 is its processor time in
    /// whole microseconds.
    /// </summary>
    [GeneratedRegex(@"frame vertices=(\d+) frames=\d+ cpu_us_per_frame=(\d+)")]
    private static partial Regex Bare();
}
