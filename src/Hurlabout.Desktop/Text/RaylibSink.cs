/*
 * Passes rectangles already computed for the window straight to raylib as tinted quads.
 */
using System.Numerics;
using Raylib_cs;

namespace Hurlabout.Desktop.Text;

/// <summary>Draws each glyph from its face's atlas.</summary>
internal readonly struct RaylibSink(FontAtlas[] atlases) : IGlyphSink
{
    /// <summary>
    /// The texture is read per call because a glyph lookup mid-text can rebuild the atlas and
    /// replace it.
    /// </summary>
    public void Glyph(int face, bool outline, Rectangle source, Rectangle dest, Color color) =>
        Raylib.DrawTexturePro(outline ? atlases[face].OutlineTexture : atlases[face].Texture, source, dest, Vector2.Zero, 0, color);
}
