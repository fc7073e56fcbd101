namespace Hurlabout.Text;

/// <summary>
/// Which face draws which character: Arabic script from the Arabic faces; Chinese, Japanese and Korean from
/// the faces of the selected language when it is one of the three (their Han characters differ), else from
/// those of the character's own script; everything else from the Latin faces (Latin, Cyrillic, digits,
/// punctuation).
/// </summary>
public static class FontFaces
{
    public const int Count = 10;

    private enum Script
    {
        Latin,
        Arabic,
        Chinese,
        Japanese,
        Korean,
    }

    public static string FileName(FontFace face) => face switch
    {
        FontFace.LatinRegular => "NotoSans-Regular.ttf",
        FontFace.LatinBold => "NotoSans-Bold.ttf",
        FontFace.ArabicRegular => "NotoSansArabicUI-Regular.ttf",
        FontFace.ArabicBold => "NotoSansArabicUI-Bold.ttf",
        FontFace.ChineseRegular => "NotoSansCJKsc-Regular.otf",
        FontFace.ChineseBold => "NotoSansCJKsc-Bold.otf",
        FontFace.JapaneseRegular => "NotoSansCJKjp-Regular.otf",
        FontFace.JapaneseBold => "NotoSansCJKjp-Bold.otf",
        FontFace.KoreanRegular => "NotoSansCJKkr-Regular.otf",
        FontFace.KoreanBold => "NotoSansCJKkr-Bold.otf",
        _ => throw new ArgumentOutOfRangeException(nameof(face)),
    };

    /// <summary>The shipped file of a face, as the program carries it.</summary>
    public static byte[] Read(FontFace face)
    {
        var name = "Hurlabout.Fonts." + FileName(face);
        using var stream = typeof(FontFaces).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The font {name} is not in the program");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public static bool IsBold(FontFace face) => ((int)face & 1) == 1;

    public static bool IsArabic(int c) =>
        c is (>= 0x0600 and <= 0x06FF) or (>= 0x0750 and <= 0x077F) or (>= 0x08A0 and <= 0x08FF) or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF);

    public static bool IsCjk(int c) =>
        c is (>= 0x1100 and <= 0x11FF) or (>= 0x2E80 and <= 0x2FFF) or (>= 0x3000 and <= 0x33FF) or (>= 0x3400 and <= 0x4DBF)
            or (>= 0x4E00 and <= 0x9FFF) or (>= 0xA960 and <= 0xA97F) or (>= 0xAC00 and <= 0xD7FF) or (>= 0xF900 and <= 0xFAFF)
            or (>= 0xFE30 and <= 0xFE4F) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x3FFFF);

    /// <summary>
    /// Writes the faces to try for a character, best first, into <paramref name="faces"/> (room for
    /// <see cref="Count"/>) and returns how many; a renderer takes the first that has the glyph. The asked
    /// weight comes before the other one within each script.
    /// </summary>
    public static int Preference(int c, string localeCode, bool bold, Span<FontFace> faces)
    {
        Span<Script> scripts = stackalloc Script[5];
        var count = 0;
        if (IsArabic(c))
        {
            scripts[count++] = Script.Arabic;
            scripts[count++] = Script.Latin;
        }
        else if (IsCjk(c))
        {
            var first = CjkScriptOf(localeCode) ?? CjkScriptOf(c);
            scripts[count++] = first;
            foreach (var script in (ReadOnlySpan<Script>)[Script.Chinese, Script.Japanese, Script.Korean])
            {
                if (script != first)
                    scripts[count++] = script;
            }
            scripts[count++] = Script.Latin;
        }
        else
        {
            scripts[count++] = Script.Latin;
            scripts[count++] = Script.Arabic;
        }

        var n = 0;
        foreach (var script in scripts[..count])
        {
            var regular = (FontFace)((int)script * 2);
            faces[n++] = bold ? regular + 1 : regular;
            faces[n++] = bold ? regular : regular + 1;
        }
        return n;
    }

    private static Script? CjkScriptOf(string localeCode) => localeCode switch
    {
        "zh" => Script.Chinese,
        "ja" => Script.Japanese,
        "ko" => Script.Korean,
        _ => null,
    };

    private static Script CjkScriptOf(int c) => c switch
    {
        (>= 0x1100 and <= 0x11FF) or (>= 0x3130 and <= 0x318F) or (>= 0xA960 and <= 0xA97F) or (>= 0xAC00 and <= 0xD7FF) => Script.Korean,
        (>= 0x3040 and <= 0x30FF) or (>= 0x31F0 and <= 0x31FF) => Script.Japanese,
        _ => Script.Chinese,
    };
}
