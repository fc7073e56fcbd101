using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hurlabout.Desktop.Text;

/// <summary>A rasterized glyph: where it is in the atlas and, in ems, where it sits from the pen on the baseline.</summary>
[StructLayout(LayoutKind.Auto)]
internal readonly record struct Glyph(Rectangle Source, float Left, float Top, float Width, float Height, float Advance)
{
    public bool IsBlank => Width == 0;
}
