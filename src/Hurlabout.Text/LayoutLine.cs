using System.Runtime.InteropServices;

namespace Hurlabout.Text;

/// <summary>A line of a layout: its glyphs and its width in ems.</summary>
[StructLayout(LayoutKind.Auto)]
public struct LayoutLine
{
    public int First;
    public int Count;
    public float Width;
}
