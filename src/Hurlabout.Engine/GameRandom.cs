namespace Hurlabout.Engine;

/// <summary>
/// The one shared random source of the game, with a settable seed. Two forms, as the game uses them:
/// a float in [min, max] with both ends included, and an int in [min, max) with the upper end excluded.
/// </summary>
public sealed class GameRandom
{
    // 2^24 steps, so every float of the unit range is reachable and both ends are included.
    private const int FloatSteps = 1 << 24;

    private Random source;

    /// <summary>A source that draws the same numbers for the same <paramref name="seed"/>.</summary>
    public GameRandom(int seed) => source = new Random(seed);

    /// <summary>Starts the draws again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => source = new Random(seed);

    /// <summary>Uniform over [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        var u = source.Next(FloatSteps + 1) / (float)FloatSteps;
        // min + (max - min) rounds past max for many pairs; the top of the range must be max itself.
        if (u >= 1f)
            return max;
        var v = min + ((max - min) * u);
        return min <= max ? MathF.Min(v, max) : MathF.Max(v, max);
    }

    /// <summary>Uniform over [min, max), the upper end excluded; min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>Uniform over [0, 1], both ends included.</summary>
    public float Value => Range(0f, 1f);
}
