namespace Hurlabout.Text;

/// <summary>
/// A text laid out in ems for one set of options: its lines with their glyphs in drawing order. Kept in
/// the layouter's cache and reused, buffers and all, for another text when it falls out of use.
/// </summary>
public sealed class TextLayout
{
    // Room for the longest text of the string tables (58 characters), so that slots never grow in play.
    internal char[] Text = new char[64];
    internal int TextLength;
    internal int Hash;
    internal bool Bold;
    internal string Locale = "";
    internal int WrapKey = -1;
    internal int HeightKey = -1;
    internal long LastUsed;

    internal PlacedGlyph[] Glyphs = new PlacedGlyph[64];
    internal int GlyphCount;
    internal LayoutLine[] Lines = new LayoutLine[8];
    private int lineCount;

    /// <summary>Scale the wrapping chose to fit the box (1, or less when shrinking to fit).</summary>
    internal float Scale = 1;

    public int LineCount => lineCount;

    /// <summary>Every glyph of the layout, line after line, in drawing order.</summary>
    public ReadOnlySpan<PlacedGlyph> AllGlyphs => Glyphs.AsSpan(0, GlyphCount);

    public ref readonly LayoutLine Line(int line) => ref Lines[line];

    /// <summary>The glyphs of a line, in drawing order.</summary>
    public ReadOnlySpan<PlacedGlyph> GlyphsOf(int line) => Glyphs.AsSpan(Lines[line].First, Lines[line].Count);

    public float Width
    {
        get
        {
            var widest = 0f;
            for (var i = 0; i < LineCount; i++)
                widest = Math.Max(widest, Lines[i].Width);
            return widest;
        }
    }

    internal bool Matches(ReadOnlySpan<char> text, int hash, bool bold, string locale, int wrapKey, int heightKey) =>
        Hash == hash && Bold == bold && WrapKey == wrapKey && HeightKey == heightKey
            && ReferenceEquals(Locale, locale) && text.SequenceEqual(Text.AsSpan(0, TextLength));

    public void SetKey(ReadOnlySpan<char> text, int hash, bool bold, string locale, int wrapKey, int heightKey)
    {
        if (Text.Length < text.Length)
            Text = new char[Math.Max(text.Length, Text.Length * 2)];
        text.CopyTo(Text);
        TextLength = text.Length;
        Hash = hash;
        Bold = bold;
        Locale = locale;
        WrapKey = wrapKey;
        HeightKey = heightKey;
    }

    public void Clear()
    {
        GlyphCount = 0;
        lineCount = 0;
        Scale = 1;
    }

    public ref PlacedGlyph AddGlyph()
    {
        if (GlyphCount == Glyphs.Length)
            Array.Resize(ref Glyphs, Glyphs.Length * 2);
        return ref Glyphs[GlyphCount++];
    }

    public ref LayoutLine AddLine()
    {
        if (lineCount == Lines.Length)
            Array.Resize(ref Lines, Lines.Length * 2);
        return ref Lines[lineCount++];
    }
}
