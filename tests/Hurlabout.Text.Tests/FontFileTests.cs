using Hurlabout.Game.Content.Strings;

namespace Hurlabout.Text.Tests;

public class FontFileTests
{
    private static readonly Dictionary<FontFace, OpenTypeFont> Fonts =
        Enum.GetValues<FontFace>().ToDictionary(f => f, f => OpenTypeFont.Parse(FontFaces.Read(f)));

    [Fact]
    public void Every_character_of_every_text_is_in_the_face_that_draws_it()
    {
        // Read from the shipped files' own character maps: a character a face lacks would draw as a box.
        var problems = new SortedSet<string>(StringComparer.Ordinal);
        Span<FontFace> faces = stackalloc FontFace[FontFaces.Count];
        foreach (var (text, code) in GameTexts.Shown())
        {
            foreach (var c in CodePoints.Decode(text))
            {
                foreach (var bold in (ReadOnlySpan<bool>)[false, true])
                {
                    FontFaces.Preference(c, code, bold, faces);
                    if (!Fonts[faces[0]].Has(c))
                        problems.Add($"U+{c:X4} of \"{text}\" ({code}) is not in {FontFaces.FileName(faces[0])}");
                }
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void The_fonts_hold_exactly_what_the_texts_need_plus_ASCII_and_Latin_1()
    {
        var coverage = FontCoverage.For(GameTexts.Shown());
        foreach (var face in Enum.GetValues<FontFace>())
        {
            // The Private Use Area holds the forms and ligatures only substitutions reach.
            var characters = Fonts[face].CodePoints.Where(c => c is < 0xE000 or > 0xF8FF).ToList();
            var extra = characters.Except(coverage.Of(face)).Order().Select(c => $"U+{c:X4}").ToList();
            var lacking = coverage.Of(face).Except(characters).Order().Select(c => $"U+{c:X4}").ToList();
            Assert.True(extra.Count == 0 && lacking.Count == 0,
                $"{FontFaces.FileName(face)} is out of date (run scripts/build-fonts.py): extra {string.Join(' ', extra)}; lacking {string.Join(' ', lacking)}");
        }
    }

    [Fact]
    public void Each_face_keeps_the_metrics_the_layout_relies_on()
    {
        // Every face sits in about the Latin line box (lines are spaced by it); digits are Latin's; ideographs
        // take a full em, Hangul a little less.
        foreach (var font in Fonts.Values)
        {
            Assert.Equal(1000, font.UnitsPerEm);
            Assert.InRange(font.Ascent, 1000, 1200);
            Assert.InRange(font.Descent, -300, -250);
        }
        Assert.InRange(Fonts[FontFace.LatinBold].AdvanceEm('0'), 0.5f, 0.6f);
        Assert.InRange(Fonts[FontFace.LatinRegular].AdvanceEm(' '), 0.2f, 0.3f);
        Assert.Equal(1f, Fonts[FontFace.JapaneseBold].AdvanceEm('語'));
        Assert.InRange(Fonts[FontFace.KoreanRegular].AdvanceEm('한'), 0.9f, 1f);
    }
}
