using Hurlabout.Game.Content.Strings;

namespace Hurlabout.Game.Platform.Localization;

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

    /// <summary>The package with the game's tables; they load when it initializes (or at the first lookup).</summary>
    public static Localization Create() => new(Locales, StringTables.Build);
}
