using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Hurlabout.Game.Replays;

/// <summary>
/// A tape as bytes, the way the saves keep it:
/// <code>
/// "HRTAPE" format(1) | game version (length, UTF-8) | seed (int32 LE) | tutorial (0/1)
/// | launch step, distance, coins (varints)
/// | characters: count, then (step varint, name length, UTF-8) each
/// | spans: count, then (steps × 2 + tap) varint and the steering (signed byte) each
/// | path: count, then each place as zigzag varints of how its change from the one before differs from the
///   change before that, in 1/64 m
/// | FNV-1a 64 of everything before it (LE)
/// </code>
/// Reading checks every count and value against what a tape can hold, so a file cut short, damaged, crafted,
/// too big or written by another version of the game reads as none, with the reason why.
/// </summary>
public static class RunTapeFile
{
    /// <summary>The largest file a tape is read from or written to.</summary>
    public const int MaxBytes = 256 * 1024;

    private const byte Format = 2;
    private const int MaxNameBytes = 64;
    private const float PathUnits = 64;
    private static ReadOnlySpan<byte> Magic => "HRTAPE"u8;

    /// <summary>
    /// Writes <paramref name="tape"/> into <paramref name="into"/> for <paramref name="version"/> of the game; the
    /// length written, or −1 when it does not fit. Makes nothing.
    /// </summary>
    public static int Write(RunTape tape, string version, Span<byte> into)
    {
        var w = new Writer(into);
        w.Bytes(Magic);
        w.Byte(Format);
        w.Text(version);
        w.Int32(tape.Seed);
        w.Byte(tape.Tutorial ? (byte)1 : (byte)0);
        w.VarUInt((uint)Math.Max(0, tape.LaunchStep));
        w.VarUInt((uint)tape.Distance);
        w.VarUInt((uint)tape.Coins);
        w.VarUInt((uint)tape.CharacterCount);
        for (var i = 0; i < tape.CharacterCount; i++)
        {
            var (step, name) = tape.CharacterAt(i);
            w.VarUInt((uint)step);
            w.Text(name);
        }
        w.VarUInt((uint)tape.SpanCount);
        for (var i = 0; i < tape.SpanCount; i++)
        {
            var (steps, tap, steer) = tape.SpanAt(i);
            w.VarUInt(((uint)steps << 1) | (tap ? 1u : 0u));
            w.Byte((byte)steer);
        }
        w.VarUInt((uint)tape.PathCount);
        // A flight between two pushes is a smooth arc: the change of each step's change is a few units.
        var (px, py, pz) = (0, 0, 0);
        var (vx, vy, vz) = (0, 0, 0);
        for (var i = 0; i < tape.PathCount; i++)
        {
            var at = tape.PathAt(i);
            var (x, y, z) = (Quantize(at.X), Quantize(at.Y), Quantize(at.Z));
            var (dx, dy, dz) = (x - px, y - py, z - pz);
            w.VarInt(dx - vx);
            w.VarInt(dy - vy);
            w.VarInt(dz - vz);
            (px, py, pz) = (x, y, z);
            (vx, vy, vz) = (dx, dy, dz);
        }
        if (w.Failed || w.Length + 8 > into.Length)
            return -1;
        var hash = Fnv(into[..w.Length]);
        w.UInt64(hash);
        return w.Failed ? -1 : w.Length;
    }

    /// <summary>
    /// Reads a tape from <paramref name="bytes"/> into <paramref name="tape"/>, written by <paramref name="version"/>
    /// of the game; false with the reason (for the log) when they hold no tape this game can replay.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, string version, RunTape tape, out string reason)
    {
        tape.Begin(0, false);
        if (bytes.Length > MaxBytes)
        {
            reason = "it is larger than a recording can be";
            return false;
        }
        if (bytes.Length < Magic.Length + 9 || !bytes.StartsWith(Magic))
        {
            reason = "it is not a recording";
            return false;
        }
        var body = bytes[..^8];
        if (BinaryPrimitives.ReadUInt64LittleEndian(bytes[^8..]) != Fnv(body))
        {
            reason = "its checksum does not match";
            return false;
        }
        var r = new Reader(body[Magic.Length..]);
        if (r.Byte() != Format)
        {
            reason = "it has an unknown format";
            return false;
        }
        var written = r.Text();
        if (written is null || !string.Equals(written, version, StringComparison.Ordinal))
        {
            reason = "it was recorded by version " + (written ?? "?") + " of the game, not " + version;
            return false;
        }
        if (!ReadBody(ref r, tape) || !r.AtEnd)
        {
            tape.Begin(0, false);
            reason = "its contents are damaged";
            return false;
        }
        reason = "";
        return true;
    }

