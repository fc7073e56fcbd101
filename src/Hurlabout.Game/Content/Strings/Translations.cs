namespace Hurlabout.Game.Content.Strings;

/// <summary>One text a player reads, in the nine languages.</summary>
public sealed record Translations(string Key, string En, string Ar, string Zh, string Fr, string Ja, string Ko, string Pt, string Ru, string Es)
{
    /// <summary>The text in the language with this code, or null for a code the game does not speak.</summary>
    public string? For(string code) => code switch
    {
        "en" => En,
        "ar" => Ar,
        "zh" => Zh,
        "fr" => Fr,
        "ja" => Ja,
        "ko" => Ko,
        "pt" => Pt,
        "ru" => Ru,
        "es" => Es,
        _ => null,
    };
}
