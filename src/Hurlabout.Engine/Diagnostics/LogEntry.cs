using System.Globalization;

namespace Hurlabout.Engine.Diagnostics;

/// <summary>
/// One line of the developer log, kept in parts so that writing it makes no garbage:
/// the text is <c>A + B + C</c>, or <c>A + N + C</c> when it carries a number.
/// </summary>
public readonly struct LogEntry
{
    /// <summary>A line in parts: <paramref name="a"/>, then the number if <paramref name="hasNumber"/>, else <paramref name="b"/>, then <paramref name="c"/>.</summary>
    public LogEntry(LogLevel level, string a, string? b, string? c, long number, bool hasNumber)
    {
        Level = level;
        A = a;
        B = b;
        C = c;
        Number = number;
        HasNumber = hasNumber;
    }

    /// <summary>Information or warning.</summary>
    public LogLevel Level { get; }

    /// <summary>The first part of the line.</summary>
    public string A { get; }

    /// <summary>The second part, or none.</summary>
    public string? B { get; }

    /// <summary>The last part, or none.</summary>
    public string? C { get; }

    /// <summary>The number that stands in the middle, when <see cref="HasNumber"/>.</summary>
    public long Number { get; }

    /// <summary>Whether the middle part is <see cref="Number"/>.</summary>
    public bool HasNumber { get; }

    /// <summary>The line as one text.</summary>
    public string Text => HasNumber
        ? string.Concat(A, Number.ToString(CultureInfo.InvariantCulture), C)
        : string.Concat(A, B, C);

    /// <inheritdoc/>
    public override string ToString() => Level == LogLevel.Warning ? "Warning: " + Text : Text;
}
