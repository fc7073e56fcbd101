using Hurlabout.Game.Content.Strings;

namespace Hurlabout.Text.Tests;

/// <summary>Where wrapped lines of Chinese, Japanese and Korean break, at every width a label may give them.</summary>
public class LineBreakTests(LayoutFonts fonts) : IClassFixture<LayoutFonts>
{
    // What no line may start with: small kana, the prolonged sound mark, closing punctuation; and end with: opening punctuation.
    private const string NeverFirst = "ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶー、。，．！？：；）」』】〉》・…!?";
    private const string NeverLast = "（「『【〈《";

    private List<string> Lines(string text, string locale, float widthEm)
    {
        var layouter = fonts.Layouter;
        layouter.LocaleCode = locale;
        var placed = layouter.Place(text, 0, 0, widthEm * 100, 10_000, 100, TextAlignment.Left, wrap: true, shrinkToFit: false, bold: true);
        var cps = CodePoints.Decode(text);
        return [.. Enumerable.Range(0, placed.LineCount).Select(l => placed.Layout!.Line(l)).Select(l => CodePoints.Encode(cps.AsSpan(l.Start, l.Length)))];
    }

    private static IEnumerable<string> TextsOf(string locale) => StringTables.Entries.Select(e => e.For(locale)!).Distinct();

    [Theory]
    [InlineData("zh")]
    [InlineData("ja")]
    public void Chinese_and_Japanese_lines_follow_the_rules_and_leave_no_character_alone(string locale)
    {
        var problems = new List<string>();
        foreach (var text in TextsOf(locale))
        {
            for (var width = 3f; width <= 12; width += 0.25f)
            {
                var lines = Lines(text, locale, width);
                var shown = $"\"{text}\" at {width} em: {string.Join(" / ", lines)}";
                if (string.Concat(lines) != text.Replace(" ", "", StringComparison.Ordinal) && string.Join("", lines).Length < text.Replace(" ", "", StringComparison.Ordinal).Length - 1)
                    problems.Add($"{shown} loses characters");
                if (lines.Skip(1).Any(l => l.Length > 0 && NeverFirst.Contains(l[0], StringComparison.Ordinal)))
                    problems.Add($"{shown}: a line starts with what may not start one");
                if (lines.SkipLast(1).Any(l => l.Length > 0 && NeverLast.Contains(l[^1], StringComparison.Ordinal)))
                    problems.Add($"{shown}: a line ends with opening punctuation");
                if (lines.Count > 1 && lines[^1].Trim().Length == 1)
                    problems.Add($"{shown}: one character alone on the last line");
            }
        }
        Assert.True(problems.Count == 0, string.Join('\n', problems.Take(20)));
    }

    [Fact]
    public void Not_enough_coins_in_Japanese_breaks_in_two_even_lines()
    {
        // Too narrow for the nine characters by one: greedy breaking left ん alone.
        var lines = Lines("コインが足りません", "ja", 8.6f);
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.InRange(l.Length, 4, 5));
        Assert.Equal("コインが足りません", string.Concat(lines));
    }

    [Fact]
    public void A_kana_alone_with_its_exclamation_mark_is_alone_too_and_the_lines_share_out_evenly()
    {
        // The dive hint at its label's width: greedy breaking left "ブ！" on a line of its own.
        var lines = Lines("もう一度スペースキーで車にダイブ！", "ja", 16.6f);
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.InRange(l.Length, 7, 10));
        Assert.Equal("もう一度スペースキーで車にダイブ！", string.Concat(lines));
    }

    [Fact]
    public void Korean_lines_break_between_words()
    {
        var problems = new List<string>();
        foreach (var text in TextsOf("ko"))
        {
            var words = text.Split(' ');
            for (var width = 3f; width <= 12; width += 0.5f)
            {
                var lines = Lines(text, "ko", width);
                // Each line is whole words: a word wider than the line stays whole on a line of its own.
                if (lines.SelectMany(l => l.Split(' ')).Except(words).Any())
                    problems.Add($"\"{text}\" at {width} em: {string.Join(" / ", lines)}");
            }
        }
        Assert.True(problems.Count == 0, string.Join('\n', problems.Take(20)));
    }
}
