using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hurlabout.Desktop.Rendering;

/// <summary>
/// Textures of one byte a pixel that draw as white with that byte as alpha (the fonts' coverage): half the
/// memory of raylib's grey-and-alpha pixels, which were all white anyway. raylib shows a one-channel texture
/// as grey; a swizzle of the texture's channels makes it white with alpha. The two GL entry points come from
/// the table raylib loaded for its context (exported by its library on Linux, Windows and macOS).
/// </summary>
internal static unsafe class AlphaTextures
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureSwizzleRgba = 0x8E46;
    private const int GlRed = 0x1903;
    private const int GlOne = 1;

    private static delegate* unmanaged<uint, uint, void> bindTexture;
    private static delegate* unmanaged<uint, uint, int*, void> texParameteriv;
    private static bool loaded;

    /// <summary>
    /// Uploads <paramref name="levels"/> mip levels of <paramref name="width"/> × <paramref name="height"/>
    /// coverage bytes, the levels one after the other, as a texture that draws white with that alpha.
    /// </summary>
    public static Texture2D Upload(byte* pixels, int width, int height, int levels, int bytes)
    {
        Load();
        Texture2D texture;
        if (bindTexture is not null && texParameteriv is not null)
        {
            texture = Raylib.LoadTextureFromImage(new Image { Data = pixels, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayscale });
            var swizzle = stackalloc int[4] { GlOne, GlOne, GlOne, GlRed };
            bindTexture(GlTexture2D, texture.Id);
            texParameteriv(GlTexture2D, GlTextureSwizzleRgba, swizzle);
            bindTexture(GlTexture2D, 0);
        }
        else
        {
            // No swizzle to be had: white and alpha in two bytes a pixel, as raylib draws them unaided.
            var wide = (byte*)NativeMemory.Alloc((nuint)bytes, 2);
            for (var i = 0; i < bytes; i++)
            {
                wide[2 * i] = 255;
                wide[(2 * i) + 1] = pixels[i];
            }
            texture = Raylib.LoadTextureFromImage(new Image { Data = wide, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha });
            NativeMemory.Free(wide);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private static void Load()
    {
        if (loaded)
            return;
        loaded = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib))
            return;
        bindTexture = (delegate* unmanaged<uint, uint, void>)Entry(raylib, "glad_glBindTexture");
        texParameteriv = (delegate* unmanaged<uint, uint, int*, void>)Entry(raylib, "glad_glTexParameteriv");
    }

    // The table holds pointers that raylib filled in when the context was made: read the one in the slot.
    private static nint Entry(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var slot) ? *(nint*)slot : 0;
}
