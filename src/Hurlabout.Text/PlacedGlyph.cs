using System.Runtime.InteropServices;

namespace Hurlabout.Text;

/// <summary>A glyph of a face placed on a line, in ems from the line's left end, in drawing order.</summary>
[StructLayout(LayoutKind.Auto)]
public struct PlacedGlyph
{
    public byte Face;
    public int Glyph;
    public float X;
}
