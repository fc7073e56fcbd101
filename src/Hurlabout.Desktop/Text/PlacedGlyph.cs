using System.Runtime.InteropServices;

namespace Hurlabout.Desktop.Text;

/// <summary>A glyph placed on a line, in ems from the line's left end, in drawing order.</summary>
[StructLayout(LayoutKind.Auto)]
internal struct PlacedGlyph
{
    public byte Face;
    public int Glyph;
    public float X;
}
