/*
 * Splits a report line at its spaces into a dictionary of strings, which the typed members parse
 * anew at each read. A missing name reads as "": Flag is then false and Screens empty, while
 * Number and WindowSize throw a FormatException.
 */
using System.Globalization;

namespace Hurlabout.Desktop.Tests.Support;

/// <summary>One "state" report: name=value words.</summary>
public sealed class GameState
{
    private readonly Dictionary<string, string> values = [];

    public GameState(string line)
    {
        Line = line;
        foreach (var word in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = word.IndexOf('=', StringComparison.Ordinal);
            // Skips words with no "=" or nothing before it. Only the first "=" divides, so "a=b=c"
            // stores "b=c"; a repeated name keeps its last value.
            if (eq > 0)
                values[word[..eq]] = word[(eq + 1)..];
        }
    }

    public string Line { get; }

    public string this[string key] => values.TryGetValue(key, out var v) ? v : "";

    public bool Flag(string key) => this[key] == "1";

    public int Number(string key) => int.Parse(this[key], CultureInfo.InvariantCulture);

    public IReadOnlyList<string> Screens => this["screens"].Split(',', StringSplitOptions.RemoveEmptyEntries);

    public bool Shows(string screen) => Screens.Contains(screen);

    public string Focus => this["focus"];

    public (int Width, int Height) WindowSize
    {
        get
        {
            var parts = this["window"].Split('x');
            return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
        }
    }
}
