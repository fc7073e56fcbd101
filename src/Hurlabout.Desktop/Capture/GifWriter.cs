/*
 * Builds a whole GIF in memory from frames that already hold palette indices. Write lays down the
 * header, the palette and the loop block, then for each frame its delay, its position and its
 * pixels, which go through Compress and then WriteBlocks. Index and the palette loop in Write must
 * agree on the order of red, green and blue, or the colours come out wrong. Compress keeps its
 * code table in step with the one a decoder rebuilds from the codes alone, so the moments when the
 * code size changes matter.
 */
namespace Hurlabout.Desktop.Capture;

/// <summary>
/// Writes frames of palette indices as a looping GIF89a: one global palette of 252 colours (6 reds × 7 greens
/// × 6 blues), each frame whole, LZW-compressed as the format asks (codes of 9 to 12 bits, a clear code when
/// the table is full).
/// </summary>
internal static class GifWriter
{
    public const int Reds = 6;
    public const int Greens = 7;
    public const int Blues = 6;

    /// <summary>The palette index of a colour already stepped to the palette's levels.</summary>
    public static byte Index(int r, int g, int b) => (byte)((r * Greens * Blues) + (g * Blues) + b);

    /// <summary>
    /// Each frame needs at least width × height indices, and that product must be at least 1, since
    /// Compress reads the first pixel unasked.
    /// </summary>
    public static byte[] Write(IReadOnlyList<byte[]> frames, int width, int height, int delayCentiseconds)
    {
        using var output = new MemoryStream();
        output.Write("GIF89a"u8);
        WriteU16(output, width);
        WriteU16(output, height);
        output.WriteByte(0xF7); // a global table of 256 colours, 8 bits a channel
        output.WriteByte(0);
        output.WriteByte(0);
        for (var i = 0; i < 256; i++)
        {
            // Undoes Index: entry 100 is red 2, green 2, blue 4, as 2 × 42 + 2 × 6 + 4 = 100.
            // Entries 252 to 255 only fill the table up and stay black.
            var inPalette = i < Reds * Greens * Blues;
            output.WriteByte(inPalette ? Level(i / (Greens * Blues), Reds) : (byte)0);
            output.WriteByte(inPalette ? Level(i / Blues % Greens, Greens) : (byte)0);
            output.WriteByte(inPalette ? Level(i % Blues, Blues) : (byte)0);
        }
        // Loops for ever.
        output.Write([0x21, 0xFF, 0x0B]);
        output.Write("NETSCAPE2.0"u8);
        output.Write([0x03, 0x01, 0x00, 0x00, 0x00]);
        foreach (var frame in frames)
        {
            // Graphic control: the frame stays in place until the next one covers it, with no
            // transparent colour. The delay follows, in hundredths of a second.
            output.Write([0x21, 0xF9, 0x04, 0x04]);
            WriteU16(output, delayCentiseconds);
            output.Write([0x00, 0x00]);
            output.WriteByte(0x2C);
            WriteU16(output, 0);
            WriteU16(output, 0);
            WriteU16(output, width);
            WriteU16(output, height);
            output.WriteByte(0);
            // The pixels' size in bits; it sets the clear code at 256, the end code at 257 and the
            // first code size at 9, as Compress has them.
            output.WriteByte(8);
            WriteBlocks(output, Compress(frame.AsSpan(0, width * height)));
        }
        output.WriteByte(0x3B);
        return output.ToArray();
    }

    private static byte Level(int step, int steps) => (byte)(step * 255 / (steps - 1));

    private static void WriteU16(Stream output, int value)
    {
        // Low byte first: 540 (0x021C) becomes 1C 02.
        output.WriteByte((byte)value);
        output.WriteByte((byte)(value >> 8));
    }

    private static void WriteBlocks(Stream output, byte[] data)
    {
        // A block's length is a single byte, so 600 bytes go out as 255, 255 and 90; a length of
        // zero ends the data.
        for (var at = 0; at < data.Length; at += 255)
        {
            var n = Math.Min(255, data.Length - at);
            output.WriteByte((byte)n);
            output.Write(data, at, n);
        }
        output.WriteByte(0);
    }

    private static byte[] Compress(ReadOnlySpan<byte> pixels)
    {
        const int clear = 256;
        const int end = 257;
        const int maxCodes = 4096;
        var bits = new BitPacker();
        var table = new Dictionary<int, int>(maxCodes);
        var size = 9;
        var maxCode = (1 << size) - 1;
        var next = end + 1;
        var clearing = false;

        // Writes the code at the present size, and only then changes the size for the next one. A
        // decoder adds each entry one code later than the encoder, so widening before the write
        // would put the two out of step.
        void Output(int code)
        {
            bits.Add(code, size);
            if (next > maxCode || clearing)
            {
                if (clearing)
                {
                    // The clear code itself has just gone out at the old size; 9 bits start with
                    // the code after it.
                    size = 9;
                    maxCode = (1 << size) - 1;
                    clearing = false;
                }
                else
                {
                    size++;
                    // The entry count stops at 4096, which is not above this limit, so the size
                    // never reaches 13.
                    maxCode = size == 12 ? maxCodes : (1 << size) - 1;
                }
            }
        }

        Output(clear);
        var prefix = (int)pixels[0];
        for (var i = 1; i < pixels.Length; i++)
        {
            int c = pixels[i];
            // A prefix is below 4096 and so fits in 12 bits: each pair of prefix and next pixel
            // has its own key.
            var key = (c << 12) + prefix;
            if (table.TryGetValue(key, out var code))
            {
                prefix = code;
                continue;
            }
            // The longest known run ends here; the pixel that broke it starts the next run.
            Output(prefix);
            prefix = c;
            if (next < maxCodes)
            {
                table[key] = next++;
            }
            else
            {
                // All 4096 codes are used: the table starts over, and the clear code tells the
                // decoder to do the same.
                table.Clear();
                next = end + 1;
                clearing = true;
                Output(clear);
            }
        }
        Output(prefix);
        Output(end);
        return bits.ToArray();
    }

    /// <summary>Codes packed least significant bit first, as GIF reads them.</summary>
    private sealed class BitPacker
    {
        private readonly List<byte> bytes = new(1 << 16);
        private int pending;
        private int count;

        public void Add(int code, int size)
        {
            // At most 7 bits wait from before and a code adds up to 12, so an int has room to
            // spare.
            pending |= code << count;
            count += size;
            while (count >= 8)
            {
                bytes.Add((byte)pending);
                pending >>= 8;
                count -= 8;
            }
        }

        public byte[] ToArray()
        {
            // The last bits go out in a byte of their own, its unused high bits zero.
            if (count > 0)
                bytes.Add((byte)pending);
            return [.. bytes];
        }
    }
}
