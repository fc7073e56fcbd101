/*
 * Turns the bytes of a PNG into pixels that tests can measure. Load reads a file for Decode, which
 * walks the chunks, inflates the joined IDAT data, undoes the row filters and builds the instance
 * through the private constructor. The pixels are not written again after that, and the measuring
 * methods only read them. A picture that is not 8-bit, non-interlaced RGB or RGBA still yields its
 * header and chunk names, but no pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Hurlabout.Desktop.Tests.Support;

/// <summary>
/// A PNG read back for checking: header fields as written, every chunk's CRC verified, and the pixels of an
/// 8-bit RGB or RGBA picture unfiltered into RGB, with the alpha kept apart.
/// </summary>
public sealed class PngImage
{
    private readonly byte[] rgb;
    private readonly byte[]? alpha;

    private PngImage(int width, int height, int bitDepth, int colorType, int interlace, byte[] rgb, IReadOnlyList<string> chunks, byte[]? alpha = null)
    {
        this.alpha = alpha;
        Width = width;
        Height = height;
        BitDepth = bitDepth;
        ColorType = colorType;
        Interlace = interlace;
        Chunks = chunks;
        this.rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    public int BitDepth { get; }

    /// <summary>2 = RGB, 6 = RGBA.</summary>
    public int ColorType { get; }

    public int Interlace { get; }

    /// <summary>
    /// Chunk names in file order, one entry per chunk, so a name repeats when the image data is
    /// split.
    /// </summary>
    public IReadOnlyList<string> Chunks { get; }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!file.AsSpan(0, 8).SequenceEqual(signature))
            throw new InvalidDataException("Not a PNG signature");
        var chunks = new List<string>();
        using var idat = new MemoryStream();
        int width = 0, height = 0, depth = 0, type = 0, interlace = 0;
        var at = 8;
        while (at < file.Length)
        {
            // The length counts the data alone. Four bytes each of length, name and CRC surround
            // it, so a chunk takes 12 + length bytes.
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var name = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length));
            // The CRC covers the name and the data but not the length field, hence length + 4.
            if (Crc(file.AsSpan(at + 4, length + 4)) != stored)
                throw new InvalidDataException($"Bad CRC in {name}");
            chunks.Add(name);
            switch (name)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    depth = data[8];
                    type = data[9];
                    interlace = data[12];
                    break;
                case "IDAT":
                    // One compressed stream may be cut at any byte across several IDAT chunks, so
                    // the pieces are joined before inflating.
                    idat.Write(data);
                    break;
            }
            at += 12 + length;
            if (name == "IEND")
                break;
        }
        // The unfiltering below knows only these formats; for others the header is returned with
        // an empty pixel array.
        if (depth != 8 || (type != 2 && type != 6) || interlace != 0)
            return new PngImage(width, height, depth, type, interlace, [], chunks);

        var channels = type == 6 ? 4 : 3;
        var stride = width * channels;
        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        // Each row carries one filter byte ahead of its pixels: 2 RGB pixels make a stride of 6
        // and 7 raw bytes. ReadExactly throws if the stream ends early.
        var raw = new byte[(stride + 1) * height];
        inflate.ReadExactly(raw);
        var rgb = new byte[width * height * 3];
        var alpha = channels == 4 ? new byte[width * height] : null;
        // Starts as zeros, which the filters expect above the first row. The two buffers swap
        // after each row, so this one holds the unfiltered bytes of the row above.
        var prev = new byte[stride];
        var row = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan((y * (stride + 1)) + 1, stride);
            for (var i = 0; i < stride; i++)
            {
                // Left, above and upper-left neighbours, taken one whole pixel back so that they
                // belong to the same channel; left of the first pixel they count as 0. The byte
                // casts below keep the low 8 bits: 250 + 10 gives 4.
                var a = i >= channels ? row[i - channels] : 0;
                int b = prev[i];
                var c = i >= channels ? prev[i - channels] : 0;
                row[i] = filter switch
                {
                    0 => src[i],
                    1 => (byte)(src[i] + a),
                    2 => (byte)(src[i] + b),
                    3 => (byte)(src[i] + ((a + b) / 2)),
                    4 => (byte)(src[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"Unknown filter {filter}"),
                };
            }
            for (var x = 0; x < width; x++)
            {
                rgb[((y * width) + x) * 3] = row[x * channels];
                rgb[(((y * width) + x) * 3) + 1] = row[(x * channels) + 1];
                rgb[(((y * width) + x) * 3) + 2] = row[(x * channels) + 2];
                // With no alpha array the right side is not evaluated either, which matters: an
                // RGB row has no fourth byte after its last pixel.
                alpha?[(y * width) + x] = row[(x * channels) + 3];
            }
            (prev, row) = (row, prev);
        }
        return new PngImage(width, height, depth, type, interlace, rgb, chunks, alpha);
    }

    /// <summary>The pixel's alpha; 255 in a picture without an alpha channel.</summary>
    public byte Alpha(int x, int y) => alpha is null ? (byte)255 : alpha[(y * Width) + x];

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = ((y * Width) + x) * 3;
            return (rgb[i], rgb[i + 1], rgb[i + 2]);
        }
    }

    /// <summary>Pixels of the rectangle (clipped to the picture) that satisfy <paramref name="test"/>.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> test)
    {
        var n = 0;
        // x1 and y1 are exclusive. A rectangle wholly outside the picture leaves the loops empty
        // and counts 0.
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (test(this[x, y]))
                    n++;
            }
        }
        return n;
    }

    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        // Packs a color into one integer, (1, 2, 3) becoming 0x010203, so the set compares whole
        // colors; alpha plays no part.
        for (var i = 0; i < rgb.Length; i += 3)
            seen.Add((rgb[i] << 16) | (rgb[i + 1] << 8) | rgb[i + 2]);
        return seen.Count;
    }

    /// <summary>The smallest rectangle holding every pixel that passes <paramref name="test"/>, or null.</summary>
    public (int X0, int Y0, int X1, int Y1)? Bounds(Func<(byte R, byte G, byte B), bool> test)
    {
        // Starting values that any passing pixel replaces; x1 still at -1 afterwards means none
        // passed.
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (!test(this[x, y]))
                    continue;
                x0 = Math.Min(x0, x);
                y0 = Math.Min(y0, y);
                x1 = Math.Max(x1, x);
                y1 = Math.Max(y1, y);
            }
        }
        // The added 1 makes the right and bottom edges exclusive, as Count takes them: a lone
        // pixel at (3, 5) gives (3, 5, 4, 6).
        return x1 < 0 ? null : (x0, y0, x1 + 1, y1 + 1);
    }

    /// <summary>Mean absolute difference per channel between two pictures of one size, over a rectangle.</summary>
    public double MeanDifference(PngImage other, int x0, int y0, int x1, int y1)
    {
        long sum = 0;
        long n = 0;
        // Clipped to this picture's size only, which is why both must have the same size.
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var a = this[x, y];
                var b = other[x, y];
                sum += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                // Counts channels, not pixels: one pixel differing by 3, 0 and 6 gives 9 / 3 = 3.
                n += 3;
            }
        }
        return n == 0 ? 0 : (double)sum / n;
    }

    /// <summary>
    /// The weights add up to 1, so the result stays on the 0 to 255 scale; a picture of pure green
    /// (0, 255, 0) gives about 149.7.
    /// </summary>
    public double MeanLuminance()
    {
        double sum = 0;
        for (var i = 0; i < rgb.Length; i += 3)
            sum += (0.299 * rgb[i]) + (0.587 * rgb[i + 1]) + (0.114 * rgb[i + 2]);
        return sum / (rgb.Length / 3);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and 20 is returned. The tie order is part
    /// of the format, so changing it would corrupt pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    // Bit by bit, on purpose unlike the program's table-driven CRC, so the two check each other.
    private static uint Crc(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            // The subtraction gives a mask of all ones when the low bit is set and zero otherwise,
            // so the polynomial is applied only for a set bit.
            for (var k = 0; k < 8; k++)
                crc = (crc >> 1) ^ (0xEDB88320u & (0u - (crc & 1)));
        }
        return ~crc;
    }
}
