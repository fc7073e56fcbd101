using Hurlabout.Game.Platform.Localization;

namespace Hurlabout.Game.Content.Strings;

/// <summary>The game's locales and string tables.</summary>
public static class GameLocalization
{
    /// <summary>The nine locales, in the order the settings address them (by English name).</summary>
    public static readonly IReadOnlyList<Locale> Locales =
    [
        new("ar", "Arabic", "العربية", RightToLeft: true),
        new("zh", "Chinese", "中文"),
        new("en", "English", "English"),
        new("fr", "French", "Français"),
        new("ja", "Japanese", "日本語"),
        new("ko", "Korean", "한국어"),
        new("pt", "Portuguese", "Português"),
        new("ru", "Russian", "Русский"),
        new("es", "Spanish", "Español"),
    ];

    /// <summary>
    /// The package with the game's tables; they load when it initializes (or at the first lookup). The
    /// settings start in <paramref name="systemLanguage"/> (see <see cref="LanguageOf(Func{string, string?}, string?)"/>)
    /// while no language is saved.
    /// </summary>
    public static Localization Create(string? systemLanguage = null) => new(Locales, StringTables.Build) { SystemLanguage = systemLanguage };

    /// <summary>
    /// The player's language as a POSIX system gives it, when it is one of the nine (its English name), else
    /// null. The first of LANGUAGE's list that is one of them decides; then, as for the messages of any
    /// program, the first of LC_ALL, LC_MESSAGES and LANG that is set ("fr_FR.UTF-8", "pt_BR", "zh_CN.GB2312");
    /// then <paramref name="fallback"/> (the platform's own setting, "fr-FR", where there is no such
    /// variable). "C" and "POSIX" are no language.
    /// </summary>
    public static string? LanguageOf(Func<string, string?> environment, string? fallback = null)
    {
        if (environment("LANGUAGE") is { Length: > 0 } list)
        {
            foreach (var entry in list.Split(':', StringSplitOptions.RemoveEmptyEntries))
            {
                if (LanguageOfLocale(entry) is { } listed)
                    return listed;
            }
        }
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            if (environment(name) is { Length: > 0 } value)
                return LanguageOfLocale(value);
        }
        return LanguageOfLocale(fallback);
    }

    /// <summary>The English name of the nine's language a locale name ("pt_BR.UTF-8", "ja-JP") is in, else null.</summary>
    public static string? LanguageOfLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale))
            return null;
        var end = locale.AsSpan().IndexOfAny("_-.@");
        var code = end < 0 ? locale.AsSpan() : locale.AsSpan(0, end);
        foreach (var known in Locales)
        {
            if (code.Equals(known.Code, StringComparison.OrdinalIgnoreCase))
                return known.EnglishName;
        }
        return null;
    }
}
