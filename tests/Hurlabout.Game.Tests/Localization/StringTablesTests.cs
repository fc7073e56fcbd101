/*
 * Checks the game's real string tables: that each key has a proper text in each language, that the
 * texts are in the right script, and that labels in the scene ask only for keys that exist. The
 * first two tests walk over all entries and locales and need no game; the last starts a headless
 * one to collect its labels. Problems are gathered in a list and asserted empty at the end, so one
 * failing run names them all.
 */
using Hurlabout.Game.Content.Strings;
using Hurlabout.Game.Platform.Localization;

namespace Hurlabout.Game.Tests.Localization;

public sealed class StringTablesTests : IDisposable
{
    // Words that French writes as English does.
    private static readonly HashSet<(string Key, string Code)> SameAsEnglish = [("distance", "fr"), ("actionPause", "fr"), ("keyEnter", "pt"), ("keyDelete", "pt")];

    /// <summary>
    /// Only the test that starts a game uses it.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_key_has_its_own_text_in_all_nine_languages()
    {
        var problems = new List<string>();
        foreach (var entry in StringTables.Entries)
        {
            foreach (var locale in GameLocalization.Locales)
            {
                // The checks below form a chain, so a text is reported for its first problem only;
                // an empty one is not also reported for its missing places.
                var text = entry.For(locale.Code);
                if (string.IsNullOrWhiteSpace(text))
                    problems.Add($"{entry.Key}/{locale.Code}: empty");
                else if (text != text.Trim())
                    problems.Add($"{entry.Key}/{locale.Code}: spaces around '{text}'");
                else if (locale.Code != "en" && text == entry.En && !SameAsEnglish.Contains((entry.Key, locale.Code)))
                    problems.Add($"{entry.Key}/{locale.Code}: still English '{text}'");
                else if (Places(text) != Places(entry.En))
                    problems.Add($"{entry.Key}/{locale.Code}: '{text}' has {Places(text)} places for a name or number, English {Places(entry.En)}");
            }
        }
        Assert.Empty(problems);
        // The counts differ if two entries share a key.
        Assert.Equal(StringTables.Entries.Count, StringTables.Entries.Select(e => e.Key).Distinct().Count());
    }

    /// <summary>
    /// Splitting gives one part more than there are places: "a {0} b" makes two parts, so one
    /// place. Only "{0}" is counted, not "{1}".
    /// </summary>
    private static int Places(string text) => text.Split("{0}").Length - 1;

    [Fact]
    public void Texts_are_in_the_script_of_their_language()
    {
        // A text pasted into the wrong column shows up as the wrong script.
        var problems = new List<string>();
        foreach (var entry in StringTables.Entries)
        {
            foreach (var locale in GameLocalization.Locales)
            {
                var text = entry.For(locale.Code)!;
                // Languages with their own script need just one letter of it, so a text may mix in
                // Latin words or digits. Chinese must also be free of kana and Hangul, which tells
                // it from Japanese and Korean, while Japanese may consist of ideographs alone. For
                // the rest, every character must be Latin (below U+0250, as "ç" is) or
                // punctuation.
                var ok = locale.Code switch
                {
                    "ar" => text.Any(c => c is >= '\u0621' and <= '\u064A'),
                    "ru" => text.Any(c => c is >= '\u0410' and <= '\u044F'),
                    "zh" => text.Any(c => c is >= '\u4E00' and <= '\u9FFF') && !text.Any(IsKanaOrHangul),
                    "ja" => text.Any(c => c is (>= '\u3040' and <= '\u30FF') or (>= '\u4E00' and <= '\u9FFF')),
                    "ko" => text.Any(c => c is >= '\uAC00' and <= '\uD7A3'),
                    _ => text.All(c => c < '\u0250' || char.IsPunctuation(c)),
                };
                if (!ok)
                    problems.Add($"{entry.Key}/{locale.Code}: '{text}'");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_label_of_the_scene_has_a_key_of_the_tables()
    {
        using var game = HeadlessGame.Start(folder.Path);
        var keys = StringTables.Entries.Select(e => e.Key).ToHashSet();
        var labels = game.Scene.AllObjects
            .Select(o => o.GetComponent<LocalizedText>())
            .OfType<LocalizedText>()
            .ToList();
        // Without this, a scene with no labels would pass the check below.
        Assert.NotEmpty(labels);
        Assert.Empty(labels.Where(l => !keys.Contains(l.key)).Select(l => $"{l.GameObject.Name}: {l.key}"));
    }

    private static bool IsKanaOrHangul(char c) => c is (>= '\u3040' and <= '\u30FF') or (>= '\uAC00' and <= '\uD7A3');
}
