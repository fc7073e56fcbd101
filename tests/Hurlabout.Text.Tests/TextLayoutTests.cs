/*
 * Lays out short texts with the game's own text layouter and fonts and checks where the glyphs
 * land: wrapping, shrinking, alignment, joining and direction, and the face chosen for each
 * language. Most tests go through Place, which turns a layout into flat glyph boxes in box
 * coordinates; Lines regroups those by line and AssertInside checks them across the box. Others
 * call Measure on the layouter directly. The layouter belongs to a fixture shared by the tests of
 * the class, and its LocaleCode stays as last set, so it has to be set before a layout that
 * depends on language.
 */
using Hurlabout.Game.Content.Strings;

namespace Hurlabout.Text.Tests;

public class TextLayoutTests(LayoutFonts fonts) : IClassFixture<LayoutFonts>
{
    private const float Size = 60;
    private readonly TextLayouter layouter = fonts.Layouter;

    /// <summary>A glyph as placed: its face and glyph, its line, and the box of its advance across the line's height.</summary>
    private sealed record Placed(int Face, int Glyph, int Line, float Left, float Right, float Top, float Bottom, float Baseline);

    /// <summary>
    /// Runs one layout, in bold, and returns its visible glyphs line by line, in drawing order from
    /// left to right. Since spaces are dropped, tests can compare the count with the letters of the
    /// text, provided that each letter gives one glyph.
    /// </summary>
    private List<Placed> Place(string text, Rect bounds, TextAlignment align = TextAlignment.Center, bool wrap = false, bool shrink = false, string locale = "en", float size = Size)
    {
        layouter.LocaleCode = locale;
        var placed = layouter.Place(text, bounds.X, bounds.Y, bounds.Width, bounds.Height, size, align, wrap, shrink, bold: true);
        var glyphs = new List<Placed>();
        // The size actually used, which can be below the requested one when shrinking is on. Glyph
        // positions and advances are in ems, so scaling them by the requested size would put the
        // boxes of shrunk text in the wrong place.
        var s = placed.Size;
        for (var l = 0; l < placed.LineCount; l++)
        {
            var baseline = placed.Baseline(l);
            foreach (var g in placed.Layout!.GlyphsOf(l))
            {
                // Spaces take room but draw nothing.
                if (layouter.Font((FontFace)g.Face).CodePointOf(g.Glyph) is ' ' or 0xA0 or 0x3000)
                    continue;
                var left = placed.LineLeft(l) + (g.X * s);
                var advance = layouter.Font((FontFace)g.Face).GlyphAdvanceEm(g.Glyph) * s;
                // Y grows downwards, so the top is the baseline minus the ascent and the bottom
                // lies below the baseline.
                glyphs.Add(new Placed(g.Face, g.Glyph, l, left, left + advance, baseline - (layouter.Ascent * s), baseline + (0.293f * s), baseline));
            }
        }
        return glyphs;
    }

    /// <summary>
    /// GroupBy keeps the drawing order within a line. A line holding only spaces has no glyphs here
    /// and so is not counted.
    /// </summary>
    private static List<List<Placed>> Lines(List<Placed> glyphs) => [.. glyphs.GroupBy(g => g.Line).OrderBy(l => l.Key).Select(l => l.ToList())];

    private readonly record struct Rect(float X, float Y, float Width, float Height);

    /// <summary>
    /// Checks both edges of each glyph, but only across the box; height is left to the tests that
    /// care about it. An empty sequence passes, so a test that needs something drawn must count
    /// glyphs or lines itself.
    /// </summary>
    private static void AssertInside(Rect bounds, IEnumerable<Placed> glyphs, float slack = 2)
    {
        foreach (var g in glyphs)
        {
            Assert.InRange(g.Left, bounds.X - slack, bounds.X + bounds.Width + slack);
            Assert.InRange(g.Right, bounds.X - slack, bounds.X + bounds.Width + slack);
        }
    }

