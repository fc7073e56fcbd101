using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hurlabout.Text;
using Raylib_cs;

namespace Hurlabout.Desktop.Text;

/// <summary>
/// One face's glyphs, rasterized once at a large size into one texture with mipmaps, so that letters drawn
/// smaller or larger than that size stay smooth. It holds the glyphs asked for (by the font's glyph ids);
/// asking for one more that the font has rebuilds the texture. The pictures can be made on another thread
/// (<see cref="PrepareInBackground"/>) and only uploaded on the window's (<see cref="UploadPrepared"/>).
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    /// <summary>Pixels per em of the rasterized glyphs.</summary>
    public const int EmPixels = 96;

    /// <summary>Width of the outline, in pixels of the rasterized glyphs (about 1/16 em).</summary>
    public const int OutlineRadius = 6;

    // Empty pixels around each glyph, so that mipmaps, filtering and outlines never reach a neighbour.
    private const int Padding = 20;

    // How far the drawn rectangle reaches into the padding: the anti-aliased edge is kept whole.
    private const int Bleed = 2;

    /// <summary>How much further than a glyph's rectangle its outline reaches, in pixels: the outline and its soft edge.</summary>
    public const int OutlineExtra = OutlineRadius + 2 - Bleed;

    private readonly byte[] file;
    private readonly bool upload;
    private readonly HashSet<int> wanted = [];
    private int[] indexOf = [];
    private Glyph[] glyphs = [];
    private Texture2D texture;
    private Texture2D outlineTexture;
    private bool built;

    // The outline picture (half size, with its mipmaps), made with the atlas and uploaded when first drawn:
    // few labels have an outline.
    private Pictures? outline;
    private Task<Pictures>? preparing;
    private Pictures? prepared;

    /// <param name="face">The face the atlas holds the glyphs of.</param>
    /// <param name="file">The font file's bytes.</param>
    /// <param name="upload">Whether builds make a texture (false lays text out without a window).</param>
    public FontAtlas(FontFace face, byte[] file, bool upload = true)
    {
        Face = face;
        this.file = file;
        this.upload = upload;
        Font = OpenTypeFont.Parse(file);
    }

    public FontFace Face { get; }

    public OpenTypeFont Font { get; }

    public Texture2D Texture => texture;

    /// <summary><see cref="OutlineExtra"/> in ems.</summary>
    public float OutlineExtraEm { get; private set; }

    public bool IsBuilt => built;

    /// <summary>How many times the texture was built; each build renumbers the glyphs.</summary>
    public int BuildCount { get; private set; }

    /// <summary>Milliseconds the last build took to make its pictures (rasterizing, packing, mipmaps, outline).</summary>
    public double LastBuildMilliseconds { get; private set; }

    public int GlyphCount => glyphs.Length;

    /// <summary>Whether pictures made on another thread wait to be uploaded.</summary>
    public bool HasPrepared => prepared is not null || preparing is { IsCompleted: true };

    /// <summary>Whether pictures are being made or wait to be uploaded.</summary>
    public bool IsPending => prepared is not null || preparing is not null;

    /// <summary>Glyphs asked for so far.</summary>
    public int WantedCount => wanted.Count;

    /// <summary>Marks a glyph for the next build; false when the rasterizer cannot reach it or it is wanted already.</summary>
    public bool Want(int glyph) => glyph > 0 && Font.CodePointOf(glyph) >= 0 && wanted.Add(glyph);

    /// <summary>
    /// Where a glyph of the font is in the atlas, building the texture first when it is not there yet (the
    /// first use of the face, or a glyph no text asked for). Returns false when the rasterizer cannot reach it.
    /// </summary>
    public bool TryGet(int glyph, out int index)
    {
        if (Find(glyph, out index))
            return true;
        if (glyph <= 0 || Font.CodePointOf(glyph) < 0)
            return false;
        // Pictures on their way hold what was wanted: take them before building anew.
        if (preparing is not null || prepared is not null)
        {
            UploadPrepared(wait: true);
            if (Find(glyph, out index))
                return true;
        }
        wanted.Add(glyph);
        Build();
        return Find(glyph, out index);
    }

    private bool Find(int glyph, out int index)
    {
        index = (uint)glyph < (uint)indexOf.Length ? indexOf[glyph] : -1;
        return index >= 0;
    }

    public ref readonly Glyph this[int index] => ref glyphs[index];

    /// <summary>Rasterizes every wanted character and uploads the texture (needs the window's GL context).</summary>
    public void Build()
    {
        prepared = Prepare([.. wanted.Order()]);
        UploadPrepared(wait: false);
    }

    /// <summary>Makes the pictures of every character wanted so far, for <see cref="UploadPrepared"/> to upload.</summary>
    public void Prepare() => prepared = Prepare([.. wanted.Order()]);

    /// <summary>
    /// Starts rasterizing every character wanted so far on the thread pool; <see cref="UploadPrepared"/> puts
    /// the result on the device. Until then the atlas stays as it was.
    /// </summary>
    public void PrepareInBackground()
    {
        int[] codePoints = [.. wanted.Order()];
        preparing = Task.Run(() => Prepare(codePoints));
    }

    /// <summary>
    /// Uploads what <see cref="PrepareInBackground"/> made (waiting for it when <paramref name="wait"/>), on the
    /// window's thread. False when nothing was ready.
    /// </summary>
    public bool UploadPrepared(bool wait)
    {
        if (prepared is null && preparing is not null && (wait || preparing.IsCompleted))
        {
            prepared = preparing.GetAwaiter().GetResult();
            preparing = null;
        }
        if (prepared is not { } p)
            return false;
        prepared = null;
        if (upload)
        {
            Upload(p.Pixels, p.Width, p.Height, p.Levels, ref texture);
            if (outlineTexture.Id != 0)
            {
                Rlgl.DrawRenderBatchActive();
                Raylib.UnloadTexture(outlineTexture);
            }
            outlineTexture = default;
        }
        outline = p.Outline;
        OutlineExtraEm = p.OutlineExtraEm;
        glyphs = p.Glyphs;
        indexOf = p.IndexOf;
        built = true;
        BuildCount++;
        LastBuildMilliseconds = p.Milliseconds;
        return true;
    }

    /// <summary>Rasterizes, packs and makes the mipmaps and outline of the characters; touches no GL state.</summary>
    private unsafe Pictures Prepare(int[] glyphIds)
    {
        // raylib rasterizes by character: each glyph through the character the font maps to it.
        var codePoints = new int[glyphIds.Length];
        for (var i = 0; i < glyphIds.Length; i++)
            codePoints[i] = Font.CodePointOf(glyphIds[i]);
        var watch = Stopwatch.StartNew();
        var scale = EmPixels / (float)Font.UnitsPerEm;
        // raylib scales a font so that ascent − descent fills the size it is given.
        var rasterSize = (int)MathF.Round((Font.Ascent - Font.Descent) * scale);
        var stbScale = rasterSize / (float)(Font.Ascent - Font.Descent);
        var emPixels = stbScale * Font.UnitsPerEm;
        var ascentPixels = (int)(Font.Ascent * stbScale);

        GlyphInfo* infos;
        fixed (byte* data = file)
        fixed (int* cps = codePoints)
            infos = Raylib.LoadFontData(data, file.Length, rasterSize, cps, codePoints.Length, FontType.Default);
        if (infos is null)
            throw new InvalidOperationException($"raylib could not read {FontFaces.FileName(Face)}");

        try
        {
            var sizes = new (int W, int H)[codePoints.Length];
            for (var i = 0; i < sizes.Length; i++)
                sizes[i] = InkSize(infos, i);
            var placed = new (int X, int Y)[codePoints.Length];
            var (width, height) = Pack(sizes, placed);
            var levels = MipLevels(width, height);
            var pixels = new byte[upload ? MipChainBytes(width, height, levels) : width * height * 2];
            var atlas = MemoryMarshal.Cast<byte, ushort>(pixels.AsSpan(0, width * height * 2));
            // White everywhere, so filtering at the edges never darkens the letters; coverage goes to alpha.
            atlas.Fill(BitConverter.IsLittleEndian ? (ushort)0x00FF : (ushort)0xFF00);

            var next = new Glyph[codePoints.Length];
            var index = new int[Font.GlyphCount];
            Array.Fill(index, -1);
            for (var i = 0; i < codePoints.Length; i++)
            {
                ref var info = ref infos[i];
                var (w, h) = sizes[i];
                var (x, y) = placed[i];
                if (w > 0)
                    CopyCoverage(new ReadOnlySpan<byte>(info.Image.Data, w * h), w, h, pixels, width, x, y);

                // raylib's offsetY counts from the top of the ascent; glyphs sit on the baseline.
                var left = info.OffsetX - Bleed;
                var top = info.OffsetY - ascentPixels - Bleed;
                next[i] = w == 0
                    ? new Glyph(default, 0, 0, 0, 0, Font.GlyphAdvanceEm(glyphIds[i]))
                    : new Glyph(
                        new Rectangle(x - Bleed, y - Bleed, w + (2 * Bleed), h + (2 * Bleed)),
                        left / emPixels,
                        top / emPixels,
                        (w + (2 * Bleed)) / emPixels,
                        (h + (2 * Bleed)) / emPixels,
                        Font.GlyphAdvanceEm(glyphIds[i]));
                index[glyphIds[i]] = i;
            }
            Pictures? outlinePictures = null;
            if (upload)
            {
                FillMipChain(pixels, width, height, levels);
                outlinePictures = MakeOutline(pixels, width, height);
            }
            return new Pictures(pixels, width, height, levels, next, index, outlinePictures, OutlineExtra / emPixels, watch.Elapsed.TotalMilliseconds);
        }
        finally
        {
            Raylib.UnloadFontData(infos, codePoints.Length);
        }
    }

    /// <summary>
    /// The texture outlines are drawn from, at half the atlas's size: every glyph grown by
    /// <see cref="OutlineRadius"/> pixels (of the full size), with a soft edge. Uploaded on first use.
    /// </summary>
    public Texture2D OutlineTexture()
    {
        if (outlineTexture.Id == 0 && built && upload && outline is { } o)
            Upload(o.Pixels, o.Width, o.Height, o.Levels, ref outlineTexture);
        return outlineTexture;
    }

    /// <summary>The atlas's first mip level (half size) grown into the outline picture, with its own mipmaps.</summary>
    private static Pictures MakeOutline(byte[] atlasPixels, int width, int height)
    {
        var halfWidth = Math.Max(1, width / 2);
        var halfHeight = Math.Max(1, height / 2);
        var halfCoverage = new byte[halfWidth * halfHeight];
        var level1 = width * height * 2;
        for (var i = 0; i < halfCoverage.Length; i++)
            halfCoverage[i] = atlasPixels[level1 + (2 * i) + 1];
        var grown = Dilate(halfCoverage, halfWidth, halfHeight, OutlineRadius / 2);
        var levels = MipLevels(halfWidth, halfHeight);
        var pixels = new byte[MipChainBytes(halfWidth, halfHeight, levels)];
        for (var i = 0; i < grown.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[(2 * i) + 1] = grown[i];
        }
        FillMipChain(pixels, halfWidth, halfHeight, levels);
        return new Pictures(pixels, halfWidth, halfHeight, levels, [], [], null, 0, 0);
    }

    public void Dispose()
    {
        if (texture.Id != 0)
            Raylib.UnloadTexture(texture);
        if (outlineTexture.Id != 0)
            Raylib.UnloadTexture(outlineTexture);
        texture = default;
        outlineTexture = default;
        built = false;
    }

    /// <summary>Uploads a picture whose mipmaps are already filled in.</summary>
    private static unsafe void Upload(byte[] pixels, int width, int height, int levels, ref Texture2D target)
    {
        if (target.Id != 0)
        {
            // Glyphs of the old texture may wait in raylib's batch: draw them before it goes.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(target);
        }
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            target = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(target, TextureFilter.Trilinear);
    }

    /// <summary>A picture with its mip chain and, for the letters, the glyph table that goes with it.</summary>
    private sealed record Pictures(
        byte[] Pixels,
        int Width,
        int Height,
        int Levels,
        Glyph[] Glyphs,
        int[] IndexOf,
        Pictures? Outline,
        float OutlineExtraEm,
        double Milliseconds);

    /// <summary>
    /// Grows the coverage by about <paramref name="radius"/> pixels in every direction (alternating square
    /// and cross steps make a near-round octagon), then softens the edge with a 3 × 3 blur. The outermost
    /// pixel of the picture stays empty (it is padding).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe byte[] Dilate(byte[] source, int width, int height, int radius)
    {
        var a = (byte[])source.Clone();
        var b = new byte[a.Length];
        for (var step = 0; step < radius; step++)
        {
            var square = (step & 1) == 0;
            fixed (byte* from = a, to = b)
            {
                for (var y = 1; y < height - 1; y++)
                {
                    var row = from + (y * width);
                    var up = row - width;
                    var down = row + width;
                    var target = to + (y * width);
                    for (var x = 1; x < width - 1; x++)
                    {
                        int m = Math.Max(Math.Max(row[x], row[x - 1]), Math.Max(row[x + 1], Math.Max(up[x], down[x])));
                        if (square)
                            m = Math.Max(m, Math.Max(Math.Max(up[x - 1], up[x + 1]), Math.Max(down[x - 1], down[x + 1])));
                        target[x] = (byte)m;
                    }
                }
            }
            (a, b) = (b, a);
        }
        Array.Clear(b);
        fixed (byte* from = a, to = b)
        {
            for (var y = 1; y < height - 1; y++)
            {
                var row = from + (y * width);
                var up = row - width;
                var down = row + width;
                var target = to + (y * width);
                for (var x = 1; x < width - 1; x++)
                {
                    var sum = up[x - 1] + up[x] + up[x + 1] + row[x - 1] + row[x] + row[x + 1] + down[x - 1] + down[x] + down[x + 1];
                    target[x] = (byte)(sum / 9);
                }
            }
        }
        return b;
    }

    private static int MipLevels(int width, int height) => System.Numerics.BitOperations.Log2((uint)Math.Max(width, height)) + 1;

    private static int MipChainBytes(int width, int height, int levels)
    {
        var bytes = 0;
        for (var level = 0; level < levels; level++)
        {
            bytes += width * height * 2;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return bytes;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CopyCoverage(ReadOnlySpan<byte> coverage, int w, int h, byte[] pixels, int atlasWidth, int x, int y)
    {
        for (var row = 0; row < h; row++)
        {
            var source = coverage.Slice(row * w, w);
            var target = (((y + row) * atlasWidth) + x) * 2;
            for (var col = 0; col < w; col++)
                pixels[target + (col * 2) + 1] = source[col];
        }
    }

    /// <summary>
    /// Averages each level down from the one above (2 × 2 boxes), on the CPU: the GL driver's mipmap
    /// generation can cost a tenth of a second the first time, on software renderers above all.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FillMipChain(byte[] pixels, int width, int height, int levels)
    {
        var from = 0;
        for (var level = 1; level < levels; level++)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            var to = from + (width * height * 2);
            for (var y = 0; y < h; y++)
            {
                var y0 = Math.Min(2 * y, height - 1);
                var y1 = Math.Min((2 * y) + 1, height - 1);
                for (var x = 0; x < w; x++)
                {
                    var x0 = Math.Min(2 * x, width - 1);
                    var x1 = Math.Min((2 * x) + 1, width - 1);
                    var sum = pixels[from + (((y0 * width) + x0) * 2) + 1] + pixels[from + (((y0 * width) + x1) * 2) + 1]
                        + pixels[from + (((y1 * width) + x0) * 2) + 1] + pixels[from + (((y1 * width) + x1) * 2) + 1];
                    var at = to + (((y * w) + x) * 2);
                    pixels[at] = 255;
                    pixels[at + 1] = (byte)((sum + 2) / 4);
                }
            }
            from = to;
            width = w;
            height = h;
        }
    }

    /// <summary>
    /// Shelf packing, tallest glyphs first, into the narrowest power-of-two square-ish texture that holds
    /// them all, so no glyph is ever left out.
    /// </summary>
    private static (int Width, int Height) Pack(ReadOnlySpan<(int W, int H)> sizes, (int X, int Y)[] placed)
    {
        long area = 0;
        var widest = 0;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + Padding) * (h + Padding);
            widest = Math.Max(widest, w + (2 * Padding));
        }
        var order = new int[sizes.Length];
        var tallness = new int[sizes.Length];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
            tallness[i] = -sizes[i].H;
        }
        Array.Sort(tallness, order);

        var width = (int)Math.Max(64, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest, (int)Math.Sqrt(area))));
        while (true)
        {
            var x = Padding;
            var y = Padding;
            var shelf = 0;
            foreach (var i in order)
            {
                var (w, h) = sizes[i];
                if (x + w + Padding > width)
                {
                    x = Padding;
                    y += shelf + Padding;
                    shelf = 0;
                }
                placed[i] = (x, y);
                x += w + Padding;
                shelf = Math.Max(shelf, h);
            }
            var used = y + shelf + Padding;
            var height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)used);
            if (height <= width)
                return (width, height);
            width *= 2;
        }
    }

    // raylib hands the space an empty picture of its full size; such a glyph draws nothing and takes no room.
    private static unsafe bool HasInk(GlyphInfo* infos, int i)
    {
        ref var image = ref infos[i].Image;
        return image.Data is not null && new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).IndexOfAnyExcept((byte)0) >= 0;
    }

    private static unsafe (int W, int H) InkSize(GlyphInfo* infos, int i) => HasInk(infos, i) ? (infos[i].Image.Width, infos[i].Image.Height) : (0, 0);
}
