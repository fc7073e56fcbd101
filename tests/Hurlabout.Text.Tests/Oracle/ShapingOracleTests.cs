using Hurlabout.Game.Content.Characters;
using Hurlabout.Game.Content.Strings;
using Xunit.Abstractions;

namespace Hurlabout.Text.Tests.Oracle;

/// <summary>
/// Every text of every language, templates filled with every character's name and with numbers, laid out
/// by the game and shaped by HarfBuzz on the very fonts the game ships: the same glyphs in the same order,
/// the same advances and offsets within a unit of the font (a thousandth of an em).
/// </summary>
public sealed class ShapingOracleTests(LayoutFonts fonts, ITestOutputHelper output) : IClassFixture<LayoutFonts>
{
    private const int Tolerance = 1;

    /// <summary>Each text a player can read, with the language it is shown in.</summary>
    internal static IEnumerable<(string Text, string Locale)> Texts()
    {
        string[] numbers = ["0", "1", "25", "100", "1250", "9999"];
        var names = CharacterCatalogue.All.Select(c => c.Name).ToList();
        foreach (var (text, locale) in GameTexts.Shown().Distinct())
        {
            if (!text.Contains("{0}", StringComparison.Ordinal))
            {
                yield return (text, locale);
                continue;
            }
            foreach (var value in names.Concat(numbers))
                yield return (text.Replace("{0}", value, StringComparison.Ordinal), locale);
        }
    }

    /// <summary>The game's glyphs of one line, in drawing order, in font units (every face has 1000 to the em).</summary>
    internal static List<ShapedGlyph> Game(TextLayouter layouter, string text, string locale, bool bold)
    {
        layouter.LocaleCode = locale;
        var placed = layouter.Place(text, 0, 0, 1e7f, 2000, 1000, TextAlignment.Left, wrap: false, shrinkToFit: false, bold);
        var glyphs = new List<ShapedGlyph>();
        var pen = 0f;
        foreach (var g in placed.Layout!.GlyphsOf(0))
        {
            glyphs.Add(new ShapedGlyph((FontFace)g.Face, g.Glyph, (int)MathF.Round(g.Advance * 1000), (int)MathF.Round((g.X - pen) * 1000), (int)MathF.Round(g.Y * 1000)));
            pen += g.Advance;
        }
        return glyphs;
    }

    [Fact]
    public void Every_text_is_shaped_as_HarfBuzz_shapes_it_on_the_same_fonts()
    {
        using var oracle = new HarfBuzzOracle(FontFaces.Read);
        var differing = new List<string>();
        var checkedTexts = 0;
        foreach (var (text, locale) in Texts())
        {
            foreach (var bold in (ReadOnlySpan<bool>)[false, true])
            {
                checkedTexts++;
                var game = Game(fonts.Layouter, text, locale, bold);
                var expected = oracle.Shape(text, locale, bold);
                if (!Same(game, expected))
                    differing.Add($"{locale} {(bold ? "bold" : "regular")} \"{text}\":\n  game   {string.Join(' ', game)}\n  oracle {string.Join(' ', expected)}");
            }
        }
        output.WriteLine($"{checkedTexts} texts, {differing.Count} differ");
        Assert.True(differing.Count == 0, $"{differing.Count} of {checkedTexts} texts differ from HarfBuzz:\n" + string.Join('\n', differing.Take(30)));
    }

    internal static bool Same(List<ShapedGlyph> game, List<ShapedGlyph> oracle) =>
        game.Count == oracle.Count && game.Zip(oracle).All(p =>
            p.First.Face == p.Second.Face && p.First.Glyph == p.Second.Glyph
            && Math.Abs(p.First.Advance - p.Second.Advance) <= Tolerance
            && Math.Abs(p.First.OffsetX - p.Second.OffsetX) <= Tolerance
            && Math.Abs(p.First.OffsetY - p.Second.OffsetY) <= Tolerance);
}
