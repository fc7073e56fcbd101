using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hurlabout.Desktop.Rendering;
using Hurlabout.Text;
using Raylib_cs;

namespace Hurlabout.Desktop.Text;

/// <summary>
/// One face's glyphs, rasterized once at a large size into one texture with mipmaps, so that letters drawn
/// smaller or larger than that size stay smooth; beside it the outline texture, the same glyphs grown.
/// It holds the glyphs asked for (by the font's glyph ids), in two steps: first those the start needs (the
/// texts of the language the player plays in), then, the first time a glyph outside them is drawn (the
/// player picks another language), every glyph asked for. That second build makes no garbage: its tables
/// are made with the first, and the pictures are made outside the managed heap and freed once uploaded.
/// The first pictures can be made on another thread (<see cref="PrepareInBackground"/>) and only uploaded
/// on the window's (<see cref="UploadPrepared"/>).
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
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
    private readonly HashSet<int> wantedFirst = [];
    private bool firstDeclared;
    private bool builtAll;
    private int[] indexOf = [];
    private Glyph[] glyphs = [];
    private Texture2D texture;
    private Texture2D outlineTexture;
    private bool built;

    // What a build works in, made once for every glyph asked for, with the glyph tables of the build of
    // every glyph: the build after the start's makes no garbage.
    private Scratch? scratch;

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

    /// <summary>The outline texture (half the atlas's size): every glyph grown by <see cref="OutlineRadius"/>, with a soft edge.</summary>
    public Texture2D OutlineTexture => outlineTexture;

    /// <summary><see cref="OutlineExtra"/> in ems.</summary>
    public float OutlineExtraEm { get; private set; }

    public bool IsBuilt => built;

    /// <summary>Whether the atlas holds every glyph asked for (not only the start's).</summary>
    public bool HoldsAll => builtAll;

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

    /// <summary>Glyphs the first build holds: those asked for the start, or every one when the start asked for none in particular.</summary>
    public int FirstCount => firstDeclared ? wantedFirst.Count : wanted.Count;

    /// <summary>Marks a glyph for the builds; false when the rasterizer cannot reach it or it is wanted already.</summary>
    public bool Want(int glyph) => glyph > 0 && Font.CodePointOf(glyph) >= 0 && wanted.Add(glyph);

    /// <summary>The first build holds only the glyphs <see cref="WantFirst"/> asks for, none if it asks for none.</summary>
    public void DeclareFirst() => firstDeclared = true;

    /// <summary>Marks a glyph for the first build too (the start needs it).</summary>
    public void WantFirst(int glyph)
    {
        firstDeclared = true;
        Want(glyph);
        if (glyph > 0 && Font.CodePointOf(glyph) >= 0)
            wantedFirst.Add(glyph);
    }

    /// <summary>
    /// Where a glyph of the font is in the atlas, building the texture first when it is not there yet (the
    /// first use of the face, a glyph of a language the start left out, or one no text asked for). Returns
    /// false when the rasterizer cannot reach it.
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
        // A glyph the start left out (another language's), or one no text asked for, asked for now: the
        // atlas is built again with every glyph asked for.
        wanted.Add(glyph);
        prepared = Prepare(NextGlyphs(all: true));
        UploadPrepared(wait: false);
        return Find(glyph, out index);
    }

    private bool Find(int glyph, out int index)
    {
        index = (uint)glyph < (uint)indexOf.Length ? indexOf[glyph] : -1;
        return index >= 0;
    }

    public ref readonly Glyph this[int index] => ref glyphs[index];

    /// <summary>
    /// Rasterizes the glyphs and uploads the texture (needs the window's GL context): the start's glyphs the
    /// first time, every glyph asked for after that.
    /// </summary>
    public void Build()
    {
        prepared = Prepare(NextGlyphs(all: false));
        UploadPrepared(wait: false);
    }

    /// <summary>Makes the pictures of the next build (see <see cref="Build"/>), for <see cref="UploadPrepared"/> to upload.</summary>
    public void Prepare() => prepared = Prepare(NextGlyphs(all: false));

    /// <summary>
    /// Starts rasterizing the next build's glyphs on the thread pool; <see cref="UploadPrepared"/> puts the
    /// result on the device. Until then the atlas stays as it was.
    /// </summary>
    public void PrepareInBackground()
    {
        var glyphIds = NextGlyphs(all: false);
        preparing = Task.Run(() => Prepare(glyphIds));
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
            // Glyphs of the old textures may wait in raylib's batch: draw them before the textures go.
            Rlgl.DrawRenderBatchActive();
            Unload(ref texture);
            Unload(ref outlineTexture);
            texture = AlphaTextures.Upload(p.Pixels, p.Width, p.Height, p.Levels, p.Bytes);
            outlineTexture = AlphaTextures.Upload(p.OutlinePixels, p.OutlineWidth, p.OutlineHeight, p.OutlineLevels, p.OutlineBytes);
        }
        p.Free();
        OutlineExtraEm = p.OutlineExtraEm;
        glyphs = p.Tables.Glyphs;
        indexOf = p.Tables.IndexOf;
        builtAll |= p.All;
        built = true;
        BuildCount++;
        LastBuildMilliseconds = p.Milliseconds;
        return true;
    }

    public void Dispose()
    {
        prepared?.Free();
        prepared = null;
        if (preparing is not null)
        {
            preparing.Wait();
            preparing.Result.Free();
            preparing = null;
        }
        Unload(ref texture);
        Unload(ref outlineTexture);
        built = false;
    }

    /// <summary>
    /// Makes what a build of every glyph asked for works in, once the start has asked for all it will: that
    /// build, in the middle of the game, then makes no garbage.
    /// </summary>
    public void MakeScratch() => _ = Scratched();

    private Scratch Scratched()
    {
        if (scratch is null || scratch.GlyphIds.Length < wanted.Count)
            scratch = new Scratch(wanted.Count, Font.GlyphCount);
        return scratch;
    }

    /// <summary>
    /// The glyphs of the next build, in order: every one when <paramref name="all"/>, else the start's the
    /// first time (when asked for) and every one after that.
    /// </summary>
    private GlyphSet NextGlyphs(bool all)
    {
        all |= built || !firstDeclared || wantedFirst.Count == wanted.Count;
        var from = all ? wanted : wantedFirst;
        var ids = Scratched().GlyphIds;
        var n = 0;
        foreach (var glyph in from)
            ids[n++] = glyph;
        Array.Sort(ids, 0, n);
        return new GlyphSet(n, all);
    }

    private static void Unload(ref Texture2D target)
    {
        if (target.Id != 0)
            Raylib.UnloadTexture(target);
        target = default;
    }

    /// <summary>Rasterizes, packs and makes the mipmaps and outline of the glyphs; touches no GL state.</summary>
    private Pictures Prepare(GlyphSet set)
    {
        var started = Stopwatch.GetTimestamp();
        var s = scratch!;
        var count = set.Count;
        // raylib rasterizes by character: each glyph through the character the font maps to it.
        for (var i = 0; i < count; i++)
            s.CodePoints[i] = Font.CodePointOf(s.GlyphIds[i]);
        var scale = EmPixels / (float)Font.UnitsPerEm;
        // raylib scales a font so that ascent − descent fills the size it is given.
        var rasterSize = (int)MathF.Round((Font.Ascent - Font.Descent) * scale);
        var stbScale = rasterSize / (float)(Font.Ascent - Font.Descent);
        var emPixels = stbScale * Font.UnitsPerEm;
        var ascentPixels = (int)(Font.Ascent * stbScale);

        GlyphInfo* infos;
        fixed (byte* data = file)
        fixed (int* cps = s.CodePoints)
            infos = Raylib.LoadFontData(data, file.Length, rasterSize, cps, count, FontType.Default);
        if (infos is null)
            throw new InvalidOperationException($"raylib could not read {FontFaces.FileName(Face)}");

        var tables = TakeTables(count, set.All);
        byte* pixels = null;
        byte* outline = null;
        try
        {
            for (var i = 0; i < count; i++)
                s.Sizes[i] = InkSize(infos, i);
            var (width, height) = Pack(s.Sizes.AsSpan(0, count), s.Placed, s.Order, s.Tallness);
            var levels = MipLevels(width, height);
            var bytes = upload ? MipChainBytes(width, height, levels) : 0;
            if (upload)
                pixels = (byte*)NativeMemory.AllocZeroed((nuint)bytes);

            var next = tables.Glyphs;
            var index = tables.IndexOf;
            Array.Fill(index, -1);
            for (var i = 0; i < count; i++)
            {
                ref var info = ref infos[i];
                var (w, h) = s.Sizes[i];
                var (x, y) = s.Placed[i];
                if (w > 0 && upload)
                    CopyCoverage(new ReadOnlySpan<byte>(info.Image.Data, w * h), w, h, pixels, width, x, y);

                // raylib's offsetY counts from the top of the ascent; glyphs sit on the baseline.
                var left = info.OffsetX - Bleed;
                var top = info.OffsetY - ascentPixels - Bleed;
                var glyphId = s.GlyphIds[i];
                next[i] = w == 0
                    ? new Glyph(default, 0, 0, 0, 0, Font.GlyphAdvanceEm(glyphId))
                    : new Glyph(
                        new Rectangle(x - Bleed, y - Bleed, w + (2 * Bleed), h + (2 * Bleed)),
                        left / emPixels,
                        top / emPixels,
                        (w + (2 * Bleed)) / emPixels,
                        (h + (2 * Bleed)) / emPixels,
                        Font.GlyphAdvanceEm(glyphId));
                index[glyphId] = i;
            }
            var pictures = new Pictures { Tables = tables, All = set.All, OutlineExtraEm = OutlineExtra / emPixels };
            if (upload)
            {
                FillMipChain(pixels, width, height, levels);
                // The outline is grown from the atlas's first mip level (half size) and has its own mipmaps.
                var halfWidth = Math.Max(1, width / 2);
                var halfHeight = Math.Max(1, height / 2);
                var outlineLevels = MipLevels(halfWidth, halfHeight);
                var outlineBytes = MipChainBytes(halfWidth, halfHeight, outlineLevels);
                outline = (byte*)NativeMemory.AllocZeroed((nuint)outlineBytes);
                Dilate(pixels + (width * height), outline, halfWidth, halfHeight, OutlineRadius / 2);
                FillMipChain(outline, halfWidth, halfHeight, outlineLevels);
                pictures.Pixels = pixels;
                pictures.Width = width;
                pictures.Height = height;
                pictures.Levels = levels;
                pictures.Bytes = bytes;
                pictures.OutlinePixels = outline;
                pictures.OutlineWidth = halfWidth;
                pictures.OutlineHeight = halfHeight;
                pictures.OutlineLevels = outlineLevels;
                pictures.OutlineBytes = outlineBytes;
            }
            pixels = null;
            outline = null;
            pictures.Milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            return pictures;
        }
        finally
        {
            NativeMemory.Free(pixels);
            NativeMemory.Free(outline);
            Raylib.UnloadFontData(infos, count);
        }
    }

    /// <summary>The glyph tables a build fills: for every glyph asked for, those made with the scratch (once).</summary>
    private Tables TakeTables(int count, bool all)
    {
        var next = scratch!.Next;
        if (all && !scratch.NextTaken && next.Glyphs.Length == count)
        {
            scratch.NextTaken = true;
            return next;
        }
        return new Tables(new Glyph[count], new int[Font.GlyphCount]);
    }

    /// <summary>
    /// Grows the coverage by about <paramref name="radius"/> pixels in every direction (alternating square
    /// and cross steps make a near-round octagon), then softens the edge with a 3 × 3 blur. The outermost
    /// pixel of the picture stays empty (it is padding).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Dilate(byte* source, byte* target, int width, int height, int radius)
    {
        var size = (nuint)(width * height);
        var a = (byte*)NativeMemory.Alloc(size);
        var b = (byte*)NativeMemory.AllocZeroed(size);
        try
        {
            NativeMemory.Copy(source, a, size);
            for (var step = 0; step < radius; step++)
            {
                var square = (step & 1) == 0;
                for (var y = 1; y < height - 1; y++)
                {
                    var row = a + (y * width);
                    var up = row - width;
                    var down = row + width;
                    var to = b + (y * width);
                    for (var x = 1; x < width - 1; x++)
                    {
                        int m = Math.Max(Math.Max(row[x], row[x - 1]), Math.Max(row[x + 1], Math.Max(up[x], down[x])));
                        if (square)
                            m = Math.Max(m, Math.Max(Math.Max(up[x - 1], up[x + 1]), Math.Max(down[x - 1], down[x + 1])));
                        to[x] = (byte)m;
                    }
                }
                var swap = a;
                a = b;
                b = swap;
            }
            for (var y = 1; y < height - 1; y++)
            {
                var row = a + (y * width);
                var up = row - width;
                var down = row + width;
                var to = target + (y * width);
                for (var x = 1; x < width - 1; x++)
                {
                    var sum = up[x - 1] + up[x] + up[x + 1] + row[x - 1] + row[x] + row[x + 1] + down[x - 1] + down[x] + down[x + 1];
                    to[x] = (byte)(sum / 9);
                }
            }
        }
        finally
        {
            NativeMemory.Free(a);
            NativeMemory.Free(b);
        }
    }

    private static int MipLevels(int width, int height) => System.Numerics.BitOperations.Log2((uint)Math.Max(width, height)) + 1;

    private static int MipChainBytes(int width, int height, int levels)
    {
        var bytes = 0;
        for (var level = 0; level < levels; level++)
        {
            bytes += width * height;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return bytes;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CopyCoverage(ReadOnlySpan<byte> coverage, int w, int h, byte* pixels, int atlasWidth, int x, int y)
    {
        for (var row = 0; row < h; row++)
            coverage.Slice(row * w, w).CopyTo(new Span<byte>(pixels + ((y + row) * atlasWidth) + x, w));
    }

    /// <summary>
    /// Averages each level down from the one above (2 × 2 boxes), on the CPU: the GL driver's mipmap
    /// generation can cost a tenth of a second the first time, on software renderers above all.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FillMipChain(byte* pixels, int width, int height, int levels)
    {
        var from = pixels;
        for (var level = 1; level < levels; level++)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            var to = from + (width * height);
            for (var y = 0; y < h; y++)
            {
                var row0 = from + (Math.Min(2 * y, height - 1) * width);
                var row1 = from + (Math.Min((2 * y) + 1, height - 1) * width);
                var target = to + (y * w);
                for (var x = 0; x < w; x++)
                {
                    var x0 = Math.Min(2 * x, width - 1);
                    var x1 = Math.Min((2 * x) + 1, width - 1);
                    target[x] = (byte)((row0[x0] + row0[x1] + row1[x0] + row1[x1] + 2) / 4);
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
    private static (int Width, int Height) Pack(ReadOnlySpan<(int W, int H)> sizes, (int X, int Y)[] placed, int[] order, int[] tallness)
    {
        long area = 0;
        var widest = 0;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + Padding) * (h + Padding);
            widest = Math.Max(widest, w + (2 * Padding));
        }
        var n = sizes.Length;
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
            tallness[i] = -sizes[i].H;
        }
        Array.Sort(tallness, order, 0, n);

        var width = (int)Math.Max(64, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest, (int)Math.Sqrt(area))));
        while (true)
        {
            var x = Padding;
            var y = Padding;
            var shelf = 0;
            for (var k = 0; k < n; k++)
            {
                var i = order[k];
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
    private static bool HasInk(GlyphInfo* infos, int i)
    {
        ref var image = ref infos[i].Image;
        return image.Data is not null && new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).IndexOfAnyExcept((byte)0) >= 0;
    }

    private static (int W, int H) InkSize(GlyphInfo* infos, int i) => HasInk(infos, i) ? (infos[i].Image.Width, infos[i].Image.Height) : (0, 0);

    /// <summary>The glyphs of a build, in the scratch's glyph ids: how many, and whether they are every one asked for.</summary>
    private readonly record struct GlyphSet(int Count, bool All);

    /// <summary>Where each glyph is in the texture (by its index there) and the index of each glyph id.</summary>
    private sealed record Tables(Glyph[] Glyphs, int[] IndexOf);

    /// <summary>What a build works in, for as many glyphs as were asked for.</summary>
    private sealed class Scratch(int glyphs, int glyphIds)
    {
        public int[] GlyphIds { get; } = new int[glyphs];

        public int[] CodePoints { get; } = new int[glyphs];

        public (int W, int H)[] Sizes { get; } = new (int, int)[glyphs];

        public (int X, int Y)[] Placed { get; } = new (int, int)[glyphs];

        public int[] Order { get; } = new int[glyphs];

        public int[] Tallness { get; } = new int[glyphs];

        // The tables of the build of every glyph, made with these.
        public Tables Next { get; } = new(new Glyph[glyphs], new int[glyphIds]);

        public bool NextTaken { get; set; }
    }

    /// <summary>A build's pictures (outside the managed heap, until uploaded) and its glyph tables.</summary>
    private struct Pictures
    {
        public required Tables Tables { get; init; }

        public required bool All { get; init; }

        public required float OutlineExtraEm { get; init; }

        public byte* Pixels { get; set; }

        public int Width { get; set; }

        public int Height { get; set; }

        public int Levels { get; set; }

        public int Bytes { get; set; }

        public byte* OutlinePixels { get; set; }

        public int OutlineWidth { get; set; }

        public int OutlineHeight { get; set; }

        public int OutlineLevels { get; set; }

        public int OutlineBytes { get; set; }

        public double Milliseconds { get; set; }

        public readonly void Free()
        {
            NativeMemory.Free(Pixels);
            NativeMemory.Free(OutlinePixels);
        }
    }
}
