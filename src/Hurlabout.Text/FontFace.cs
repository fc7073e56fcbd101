namespace Hurlabout.Text;

/// <summary>The shipped font files, one per face: each script in regular and bold.</summary>
public enum FontFace
{
    LatinRegular,
    LatinBold,
    ArabicRegular,
    ArabicBold,
    ChineseRegular,
    ChineseBold,
    JapaneseRegular,
    JapaneseBold,
    KoreanRegular,
    KoreanBold,
}
