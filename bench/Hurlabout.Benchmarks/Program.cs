using BenchmarkDotNet.Running;

namespace Hurlabout.Benchmarks;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet's switcher; "first-frame [runs] [Hurlabout.dll]" compares the game's start (this build's,
    /// or another's) with a bare window ("bare-window" is that window, started by it).
    /// </summary>
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "first-frame":
                return FirstFrame.Compare(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10, args.Length > 2 ? Path.GetFullPath(args[2]) : null);
            case "bare-window":
                return FirstFrame.BareWindow();
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, BenchmarksConfig.Default);
                return 0;
        }
    }
}
