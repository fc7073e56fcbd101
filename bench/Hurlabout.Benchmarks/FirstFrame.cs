using System.Diagnostics;
using System.Globalization;
using Hurlabout.Desktop;
using Raylib_cs;

namespace Hurlabout.Benchmarks;

/// <summary>
/// How long the game takes to show its first frame (the loading screen's colour) and its whole loading
/// screen, against a bare raylib window opened the same way (the game's own window code, its flags) that
/// clears and shows one frame: each started in turn as a new process, several times, on the display in
/// DISPLAY. The game plays as a new player (fresh saves); the GL driver's shader cache is shared by every
/// run and warmed by one run of each first, as it is for a player after the very first start.
/// </summary>
public static class FirstFrame
{
    private const string FirstLine = "Timing: first frame drawn ";
    private const string CoverLine = "Timing: loading screen drawn ";

    public static int Compare(int runs, string? gameDll = null)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("first-frame needs a display: set DISPLAY (an Xvfb will do)");
            return 1;
        }
        var folder = Directory.CreateTempSubdirectory("hurlabout-first-frame-").FullName;
        try
        {
            var game = gameDll ?? Path.Combine(AppContext.BaseDirectory, "Hurlabout.dll");
            var self = typeof(FirstFrame).Assembly.Location;
            var cache = Path.Combine(folder, "cache");
            Launch(folder, cache, game, "--timing", CoverLine);
            Launch(folder, cache, self, "bare-window", FirstLine);
            var gameFirst = new List<double>();
            var gameCover = new List<double>();
            var bare = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                var (first, cover) = Launch(folder, cache, game, "--timing", CoverLine);
                gameFirst.Add(first);
                gameCover.Add(cover);
                bare.Add(Launch(folder, cache, self, "bare-window", FirstLine).First);
            }
            var b = Median(bare);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Launch to picture, median of {runs} starts each, in turn:"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bare raylib window, first frame    {b * 1000,5:F0} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  game, first frame                  {Median(gameFirst) * 1000,5:F0} ms   {Median(gameFirst) / b:F2} x the bare window"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  game, whole loading screen         {Median(gameCover) * 1000,5:F0} ms   {Median(gameCover) / b:F2} x the bare window"));
            Console.WriteLine("  each start (ms): bare " + Join(bare) + "; game first " + Join(gameFirst) + "; game loading screen " + Join(gameCover));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The bare window: opened as the game opens its own, shown, one cleared frame, its timing printed.</summary>
    public static int BareWindow()
    {
        var sinceMain = Stopwatch.StartNew();
        if (!DesktopWindow.Open(DesktopGame.DefaultWidth, DesktopGame.DefaultHeight, hidden: true, capFrameRate: false, scratchFolder: null))
            return 1;
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        DesktopGame.PrintTiming(sinceMain, "first frame drawn");
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Seconds from starting the process to its report of the first frame, and to the line
    /// <paramref name="last"/> (the same line for the bare window), seen from here. A build whose first frame
    /// is its whole loading screen (before the loading screen had a layout of its own) reports no such line:
    /// both are its first frame then.
    /// </summary>
    private static (double First, double Last) Launch(string folder, string cache, string dll, string argument, string last)
    {
        var data = Path.Combine(folder, "data-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { dll, argument },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        start.Environment["XDG_DATA_HOME"] = data;
        start.Environment["XDG_CACHE_HOME"] = cache;
        using var lines = new System.Collections.Concurrent.BlockingCollection<(string Line, double At)>();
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
            var first = -1.0;
            while (lines.TryTake(out var said, first < 0 ? TimeSpan.FromSeconds(60) : TimeSpan.FromSeconds(3)))
            {
                if (first < 0 && said.Line.StartsWith(FirstLine, StringComparison.Ordinal))
                    first = said.At;
                if (said.Line.StartsWith(last, StringComparison.Ordinal))
                    return (first, said.At);
            }
            return first >= 0 ? (first, first) : throw new InvalidOperationException($"{Path.GetFileName(dll)} {argument} drew no frame");
        }
        finally
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    private static string Join(List<double> seconds) => string.Join(' ', seconds.Select(t => (t * 1000).ToString("F0", CultureInfo.InvariantCulture)));

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
