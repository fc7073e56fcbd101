using System.Globalization;

namespace Hurlabout.Engine.Diagnostics;

public enum LogLevel : byte
{
    Info,
    Warning,
}

/// <summary>
/// One line of the developer log, kept in parts so that writing it makes no garbage:
/// the text is <c>A + B + C</c>, or <c>A + N + C</c> when it carries a number.
/// </summary>
public readonly struct LogEntry
{
    public LogEntry(LogLevel level, string a, string? b, string? c, long number, bool hasNumber)
    {
        Level = level;
        A = a;
        B = b;
        C = c;
        Number = number;
        HasNumber = hasNumber;
    }

    public LogLevel Level { get; }

    public string A { get; }

    public string? B { get; }

    public string? C { get; }

    public long Number { get; }

    public bool HasNumber { get; }

    public string Text => HasNumber
        ? string.Concat(A, Number.ToString(CultureInfo.InvariantCulture), C)
        : string.Concat(A, B, C);

    public override string ToString() => Level == LogLevel.Warning ? "Warning: " + Text : Text;
}

/// <summary>Receives every line as it is written (the desktop prints them).</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The developer log: information lines and warnings, which the player never sees. It keeps the most
/// recent lines in a fixed ring, so that a long session neither grows nor makes garbage.
/// </summary>
public sealed class Log
{
    private readonly LogEntry[] ring;
    private long written;

    public Log(int capacity = 16384)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 16);
        ring = new LogEntry[capacity];
    }

    public ILogSink? Sink { get; set; }

    /// <summary>Lines written since the log was made, including those the ring no longer holds.</summary>
    public long Count => written;

    public void Info(string text) => Add(new LogEntry(LogLevel.Info, text, null, null, 0, false));

    public void Info(string a, string? b, string? c = null) => Add(new LogEntry(LogLevel.Info, a, b, c, 0, false));

    public void Info(string a, long number, string? c = null) => Add(new LogEntry(LogLevel.Info, a, null, c, number, true));

    public void Warning(string text) => Add(new LogEntry(LogLevel.Warning, text, null, null, 0, false));

    public void Warning(string a, string? b, string? c = null) => Add(new LogEntry(LogLevel.Warning, a, b, c, 0, false));

    /// <summary>The lines still held, oldest first, as text (warnings without a prefix).</summary>
    public IReadOnlyList<string> Lines => Entries.Select(static e => e.Text).ToList();

    /// <summary>The lines still held, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            var held = (int)Math.Min(written, ring.Length);
            var list = new List<LogEntry>(held);
            for (var i = written - held; i < written; i++)
                list.Add(ring[i % ring.Length]);
            return list;
        }
    }

    /// <summary>Lines written after the mark from <see cref="Count"/>, as text.</summary>
    public IReadOnlyList<string> LinesSince(long mark) =>
        Entries.Skip((int)Math.Max(0, Math.Min(written, ring.Length) - (written - mark))).Select(static e => e.Text).ToList();

    private void Add(in LogEntry entry)
    {
        ring[written % ring.Length] = entry;
        written++;
        Sink?.Write(entry);
    }
}
