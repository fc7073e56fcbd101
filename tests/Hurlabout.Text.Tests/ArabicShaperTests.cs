namespace Hurlabout.Text.Tests;

public class ArabicShaperTests
{
    public static TheoryData<string, int[]> Words => new()
    {
        // ب alone, at the start and end, and in the middle
        { "ب", [0xFE8F] },
        { "بب", [0xFE91, 0xFE90] },
        { "ببب", [0xFE91, 0xFE92, 0xFE90] },
        // alef joins only the letter before it, so the ب after it starts afresh
        { "باب", [0xFE91, 0xFE8E, 0xFE8F] },
        // play: alef isolated, lam initial, ain medial, beh final
        { "العب", [0xFE8D, 0xFEDF, 0xFECC, 0xFE90] },
        // coin: teh marbuta final after two medials
        { "عملة", [0xFECB, 0xFEE4, 0xFEE0, 0xFE94] },
        // hamza joins nothing
        { "جزء", [0xFE9F, 0xFEB0, 0xFE80] },
        // a vowel mark between two letters does not break the join
        { "بَب", [0xFE91, 0x064E, 0xFE90] },
        // tatweel pulls the letter before it into its initial form
        { "بـ", [0xFE91, 0x0640] },
        // lam-alef: isolated after a letter that does not join, final after one that does
        { "لا", [0xFEFB] },
        { "سلام", [0xFEB3, 0xFEFC, 0xFEE1] },
        { "الأفضل", [0xFE8D, 0xFEF7, 0xFED3, 0xFEC0, 0xFEDE] },
        { "لإ", [0xFEF9] },
        { "بلآ", [0xFE91, 0xFEF6] },
        // other scripts and digits pass through; a space ends a word
        { "ب 2b", [0xFE8F, ' ', '2', 'b'] },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void Letters_take_their_joined_forms(string word, int[] expected) => Assert.Equal(expected, CodePoints.Decode(ArabicShaper.Shape(word)));

    [Fact]
    public void Text_without_Arabic_letters_needs_no_shaping()
    {
        Assert.False(ArabicShaper.NeedsShaping(CodePoints.Decode("Hurlabout 200 ١٢")));
        Assert.True(ArabicShaper.NeedsShaping(CodePoints.Decode("Play العب")));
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

    [Fact]
    public void Shaped_Arabic_stays_right_to_left()
    {
        var shaped = ArabicShaper.Shape("العب 2");
        Assert.Equal(1, Bidi.ParagraphLevel(CodePoints.Decode(shaped)));
        Assert.Equal([0x32, 0x20, 0xFE90, 0xFECC, 0xFEDF, 0xFE8D], CodePoints.Decode(Bidi.ToVisual(shaped)));
    }
}
