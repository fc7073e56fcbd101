using System.Diagnostics;
using System.Numerics;
using Hurlabout.Engine.UI;
using Hurlabout.Text;
using Raylib_cs;

namespace Hurlabout.Desktop.Text;

/// <summary>
/// Draws the game's labels in all nine languages. Each character comes from the face that suits it (Latin
/// and Cyrillic, Arabic, or the Chinese, Japanese or Korean face of the selected language); Arabic is
/// shaped and laid out right to left. Texts are laid out once and kept in a cache by their content, so
/// drawing an unchanged label, or a number label that changes, makes no garbage.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    /// <summary>Distance between the baselines of wrapped lines, in ems.</summary>
    private const float LineAdvance = 1.25f;

    private const float MinShrink = 0.5f;
    private const int CacheSlots = 1024;
    private const int CacheProbe = 8;

    // Widths and heights are compared in 1/64 em, so a window resize that keeps the ratio reuses layouts.
    private const float KeySteps = 64f;

    // Kept in the program's data, not an array made the first time a label shrinks (in the middle of a run).
    private static ReadOnlySpan<float> ShrinkSteps => [1f, 0.9f, 0.8f, 0.7f, 0.6f, MinShrink];

    private readonly FontAtlas[] atlases;
    private readonly float ascent;
    private readonly float descent;
    private readonly TextLayout[] cache = new TextLayout[CacheSlots];
    private readonly HashSet<int> missing = [];
    private long useCounter;
    private int generation;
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

    private TextRenderer(FontAtlas[] atlases)
    {
        this.atlases = atlases;
        for (var i = 0; i < cache.Length; i++)
            cache[i] = new TextLayout();
        var latin = atlases[(int)FontFace.LatinBold].Font;
        ascent = latin.Ascent / (float)latin.UnitsPerEm;
        descent = -latin.Descent / (float)latin.UnitsPerEm;
    }

    /// <summary>
    /// The code of the selected language ("en", "ja"…): Chinese, Japanese and Korean text is drawn with the
    /// face of that language when it is one of the three.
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

    /// <summary>Milliseconds <see cref="Load"/> took (or the thread pool's part of <see cref="LoadOffThread"/>).</summary>
    internal double LoadMilliseconds { get; private set; }

    /// <summary>Characters that no shipped face has, met while laying out; a test keeps this empty.</summary>
    internal IReadOnlyCollection<int> Missing => missing;

    internal FontAtlas Atlas(FontFace face) => atlases[(int)face];

    /// <summary>
    /// Reads the shipped fonts and prepares the glyphs of every character of <paramref name="texts"/> (and
    /// printable ASCII), every face uploaded before it returns. Needs the window (its GL context) to be open.
    /// </summary>
    public static TextRenderer Load(IEnumerable<string> texts)
    {
        var watch = Stopwatch.StartNew();
        var renderer = new TextLoading(Task.Run(() => LoadOffThread(texts))).Finish();
        renderer.PrepareOtherFaces();
        renderer.UploadPrepared(all: true);
        renderer.LoadMilliseconds = watch.Elapsed.TotalMilliseconds;
        return renderer;
    }

    /// <summary>
    /// Reads the fonts and rasterizes the bold Latin face (the loading screen's), which needs no window: call
    /// it off the window's thread. <see cref="TextLoading.Finish"/> then uploads it, and
    /// <see cref="UploadPrepared"/> the others, once <see cref="PrepareOtherFaces"/> has them made. Every layout
    /// slot is made here too, so that drawing never allocates.
    /// </summary>
    internal static TextRenderer LoadOffThread(IEnumerable<string> texts) => Create(texts, upload: true, background: true);

    /// <summary>A renderer that lays text out without a window: its glyphs are measured, not uploaded.</summary>
    internal static TextRenderer LoadForLayout(IEnumerable<string> texts) => Create(texts, upload: false, background: false);

    /// <summary>
    /// Puts faces rasterized on the thread pool on the device: one a call (they are big), or every one,
    /// waiting for them, when <paramref name="all"/>. Call on the window's thread, between frames.
    /// </summary>
    public void UploadPrepared(bool all = false)
    {
        for (var i = 0; i < atlases.Length; i++)
        {
            if (!all && !atlases[i].HasPrepared)
                continue;
            if (atlases[i].UploadPrepared(wait: all))
            {
                // Its glyphs are numbered anew: lay out again what was laid out with the old numbers.
                generation++;
                if (!all)
                    return;
            }
        }
    }

    /// <summary>
    /// Starts rasterizing the other faces (the regular Latin one, Arabic, Chinese, Japanese, Korean) on the
    /// thread pool, left until the first frame is on the screen.
    /// </summary>
    public void PrepareOtherFaces()
    {
        foreach (var atlas in atlases)
        {
            if (!atlas.IsBuilt && !atlas.IsPending && atlas.WantedCount > 0)
                atlas.PrepareInBackground();
        }
    }

    /// <summary>Whether faces made on the thread pool still wait to be uploaded.</summary>
    public bool HasPending
    {
        get
        {
            foreach (var atlas in atlases)
            {
                if (atlas.IsPending)
                    return true;
            }
            return false;
        }
    }

    private static TextRenderer Create(IEnumerable<string> texts, bool upload, bool background)
    {
        var watch = Stopwatch.StartNew();
        var atlases = new FontAtlas[FontFaces.Count];
        foreach (var face in Enum.GetValues<FontFace>())
            atlases[(int)face] = new FontAtlas(face, FontFaces.Read(face), upload);

        for (var c = 0x20; c < 0x7F; c++)
        {
            atlases[(int)FontFace.LatinRegular].Want(c);
            atlases[(int)FontFace.LatinBold].Want(c);
        }
        var used = new HashSet<int>();
        var buffer = new int[256];
        var shapedBuffer = new int[256];
        foreach (var text in texts)
        {
            if (buffer.Length < text.Length)
            {
                buffer = new int[text.Length];
                shapedBuffer = new int[text.Length];
            }
            var cps = buffer.AsSpan(0, CodePoints.Decode(text, buffer));
            if (ArabicShaper.NeedsShaping(cps))
                cps = shapedBuffer.AsSpan(0, ArabicShaper.Shape(cps, shapedBuffer));
            foreach (var c in cps)
            {
                if (c >= 0x20)
                    used.Add(c);
            }
        }

        // Each character goes to the face that draws it in some language and weight.
        Span<FontFace> faces = stackalloc FontFace[FontFaces.Count];
        foreach (var c in used)
        {
            foreach (var locale in (ReadOnlySpan<string>)["en", "zh", "ja", "ko"])
            {
                foreach (var bold in (ReadOnlySpan<bool>)[false, true])
                {
                    var n = FontFaces.Preference(c, locale, bold, faces);
                    for (var k = 0; k < n; k++)
                    {
                        if (atlases[(int)faces[k]].Want(c) || atlases[(int)faces[k]].Has(c))
                            break;
                    }
                }
            }
        }

        if (background)
        {
            // The loading screen is drawn with the bold Latin face alone; the others come after its first frame.
            atlases[(int)FontFace.LatinBold].Prepare();
        }
        else
        {
            atlases[(int)FontFace.LatinBold].Build();
            atlases[(int)FontFace.LatinRegular].Build();
        }
        var renderer = new TextRenderer(atlases) { LoadMilliseconds = watch.Elapsed.TotalMilliseconds };
        return renderer;
    }

    /// <summary>Width and height of the text on one line (no wrapping), at <paramref name="size"/> pixels per em.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold)
    {
        var layout = Layout(text, bold, float.PositiveInfinity, float.PositiveInfinity, -1, -1);
        return new Vector2(layout.Width * size, BlockHeight(layout.LineCount) * size);
    }

    /// <summary>
    /// Draws the text in <paramref name="bounds"/>, centred vertically and aligned horizontally.
    /// <paramref name="size"/> is the letter size (pixels per em). <paramref name="wrap"/> breaks lines at
    /// spaces (and between CJK characters) to fit the width; <paramref name="shrinkToFit"/> scales the text
    /// down, to half size at most, when it is too wide (or, wrapped, too tall). <paramref name="outline"/>
    /// draws a soft outline of that colour around the letters.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Rectangle bounds, float size, TextAlign align, bool wrap, bool shrinkToFit, bool bold, Color color, Color? outline)
    {
        var sink = new RaylibSink(atlases);
        Place(text, bounds, size, align, wrap, shrinkToFit, bold, color, outline, ref sink);
    }

    /// <summary>
    /// Draws as <see cref="Draw"/> does and says how: the letter size drawn (after any shrinking) and the
    /// rectangle the letters cover, in window pixels (empty for a text of spaces only).
    /// </summary>
    internal float DrawMeasured(ReadOnlySpan<char> text, Rectangle bounds, float size, TextAlign align, bool wrap, bool shrinkToFit, bool bold, Color color, Color? outline, out Rectangle ink)
    {
        var sink = new MeasuringSink(new RaylibSink(atlases));
        var drawn = size * Place(text, bounds, size, align, wrap, shrinkToFit, bold, color, outline, ref sink);
        ink = sink.Ink;
        return drawn;
    }

    /// <summary>Lays the text out as <see cref="Draw"/> does and hands each glyph's rectangle to the sink; returns the shrink applied (1: none).</summary>
    internal float Place<TSink>(ReadOnlySpan<char> text, Rectangle bounds, float size, TextAlign align, bool wrap, bool shrinkToFit, bool bold, Color color, Color? outline, ref TSink sink)
        where TSink : struct, IGlyphSink
    {
        if (text.IsEmpty || size <= 0)
            return 1f;

        TextLayout layout;
        float scale;
        if (wrap)
        {
            var wrapKey = Key(bounds.Width / size);
            var heightKey = shrinkToFit ? Key(bounds.Height / size) : -1;
            layout = Layout(text, bold, wrapKey / KeySteps, shrinkToFit ? heightKey / KeySteps : float.PositiveInfinity, wrapKey, heightKey);
            scale = layout.Scale;
        }
        else
        {
            layout = Layout(text, bold, float.PositiveInfinity, float.PositiveInfinity, -1, -1);
            var width = layout.Width * size;
            scale = shrinkToFit && width > bounds.Width && width > 0 ? Math.Max(MinShrink, bounds.Width / width) : 1f;
        }

        var s = size * scale;
        var top = bounds.Y + ((bounds.Height - (BlockHeight(layout.LineCount) * s)) / 2);
        if (outline is { } outlineColor)
            PlaceGlyphs(layout, bounds, top, s, align, outline: true, outlineColor, ref sink);
        PlaceGlyphs(layout, bounds, top, s, align, outline: false, color, ref sink);
        return scale;
    }

    public void Dispose()
    {
        foreach (var atlas in atlases)
            atlas.Dispose();
    }

    private static int Key(float ems) => (int)MathF.Round(Math.Clamp(ems, 0, 100_000) * KeySteps);

    private float BlockHeight(int lines) => lines == 0 ? 0 : ((lines - 1) * LineAdvance) + ascent + descent;

    private void PlaceGlyphs<TSink>(TextLayout layout, Rectangle bounds, float top, float s, TextAlign align, bool outline, Color color, ref TSink sink)
        where TSink : struct, IGlyphSink
    {
        for (var l = 0; l < layout.LineCount; l++)
        {
            ref readonly var line = ref layout.Lines[l];
            var x = align switch
            {
                TextAlign.Left => bounds.X,
                TextAlign.Right => bounds.X + bounds.Width - (line.Width * s),
                _ => bounds.X + ((bounds.Width - (line.Width * s)) / 2),
            };
            var baseline = top + (((l * LineAdvance) + ascent) * s);
            for (var i = line.First; i < line.First + line.Count; i++)
            {
                ref readonly var placed = ref layout.Glyphs[i];
                var atlas = atlases[placed.Face];
                ref readonly var glyph = ref atlas[placed.Glyph];
                if (glyph.IsBlank)
                    continue;
                var dest = new Rectangle(x + ((placed.X + glyph.Left) * s), baseline + (glyph.Top * s), glyph.Width * s, glyph.Height * s);
                var source = glyph.Source;
                if (outline)
                {
                    // The outline texture (half size) holds the same glyph grown: take in more of its padding.
                    var reach = atlas.OutlineExtraEm * s;
                    const float pixels = FontAtlas.OutlineExtra;
                    dest = new Rectangle(dest.X - reach, dest.Y - reach, dest.Width + (2 * reach), dest.Height + (2 * reach));
                    source = new Rectangle((source.X - pixels) / 2, (source.Y - pixels) / 2, (source.Width + (2 * pixels)) / 2, (source.Height + (2 * pixels)) / 2);
                }
                sink.Glyph(placed.Face, outline, source, dest, color);
            }
        }
    }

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
            if (entry.Matches(text, hash, bold, localeCode, wrapKey, heightKey, generation))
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
        // A face met for the first time builds its atlas, which renumbers its glyphs: lay out again then.
        int before;
        do
        {
            before = generation;
            Build(layout, text, bold, wrapEm, heightEm);
        }
        while (before != generation);
        layout.SetKey(text, hash, bold, localeCode, wrapKey, heightKey, generation);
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
            var advance = glyph < 0 ? 0 : atlases[face][glyph].Advance;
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
            var atlas = atlases[(int)faces[k]];
            if (!atlas.Has(c))
                continue;
            var builds = atlas.BuildCount;
            var known = atlas.TryGet(c, out var index);
            if (atlas.BuildCount != builds)
                generation++;
            if (known)
                return ((byte)faces[k], index);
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
                advance = glyph < 0 ? advance : atlases[face][glyph].Advance;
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
