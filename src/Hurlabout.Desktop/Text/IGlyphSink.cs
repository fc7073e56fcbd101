using Raylib_cs;

namespace Hurlabout.Desktop.Text;

/// <summary>Receives the glyphs of a laid-out text: the face, the atlas rectangle and where it goes.</summary>
internal interface IGlyphSink
{
    /// <summary>One glyph to draw.</summary>
    /// <param name="face">The face whose atlas holds it.</param>
    /// <param name="outline">Drawn from the face's outline texture (the grown glyphs), not its letters.</param>
    /// <param name="source">Its rectangle in the atlas.</param>
    /// <param name="dest">Where it goes, in window pixels.</param>
    /// <param name="color">Its colour.</param>
    void Glyph(int face, bool outline, Rectangle source, Rectangle dest, Color color);
}
