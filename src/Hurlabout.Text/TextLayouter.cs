using System.Numerics;
using System.Text;
using Hurlabout.Text.Shaping;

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

    private readonly Shaper shaper;
    private readonly GlyphRun run = new();

    // Scratch buffers for laying out a text; they grow to the longest text seen. By character:
    private int[] codes = new int[64];
    private int[] drawn = new int[64];
    private byte[] levels = new byte[64];
    private byte[] faceOf = new byte[64];
    private int[] firstGlyph = new int[64];
    private int[] glyphsOf = new int[64];
    private float[] edge = new float[65];
    private int[] lineStarts = new int[65];
    private int[] lineEnds = new int[65];
    private int[] order = new int[64];
    private bool[] mirrored = new bool[64];
    private byte[] bidiScratch = new byte[64];

    // By glyph, in logical order:
    private byte[] glyphFace = new byte[64];
    private int[] glyphId = new int[64];
    private float[] glyphAdvance = new float[64];
    private float[] glyphX = new float[64];
    private float[] glyphY = new float[64];
    private int glyphTotal;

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
        shaper = new Shaper(fonts);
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

    private const byte NoFace = 255;

    private void Build(TextLayout layout, ReadOnlySpan<char> text, bool bold, float wrapEm, float heightEm)
    {
        Grow(text.Length);
        var n = CodePoints.Decode(text, codes);
        var cps = codes.AsSpan(0, n);
        var level = Bidi.ParagraphLevel(cps);
        var bidi = level == 1 || Bidi.HasRightToLeft(cps);
        if (bidi)
            Bidi.Levels(cps, level, levels);
        else
            levels.AsSpan(0, n).Clear();

        // Brackets in right-to-left runs are drawn as their mirror images, shaped as such.
        for (var i = 0; i < n; i++)
        {
            drawn[i] = (levels[i] & 1) == 1 ? Bidi.Mirror(cps[i]) : cps[i];
            faceOf[i] = FaceFor(drawn[i], bold);
        }

        // Each run of one face and one direction is shaped on its own, in logical order.
        glyphTotal = 0;
        var language = Scripts.LanguageOf(localeCode);
        for (var i = 0; i < n;)
        {
            if (faceOf[i] == NoFace)
            {
                // A character no face has takes half an em of room and draws nothing.
                if (cps[i] >= 0x20)
                    AddGlyph(0, -1, 0.5f, 0, 0);
                firstGlyph[i] = glyphTotal - (cps[i] >= 0x20 ? 1 : 0);
                glyphsOf[i] = cps[i] >= 0x20 ? 1 : 0;
                i++;
                continue;
            }
            var start = i;
            while (i < n && faceOf[i] == faceOf[start] && levels[i] == levels[start])
                i++;
            var face = faceOf[start];
            var font = fonts[face];
            shaper.Shape(face, drawn.AsSpan(start, i - start), start, Scripts.Guess(cps[start..i]), language, (levels[start] & 1) == 1, run);
            for (var c = start; c < i; c++)
                glyphsOf[c] = 0;
            var em = 1f / font.UnitsPerEm;
            for (var g = 0; g < run.Count; g++)
            {
                var cluster = run.Clusters[g];
                if (glyphsOf[cluster] == 0)
                    firstGlyph[cluster] = glyphTotal;
                glyphsOf[cluster]++;
                AddGlyph(face, run.Glyphs[g], run.Advances[g] * em, run.OffsetsX[g] * em, run.OffsetsY[g] * em);
            }
        }

        edge[0] = 0;
        for (var i = 0; i < n; i++)
        {
            var width = 0f;
            for (var g = firstGlyph[i]; g < firstGlyph[i] + glyphsOf[i]; g++)
                width += glyphAdvance[g];
            edge[i + 1] = edge[i] + width;
        }

        if (float.IsInfinity(heightEm))
        {
            BreakLines(layout, cps, wrapEm, level, bidi);
            return;
        }

        // Wrapped and shrinking: the largest step at which the lines fit both ways.
        foreach (var step in ShrinkSteps)
        {
            BreakLines(layout, cps, wrapEm / step, level, bidi);
            layout.Scale = step;
            if (layout.Width <= (wrapEm / step) + 1e-4f && BlockHeight(layout.LineCount) * step <= heightEm + 1e-4f)
                return;
        }
    }

    private void AddGlyph(byte face, int glyph, float advance, float x, float y)
    {
        if (glyphTotal == glyphId.Length)
        {
            var size = glyphId.Length * 2;
            Array.Resize(ref glyphFace, size);
            Array.Resize(ref glyphId, size);
            Array.Resize(ref glyphAdvance, size);
            Array.Resize(ref glyphX, size);
            Array.Resize(ref glyphY, size);
        }
        glyphFace[glyphTotal] = face;
        glyphId[glyphTotal] = glyph;
        glyphAdvance[glyphTotal] = advance;
        glyphX[glyphTotal] = x;
        glyphY[glyphTotal] = y;
        glyphTotal++;
    }

    /// <summary>The first face the character's preference lists that has it, <see cref="NoFace"/> for none.</summary>
    private byte FaceFor(int c, bool bold)
    {
        if (c < 0x20)
            return NoFace;
        Span<FontFace> faces = stackalloc FontFace[FontFaces.Count];
        var n = FontFaces.Preference(c, localeCode, bold, faces);
        for (var k = 0; k < n; k++)
        {
            if (fonts[(int)faces[k]].GlyphOf(c) != 0)
                return (byte)faces[k];
        }
        missing.Add(c);
        return NoFace;
    }

    private void BreakLines(TextLayout layout, ReadOnlySpan<int> cps, float maxWidth, int level, bool bidi)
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

            var width = maxWidth;
            var lines = BreakParagraph(null, cps, start, end, width, level, bidi, out var last, keepCompany: false);
            if (lines > 1 && last == 1)
            {
                // One character alone on the last line: the narrowest lines that still take no more lines
                // share the characters out evenly.
                var low = (edge[end] - edge[start]) / lines;
                var high = maxWidth;
                for (var k = 0; k < 16; k++)
                {
                    var middle = (low + high) / 2;
                    if (BreakParagraph(null, cps, start, end, middle, level, bidi, out _, keepCompany: false) <= lines)
                        high = middle;
                    else
                        low = middle;
                }
                if (BreakParagraph(null, cps, start, end, high, level, bidi, out var balanced, keepCompany: false) == lines && balanced > 1)
                    width = high;
            }
            BreakParagraph(layout, cps, start, end, width, level, bidi, out _);
            start = end + 1;
        }
    }

    /// <summary>
    /// Breaks one paragraph into lines no wider than <paramref name="maxWidth"/> where the rules allow, and
    /// returns how many; <paramref name="last"/> is how many letters (not spaces, nor the punctuation that goes
    /// with them) the last one has. A
    /// character left alone on the last line takes the one before it along when both fit (unless
    /// <paramref name="keepCompany"/> is false). Only counts when
    /// <paramref name="layout"/> is null.
    /// </summary>
    private int BreakParagraph(TextLayout? layout, ReadOnlySpan<int> cps, int start, int end, float maxWidth, int level, bool bidi, out int last, bool keepCompany = true)
    {
        var lines = 0;
        var lineStart = start;
        var lastBreak = -1;
        for (var i = start; i < end; i++)
        {
            if (i > lineStart && CanBreakBefore(cps[i - 1], cps[i]))
                lastBreak = i;
            if (edge[i + 1] - edge[lineStart] <= maxWidth || IsSpace(cps[i]) || lastBreak <= lineStart)
                continue;
            lineStarts[lines] = lineStart;
            lineEnds[lines++] = lastBreak;
            lineStart = lastBreak;
            while (lineStart < i && IsSpace(cps[lineStart]))
                lineStart++;
            lastBreak = -1;
        }
        lineStarts[lines] = lineStart;
        lineEnds[lines++] = end;
        last = Visible(cps, lineStart, end);

        if (keepCompany && lines > 1 && last == 1)
        {
            var before = lines - 2;
            for (var p = lineEnds[before] - 1; p > lineStarts[before]; p--)
            {
                if (!CanBreakBefore(cps[p - 1], cps[p]) || edge[end] - edge[p] > maxWidth)
                    continue;
                lineEnds[before] = p;
                lineStarts[lines - 1] = p;
                last = Visible(cps, p, end);
                break;
            }
        }

        if (layout is not null)
        {
            for (var l = 0; l < lines; l++)
                EmitLine(layout, cps, lineStarts[l], lineEnds[l], level, bidi);
        }
        return lines;
    }

    // "ブ！" alone on a line reads as one character alone, as "ん" does.
    private static int Visible(ReadOnlySpan<int> cps, int from, int to)
    {
        var count = 0;
        for (var i = from; i < to; i++)
        {
            if (!IsSpace(cps[i]) && !(Rune.IsValid(cps[i]) && Rune.IsPunctuation(new Rune(cps[i]))))
                count++;
        }
        return count;
    }

    private void EmitLine(TextLayout layout, ReadOnlySpan<int> cps, int from, int to, int level, bool bidi)
    {
        while (to > from && IsSpace(cps[to - 1]))
            to--;
        ref var line = ref layout.AddLine();
        line.First = layout.GlyphCount;
        line.Start = from;
        line.Length = to - from;
        var count = to - from;
        if (bidi && count > 0)
        {
            Bidi.Reorder(cps[from..to], level, order, mirrored, bidiScratch);
        }
        else
        {
            for (var i = 0; i < count; i++)
                order[i] = i;
        }

        // Characters in drawing order, each with its glyphs: a ligature's with its first character, a
        // right-to-left cluster's from its end.
        var x = 0f;
        for (var v = 0; v < count; v++)
        {
            var at = from + order[v];
            var first = firstGlyph[at];
            var last = first + glyphsOf[at] - 1;
            var backwards = (levels[at] & 1) == 1;
            for (var k = 0; k < glyphsOf[at]; k++)
            {
                var g = backwards ? last - k : first + k;
                if (glyphId[g] >= 0)
                {
                    ref var placed = ref layout.AddGlyph();
                    placed.Face = glyphFace[g];
                    placed.Glyph = glyphId[g];
                    placed.X = x + glyphX[g];
                    placed.Y = glyphY[g];
                    placed.Advance = glyphAdvance[g];
                }
                x += glyphAdvance[g];
            }
        }
        line.Count = layout.GlyphCount - line.First;
        line.Width = x;
    }

    private static bool IsSpace(int c) => c is ' ' or 0x3000 or '\t';

    /// <summary>
    /// Line-break opportunities: after a space, and around Chinese and Japanese characters (Korean breaks at
    /// spaces, between words), but never before what may not start a line (closing punctuation, small kana,
    /// the prolonged sound mark, iteration marks) nor after what may not end one (opening punctuation).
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
        c is (>= 0x3040 and <= 0x30FF) or (>= 0x31F0 and <= 0x31FF) or (>= 0x3400 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF)
            or (>= 0xFF00 and <= 0xFFEF) or (>= 0x3000 and <= 0x303F) or (>= 0x20000 and <= 0x3FFFF);

    private static bool NoBreakBefore(int c) =>
        c is '!' or '?' or '.' or ',' or ':' or ';' or ')' or ']' or '}' or '…' or '‥' or 0x00A0 or '»' or '’' or '”' or '‼' or '⁇' or '⁈' or '⁉'
            or '、' or '。' or '，' or '．' or '！' or '？' or '：' or '；' or '）' or '］' or '｝' or '」' or '』' or '】' or '〉' or '》' or '〕' or '〗' or '〙' or '〟' or '｠'
            or '・' or 'ー' or '々' or '〻' or 'ゝ' or 'ゞ' or 'ヽ' or 'ヾ' or '゠' or '〜' or '～' or '‐' or '–'
            or 'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ゎ' or 'ゕ' or 'ゖ'
            or 'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or 'ヮ' or 'ヵ' or 'ヶ' or (>= 0x31F0 and <= 0x31FF)
            or 'ｧ' or 'ｨ' or 'ｩ' or 'ｪ' or 'ｫ' or 'ｯ' or 'ｬ' or 'ｭ' or 'ｮ' or 'ｰ';

    private static bool NoBreakAfter(int c) =>
        c is '(' or '[' or '{' or '«' or '‘' or '“' or '（' or '［' or '｛' or '「' or '『' or '【' or '〈' or '《' or '〔' or '〖' or '〘' or '〝' or '｟' or 0x00A0;

    private void Grow(int length)
    {
        if (codes.Length >= length)
            return;
        var size = Math.Max(length, codes.Length * 2);
        codes = new int[size];
        drawn = new int[size];
        levels = new byte[size];
        faceOf = new byte[size];
        firstGlyph = new int[size];
        glyphsOf = new int[size];
        edge = new float[size + 1];
        lineStarts = new int[size + 1];
        lineEnds = new int[size + 1];
        order = new int[size];
        mirrored = new bool[size];
        bidiScratch = new byte[size];
    }
}
