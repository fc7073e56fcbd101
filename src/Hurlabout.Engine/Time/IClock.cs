namespace Hurlabout.Engine.Time;

/// <summary>A source of real time in seconds. Only the desktop clock reads the wall clock.</summary>
public interface IClock
{
    /// <summary>Seconds since some fixed moment; never goes back.</summary>
    double Now { get; }
}

/// <summary>A clock that moves only when told: tests and benchmarks drive frames with it.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Now += seconds;
    }
}
