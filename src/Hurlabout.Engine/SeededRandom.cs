namespace Hurlabout.Engine;

/// <summary>
/// A random stream of its own, apart from the shared source, in the same two forms as <see cref="GameRandom"/>.
/// It can start over from a seed without making anything (a scene that starts over reseeds it), and it draws
/// the same numbers for the same seed on every machine and every runtime (xoshiro128**, seeded by SplitMix32).
/// </summary>
public sealed class SeededRandom
{
    private const int FloatSteps = 1 << 24;

    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    /// <summary>A stream that draws the same numbers for the same <paramref name="seed"/>.</summary>
    public SeededRandom(int seed) => Reseed(seed);

    /// <summary>The seed the draws started from last.</summary>
    public int Seed { get; private set; }

    /// <summary>Starts the draws again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        var x = (uint)seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
    }

    /// <summary>Uniform over [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        var u = Below(FloatSteps + 1) / (float)FloatSteps;
        if (u >= 1f)
            return max;
        var v = min + ((max - min) * u);
        return min <= max ? MathF.Min(v, max) : MathF.Max(v, max);
    }

    /// <summary>Uniform over [min, max), the upper end excluded; min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : (int)(min + Below((uint)((long)max - min)));

    /// <summary>Any int, every one as likely.</summary>
    public int NextInt() => (int)Next();

    // Uniform over [0, bound) by rejection, so no value is likelier than another.
    private uint Below(uint bound)
    {
        var limit = uint.MaxValue - (uint.MaxValue % bound);
        uint r;
        do
            r = Next();
        while (r >= limit);
        return r % bound;
    }

    private uint Next()
    {
        var result = uint.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = uint.RotateLeft(s3, 11);
        return result;
    }

    private static uint SplitMix(ref uint x)
    {
        x += 0x9E3779B9u;
        var z = x;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }
}
