using BenchmarkDotNet.Running;

namespace Hurlabout.Benchmarks;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet's switcher; "first-frame [runs] [--wait SECONDS] [--release FOLDER|none] [--game Hurlabout.dll]"
    /// compares the game's start (this build's or another's, and the Linux release's) with a bare window
    /// published the same way (see <see cref="FirstFrame"/>).
    /// </summary>
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "first-frame":
                return FirstFrame.Compare(args[1..]);
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, BenchmarksConfig.Default);
                return 0;
        }
    }
}
