using Hurlabout.Text.Shaping;

namespace Hurlabout.Text.Tests;

public class ArabicTests(LayoutFonts fonts) : IClassFixture<LayoutFonts>
{
    private const byte I = FeatureMasks.Global | FeatureMasks.Isolated;
    private const byte S = FeatureMasks.Global | FeatureMasks.Initial;
    private const byte M = FeatureMasks.Global | FeatureMasks.Medial;
    private const byte F = FeatureMasks.Global | FeatureMasks.Final;
    private const byte N = FeatureMasks.Global;

    public static TheoryData<string, byte[]> Words => new()
    {
        // ب alone, at the start and end, and in the middle
        { "ب", [I] },
        { "بب", [S, F] },
        { "ببب", [S, M, F] },
        // alef joins only the letter before it, so the ب after it starts afresh
        { "باب", [S, F, I] },
        // play: alef isolated, lam initial, ain medial, beh final
        { "العب", [I, S, M, F] },
        // coin: teh marbuta final after two medials
        { "عملة", [S, M, M, F] },
        // hamza joins nothing
        { "جزء", [S, F, N] },
        // a vowel mark between two letters does not break the join
        { "بَب", [S, N, F] },
        // tatweel pulls the letter before it into its initial form
        { "بـ", [S, N] },
        // alef maksura joins both sides: after lam it is final, as the lam-alef-maksura ligature needs
        { "على", [S, M, F] },
        // other scripts and digits join nothing; a space ends a word
        { "ب 2b", [I, N, N, N] },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void Letters_take_their_joined_forms(string word, byte[] expected)
    {
        var text = CodePoints.Decode(word);
        var masks = new byte[text.Length];
        ArabicJoining.Forms(text, masks);
        Assert.Equal(expected, masks);
    }

    [Theory]
    [InlineData("لا", 1)]      // lam-alef
    [InlineData("سلام", 3)]    // seen, lam-alef, meem
    [InlineData("على", 2)]     // ain, lam-alef-maksura
    [InlineData("إلى", 2)]     // alef with hamza, lam-alef-maksura
    [InlineData("الأفضل", 5)]  // alef, lam-alef with hamza, feh, dad, lam
    public void The_required_ligatures_join_lam_with_what_follows(string word, int glyphs)
    {
        fonts.Layouter.LocaleCode = "ar";
        var placed = fonts.Layouter.Place(word, 0, 0, 1000, 100, 50, TextAlignment.Center, wrap: false, shrinkToFit: false, bold: true);
        Assert.Equal(glyphs, placed.Layout!.GlyphsOf(0).Length);
    }

    public static TheoryData<string, string> Lines => new()
    {
        // right to left, with the number kept left to right
        { "هدية بقيمة 200 عملة", "ةلمع 200 ةميقب ةيده" },
        // a Latin name inside Arabic stays readable, the Arabic question mark ends the sentence on the left
        { "هل تستمتع بلعبة Hurlabout؟", "؟Hurlabout ةبعلب عتمتست له" },
        // an exclamation mark at the end goes to the left edge
        { "اضغط للانطلاق!", "!قالطنالل طغضا" },
        // a timer first in the line reads first from the right
        { "05:00 بعد", "دعب 05:00" },
        // brackets are mirrored in right-to-left runs
        { "(مرحبا)", "(ابحرم)" },
        // an Arabic word in a left-to-right line turns round on its own
        { "Play العب now", "Play بعلا now" },
        { "Distance 1,234 m", "Distance 1,234 m" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Lines_are_laid_out_in_drawing_order(string logical, string visual) => Assert.Equal(visual, Bidi.ToVisual(logical));
}
