namespace Hurlabout.Text.Shaping;

/// <summary>Which features may touch a glyph: every glyph takes the global ones, Arabic letters their joining form.</summary>
internal static class FeatureMasks
{
    public const byte Global = 1;
    public const byte Isolated = 2;
    public const byte Final = 4;
    public const byte Medial = 8;
    public const byte Initial = 16;
}