    private static bool ReadBody(ref Reader r, RunTape tape)
    {
        var seed = r.Int32();
        var tutorial = r.Byte();
        var launch = r.VarUInt();
        var distance = r.VarUInt();
        var coins = r.VarUInt();
        if (r.Failed || tutorial > 1 || distance > int.MaxValue || coins > int.MaxValue || launch > int.MaxValue)
            return false;
        tape.Begin(seed, tutorial == 1);
        var characters = r.VarUInt();
        if (characters is 0 or > RunTape.MaxCharacters)
            return false;
        for (var i = 0; i < characters; i++)
        {
            var step = r.VarUInt();
            var name = r.Text();
            if (r.Failed || name is null || name.Length == 0 || step > int.MaxValue || !tape.AddCharacter((int)step, name))
                return false;
        }
        var spans = r.VarUInt();
        if (spans is 0 or > RunTape.MaxSpans)
            return false;
        for (var i = 0; i < spans; i++)
        {
            var span = r.VarUInt();
            var steer = (sbyte)r.Byte();
            if (r.Failed || !tape.AddSpan((int)(span >> 1), (span & 1) != 0, steer))
                return false;
        }
        var places = r.VarUInt();
        if (places > RunTape.MaxPath || places > (uint)(tape.StepCount / RunTape.PathEvery) + 1)
            return false;
        var (x, y, z) = (0L, 0L, 0L);
        var (vx, vy, vz) = (0L, 0L, 0L);
        for (var i = 0; i < places; i++)
        {
            vx += r.VarInt();
            vy += r.VarInt();
            vz += r.VarInt();
            (x, y, z) = (x + vx, y + vy, z + vz);
            if (r.Failed || Math.Abs(x) > int.MaxValue || Math.Abs(y) > int.MaxValue || Math.Abs(z) > int.MaxValue || Math.Abs(vx) > int.MaxValue || Math.Abs(vy) > int.MaxValue || Math.Abs(vz) > int.MaxValue)
                return false;
            tape.AddPlace(new Vector3(x / PathUnits, y / PathUnits, z / PathUnits));
        }
        if (r.Failed || tape.CharacterAt((int)characters - 1).Step > tape.StepCount || launch > (uint)tape.StepCount)
            return false;
        tape.SetEnd((int)launch, (int)distance, (int)coins);
        return true;
    }

    private static int Quantize(float v) => (int)Math.Clamp(MathF.Round(v * PathUnits), int.MinValue / 2, int.MaxValue / 2);

    private static ulong Fnv(ReadOnlySpan<byte> bytes)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in bytes)
            hash = (hash ^ b) * 1099511628211UL;
        return hash;
    }

    private ref struct Writer(Span<byte> into)
    {
        private readonly Span<byte> into = into;

        public int Length { get; private set; }

        public bool Failed { get; private set; }

        public void Byte(byte b)
        {
            if (Length >= into.Length)
            {
                Failed = true;
                return;
            }
            into[Length++] = b;
        }

        public void Bytes(ReadOnlySpan<byte> bytes)
        {
            foreach (var b in bytes)
                Byte(b);
        }

        public void Int32(int v)
        {
            for (var i = 0; i < 4; i++)
                Byte((byte)(v >> (8 * i)));
        }

        public void UInt64(ulong v)
        {
            for (var i = 0; i < 8; i++)
                Byte((byte)(v >> (8 * i)));
        }

        public void VarUInt(uint v)
        {
            while (v >= 0x80)
            {
                Byte((byte)(v | 0x80));
                v >>= 7;
            }
            Byte((byte)v);
        }

        public void VarInt(int v) => VarUInt((uint)((v << 1) ^ (v >> 31)));

        public void Text(string text)
        {
            var count = Encoding.UTF8.GetByteCount(text);
            if (count > MaxNameBytes || Length + 1 + count > into.Length)
            {
                Failed = true;
                return;
            }
            Byte((byte)count);
            Length += Encoding.UTF8.GetBytes(text, into[Length..]);
        }
    }

    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;
        private int at;

        public bool Failed { get; private set; }

        public readonly bool AtEnd => !Failed && at == bytes.Length;

        public byte Byte()
        {
            if (at >= bytes.Length)
            {
                Failed = true;
                return 0;
            }
            return bytes[at++];
        }

        public int Int32()
        {
            var v = 0;
            for (var i = 0; i < 4; i++)
                v |= Byte() << (8 * i);
            return v;
        }

        public uint VarUInt()
        {
            uint v = 0;
            for (var shift = 0; shift < 35; shift += 7)
            {
                var b = Byte();
                if (shift == 28 && b > 0x0F)
                    break;
                v |= (uint)(b & 0x7F) << shift;
                if ((b & 0x80) == 0)
                    return v;
            }
            Failed = true;
            return 0;
        }

        public int VarInt()
        {
            var u = VarUInt();
            return (int)(u >> 1) ^ -(int)(u & 1);
        }

        public string? Text()
        {
            var count = Byte();
            if (Failed || count > MaxNameBytes || at + count > bytes.Length)
            {
                Failed = true;
                return null;
            }
            try
            {
                var text = new UTF8Encoding(false, true).GetString(bytes.Slice(at, count));
                at += count;
                return text;
            }
            catch (DecoderFallbackException)
            {
                Failed = true;
                return null;
            }
        }
    }
}