    public static TheoryData<string, string> Toasts()
    {
        var data = new TheoryData<string, string>();
        // The keys are listed by hand, so a new toast is only checked once its key is added here.
        // Each key gives one case per locale.
        foreach (var key in new[] { "saveDiskFull", "saveNoPermission", "saveFailed", "shareNoPlace", "couldNotOpenPicture", "couldNotOpenFolder", "couldNotOpenLink", "notEnoughCoins", "yourCharacter", "randomPick", "needMoreCoins", "unlockToShare", "secretHint" })
        {
            foreach (var locale in Game.Content.Strings.GameLocalization.Locales)
                data.Add(key, locale.Code);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Toasts))]
    public void A_toast_fits_its_pill_in_two_lines_at_full_size_in_every_language(string key, string locale)
    {
        // A name goes in at its longest, a number of coins at three digits.
        var longest = Game.Content.Characters.CharacterCatalogue.Unlockables.Concat(Game.Content.Characters.CharacterCatalogue.Specials).MaxBy(c => c.Name.Length)!.Name;
        // Single throws if the key is absent or appears twice, and a missing translation fails at
        // Replace. Texts without a placeholder pass through unchanged. Longest means most
        // characters, not widest.
        var text = Game.Content.Strings.StringTables.Entries.Single(e => e.Key == key).For(locale)!.Replace("{0}", key == "needMoreCoins" ? "100" : longest, StringComparison.Ordinal);
        var bounds = new Rect(0, 0, Game.Layout.ToastLayout.TextWidth, Game.Layout.ToastLayout.TextHeight);

        // Shrinking stays off, so a translation that is too long fails the checks below instead of
        // being drawn smaller.
        var glyphs = Place(text, bounds, wrap: true, locale: locale, size: Game.Layout.ToastLayout.FontSize);

        Assert.InRange(Lines(glyphs).Count, 1, 2);
        AssertInside(bounds, glyphs);
        Assert.All(glyphs, g => Assert.InRange(g.Top, bounds.Y - 4, bounds.Y + bounds.Height));
        Assert.All(glyphs, g => Assert.InRange(g.Bottom, bounds.Y, bounds.Y + bounds.Height + 4));
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_keeps_every_word_whole()
    {
        const string text = "Tap again to dive onto a car!";
        var bounds = new Rect(100, 100, 420, 400);
        var glyphs = Place(text, bounds, wrap: true);
        var lines = Lines(glyphs);

        // One glyph per letter is what lets the walk below use glyph counts as positions in the
        // text.
        Assert.Equal(text.Count(c => c != ' '), glyphs.Count);
        Assert.True(lines.Count >= 2, $"{lines.Count} lines");
        AssertInside(bounds, glyphs);

        // Walk the letters line by line: each line must end right before a space of the text.
        var letters = text.Select((c, i) => (c, i)).Where(p => p.c != ' ').Select(p => p.i).ToList();
        // Holds how many letters the lines so far have used. If the first line is "Tap again",
        // taken becomes 8, letters[7] is 8, and text[9] must be a space. The last line is left out
        // because nothing follows its final letter.
        var taken = 0;
        foreach (var line in lines.Take(lines.Count - 1))
        {
            taken += line.Count;
            Assert.Equal(' ', text[letters[taken - 1] + 1]);
        }
    }

    [Fact]
    public void Chinese_wraps_between_characters_but_never_starts_a_line_with_closing_punctuation()
    {
        // Four characters fit; the fifth is the comma, which must not begin the second line.
        const string text = "再点一次，俯冲到车上！";
        // 270 wide at size 60, so the eleven characters need at least three lines.
        var bounds = new Rect(0, 0, Size * 4.5f, 600);
        var glyphs = Place(text, bounds, TextAlignment.Left, wrap: true, locale: "zh");
        var lines = Lines(glyphs);

        Assert.Equal(text.Length, glyphs.Count);
        Assert.True(lines.Count >= 3, $"{lines.Count} lines");
        AssertInside(bounds, glyphs);
        // The text has no spaces, so glyph counts index it directly, and each line starts where
        // the previous lines' glyphs end.
        var starts = new List<char>();
        var at = 0;
        foreach (var line in lines)
        {
            starts.Add(text[at]);
            at += line.Count;
        }
        Assert.DoesNotContain('，', starts);
        Assert.DoesNotContain('！', starts);
    }

    [Fact]
    public void Korean_wraps_at_spaces_like_English()
    {
        const string text = "한 번 더 탭해서 차로 다이빙!";
        var bounds = new Rect(0, 0, Size * 5, 600);
        var glyphs = Place(text, bounds, wrap: true, locale: "ko");
        var words = text.Split(' ').Select(w => w.Length).ToList();
        var lineLengths = Lines(glyphs).Select(l => l.Count).ToList();

        Assert.True(lineLengths.Count >= 2);
        // Every line is a run of whole words.
        var w = 0;
        foreach (var length in lineLengths)
        {
            var sum = 0;
            // Takes whole words until they cover the line. The word lengths are 1, 1, 1, 3, 2, 4:
            // a line of 3 glyphs is 1+1+1, while a line of 4 would run to 6 and fail, having cut
            // the fourth word.
            while (sum < length)
                sum += words[w++];
            Assert.Equal(length, sum);
        }
    }

    /// <summary>
    /// The three cases are a roomy box, where text is not enlarged; a box that shrinking can
    /// satisfy; and one so narrow that shrinking stops at half size and the text overflows.
    /// </summary>
    public static TheoryData<float, float> Shrinks => new()
    {
        // box width as a share of the natural width → expected drawn width as a share of the natural width
        { 2f, 1f },
        { 0.75f, 0.75f },
        { 0.2f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Shrinks))]
    public void Shrinking_fits_a_long_line_into_its_box_down_to_half_size(float box, float drawn)
    {
        const string text = "Tap again to dive onto a car!";
        var natural = layouter.Measure(text, Size, bold: true).X;
        var bounds = new Rect(0, 0, natural * box, 200);
        var glyphs = Place(text, bounds, shrink: true);
        var width = glyphs.Max(g => g.Right) - glyphs.Min(g => g.Left);
        Assert.InRange(width / natural, drawn - 0.04f, drawn + 0.02f);

        // Without shrinking, the same box leaves the width at its natural value, however narrow it
        // is.
        var unshrunk = Place(text, bounds);
        Assert.InRange((unshrunk.Max(g => g.Right) - unshrunk.Min(g => g.Left)) / natural, 0.96f, 1.02f);
    }

    [Fact]
    public void Wrapped_text_too_tall_for_its_box_shrinks_until_it_fits()
    {
        const string text = "Every chest holds a character!";
        // A box 360 wide and 96 high. Two lines at full size would need at least 138, going by the
        // heights that the Measure test accepts, so wrapping alone cannot fit the text.
        var bounds = new Rect(0, 0, Size * 6, Size * 1.6f);
        var glyphs = Place(text, bounds, wrap: true, shrink: true);
        Assert.All(glyphs, g => Assert.InRange(g.Top, bounds.Y - 4, bounds.Y + bounds.Height));
        Assert.All(glyphs, g => Assert.InRange(g.Bottom, bounds.Y, bounds.Y + bounds.Height + 4));
        AssertInside(bounds, glyphs);
    }

    [Theory]
    [InlineData(TextAlignment.Left)]
    [InlineData(TextAlignment.Center)]
    [InlineData(TextAlignment.Right)]
    public void One_line_is_aligned_across_and_centred_down_its_box(TextAlignment align)
    {
        var bounds = new Rect(50, 300, 800, 200);
        var glyphs = Place("HOLD", bounds, align);
        var left = glyphs.Min(g => g.Left) - bounds.X;
        var right = bounds.X + bounds.Width - glyphs.Max(g => g.Right);
        // With Size at 60 this allows 9. Left and right alignment check the gap on their own side,
        // centring the difference between the two gaps; the -0.01 only absorbs float rounding.
        var slack = Size * 0.15f;
        switch (align)
        {
            case TextAlignment.Left:
                Assert.InRange(left, -0.01f, slack);
                break;
            case TextAlignment.Right:
                Assert.InRange(right, -0.01f, slack);
                break;
            default:
                Assert.InRange(left - right, -slack, slack);
                break;
        }

        // Capitals sit in the middle of the box, give or take a tenth of the size.
        var capHeight = layouter.Font(FontFace.LatinBold).CapHeight / 1000f * Size;
        // Half a capital's height above the baseline is the middle of the letters, compared with
        // the box's middle at 400.
        var middle = glyphs[0].Baseline - (capHeight / 2);
        Assert.InRange(middle - (bounds.Y + (bounds.Height / 2)), -Size * 0.1f, Size * 0.1f);
    }

    [Fact]
    public void Arabic_is_joined_and_drawn_right_to_left_with_its_number_left_to_right()
    {
        var arabic = layouter.Font(FontFace.ArabicBold);

        // "play": alef, lam, ain, beh — drawn from the right, so the final beh comes first from the left and
        // the alef, which joins nothing after it, last; the three others are joined forms, not the letters alone.
        var play = Place("العب", new Rect(0, 0, 600, 100), locale: "ar");
        Assert.Equal(4, play.Count);
        Assert.Equal(arabic.GlyphOf(0x0627), play[^1].Glyph);
        // Pairs the first three glyphs from the left with beh, ain and lam. Zip stops at the
        // shorter list, so the alef is left out. Unjoined text would give the very glyphs GlyphOf
        // returns, and fail.
        Assert.All(play.Zip([0x0628, 0x0639, 0x0644]), p => Assert.NotEqual(arabic.GlyphOf(p.Second), p.First.Glyph));
        Assert.All(play, g => Assert.Equal((int)FontFace.ArabicBold, g.Face));

        // "a gift of 200 coins": the digits keep their order, in the middle, drawn by the Latin face.
        var latin = layouter.Font(FontFace.LatinBold);
        var gift = Place("هدية بقيمة 200 عملة", new Rect(0, 0, 900, 100), locale: "ar");
        var digits = gift.Where(g => g.Face == (int)FontFace.LatinBold).ToList();
        Assert.Equal([latin.GlyphOf('2'), latin.GlyphOf('0'), latin.GlyphOf('0')], digits.Select(g => g.Glyph));
        // The last word has 4 letters and the first two have 4 and 5, so all sixteen glyphs are
        // accounted for and none may overlap the number.
        Assert.Equal(4, gift.Count(g => g.Face == (int)FontFace.ArabicBold && g.Right <= digits[0].Left + 0.01f));   // عملة, on the left
        Assert.Equal(9, gift.Count(g => g.Face == (int)FontFace.ArabicBold && g.Left >= digits[^1].Right - 0.01f));  // هدية بقيمة, on the right
    }

    /// <summary>
    /// The same Han text takes a different face under "ja" and "zh", and the Chinese one under
    /// "en". Hangul and Cyrillic keep their own face whatever the language. Place lays out in bold,
    /// hence the bold faces.
    /// </summary>
    [Theory]
    [InlineData("日本語", "ja", FontFace.JapaneseBold)]
    [InlineData("日本語", "zh", FontFace.ChineseBold)]
    [InlineData("日本語", "en", FontFace.ChineseBold)]
    [InlineData("中文", "ko", FontFace.KoreanBold)]
    [InlineData("한국어", "fr", FontFace.KoreanBold)]
    [InlineData("Русский", "ja", FontFace.LatinBold)]
    public void Chinese_Japanese_and_Korean_come_from_the_face_of_the_language(string text, string locale, FontFace face)
    {
        var glyphs = Place(text, new Rect(0, 0, 600, 100), locale: locale);
        Assert.Equal(text.Length, glyphs.Count);
        Assert.All(glyphs, g => Assert.Equal((int)face, g.Face));
    }

    [Fact]
    public void Measure_gives_the_width_on_one_line_and_a_line_per_line_feed()
    {
        var play = layouter.Measure("Play", 100, bold: true);
        var again = layouter.Measure("Play again", 100, bold: true);
        var twoLines = layouter.Measure("Play\nagain", 100, bold: true);
        Assert.InRange(play.X, 150, 260);
        Assert.True(again.X > play.X * 2);
        Assert.InRange(play.Y, 120, 150);
        // The second line adds only its line spacing, 1.1 to 1.4 times the size.
        Assert.InRange(twoLines.Y - play.Y, 110, 140);
        // Width scales with size: half the size gives half the width, to two decimals.
        Assert.Equal(again.X * 0.5f, layouter.Measure("Play again", 50, bold: true).X, 2);
    }

    [Fact]
    public void No_character_of_the_game_is_missing_from_the_fonts_while_laying_out()
    {
        foreach (var (text, code) in GameTexts.Shown())
        {
            // The language decides which face is searched for a character, so it is set before
            // measuring, and regular and bold are separate faces to try. Missing is read once,
            // after the whole loop.
            layouter.LocaleCode = code;
            layouter.Measure(text, Size, bold: true);
            layouter.Measure(text, Size, bold: false);
        }
        Assert.Empty(layouter.Missing);
    }
}
