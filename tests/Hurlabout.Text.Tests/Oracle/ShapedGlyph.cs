namespace Hurlabout.Text.Tests.Oracle;

/// <summary>A glyph of a shaped line: its face, its id in the face's font, and its advance and offsets in font units.</summary>
internal readonly record struct ShapedGlyph(FontFace Face, int Glyph, int Advance, int OffsetX, int OffsetY)
{
    public override string ToString() => $"{Face}:{Glyph}+{Advance}" + (OffsetX != 0 || OffsetY != 0 ? $"@{OffsetX},{OffsetY}" : "");
}
