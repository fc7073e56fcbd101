namespace Hurlabout.Text;

/// <summary>
/// Turns Arabic letters into their joined presentation forms (isolated, initial, medial, final) and lam
/// followed by alef into one ligature, so that a font without a shaping engine draws connected script.
/// Works on code points in logical order; other characters pass through unchanged.
/// </summary>
public static class ArabicShaper
{
    private enum Joining : byte
    {
        None,       // joins neither side (hamza, and every non-Arabic character)
        Right,      // joins only the letter before it (alef, dal, reh, waw…)
        Dual,       // joins both sides
        Causing,    // tatweel: joins both sides and has no forms of its own
        Transparent, // vowel marks: skipped when looking for neighbours
    }

    private const int Lam = 0x0644;

    // First presentation form (isolated) of each letter from U+0621 to U+064A, 0 when it has none.
    // Final, initial and medial follow at +1, +2, +3.
    private static readonly ushort[] FormBase =
    [
        0xFE80, 0xFE81, 0xFE83, 0xFE85, 0xFE87, 0xFE89, 0xFE8D, 0xFE8F, // ء آ أ ؤ إ ئ ا ب
        0xFE93, 0xFE95, 0xFE99, 0xFE9D, 0xFEA1, 0xFEA5, 0xFEA9, 0xFEAB, // ة ت ث ج ح خ د ذ
        0xFEAD, 0xFEAF, 0xFEB1, 0xFEB5, 0xFEB9, 0xFEBD, 0xFEC1, 0xFEC5, // ر ز س ش ص ض ط ظ
        0xFEC9, 0xFECD, 0, 0, 0, 0, 0, 0,                               // ع غ, then five letters Forms-B lacks, tatweel
        0xFED1, 0xFED5, 0xFED9, 0xFEDD, 0xFEE1, 0xFEE5, 0xFEE9, 0xFEED, // ف ق ك ل م ن ه و
        0xFEEF, 0xFEF1,                                                 // ى ي
    ];

    private static readonly Joining[] LetterJoining =
    [
        Joining.None, Joining.Right, Joining.Right, Joining.Right, Joining.Right, Joining.Dual, Joining.Right, Joining.Dual,
        Joining.Right, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Right, Joining.Right,
        Joining.Right, Joining.Right, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Dual,
        Joining.Dual, Joining.Dual, Joining.None, Joining.None, Joining.None, Joining.None, Joining.None, Joining.Causing,
        Joining.Dual, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Dual, Joining.Right,
        // Alef maksura joins both sides in running text, but Forms-B has only its isolated and final shapes.
        Joining.Right, Joining.Dual,
    ];

    /// <summary>Whether the text holds a letter this shaper changes.</summary>
    public static bool NeedsShaping(ReadOnlySpan<int> text)
    {
        foreach (var c in text)
        {
            if (c is >= 0x0621 and <= 0x064A)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Writes the shaped text into <paramref name="output"/> (at least as long as the input) and returns its
    /// length, which is shorter by one for each lam-alef ligature.
    /// </summary>
    public static int Shape(ReadOnlySpan<int> text, Span<int> output)
    {
        if (output.Length < text.Length)
            throw new ArgumentException("The output must hold the whole text", nameof(output));
        var n = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var joining = JoiningOf(c);
            if (joining is Joining.None or Joining.Transparent or Joining.Causing)
            {
                // Hamza has only its isolated form; the rest are not letters this shaper knows.
                output[n++] = c == 0x0621 ? 0xFE80 : c;
                continue;
            }

            var joinsBefore = JoinsForward(Previous(text, i));
            if (c == Lam && i + 1 < text.Length && LamAlef(text[i + 1]) is var ligature and not 0)
            {
                output[n++] = ligature + (joinsBefore ? 1 : 0);
                i++;
                continue;
            }

            var joinsAfter = joining == Joining.Dual && JoinsBackward(Next(text, i));
            var form = (joinsBefore, joinsAfter) switch
            {
                (false, false) => 0,
                (true, false) => 1,
                (false, true) => 2,
                (true, true) => 3,
            };
            output[n++] = FormBase[c - 0x0621] + form;
        }
        return n;
    }

    /// <summary>The shaped text of a string (allocates; for tools and tests).</summary>
    public static string Shape(string text)
    {
        var input = CodePoints.Decode(text);
        var output = new int[input.Length];
        var n = Shape(input, output);
        return CodePoints.Encode(output.AsSpan(0, n));
    }

    private static Joining JoiningOf(int c)
    {
        if (c is >= 0x0621 and <= 0x064A)
            return LetterJoining[c - 0x0621];
        if (c is (>= 0x064B and <= 0x065F) or 0x0670 or (>= 0x0610 and <= 0x061A) or (>= 0x06D6 and <= 0x06DC) or (>= 0x06DF and <= 0x06E4) or 0x06E7 or 0x06E8 or (>= 0x06EA and <= 0x06ED))
            return Joining.Transparent;
        return Joining.None;
    }

    private static int Previous(ReadOnlySpan<int> text, int i)
    {
        for (var j = i - 1; j >= 0; j--)
        {
            if (JoiningOf(text[j]) != Joining.Transparent)
                return text[j];
        }
        return -1;
    }

    private static int Next(ReadOnlySpan<int> text, int i)
    {
        for (var j = i + 1; j < text.Length; j++)
        {
            if (JoiningOf(text[j]) != Joining.Transparent)
                return text[j];
        }
        return -1;
    }

    // Whether a character reaches out to the letter after it.
    private static bool JoinsForward(int c) => c >= 0 && JoiningOf(c) is Joining.Dual or Joining.Causing;

    // Whether a character takes a join from the letter before it.
    private static bool JoinsBackward(int c) => c >= 0 && JoiningOf(c) is Joining.Dual or Joining.Right or Joining.Causing;

    private static int LamAlef(int alef) => alef switch
    {
        0x0622 => 0xFEF5,
        0x0623 => 0xFEF7,
        0x0625 => 0xFEF9,
        0x0627 => 0xFEFB,
        _ => 0,
    };
}
