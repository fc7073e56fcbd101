namespace Hurlabout.Text;

/// <summary>
/// The characters each face must hold so that texts shown in their languages draw with no missing glyph:
/// every character goes to the face a renderer tries first for it, in regular and in bold. The forms and
/// ligatures the shaper makes of them come with them when the fonts are cut.
/// </summary>
public sealed class FontCoverage
{
    private readonly SortedSet<int>[] sets = new SortedSet<int>[FontFaces.Count];

    public FontCoverage()
    {
        for (var i = 0; i < sets.Length; i++)
            sets[i] = [];
    }

    public IReadOnlySet<int> Of(FontFace face) => sets[(int)face];

    /// <summary>What each face must hold for texts, each with the language it is shown in, and the Latin basics.</summary>
    public static FontCoverage For(IEnumerable<(string Text, string LocaleCode)> shown)
    {
        var coverage = new FontCoverage();
        coverage.AddLatinBasics();
        foreach (var (text, code) in shown)
            coverage.Add(text, code);
        return coverage;
    }

    /// <summary>Adds a text as it is shown while the game speaks <paramref name="localeCode"/>.</summary>
    public void Add(string text, string localeCode)
    {
        Span<FontFace> faces = stackalloc FontFace[FontFaces.Count];
        foreach (var c in CodePoints.Decode(text))
        {
            if (c is < 0x20 or 0x7F)
                continue;
            foreach (var bold in (ReadOnlySpan<bool>)[false, true])
            {
                FontFaces.Preference(c, localeCode, bold, faces);
                sets[(int)faces[0]].Add(c);
            }
        }
    }

    /// <summary>Printable ASCII and Latin-1 in both Latin faces: names, numbers and fixed texts use them.</summary>
    public void AddLatinBasics()
    {
        for (var c = 0x20; c <= 0xFF; c++)
        {
            if (c is >= 0x7F and < 0xA0)
                continue;
            sets[(int)FontFace.LatinRegular].Add(c);
            sets[(int)FontFace.LatinBold].Add(c);
        }
    }
}
