/*
 * Forwards each glyph to the wrapped sink and widens a running box by the letters' rectangles. It
 * is a mutable struct, so pass it by ref, or Ink on the caller's copy stays empty.
 */
using Raylib_cs;

namespace Hurlabout.Desktop.Text;

/// <summary>Passes each glyph on and keeps the rectangle the letters (not their outline) cover.</summary>
internal struct MeasuringSink(RaylibSink inner) : IGlyphSink
{
    private float left = float.MaxValue;
    private float top = float.MaxValue;
    private float right = float.MinValue;
    private float bottom = float.MinValue;

    /// <summary>
    /// The bounds are still inverted when no letter has arrived, which gives an empty rectangle.
    /// </summary>
    public readonly Rectangle Ink => left > right ? default : new Rectangle(left, top, right - left, bottom - top);

    public void Glyph(int face, bool outline, Rectangle source, Rectangle dest, Color color)
    {
        inner.Glyph(face, outline, source, dest, color);
        if (outline)
            return;
        left = MathF.Min(left, dest.X);
        top = MathF.Min(top, dest.Y);
        right = MathF.Max(right, dest.X + dest.Width);
        bottom = MathF.Max(bottom, dest.Y + dest.Height);
    }
}
