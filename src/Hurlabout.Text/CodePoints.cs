/*
 * Converts UTF-16 text to Unicode code points and back; the string overload of Decode sizes a
 * buffer for the longest possible result and leaves the work to the span one.
 */
using System.Buffers;
using System.Text;

namespace Hurlabout.Text;

/// <summary>UTF-16 to code points and back.</summary>
public static class CodePoints
{
    /// <summary>Writes the code points of <paramref name="text"/> into <paramref name="output"/> and returns how many.</summary>
    public static int Decode(ReadOnlySpan<char> text, Span<int> output)
    {
        var n = 0;
        var i = 0;
        while (i < text.Length)
        {
            // An unpaired surrogate becomes U+FFFD and uses up one char, so 'a', a lone 0xD800 and
            // 'b' give three values.
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out var used) != OperationStatus.Done)
                rune = Rune.ReplacementChar;
            output[n++] = rune.Value;
            i += Math.Max(used, 1);
        }
        return n;
    }

    public static int[] Decode(string text)
    {
        // A code point takes one or two chars, so text.Length entries are enough.
        var buffer = new int[text.Length];
        var n = Decode(text, buffer);
        return buffer[..n];
    }

    public static string Encode(ReadOnlySpan<int> codePoints)
    {
        var sb = new StringBuilder(codePoints.Length);
        foreach (var c in codePoints)
            sb.Append(char.ConvertFromUtf32(c));
        return sb.ToString();
    }
}
