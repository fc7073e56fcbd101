using System.Numerics;

namespace Hurlabout.Text;

/// <summary>
/// Lays the game's labels out in all nine languages, in ems. Each character comes from the face that suits
/// it (Latin and Cyrillic, Arabic, or the Chinese, Japanese or Korean face of the selected language); Arabic
/// is shaped and laid out right to left. Texts are laid out once and kept in a cache by their content, so
/// placing an unchanged label, or a number label that changes, makes no garbage.
/// </summary>
public sealed class TextLayouter
{
    /// <summary>Distance between the baselines of wrapped lines, in ems.</summary>
    public const float LineAdvance = 1.25f;

    private const float MinShrink = 0.5f;
    private const int CacheSlots = 1024;
    private const int CacheProbe = 8;

    // Widths and heights are compared in 1/64 em, so a window resize that keeps the ratio reuses layouts.
    private const float KeySteps = 64f;

    // Kept in the program's data, not an array made the first time a label shrinks (in the middle of a run).
    private static ReadOnlySpan<float> ShrinkSteps => [1f, 0.9f, 0.8f, 0.7f, 0.6f, MinShrink];

    private readonly OpenTypeFont[] fonts;
    private readonly float ascent;
    private readonly float descent;
    private readonly TextLayout[] cache = new TextLayout[CacheSlots];
    private readonly HashSet<int> missing = [];
    private long useCounter;
    private string localeCode = "en";

    // Scratch buffers for laying out a text; they grow to the longest text seen.
    private int[] codes = new int[64];
    private int[] shaped = new int[64];
    private byte[] faceOf = new byte[64];
    private int[] glyphOf = new int[64];
    private float[] edge = new float[65];
    private int[] order = new int[64];
    private bool[] mirrored = new bool[64];
    private byte[] bidiScratch = new byte[64];

    /// <param name="fonts">The faces' fonts, by <see cref="FontFace"/>.</param>
    public TextLayouter(OpenTypeFont[] fonts)
    {
        if (fonts.Length != FontFaces.Count)
            throw new ArgumentException($"One font a face: {FontFaces.Count}", nameof(fonts));
        this.fonts = fonts;
        for (var i = 0; i < cache.Length; i++)
            cache[i] = new TextLayout();
        var latin = fonts[(int)FontFace.LatinBold];
        ascent = latin.Ascent / (float)latin.UnitsPerEm;
        descent = -latin.Descent / (float)latin.UnitsPerEm;
    }

    /// <summary>
    /// The code of the selected language ("en", "ja"…): Chinese, Japanese and Korean text is laid out with
    /// the face of that language when it is one of the three.
    /// </summary>
    public string LocaleCode
    {
        get => localeCode;
        set
        {
            // Keep the same string while the language stays, so cached layouts still match by reference.
            if (!string.Equals(value, localeCode, StringComparison.Ordinal))
                localeCode = value;
        }
    }

    /// <summary>Characters that no shipped face has, met while laying out; a test keeps this empty.</summary>
    public IReadOnlyCollection<int> Missing => missing;

    /// <summary>Ascent of the lines, in ems above the baseline.</summary>
    public float Ascent => ascent;

    public OpenTypeFont Font(FontFace face) => fonts[(int)face];

    /// <summary>Height of a block of lines, in ems.</summary>
    public float BlockHeight(int lines) => lines == 0 ? 0 : ((lines - 1) * LineAdvance) + ascent + descent;

    /// <summary>Width and height of the text on one line (no wrapping), at <paramref name="size"/> pixels per em.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold)
    {
        var layout = Layout(text, bold, float.PositiveInfinity, float.PositiveInfinity, -1, -1);
        return new Vector2(layout.Width * size, BlockHeight(layout.LineCount) * size);
    }

