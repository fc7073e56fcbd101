using System.Globalization;
using Hurlabout.Game.Offers;

namespace Hurlabout.Game.Screens;

/// <summary>
/// A number a toast puts in place of its text's "{0}": a count, or a time left shown as a clock. It is kept
/// as a number and written into the toast's own characters when shown, so a toast with one makes no string.
/// </summary>
public readonly record struct ToastValue(ToastValueKind Kind, long Number)
{
    public bool IsNone => Kind == ToastValueKind.None;

    /// <summary>A count, in plain digits.</summary>
    public static ToastValue Count(long number) => new(ToastValueKind.Count, number);

    /// <summary>A time left, as the offers' countdowns show it (m:ss), rounded up to the second.</summary>
    public static ToastValue Clock(double seconds) => new(ToastValueKind.Clock, (long)Math.Ceiling(Math.Max(0, seconds)));

    /// <summary>Writes the value into <paramref name="into"/>; the characters written.</summary>
    public int Write(Span<char> into)
    {
        switch (Kind)
        {
            case ToastValueKind.Count:
                return Number.TryFormat(into, out var written, default, CultureInfo.InvariantCulture) ? written : 0;
            case ToastValueKind.Clock:
                Span<char> clock = stackalloc char[16];
                var text = CountdownTimer.Format(Number, clock);
                return text.TryCopyTo(into) ? text.Length : 0;
            default:
                return 0;
        }
    }
}
