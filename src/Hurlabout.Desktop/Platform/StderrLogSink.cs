using System.Globalization;
using Hurlabout.Engine.Diagnostics;

namespace Hurlabout.Desktop.Platform;

/// <summary>Prints the developer log to standard error, one line per entry, written in parts so a line makes no garbage.</summary>
internal sealed class StderrLogSink : ILogSink
{
    private readonly TextWriter writer;

    public StderrLogSink(TextWriter? writer = null) => this.writer = writer ?? Console.Error;

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Warning)
            writer.Write("Warning: ");
        writer.Write(entry.A);
        if (entry.HasNumber)
        {
            Span<char> digits = stackalloc char[24];
            entry.Number.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
            writer.Write(digits[..written]);
        }
        else if (entry.B is not null)
        {
            writer.Write(entry.B);
        }
        if (entry.C is not null)
            writer.Write(entry.C);
        writer.WriteLine();
    }
}
