namespace Hurlabout.Game.Content.World;

/// <summary>
/// A small deterministic source for laying out scenery, apart from the game's random source: the same
/// map always looks the same, and building it draws nothing the game's rules would notice.
/// </summary>
public struct Scatter
{
    private uint state;

    public Scatter(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }

    public float Range(float min, float max) => min + ((max - min) * Next());

    public int Pick(int count) => Math.Min(count - 1, (int)(Next() * count));

    public T Pick<T>(IReadOnlyList<T> items) => items[Pick(items.Count)];

    public bool Chance(float p) => Next() < p;
}
