namespace Hurlabout.Desktop.Text;

/// <summary>
/// A text laid out in ems for one set of options: its lines with their glyphs in drawing order. Kept in
/// the renderer's cache and reused, buffers and all, for another text when it falls out of use.
/// </summary>
internal sealed class TextLayout
{
    // Room for the longest text of the string tables (58 characters), so that slots never grow in play.
    public char[] Text = new char[64];
    public int TextLength;
    public int Hash;
    public bool Bold;
    public string Locale = "";
    public int WrapKey = -1;
    public int HeightKey = -1;
    public int Generation = -1;
    public long LastUsed;

    public PlacedGlyph[] Glyphs = new PlacedGlyph[64];
    public int GlyphCount;
    public LayoutLine[] Lines = new LayoutLine[8];
    public int LineCount;

    /// <summary>Scale the wrapping chose to fit the box (1, or less when shrinking to fit).</summary>
    public float Scale = 1;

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

    public bool Matches(ReadOnlySpan<char> text, int hash, bool bold, string locale, int wrapKey, int heightKey, int generation) =>
        Hash == hash && Bold == bold && WrapKey == wrapKey && HeightKey == heightKey && Generation == generation
            && ReferenceEquals(Locale, locale) && text.SequenceEqual(Text.AsSpan(0, TextLength));

    public void SetKey(ReadOnlySpan<char> text, int hash, bool bold, string locale, int wrapKey, int heightKey, int generation)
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
        Generation = generation;
    }

    public void Clear()
    {
        GlyphCount = 0;
        LineCount = 0;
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
        if (LineCount == Lines.Length)
            Array.Resize(ref Lines, Lines.Length * 2);
        return ref Lines[LineCount++];
    }
}
