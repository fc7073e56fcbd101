using System.Diagnostics;
using Hurlabout.Engine.Time;

namespace Hurlabout.Desktop.Platform;

/// <summary>The game's real time: a monotonic stopwatch. This is the one clock that reads the wall clock.</summary>
internal sealed class StopwatchClock : IClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(start).TotalSeconds;
}
