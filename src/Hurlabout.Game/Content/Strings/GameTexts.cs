
namespace Hurlabout.Game.Content.Strings;

/// <summary>The texts of the string tables and the language names, as the fonts must show them.</summary>
public static class GameTexts
{
    /// <summary>Every table text in every language, and every language's own name.</summary>
    public static IEnumerable<string> All() => Shown().Select(s => s.Text).Distinct(StringComparer.Ordinal);

    /// <summary>What the game's renderer prepares glyphs for: <see cref="All"/>, the languages' English names, printable ASCII.</summary>
    public static IEnumerable<string> Drawable()
    {
        foreach (var text in All())
            yield return text;
        foreach (var locale in GameLocalization.Locales)
            yield return locale.EnglishName;
        var ascii = new char[126 - 32 + 1];
        for (var c = 32; c <= 126; c++)
            ascii[c - 32] = (char)c;
        yield return new string(ascii);
    }

    /// <summary>The texts shown in the language <paramref name="localeCode"/>: its table texts and every language's own name.</summary>
    public static IEnumerable<string> ShownIn(string localeCode) =>
        Shown().Where(s => string.Equals(s.LocaleCode, localeCode, StringComparison.Ordinal)).Select(s => s.Text).Distinct(StringComparer.Ordinal);

    /// <summary>
    /// Each text with a language it is shown in: a table text in its own language, a language's name in
    /// every language (the language buttons show all nine names whatever the selected one).
    /// </summary>
    public static IEnumerable<(string Text, string LocaleCode)> Shown()
    {
        foreach (var locale in GameLocalization.Locales)
        {
            foreach (var entry in StringTables.Entries)
                yield return (entry.For(locale.Code)!, locale.Code);
            foreach (var named in GameLocalization.Locales)
                yield return (named.NativeName, locale.Code);
        }
    }
}
