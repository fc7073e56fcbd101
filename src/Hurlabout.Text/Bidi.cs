using System.Globalization;
using System.Text;

namespace Hurlabout.Text;

/// <summary>
/// The parts of the Unicode bidirectional algorithm that one-line and wrapped labels need: the paragraph's
/// direction from its first strong character, numbers and Latin runs kept left to right inside
/// right-to-left text, neutrals (spaces, punctuation) taking the direction of their neighbours, mirrored
/// brackets, and the reordering of a line into the order it is drawn in, left to right. No explicit
/// embeddings or isolates: the game's texts have none.
/// </summary>
public static class Bidi
{
    /// <summary>Bidi classes as far as they matter here.</summary>
    private enum Kind : byte
    {
        L,      // left-to-right letter
        R,      // right-to-left letter (Arabic, Hebrew)
        EN,     // European digit
        AN,     // Arabic digit, or a European digit after Arabic letters
        ES,     // plus and minus
        ET,     // %, $, ° and the like, sticking to numbers
        CS,     // separators inside numbers: , . : /
        NSM,    // combining marks, taking the class of the character before
        ON,     // every other neutral
    }

    /// <summary>Whether the character is written right to left (a strong right-to-left letter).</summary>
    public static bool IsRightToLeft(int c) => KindOf(c) == Kind.R;

    /// <summary>Whether any character needs the reordering (a right-to-left letter or an Arabic digit).</summary>
    public static bool HasRightToLeft(ReadOnlySpan<int> text)
    {
        foreach (var c in text)
        {
            if (KindOf(c) is Kind.R or Kind.AN)
                return true;
        }
        return false;
    }

    /// <summary>1 when the first strong character of the text is right to left, else 0.</summary>
    public static int ParagraphLevel(ReadOnlySpan<int> text)
    {
        foreach (var c in text)
        {
            var kind = KindOf(c);
            if (kind == Kind.L)
                return 0;
            if (kind == Kind.R)
                return 1;
        }
        return 0;
    }

    /// <summary>
    /// Fills <paramref name="order"/> with the indices of <paramref name="line"/> in drawing order (left to
    /// right) and <paramref name="mirrored"/> (by index in the line) with whether each character is drawn as
    /// its mirror image.
    /// <paramref name="scratch"/> needs the line's length in bytes.
    /// </summary>
    public static void Reorder(ReadOnlySpan<int> line, int paragraphLevel, Span<int> order, Span<bool> mirrored, Span<byte> scratch)
    {
        var n = line.Length;
        var levels = scratch[..n];
        var maxLevel = Levels(line, paragraphLevel, levels);

        for (var i = 0; i < n; i++)
        {
            order[i] = i;
            mirrored[i] = (levels[i] & 1) == 1 && Mirror(line[i]) != line[i];
        }

        // Reverse every run at or above each level, from the highest down to the lowest odd level.
        var lowestOdd = paragraphLevel | 1;
        for (var level = maxLevel; level >= lowestOdd; level--)
        {
            var i = 0;
            while (i < n)
            {
                if (levels[order[i]] < level)
                {
                    i++;
                    continue;
                }
                var start = i;
                while (i < n && levels[order[i]] >= level)
                    i++;
                order[start..i].Reverse();
            }
        }
    }

    /// <summary>
    /// Writes the embedding level of each character of a line into <paramref name="levels"/> (even: left to
    /// right, odd: right to left) and returns the highest. Trailing spaces take the paragraph's level.
    /// </summary>
    public static int Levels(ReadOnlySpan<int> line, int paragraphLevel, Span<byte> levels)
    {
        var n = line.Length;
        var kinds = levels[..n];
        Resolve(line, paragraphLevel, kinds);

        // Levels: even paragraphs put right-to-left at 1 and numbers at 2; odd ones put both left-to-right
        // letters and numbers at 2. The kinds' bytes are reused for the levels.
        var maxLevel = paragraphLevel;
        for (var i = 0; i < n; i++)
        {
            var kind = (Kind)kinds[i];
            var level = paragraphLevel == 0
                ? kind switch { Kind.R => 1, Kind.AN or Kind.EN => 2, _ => 0 }
                : kind switch { Kind.L or Kind.EN or Kind.AN => 2, _ => 1 };
            kinds[i] = (byte)level;
            maxLevel = Math.Max(maxLevel, level);
        }

        for (var i = n - 1; i >= 0 && IsWhitespace(line[i]); i--)
            levels[i] = (byte)paragraphLevel;
        return maxLevel;
    }

    /// <summary>The mirror image of a bracket, for drawing inside right-to-left runs.</summary>
    public static int Mirror(int c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '«' => '»',
        '»' => '«',
        '‹' => '›',
        '›' => '‹',
        _ => c,
    };

