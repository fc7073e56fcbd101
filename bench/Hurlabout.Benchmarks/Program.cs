using BenchmarkDotNet.Running;

namespace Hurlabout.Benchmarks;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet's switcher; "first-frame [runs] [--wait SECONDS] [--release FOLDER|none] [--game Hurlabout.dll]"
    /// compares the game's start (this build's or another's, and the Linux release's) with a bare window
    /// published the same way (see <see cref="FirstFrame"/>); "frame-cost [runs] [width height]" compares a drawn
    /// frame's processor time with a bare program drawing the same triangles (see <see cref="FrameCost"/>).
    /// </summary>
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "first-frame":
                return FirstFrame.Compare(args[1..]);
            case "frame-cost":
                return FrameCost.Compare(args[1..]);
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, BenchmarksConfig.Default);
                return 0;
        }
    }
}
