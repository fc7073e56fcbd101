namespace Hurlabout.Engine.Diagnostics;

/// <summary>
/// The developer log: information lines and warnings, which the player never sees. It keeps the most
/// recent lines in a fixed ring, so that a long session neither grows nor makes garbage.
/// </summary>
public sealed class Log
{
    private readonly LogEntry[] ring;
    private long written;
    private HashSet<string>? said;

    /// <summary>A log that keeps its newest <paramref name="capacity"/> lines.</summary>
    public Log(int capacity = 16384)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 16);
        ring = new LogEntry[capacity];
    }

    /// <summary>Where each line also goes as it is written (the desktop's standard error), or nowhere.</summary>
    public ILogSink? Sink { get; set; }

    /// <summary>Lines written since the log was made, including those the ring no longer holds.</summary>
    public long Count => written;

    /// <summary>An information line.</summary>
    public void Info(string text) => Add(new LogEntry(LogLevel.Info, text, null, null, 0, false));

    /// <summary>An information line in up to three parts, joined only when the line is read (no garbage while playing).</summary>
    public void Info(string a, string? b, string? c = null) => Add(new LogEntry(LogLevel.Info, a, b, c, 0, false));

    /// <summary>An information line with a number between its parts, formatted only when the line is read.</summary>
    public void Info(string a, long number, string? c = null) => Add(new LogEntry(LogLevel.Info, a, null, c, number, true));

    /// <summary>A warning.</summary>
    public void Warning(string text) => Add(new LogEntry(LogLevel.Warning, text, null, null, 0, false));

    /// <summary>A warning in up to three parts, joined only when the line is read.</summary>
    public void Warning(string a, string? b, string? c = null) => Add(new LogEntry(LogLevel.Warning, a, b, c, 0, false));

    /// <summary>
    /// An information line said once in the log's life, however often the same thing is found again (each
    /// new scene finds what a save file holds anew); false when it was said before. For what is found while
    /// loading, not while playing: it keeps the line to know it again.
    /// </summary>
    public bool InfoOnce(string text)
    {
        said ??= new HashSet<string>(StringComparer.Ordinal);
        if (!said.Add(text))
            return false;
        Info(text);
        return true;
    }

    /// <summary>The lines still held, oldest first, as text (warnings without a prefix).</summary>
    public IReadOnlyList<string> Lines => [.. Entries.Select(static e => e.Text)];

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
        [.. Entries.Skip((int)Math.Max(0, Math.Min(written, ring.Length) - (written - mark))).Select(static e => e.Text)];

    private void Add(in LogEntry entry)
    {
        ring[written % ring.Length] = entry;
        written++;
        Sink?.Write(entry);
    }
}
