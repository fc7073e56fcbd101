using System.Buffers.Binary;

namespace Hurlabout.Text;

/// <summary>
/// The few tables of a TrueType/OpenType file that layout needs: which characters it has (cmap), their
/// advance widths (hmtx), units per em (head), the ascent and descent the rasterizer scales by (hhea), the
/// capital height (OS/2) and the glyph count (maxp).
/// </summary>
public sealed class OpenTypeFont
{
    private readonly Dictionary<int, ushort> glyphOf;
    private readonly ushort[] advances;
    private readonly int[] codePointOf;

    private OpenTypeFont(int unitsPerEm, int ascent, int descent, int capHeight, int glyphCount, Dictionary<int, ushort> glyphOf, ushort[] advances)
    {
        UnitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
        CapHeight = capHeight;
        this.glyphOf = glyphOf;
        this.advances = advances;
        // Each glyph drawn by one character of its own (the lowest, when several share it): the rasterizer
        // is asked for glyphs by character.
        codePointOf = new int[Math.Max(glyphCount, 1)];
        Array.Fill(codePointOf, -1);
        foreach (var (c, glyph) in glyphOf)
        {
            if (glyph < codePointOf.Length && (codePointOf[glyph] < 0 || c < codePointOf[glyph]))
                codePointOf[glyph] = c;
        }
    }

    public int UnitsPerEm { get; }

    /// <summary>hhea ascender, in font units (positive, above the baseline).</summary>
    public int Ascent { get; }

    /// <summary>hhea descender, in font units (negative, below the baseline).</summary>
    public int Descent { get; }

    /// <summary>OS/2 capital height, in font units (0 when the font does not say).</summary>
    public int CapHeight { get; }

    /// <summary>How many glyphs the font has (glyph ids run from 0, the missing glyph, to one less).</summary>
    public int GlyphCount => codePointOf.Length;

    public IEnumerable<int> CodePoints => glyphOf.Keys;

    /// <summary>The glyph of a character, 0 when the font lacks it.</summary>
    public int GlyphOf(int codePoint) => glyphOf.TryGetValue(codePoint, out var glyph) ? glyph : 0;

    /// <summary>The character the font maps to a glyph, −1 for a glyph no character reaches.</summary>
    public int CodePointOf(int glyph) => (uint)glyph < (uint)codePointOf.Length ? codePointOf[glyph] : -1;

    /// <summary>The file the font was read from.</summary>
    internal byte[] Data { get; private set; } = [];

    /// <summary>Advance width of a glyph in font units.</summary>
    public int GlyphAdvance(int glyph) => advances[Math.Min(glyph, advances.Length - 1)];

    /// <summary>Advance width of a glyph in ems.</summary>
    public float GlyphAdvanceEm(int glyph) => advances[Math.Min(glyph, advances.Length - 1)] / (float)UnitsPerEm;

    public bool Has(int codePoint) => glyphOf.ContainsKey(codePoint);

    /// <summary>Advance width of a character in ems, 0 when the font lacks it.</summary>
    public float AdvanceEm(int codePoint)
    {
        if (!glyphOf.TryGetValue(codePoint, out var glyph))
            return 0;
        var advance = advances[Math.Min(glyph, advances.Length - 1)];
        return advance / (float)UnitsPerEm;
    }

    /// <summary>Reads a font file and keeps it: its layout tables are read where they lie when text is shaped.</summary>
    public static OpenTypeFont Parse(byte[] file)
    {
        var font = Parse((ReadOnlySpan<byte>)file);
        font.Data = file;
        return font;
    }

    public static OpenTypeFont Parse(ReadOnlySpan<byte> file)
    {
        var version = U32(file, 0);
        if (version is not 0x00010000 and not 0x4F54544F)
            throw new InvalidDataException("Not a TrueType or OpenType font");
        var tableCount = U16(file, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1, os2 = -1;
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + (16 * i);
            var offset = (int)U32(file, record + 8);
            switch (U32(file, record))
            {
                case 0x68656164: head = offset; break;
                case 0x68686561: hhea = offset; break;
                case 0x686D7478: hmtx = offset; break;
                case 0x636D6170: cmap = offset; break;
                case 0x6D617870: maxp = offset; break;
                case 0x4F532F32: os2 = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
            throw new InvalidDataException("The font lacks head, hhea, hmtx or cmap");

        var unitsPerEm = U16(file, head + 18);
        var ascent = (short)U16(file, hhea + 4);
        var descent = (short)U16(file, hhea + 6);
        var capHeight = os2 >= 0 && U16(file, os2) >= 2 ? (short)U16(file, os2 + 88) : 0;
        var metricCount = U16(file, hhea + 34);
        var advances = new ushort[Math.Max((int)metricCount, 1)];
        for (var i = 0; i < metricCount; i++)
            advances[i] = U16(file, hmtx + (4 * i));
        var glyphCount = maxp >= 0 ? U16(file, maxp + 4) : metricCount;
        return new OpenTypeFont(unitsPerEm, ascent, descent, capHeight, glyphCount, ReadCmap(file, cmap), advances);
    }

    private static Dictionary<int, ushort> ReadCmap(ReadOnlySpan<byte> file, int cmap)
    {
        // Prefer the full Unicode table (format 12), then the BMP one (format 4).
        var best = -1;
        var bestRank = 0;
        var count = U16(file, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (8 * i);
            var platform = U16(file, record);
            var encoding = U16(file, record + 2);
            var offset = cmap + (int)U32(file, record + 4);
            var format = U16(file, offset);
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            if (rank > bestRank)
            {
                best = offset;
                bestRank = rank;
            }
        }
        if (best < 0)
            throw new InvalidDataException("The font has no Unicode cmap");

        var map = new Dictionary<int, ushort>();
        if (U16(file, best) == 12)
        {
            var groups = U32(file, best + 12);
            for (var g = 0; g < groups; g++)
            {
                var at = best + 16 + (12 * g);
                var start = (int)U32(file, at);
                var end = (int)U32(file, at + 4);
                var glyph = (int)U32(file, at + 8);
                for (var c = start; c <= end; c++)
                    Add(map, c, glyph + (c - start));
            }
            return map;
        }

        var segments = U16(file, best + 6) / 2;
        var ends = best + 14;
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var rangeOffsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            int start = U16(file, starts + (2 * s));
            int end = U16(file, ends + (2 * s));
            var delta = (short)U16(file, deltas + (2 * s));
            int rangeOffset = U16(file, rangeOffsets + (2 * s));
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    var at = rangeOffsets + (2 * s) + rangeOffset + (2 * (c - start));
                    glyph = U16(file, at);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                Add(map, c, glyph);
            }
        }
        return map;
    }

    private static void Add(Dictionary<int, ushort> map, int c, int glyph)
    {
        if (glyph != 0)
            map[c] = (ushort)glyph;
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
}
