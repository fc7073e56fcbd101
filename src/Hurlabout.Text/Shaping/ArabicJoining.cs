namespace Hurlabout.Text.Shaping;

/// <summary>
/// How Arabic letters join (Unicode's joining types), and the form each letter of a run takes: isolated,
/// initial, medial or final, as a feature mask for the font's isol, init, medi and fina lookups.
/// </summary>
internal static class ArabicJoining
{
    private enum Joining : byte
    {
        None,        // joins neither side (hamza, and every non-Arabic character)
        Right,       // joins only the letter before it (alef, dal, reh, waw…)
        Dual,        // joins both sides
        Causing,     // tatweel and the zero-width joiner: join both sides, no forms of their own
        Transparent, // vowel marks: skipped when looking for neighbours
    }

    /// <summary>Writes the form mask of each character of a run (its code points in logical order) into <paramref name="masks"/>.</summary>
    public static void Forms(ReadOnlySpan<int> text, Span<byte> masks)
    {
        var previous = -1;
        for (var i = 0; i < text.Length; i++)
        {
            masks[i] = FeatureMasks.Global;
            var joining = JoiningOf(text[i]);
            if (joining == Joining.Transparent)
                continue;
            if (joining is Joining.Right or Joining.Dual or Joining.Causing)
            {
                var joins = previous >= 0 && JoiningOf(text[previous]) is Joining.Dual or Joining.Causing;
                if (joins)
                {
                    if ((masks[previous] & FeatureMasks.Isolated) != 0)
                        masks[previous] = FeatureMasks.Global | FeatureMasks.Initial;
                    else if ((masks[previous] & FeatureMasks.Final) != 0)
                        masks[previous] = FeatureMasks.Global | FeatureMasks.Medial;
                }
                // Tatweel has no forms of its own: it only makes its neighbours join.
                if (joining != Joining.Causing)
                    masks[i] = (byte)(FeatureMasks.Global | (joins ? FeatureMasks.Final : FeatureMasks.Isolated));
            }
            previous = i;
        }
    }

    private static Joining JoiningOf(int c)
    {
        if (c is 0x200D or 0x0640 or 0x07FA)
            return Joining.Causing;
        if (c is (>= 0x064B and <= 0x065F) or 0x0670 or (>= 0x0610 and <= 0x061A) or (>= 0x06D6 and <= 0x06DC) or (>= 0x06DF and <= 0x06E4) or 0x06E7 or 0x06E8 or (>= 0x06EA and <= 0x06ED))
            return Joining.Transparent;
        return c switch
        {
            (>= 0x0622 and <= 0x0625) or 0x0627 or 0x0629 or (>= 0x062F and <= 0x0632) or 0x0648 or (>= 0x0671 and <= 0x0673)
                or (>= 0x0675 and <= 0x0677) or (>= 0x0688 and <= 0x0699) or 0x06C0 or (>= 0x06C3 and <= 0x06CB) or 0x06CD or 0x06CF
                or 0x06D2 or 0x06D3 or 0x06D5 or 0x06EE or 0x06EF => Joining.Right,
            0x0620 or 0x0626 or 0x0628 or (>= 0x062A and <= 0x062E) or (>= 0x0633 and <= 0x063F) or (>= 0x0641 and <= 0x0647)
                or 0x0649 or 0x064A or 0x066E or 0x066F or (>= 0x0678 and <= 0x0687) or (>= 0x069A and <= 0x06BF) or 0x06C1 or 0x06C2
                or 0x06CC or 0x06CE or 0x06D0 or 0x06D1 or (>= 0x06FA and <= 0x06FC) or 0x06FF => Joining.Dual,
            _ => Joining.None,
        };
    }
}
