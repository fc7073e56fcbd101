namespace Hurlabout.Text.Shaping;

/// <summary>
/// The scripts of the game's texts, as OpenType names them, and the OpenType language systems of its nine
/// languages. A run takes the script of its first character that has one (digits and punctuation have
/// none), as HarfBuzz guesses it.
/// </summary>
internal static class Scripts
{
    public const int Common = 0;
    public const int Latin = 1;
    public const int Cyrillic = 2;
    public const int Arabic = 3;
    public const int Han = 4;
    public const int Kana = 5;
    public const int Hangul = 6;
    public const int Count = 7;

    // The languages' codes, then one slot for any other language (the font's default language system).
    public const int LanguageCount = 10;

    private static readonly string[] LanguageCodes = ["en", "fr", "es", "pt", "ru", "ar", "zh", "ja", "ko"];

    public static uint ScriptTag(int script) => script switch
    {
        Latin => OpenTypeLayout.Tag("latn"),
        Cyrillic => OpenTypeLayout.Tag("cyrl"),
        Arabic => OpenTypeLayout.Tag("arab"),
        Han => OpenTypeLayout.Tag("hani"),
        Kana => OpenTypeLayout.Tag("kana"),
        Hangul => OpenTypeLayout.Tag("hang"),
        _ => OpenTypeLayout.Tag("zyyy"),
    };

    public static uint LanguageTag(int language) => language switch
    {
        0 => OpenTypeLayout.Tag("ENG "),
        1 => OpenTypeLayout.Tag("FRA "),
        2 => OpenTypeLayout.Tag("ESP "),
        3 => OpenTypeLayout.Tag("PTG "),
        4 => OpenTypeLayout.Tag("RUS "),
        5 => OpenTypeLayout.Tag("ARA "),
        6 => OpenTypeLayout.Tag("ZHS "),
        7 => OpenTypeLayout.Tag("JAN "),
        8 => OpenTypeLayout.Tag("KOR "),
        _ => OpenTypeLayout.Tag("dflt"),
    };

    public static int LanguageOf(string localeCode)
    {
        var index = Array.IndexOf(LanguageCodes, localeCode);
        return index < 0 ? LanguageCount - 1 : index;
    }

    /// <summary>The script of the first character of the run that has one.</summary>
    public static int Guess(ReadOnlySpan<int> text)
    {
        foreach (var c in text)
        {
            var script = Of(c);
            if (script != Common)
                return script;
        }
        return Common;
    }

    public static int Of(int c) => c switch
    {
        (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or 0xAA or 0xBA or (>= 0xC0 and <= 0xD6) or (>= 0xD8 and <= 0xF6) or (>= 0xF8 and <= 0x24F)
            or (>= 0x1E00 and <= 0x1EFF) or (>= 0xFF21 and <= 0xFF3A) or (>= 0xFF41 and <= 0xFF5A) => Latin,
        >= 0x0400 and <= 0x052F => Cyrillic,
        0x060C or 0x061B or 0x061F or 0x0640 or (>= 0x064B and <= 0x0655) or (>= 0x0660 and <= 0x0669) or 0x0670 or 0x06DD => Common,
        (>= 0x0600 and <= 0x06FF) or (>= 0x0750 and <= 0x077F) or (>= 0x08A0 and <= 0x08FF) or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFC) => Arabic,
        (>= 0x1100 and <= 0x11FF) or (>= 0x3131 and <= 0x318E) or (>= 0xA960 and <= 0xA97F) or (>= 0xAC00 and <= 0xD7FB) or (>= 0xFFA0 and <= 0xFFDC) => Hangul,
        (>= 0x3041 and <= 0x3096) or (>= 0x309D and <= 0x309F) or (>= 0x30A1 and <= 0x30FA) or (>= 0x30FD and <= 0x30FF) or (>= 0x31F0 and <= 0x31FF)
            or (>= 0xFF66 and <= 0xFF6F) or (>= 0xFF71 and <= 0xFF9D) => Kana,
        (>= 0x2E80 and <= 0x2FD5) or 0x3005 or 0x3007 or (>= 0x3021 and <= 0x3029) or (>= 0x3038 and <= 0x303B) or (>= 0x3400 and <= 0x4DBF)
            or (>= 0x4E00 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0x20000 and <= 0x3FFFF) => Han,
        _ => Common,
    };
}
