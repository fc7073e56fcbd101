using System.Runtime.InteropServices;
using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Hurlabout.Text.Tests.Oracle;

/// <summary>
/// HarfBuzz shaping a text on one line as the game places it: the text cut into runs of one face and one
/// direction (the face the game picks for each character, the bidi levels the game resolves), each run
/// shaped by HarfBuzz with the language's tag and its own script, the runs then put in drawing order. Only
/// the shaping is HarfBuzz's: which face draws what and the order of the runs are the game's choices.
/// </summary>
internal sealed class HarfBuzzOracle : IDisposable
{
    private readonly HbFont[] fonts;
    private readonly List<IDisposable> owned = [];

    public HarfBuzzOracle(Func<FontFace, byte[]> read)
    {
        fonts = new HbFont[FontFaces.Count];
        foreach (var face in Enum.GetValues<FontFace>())
        {
            // HarfBuzz reads the font where it lies: in memory of its own, which no collection moves.
            var bytes = read(face);
            var data = Marshal.AllocHGlobal(bytes.Length);
            Marshal.Copy(bytes, 0, data, bytes.Length);
            var blob = new Blob(data, bytes.Length, MemoryMode.ReadOnly, () => Marshal.FreeHGlobal(data));
            var hbFace = new Face(blob, 0);
            var font = new HbFont(hbFace);
            owned.Add(font);
            owned.Add(hbFace);
            owned.Add(blob);
            fonts[(int)face] = font;
        }
    }

    /// <summary>The glyphs in drawing order: face, glyph id and advance in font units.</summary>
    public List<ShapedGlyph> Shape(string text, string locale, bool bold)
    {
        var cps = CodePoints.Decode(text);
        var n = cps.Length;
        var levels = new byte[n];
        Bidi.Levels(cps, Bidi.ParagraphLevel(cps), levels);

        var faceOf = new FontFace[n];
        Span<FontFace> faces = stackalloc FontFace[FontFaces.Count];
        for (var i = 0; i < n; i++)
        {
            var count = FontFaces.Preference(cps[i], locale, bold, faces);
            faceOf[i] = faces[0];
            for (var k = 0; k < count; k++)
            {
                if (fonts[(int)faces[k]].TryGetGlyph(cps[i], out _))
                {
                    faceOf[i] = faces[k];
                    break;
                }
            }
        }

        var runs = new List<(int Start, int Length, byte Level)>();
        for (var i = 0; i < n;)
        {
            var start = i;
            while (i < n && faceOf[i] == faceOf[start] && levels[i] == levels[start])
                i++;
            runs.Add((start, i - start, levels[start]));
        }

        // Reverse every sequence of runs at or above each level, from the highest down to the lowest odd one.
        var order = Enumerable.Range(0, runs.Count).ToArray();
        var highest = runs.Count == 0 ? 0 : runs.Max(r => r.Level);
        for (var level = highest; level >= 1; level--)
        {
            for (var i = 0; i < order.Length;)
            {
                if (runs[order[i]].Level < level)
                {
                    i++;
                    continue;
                }
                var start = i;
                while (i < order.Length && runs[order[i]].Level >= level)
                    i++;
                Array.Reverse(order, start, i - start);
            }
        }

        var shaped = new List<ShapedGlyph>();
        foreach (var r in order)
        {
            var (start, length, level) = runs[r];
            var face = faceOf[start];
            using var buffer = new HbBuffer();
            buffer.AddUtf32(cps, start, length);
            buffer.Direction = (level & 1) == 1 ? Direction.RightToLeft : Direction.LeftToRight;
            buffer.Language = new Language(locale);
            buffer.GuessSegmentProperties();
            fonts[(int)face].Shape(buffer);
            var infos = buffer.GetGlyphInfoSpan();
            var positions = buffer.GetGlyphPositionSpan();
            for (var g = 0; g < infos.Length; g++)
                shaped.Add(new ShapedGlyph(face, (int)infos[g].Codepoint, positions[g].XAdvance, positions[g].XOffset, positions[g].YOffset));
        }
        return shaped;
    }

    public void Dispose()
    {
        foreach (var item in owned)
            item.Dispose();
    }
}
