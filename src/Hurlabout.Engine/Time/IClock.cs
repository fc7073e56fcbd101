namespace Hurlabout.Engine.Time;

/// <summary>A source of real time in seconds. Only the desktop clock reads the wall clock.</summary>
public interface IClock
{
    /// <summary>Seconds since some fixed moment; never goes back.</summary>
    double Now { get; }
}
