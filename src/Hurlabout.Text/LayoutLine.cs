using System.Runtime.InteropServices;

namespace Hurlabout.Text;

/// <summary>A line of a layout: its glyphs, its width in ems, and the characters (code points of the text) it shows.</summary>
[StructLayout(LayoutKind.Auto)]
public struct LayoutLine
{
    public int First;
    public int Count;
    public float Width;
    public int Start;
    public int Length;
}