    /// <summary>The text in drawing order (allocates; for tools and tests).</summary>
    public static string ToVisual(string text)
    {
        var line = CodePoints.Decode(text);
        var order = new int[line.Length];
        var mirrored = new bool[line.Length];
        Reorder(line, ParagraphLevel(line), order, mirrored, new byte[line.Length]);
        var sb = new StringBuilder();
        for (var i = 0; i < line.Length; i++)
            sb.Append(char.ConvertFromUtf32(mirrored[order[i]] ? Mirror(line[order[i]]) : line[order[i]]));
        return sb.ToString();
    }

    private static bool IsWhitespace(int c) => c is ' ' or '\t' or 0x00A0 or 0x3000;

    private static void Resolve(ReadOnlySpan<int> line, int paragraphLevel, Span<byte> kinds)
    {
        var n = line.Length;
        var sos = paragraphLevel == 0 ? Kind.L : Kind.R;

        // W1: marks take the class of what they sit on.
        var before = sos;
        for (var i = 0; i < n; i++)
        {
            var kind = KindOf(line[i]);
            if (kind == Kind.NSM)
                kind = before;
            kinds[i] = (byte)kind;
            before = kind;
        }

        // W2: digits after Arabic letters are Arabic numbers.
        var lastStrong = sos;
        for (var i = 0; i < n; i++)
        {
            var kind = (Kind)kinds[i];
            if (kind is Kind.L or Kind.R)
                lastStrong = kind;
            else if (kind == Kind.EN && lastStrong == Kind.R)
                kinds[i] = (byte)Kind.AN;
        }

        // W4: one separator between two numbers of a kind joins them.
        for (var i = 1; i < n - 1; i++)
        {
            var kind = (Kind)kinds[i];
            var prev = (Kind)kinds[i - 1];
            var next = (Kind)kinds[i + 1];
            if (kind == Kind.ES && prev == Kind.EN && next == Kind.EN)
                kinds[i] = (byte)Kind.EN;
            else if (kind == Kind.CS && prev == next && prev is Kind.EN or Kind.AN)
                kinds[i] = (byte)prev;
        }

        // W5: terminators next to European numbers belong to them.
        for (var i = 0; i < n; i++)
        {
            if ((Kind)kinds[i] != Kind.ET)
                continue;
            var start = i;
            while (i < n && (Kind)kinds[i] == Kind.ET)
                i++;
            var touches = (start > 0 && (Kind)kinds[start - 1] == Kind.EN) || (i < n && (Kind)kinds[i] == Kind.EN);
            if (touches)
                kinds[start..i].Fill((byte)Kind.EN);
            i--;
        }

        // W6: leftover separators and terminators are neutral. W7: digits after Latin are Latin.
        lastStrong = sos;
        for (var i = 0; i < n; i++)
        {
            var kind = (Kind)kinds[i];
            if (kind is Kind.ES or Kind.ET or Kind.CS)
                kinds[i] = (byte)Kind.ON;
            else if (kind is Kind.L or Kind.R)
                lastStrong = kind;
            else if (kind == Kind.EN && lastStrong == Kind.L)
                kinds[i] = (byte)Kind.L;
        }

        // N1, N2: a run of neutrals takes the direction on both its sides when they agree (numbers count
        // as right to left), else the paragraph's.
        for (var i = 0; i < n; i++)
        {
            if ((Kind)kinds[i] != Kind.ON)
                continue;
            var start = i;
            while (i < n && (Kind)kinds[i] == Kind.ON)
                i++;
            var left = start > 0 ? Direction((Kind)kinds[start - 1]) : sos;
            var right = i < n ? Direction((Kind)kinds[i]) : sos;
            var resolved = left == right ? left : sos;
            kinds[start..i].Fill((byte)resolved);
            i--;
        }
    }

    private static Kind Direction(Kind kind) => kind is Kind.EN or Kind.AN ? Kind.R : kind;

    private static Kind KindOf(int c)
    {
        if (c is >= '0' and <= '9')
            return Kind.EN;
        if (c < 0x80)
        {
            return c switch
            {
                '+' or '-' => Kind.ES,
                '#' or '$' or '%' => Kind.ET,
                ',' or '.' or ':' or '/' => Kind.CS,
                (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') => Kind.L,
                _ => Kind.ON,
            };
        }
        if (c is (>= 0x0660 and <= 0x0669) or (>= 0x06F0 and <= 0x06F9) or 0x066B or 0x066C)
            return Kind.AN;
        if (c is 0x00B0 or 0x00A2 or 0x00A3 or 0x00A5 or 0x20AC or 0x066A or 0x2030)
            return Kind.ET;
        if (c is 0x00A0 or 0x060C)
            return Kind.CS;
        if (c is (>= 0x0590 and <= 0x08FF) or (>= 0xFB1D and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFE))
        {
            var markCategory = CharUnicodeInfo.GetUnicodeCategory(c);
            return markCategory is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark ? Kind.NSM : Kind.R;
        }
        return CharUnicodeInfo.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark => Kind.NSM,
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.LetterNumber => Kind.L,
            UnicodeCategory.DecimalDigitNumber => Kind.EN,
            _ => Kind.ON,
        };
    }
}
