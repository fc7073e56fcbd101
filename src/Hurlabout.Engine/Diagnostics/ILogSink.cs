namespace Hurlabout.Engine.Diagnostics;

/// <summary>Receives every line as it is written (the desktop prints them).</summary>
public interface ILogSink
{
    /// <summary>Takes one line as it is written.</summary>
    void Write(in LogEntry entry);
}
