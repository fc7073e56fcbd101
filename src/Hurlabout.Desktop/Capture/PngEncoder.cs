using System.Buffers.Binary;
using System.IO.Compression;

namespace Hurlabout.Desktop.Capture;

/// <summary>
/// Writes pictures as PNG: 8 bits per channel, colour type 2 (RGB, no alpha) for screenshots or 6 (RGBA) for
/// icons, one IDAT, adaptive row filters.
/// </summary>
internal static class PngEncoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Encodes tightly packed RGBA rows, top row first; the alpha channel is dropped.</summary>
    public static byte[] EncodeRgba(ReadOnlySpan<byte> rgba, int width, int height) => Encode(rgba, width, height, 3);

    /// <summary>Encodes tightly packed RGBA rows, top row first, keeping the alpha channel.</summary>
    public static byte[] EncodeRgbaWithAlpha(ReadOnlySpan<byte> rgba, int width, int height) => Encode(rgba, width, height, 4);

    private static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length < (long)width * height * 4)
            throw new ArgumentException("Fewer pixels than width × height", nameof(rgba));

        var rowBytes = width * channels;
        var previous = new byte[rowBytes];
        var current = new byte[rowBytes];
        var candidates = new byte[5][];
        for (var f = 0; f < candidates.Length; f++)
            candidates[f] = new byte[rowBytes];

        using var idat = new MemoryStream(rowBytes * height / 3);
        using (var zlib = new ZLibStream(idat, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                var src = rgba.Slice(y * width * 4, width * 4);
                if (channels == 4)
                {
                    src.CopyTo(current);
                }
                else
                {
                    for (int x = 0, o = 0; x < width; x++, o += 3)
                    {
                        current[o] = src[x * 4];
                        current[o + 1] = src[(x * 4) + 1];
                        current[o + 2] = src[(x * 4) + 2];
                    }
                }
                var filter = ChooseFilter(current, y == 0 ? null : previous, candidates, channels);
                zlib.WriteByte(filter);
                zlib.Write(candidates[filter]);
                (previous, current) = (current, previous);
            }
        }

        using var png = new MemoryStream((int)idat.Length + 128);
        png.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = (byte)(channels == 4 ? 6 : 2); // truecolour with or without alpha
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(png, "IHDR"u8, header);
        WriteChunk(png, "IDAT"u8, idat.GetBuffer().AsSpan(0, (int)idat.Length));
        WriteChunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream png, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        png.Write(type);
        png.Write(data);
        var crc = Crc32.Update(0xFFFFFFFFu, type);
        crc = Crc32.Update(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        png.Write(word);
    }

    /// <summary>
    /// Filters the row every way and keeps the one with the smallest sum of absolute values, the usual
    /// heuristic: it makes UI gradients and flat panels compress several times better than no filter.
    /// </summary>
    private static byte ChooseFilter(byte[] row, byte[]? above, byte[][] outputs, int bpp)
    {
        var best = 0;
        var bestScore = long.MaxValue;
        for (var f = 0; f < 5; f++)
        {
            if (above is null && f >= 2)
                break;
            var output = outputs[f];
            long score = 0;
            for (var i = 0; i < row.Length; i++)
            {
                var a = i >= bpp ? row[i - bpp] : 0;
                var b = above is null ? 0 : above[i];
                var c = above is not null && i >= bpp ? above[i - bpp] : 0;
                var predicted = f switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    _ => Paeth(a, b, c),
                };
                var value = (byte)(row[i] - predicted);
                output[i] = value;
                score += value < 128 ? value : 256 - value;
            }
            if (score < bestScore)
            {
                bestScore = score;
                best = f;
            }
        }
        return (byte)best;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
            return a;
        return pb <= pc ? b : c;
    }
}
