using System.Diagnostics;
using System.Numerics;
using Hurlabout.Engine.UI;
using Hurlabout.Text;
using Raylib_cs;

namespace Hurlabout.Desktop.Text;

/// <summary>
/// Draws the game's labels in all nine languages: the layouter lays each text out (faces, shaping, lines)
/// and keeps it, and each glyph is drawn from its face's atlas, so drawing an unchanged label, or a number
/// label that changes, makes no garbage.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    private readonly FontAtlas[] atlases;
    private readonly TextLayouter layouter;

    private TextRenderer(FontAtlas[] atlases)
    {
        this.atlases = atlases;
        layouter = new TextLayouter([.. atlases.Select(a => a.Font)]);
    }

    /// <summary>
    /// The code of the selected language ("en", "ja"…): Chinese, Japanese and Korean text is drawn with the
    /// face of that language when it is one of the three.
    /// </summary>
    public string LocaleCode
    {
        get => layouter.LocaleCode;
        set => layouter.LocaleCode = value;
    }

    /// <summary>Milliseconds <see cref="Load"/> took (or the thread pool's part of <see cref="LoadOffThread"/>).</summary>
    internal double LoadMilliseconds { get; private set; }

    /// <summary>Characters that no shipped face has, met while laying out; a test keeps this empty.</summary>
    internal IReadOnlyCollection<int> Missing => layouter.Missing;

    internal FontAtlas Atlas(FontFace face) => atlases[(int)face];

    /// <summary>
    /// Reads the shipped fonts and prepares the glyphs of every character of <paramref name="texts"/> (and
    /// printable ASCII), every face uploaded before it returns. Needs the window (its GL context) to be open.
    /// </summary>
    public static TextRenderer Load(IEnumerable<string> texts)
    {
        var watch = Stopwatch.StartNew();
        var renderer = new TextLoading(Task.Run(() => Create(texts, upload: true, background: true, start: null))).Finish();
        renderer.PrepareOtherFaces();
        renderer.UploadPrepared(all: true);
        renderer.LoadMilliseconds = watch.Elapsed.TotalMilliseconds;
        return renderer;
    }

    /// <summary>
    /// Reads the fonts and rasterizes the bold Latin face (the loading screen's), which needs no window: call
    /// it off the window's thread. <see cref="TextLoading.Finish"/> then uploads it, and
    /// <see cref="UploadPrepared"/> the others, once <see cref="PrepareOtherFaces"/> has them made. Every layout
    /// slot is made here too, so that drawing never allocates. The faces first hold the glyphs of
    /// <paramref name="startTexts"/> as the language <paramref name="startLocale"/> shows them (and printable
    /// ASCII); the rest of <paramref name="texts"/> is added to a face the first time a glyph of it is drawn
    /// (the player picks another language), without garbage.
    /// </summary>
    internal static TextRenderer LoadOffThread(IEnumerable<string> texts, IEnumerable<string> startTexts, string startLocale) =>
        Create(texts, upload: true, background: true, (startTexts, startLocale));

    /// <summary>A renderer that lays text out without a window: its glyphs are measured, not uploaded.</summary>
    internal static TextRenderer LoadForLayout(IEnumerable<string> texts) => Create(texts, upload: false, background: false, start: null);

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
            if (atlases[i].UploadPrepared(wait: all) && !all)
                return;
        }
    }

    /// <summary>
    /// Puts every face whose rasterizing is over on the device, waiting for none: the start's faces are small,
    /// and the loading screen need not give each a frame of its own.
    /// </summary>
    public void UploadReady()
    {
        foreach (var atlas in atlases)
        {
            if (atlas.HasPrepared)
                atlas.UploadPrepared(wait: false);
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
            if (!atlas.IsBuilt && !atlas.IsPending && atlas.FirstCount > 0)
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

    private static TextRenderer Create(IEnumerable<string> texts, bool upload, bool background, (IEnumerable<string> Texts, string Locale)? start)
    {
        var watch = Stopwatch.StartNew();
        var atlases = new FontAtlas[FontFaces.Count];
        foreach (var face in Enum.GetValues<FontFace>())
            atlases[(int)face] = new FontAtlas(face, FontFaces.Read(face), upload);

        for (var c = 0x20; c < 0x7F; c++)
        {
            foreach (var face in (ReadOnlySpan<FontFace>)[FontFace.LatinRegular, FontFace.LatinBold])
                atlases[(int)face].Want(atlases[(int)face].Font.GlyphOf(c));
        }
        var used = new HashSet<int>();
        var buffer = new int[256];
        foreach (var text in texts)
        {
            if (buffer.Length < text.Length)
                buffer = new int[text.Length];
            foreach (var c in buffer.AsSpan(0, CodePoints.Decode(text, buffer)))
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
                        var glyph = atlases[(int)faces[k]].Font.GlyphOf(c);
                        if (glyph == 0)
                            continue;
                        atlases[(int)faces[k]].Want(glyph);
                        break;
                    }
                }
            }
        }

        // And what the shaper makes of them: the fonts give each joined form and ligature a character of the
        // Private Use Area.
        foreach (var atlas in atlases)
        {
            for (var glyph = 1; glyph < atlas.Font.GlyphCount; glyph++)
            {
                if (atlas.Font.CodePointOf(glyph) is >= 0xE000 and <= 0xF8FF)
                    atlas.Want(glyph);
            }
        }

        var renderer = new TextRenderer(atlases);
        if (start is { } first)
            renderer.WantFirst(first.Texts, first.Locale);
        foreach (var atlas in atlases)
            atlas.MakeScratch();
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
        renderer.LoadMilliseconds = watch.Elapsed.TotalMilliseconds;
        return renderer;
    }

    /// <summary>
    /// Marks for each face's first build the glyphs the texts are drawn with in the language (regular and
    /// bold, shaped as the layouter shapes them), and printable ASCII.
    /// </summary>
    private void WantFirst(IEnumerable<string> texts, string localeCode)
    {
        foreach (var atlas in atlases)
            atlas.DeclareFirst();
        layouter.LocaleCode = localeCode;
        foreach (var text in texts)
        {
            foreach (var bold in (ReadOnlySpan<bool>)[false, true])
            {
                var placed = layouter.Place(text, 0, 0, 1e6f, 1e6f, 1, TextAlignment.Left, wrap: false, shrinkToFit: false, bold);
                if (placed.Layout is null)
                    continue;
                foreach (ref readonly var glyph in placed.Layout.AllGlyphs)
                    atlases[glyph.Face].WantFirst(glyph.Glyph);
            }
        }
        for (var c = 0x20; c < 0x7F; c++)
        {
            foreach (var face in (ReadOnlySpan<FontFace>)[FontFace.LatinRegular, FontFace.LatinBold])
                atlases[(int)face].WantFirst(atlases[(int)face].Font.GlyphOf(c));
        }
    }

    /// <summary>Width and height of the text on one line (no wrapping), at <paramref name="size"/> pixels per em.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold) => layouter.Measure(text, size, bold);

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
    /// rectangle the letters cover, in window pixels (empty for a text of spaces only); given a list, each
    /// line's characters as laid out (code points of the text) are added to it.
    /// </summary>
    internal float DrawMeasured(ReadOnlySpan<char> text, Rectangle bounds, float size, TextAlign align, bool wrap, bool shrinkToFit, bool bold, Color color, Color? outline, out Rectangle ink, List<LayoutLine>? lines = null)
    {
        var sink = new MeasuringSink(new RaylibSink(atlases));
        var drawn = size * Place(text, bounds, size, align, wrap, shrinkToFit, bold, color, outline, ref sink, lines);
        ink = sink.Ink;
        return drawn;
    }

    /// <summary>Lays the text out as <see cref="Draw"/> does and hands each glyph's rectangle to the sink; returns the shrink applied (1: none).</summary>
    internal float Place<TSink>(ReadOnlySpan<char> text, Rectangle bounds, float size, TextAlign align, bool wrap, bool shrinkToFit, bool bold, Color color, Color? outline, ref TSink sink, List<LayoutLine>? lines = null)
        where TSink : struct, IGlyphSink
    {
        var alignment = align switch
        {
            TextAlign.Left => TextAlignment.Left,
            TextAlign.Right => TextAlignment.Right,
            _ => TextAlignment.Center,
        };
        var placed = layouter.Place(text, bounds.X, bounds.Y, bounds.Width, bounds.Height, size, alignment, wrap, shrinkToFit, bold);
        if (placed.Layout is null)
            return 1f;
        for (var l = 0; lines is not null && l < placed.LineCount; l++)
            lines.Add(placed.Layout.Line(l));
        if (outline is { } outlineColor)
            PlaceGlyphs(placed, outline: true, outlineColor, ref sink);
        PlaceGlyphs(placed, outline: false, color, ref sink);
        return placed.Scale;
    }

    public void Dispose()
    {
        foreach (var atlas in atlases)
            atlas.Dispose();
    }

    private void PlaceGlyphs<TSink>(in PlacedText placed, bool outline, Color color, ref TSink sink)
        where TSink : struct, IGlyphSink
    {
        var layout = placed.Layout!;
        var s = placed.Size;
        for (var l = 0; l < layout.LineCount; l++)
        {
            var x = placed.LineLeft(l);
            var baseline = placed.Baseline(l);
            foreach (ref readonly var glyphAt in layout.GlyphsOf(l))
            {
                var atlas = atlases[glyphAt.Face];
                if (!atlas.TryGet(glyphAt.Glyph, out var index))
                    continue;
                ref readonly var glyph = ref atlas[index];
                if (glyph.IsBlank)
                    continue;
                var dest = new Rectangle(x + ((glyphAt.X + glyph.Left) * s), baseline + (glyph.Top * s), glyph.Width * s, glyph.Height * s);
                var source = glyph.Source;
                if (outline)
                {
                    // The outline texture (half size) holds the same glyph grown: take in more of its padding.
                    var reach = atlas.OutlineExtraEm * s;
                    const float pixels = FontAtlas.OutlineExtra;
                    dest = new Rectangle(dest.X - reach, dest.Y - reach, dest.Width + (2 * reach), dest.Height + (2 * reach));
                    source = new Rectangle((source.X - pixels) / 2, (source.Y - pixels) / 2, (source.Width + (2 * pixels)) / 2, (source.Height + (2 * pixels)) / 2);
                }
                sink.Glyph(glyphAt.Face, outline, source, dest, color);
            }
        }
    }
}
