/*
 * Checks the engine's Log through its public face: text joined from parts, levels, the running
 * count, the capacity limit and the sink. A test writes a few lines to its own Log, with no scene
 * or fixture, then reads them back through Lines, Entries or LinesSince. A Count taken earlier
 * serves as the mark for LinesSince.
 */
using Hurlabout.Engine.Diagnostics;

namespace Hurlabout.Engine.Tests;

public class LogTests
{
    [Fact]
    public void Lines_and_warnings_read_back_in_order_with_their_parts_joined()
    {
        var log = new Log();
        log.Info("Coin collected!");
        log.Info("Added ", 25, " coins!");
        log.Info("Found vehicle! ", "Bus (3)");
        log.Warning("Sound: ", "Horn", " not found!");

        Assert.Equal(["Coin collected!", "Added 25 coins!", "Found vehicle! Bus (3)", "Sound: Horn not found!"], log.Lines);
        Assert.Equal(
            [LogLevel.Info, LogLevel.Info, LogLevel.Info, LogLevel.Warning],
            log.Entries.Select(e => e.Level));
        Assert.Equal("Warning: Sound: Horn not found!", log.Entries[3].ToString());
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void The_ring_keeps_the_newest_lines_and_lines_since_a_mark_survive_wrapping()
    {
        var log = new Log(capacity: 16);
        for (var i = 0; i < 10; i++)
            log.Info("line ", i);
        var mark = log.Count;
        for (var i = 10; i < 30; i++)
            log.Info("line ", i);

        Assert.Equal(30, log.Count);
        Assert.Equal(Enumerable.Range(14, 16).Select(i => "line " + i), log.Lines);
        // The mark is 10, but 30 lines through 16 slots leave 14 to 29, so LinesSince starts at
        // the oldest line still held and leaves out 10 to 13. Count goes on to 30 and does not
        // stop at the capacity, which keeps old marks usable.
        Assert.Equal(Enumerable.Range(14, 16).Select(i => "line " + i), log.LinesSince(mark));
        Assert.Equal(["line 28", "line 29"], log.LinesSince(28));
        Assert.Empty(log.LinesSince(log.Count));

        var fresh = new Log(capacity: 16);
        fresh.Info("a");
        var m = fresh.Count;
        fresh.Info("b");
        fresh.Info("c");
        Assert.Equal(["b", "c"], fresh.LinesSince(m));
    }

    private sealed class Sink : ILogSink
    {
        public readonly List<string> Seen = [];

        public void Write(in LogEntry entry) => Seen.Add(entry.ToString());
    }

    [Fact]
    public void A_sink_hears_every_line_as_it_is_written()
    {
        var sink = new Sink();
        var log = new Log { Sink = sink };
        log.Info("Has launched!");
        log.Warning("Sound: x not found!");
        Assert.Equal(["Has launched!", "Warning: Sound: x not found!"], sink.Seen);
    }
}
