using System.Runtime.InteropServices;

namespace Hurlabout.Text;

/// <summary>
/// A laid-out text put in its box: the letter size it is drawn at (after any shrinking) and where each line
/// starts and has its baseline, in the box's units (window pixels). The layout is the layouter's and lasts
/// until the next text is laid out.
/// </summary>
[StructLayout(LayoutKind.Auto)]
public readonly struct PlacedText
{
    private readonly float left;
    private readonly float width;
    private readonly float top;
    private readonly float ascent;
    private readonly TextAlignment align;

    internal PlacedText(TextLayout layout, float left, float width, float top, float ascent, float size, float scale, TextAlignment align)
    {
        Layout = layout;
        this.left = left;
        this.width = width;
        this.top = top;
        this.ascent = ascent;
        Size = size;
        Scale = scale;
        this.align = align;
    }

    public TextLayout? Layout { get; }

    /// <summary>Pixels per em the glyphs are drawn at.</summary>
    public float Size { get; }

    /// <summary>The shrink applied to the asked size (1: none).</summary>
    public float Scale { get; }

    public int LineCount => Layout?.LineCount ?? 0;

    /// <summary>Where the line's first glyph's pen starts.</summary>
    public float LineLeft(int line)
    {
        var lineWidth = Layout!.Lines[line].Width * Size;
        return align switch
        {
            TextAlignment.Left => left,
            TextAlignment.Right => left + width - lineWidth,
            _ => left + ((width - lineWidth) / 2),
        };
    }

    public float Baseline(int line) => top + (((line * TextLayouter.LineAdvance) + ascent) * Size);
}