    /// <summary>
    /// Lays the text out in the box, centred vertically and aligned horizontally. <paramref name="size"/> is
    /// the letter size (pixels per em). <paramref name="wrap"/> breaks lines at spaces (and between CJK
    /// characters) to fit the width; <paramref name="shrinkToFit"/> scales the text down, to half size at
    /// most, when it is too wide (or, wrapped, too tall).
    /// </summary>
    public PlacedText Place(ReadOnlySpan<char> text, float x, float y, float width, float height, float size, TextAlignment align, bool wrap, bool shrinkToFit, bool bold)
    {
        if (text.IsEmpty || size <= 0)
            return default;

        TextLayout layout;
        float scale;
        if (wrap)
        {
            var wrapKey = Key(width / size);
            var heightKey = shrinkToFit ? Key(height / size) : -1;
            layout = Layout(text, bold, wrapKey / KeySteps, shrinkToFit ? heightKey / KeySteps : float.PositiveInfinity, wrapKey, heightKey);
            scale = layout.Scale;
        }
        else
        {
            layout = Layout(text, bold, float.PositiveInfinity, float.PositiveInfinity, -1, -1);
            var natural = layout.Width * size;
            scale = shrinkToFit && natural > width && natural > 0 ? Math.Max(MinShrink, width / natural) : 1f;
        }

        var s = size * scale;
        var top = y + ((height - (BlockHeight(layout.LineCount) * s)) / 2);
        return new PlacedText(layout, x, width, top, ascent, s, scale, align);
    }

    private static int Key(float ems) => (int)MathF.Round(Math.Clamp(ems, 0, 100_000) * KeySteps);

    private TextLayout Layout(ReadOnlySpan<char> text, bool bold, float wrapEm, float heightEm, int wrapKey, int heightKey)
    {
        var hash = HashCode.Combine(string.GetHashCode(text), bold, wrapKey, heightKey, localeCode);
        var home = (hash & int.MaxValue) % CacheSlots;
        var victim = home;
        var oldest = long.MaxValue;
        for (var p = 0; p < CacheProbe; p++)
        {
            var slot = (home + p) % CacheSlots;
            var entry = cache[slot];
            if (entry.LastUsed == 0)
            {
                victim = slot;
                break;
            }
            if (entry.Matches(text, hash, bold, localeCode, wrapKey, heightKey))
            {
                entry.LastUsed = ++useCounter;
                return entry;
            }
            if (entry.LastUsed < oldest)
            {
                oldest = entry.LastUsed;
                victim = slot;
            }
        }

        var layout = cache[victim];
        Build(layout, text, bold, wrapEm, heightEm);
        layout.SetKey(text, hash, bold, localeCode, wrapKey, heightKey);
        layout.LastUsed = ++useCounter;
        return layout;
    }

    private void Build(TextLayout layout, ReadOnlySpan<char> text, bool bold, float wrapEm, float heightEm)
    {
        Grow(text.Length);
        var decoded = CodePoints.Decode(text, codes);
        var n = decoded;
        var cps = codes.AsSpan(0, decoded);
        if (ArabicShaper.NeedsShaping(cps))
        {
            n = ArabicShaper.Shape(cps, shaped);
            cps = shaped.AsSpan(0, n);
        }

        edge[0] = 0;
        for (var i = 0; i < n; i++)
        {
            var (face, glyph) = Resolve(cps[i], bold);
            faceOf[i] = face;
            glyphOf[i] = glyph;
            var advance = glyph < 0 ? 0 : fonts[face].GlyphAdvanceEm(glyph);
            if (glyph < 0 && cps[i] >= 0x20)
                advance = 0.5f;
            edge[i + 1] = edge[i] + advance;
        }

        var level = Bidi.ParagraphLevel(cps);
        var bidi = level == 1 || Bidi.HasRightToLeft(cps);
        if (float.IsInfinity(heightEm))
        {
            BreakLines(layout, cps, wrapEm, level, bidi, bold);
            return;
        }

        // Wrapped and shrinking: the largest step at which the lines fit both ways.
        foreach (var step in ShrinkSteps)
        {
            BreakLines(layout, cps, wrapEm / step, level, bidi, bold);
            layout.Scale = step;
            if (layout.Width <= (wrapEm / step) + 1e-4f && BlockHeight(layout.LineCount) * step <= heightEm + 1e-4f)
                return;
        }
    }

