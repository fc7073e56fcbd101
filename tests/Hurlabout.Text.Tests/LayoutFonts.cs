namespace Hurlabout.Text.Tests;

/// <summary>The layouter on the shipped fonts.</summary>
public sealed class LayoutFonts
{
    public TextLayouter Layouter { get; } = new([.. Enum.GetValues<FontFace>().Select(f => OpenTypeFont.Parse(FontFaces.Read(f)))]);
}
