using System.Runtime.InteropServices;

namespace Hurlabout.Text;

/// <summary>
/// A glyph of a face placed on a line, in drawing order: where it is drawn, in ems from the line's left end
/// and up from the baseline, and how far it moves the pen on.
/// </summary>
[StructLayout(LayoutKind.Auto)]
public struct PlacedGlyph
{
    public byte Face;
    public int Glyph;
    public float X;
    public float Y;
    public float Advance;
}
