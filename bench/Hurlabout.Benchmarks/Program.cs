using BenchmarkDotNet.Running;

namespace Hurlabout.Benchmarks;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet's switcher; "first-frame [runs]" compares the game's start with a bare window
    /// ("bare-window" is that window, started by it).
    /// </summary>
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "first-frame":
                return FirstFrame.Compare(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10);
            case "bare-window":
                return FirstFrame.BareWindow();
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