    private (byte Face, int Glyph) Resolve(int c, bool bold)
    {
        if (c < 0x20)
            return (0, -1);
        Span<FontFace> faces = stackalloc FontFace[FontFaces.Count];
        var n = FontFaces.Preference(c, localeCode, bold, faces);
        for (var k = 0; k < n; k++)
        {
            var glyph = fonts[(int)faces[k]].GlyphOf(c);
            if (glyph != 0)
                return ((byte)faces[k], glyph);
        }
        missing.Add(c);
        return (0, -1);
    }
    private void BreakLines(TextLayout layout, ReadOnlySpan<int> cps, float maxWidth, int level, bool bidi, bool bold)
    {
        layout.Clear();
        var n = cps.Length;
        var start = 0;
        while (start <= n)
        {
            // One paragraph: up to the next line feed.
            var end = start;
            while (end < n && cps[end] != '\n')
                end++;

            var lineStart = start;
            var lastBreak = -1;
            for (var i = start; i < end; i++)
            {
                if (i > lineStart && CanBreakBefore(cps[i - 1], cps[i]))
                    lastBreak = i;
                if (edge[i + 1] - edge[lineStart] <= maxWidth || IsSpace(cps[i]) || lastBreak <= lineStart)
                    continue;
                EmitLine(layout, cps, lineStart, lastBreak, level, bidi, bold);
                lineStart = lastBreak;
                while (lineStart < i && IsSpace(cps[lineStart]))
                    lineStart++;
                lastBreak = -1;
            }
            EmitLine(layout, cps, lineStart, end, level, bidi, bold);
            start = end + 1;
        }
    }

    private void EmitLine(TextLayout layout, ReadOnlySpan<int> cps, int from, int to, int level, bool bidi, bool bold)
    {
        while (to > from && IsSpace(cps[to - 1]))
            to--;
        ref var line = ref layout.AddLine();
        line.First = layout.GlyphCount;
        line.Count = to - from;
        var count = to - from;
        if (bidi && count > 0)
        {
            Bidi.Reorder(cps[from..to], level, order, mirrored, bidiScratch);
        }
        else
        {
            for (var i = 0; i < count; i++)
            {
                order[i] = i;
                mirrored[i] = false;
            }
        }

        var x = 0f;
        for (var v = 0; v < count; v++)
        {
            var logical = order[v];
            var at = from + logical;
            var face = faceOf[at];
            var glyph = glyphOf[at];
            var advance = edge[at + 1] - edge[at];
            if (mirrored[logical])
            {
                (face, glyph) = Resolve(Bidi.Mirror(cps[at]), bold);
                advance = glyph < 0 ? advance : fonts[face].GlyphAdvanceEm(glyph);
            }
            ref var placed = ref layout.AddGlyph();
            placed.Face = face;
            placed.Glyph = glyph < 0 ? -1 : glyph;
            placed.X = x;
            x += advance;
            if (glyph < 0)
                layout.GlyphCount--;
        }
        line.Count = layout.GlyphCount - line.First;
        line.Width = x;
    }

    private static bool IsSpace(int c) => c is ' ' or 0x3000 or '\t';

    /// <summary>
    /// Line-break opportunities: after a space, and around Chinese and Japanese characters (Korean breaks at
    /// spaces), but never before closing punctuation or after opening punctuation.
    /// </summary>
    private static bool CanBreakBefore(int previous, int c)
    {
        if (IsSpace(previous))
            return !IsSpace(c);
        if (!BreaksAnywhere(previous) && !BreaksAnywhere(c))
            return false;
        return !NoBreakBefore(c) && !NoBreakAfter(previous) && !IsSpace(c);
    }

    private static bool BreaksAnywhere(int c) =>
        c is (>= 0x3040 and <= 0x30FF) or (>= 0x3400 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF)
            or (>= 0xFF00 and <= 0xFFEF) or (>= 0x3000 and <= 0x303F) or (>= 0x20000 and <= 0x3FFFF);

    private static bool NoBreakBefore(int c) =>
        c is '!' or '?' or '.' or ',' or ':' or ';' or ')' or ']' or '}' or '…' or 0x00A0
            or '、' or '。' or '，' or '．' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '】' or '〉' or '》' or '・' or 'ー'
            or 'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ';

    private static bool NoBreakAfter(int c) => c is '(' or '[' or '{' or '（' or '「' or '『' or '【' or '〈' or '《' or 0x00A0;

    private void Grow(int length)
    {
        if (codes.Length >= length)
            return;
        var size = Math.Max(length, codes.Length * 2);
        codes = new int[size];
        shaped = new int[size];
        faceOf = new byte[size];
        glyphOf = new int[size];
        edge = new float[size + 1];
        order = new int[size];
        mirrored = new bool[size];
        bidiScratch = new byte[size];
    }
}
