/*
 * Checks GameRandom for repeatable sequences and for the limits of its ranges. The int range
 * leaves out its upper end, while the float range can return both ends. Seeds are fixed, so the
 * statistical checks give the same outcome on each run.
 */
namespace Hurlabout.Engine.Tests;

public class RandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_draws_and_a_reseed_starts_them_over()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var other = new GameRandom(43);
        var drawsA = Enumerable.Range(0, 50).Select(i => (a.Range(0f, 1f), a.Range(0, 1000))).ToList();
        var drawsB = Enumerable.Range(0, 50).Select(i => (b.Range(0f, 1f), b.Range(0, 1000))).ToList();
        var drawsOther = Enumerable.Range(0, 50).Select(i => (other.Range(0f, 1f), other.Range(0, 1000))).ToList();

        Assert.Equal(drawsA, drawsB);
        Assert.NotEqual(drawsA, drawsOther);
        a.Reseed(42);
        // One float and one int are drawn in the order used for the lists, since both draws
        // advance the same generator.
        Assert.Equal(drawsB[0], (a.Range(0f, 1f), a.Range(0, 1000)));
    }

    [Fact]
    public void An_int_range_draws_every_value_from_min_and_never_the_upper_end()
    {
        var r = new GameRandom(7);
        // Values -2 to 2 land in slots 0 to 4, and the range check comes before the indexing. With
        // 3000 draws over five values about 600 are expected in a slot, and 450 to 750 allows for
        // chance.
        var seen = new int[6];
        for (var i = 0; i < 3000; i++)
        {
            var v = r.Range(-2, 3);
            Assert.InRange(v, -2, 2);
            seen[v + 2]++;
        }
        Assert.All(seen.Take(5), n => Assert.InRange(n, 450, 750));
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(0, r.Range(0, 1));
    }

    [Fact]
    public void A_float_range_spanning_one_step_draws_both_ends()
    {
        var min = 1f;
        // This is the next float above 1, so the range holds exactly two values and 200 draws
        // should meet both.
        var max = MathF.BitIncrement(1f);
        var r = new GameRandom(7);
        var draws = Enumerable.Range(0, 200).Select(_ => r.Range(min, max)).ToList();

        Assert.All(draws, v => Assert.True(v == min || v == max, $"{v} is outside [{min}, {max}]"));
        Assert.Contains(min, draws);
        Assert.Contains(max, draws);
    }

    // Seeds whose first draw lands exactly on an end of the range (found by search).
    [Theory]
    [InlineData(24917099, -75.310524f, 71.069016f, 71.069016f)]
    [InlineData(24917099, -0.1f, 0.3f, 0.3f)]
    [InlineData(24917099, 0f, 1f, 1f)]
    [InlineData(7416653, -75.310524f, 71.069016f, -75.310524f)]
    [InlineData(7416653, 0f, 1f, 0f)]
    public void A_float_range_includes_both_ends_exactly(int seed, float min, float max, float expected) => Assert.Equal(expected, new GameRandom(seed).Range(min, max));

    [Fact]
    public void Float_draws_stay_inside_their_range()
    {
        var r = new GameRandom(3);
        // The last two ranges strain rounding: 0.2500001f is three float steps above 0.25, and the
        // width of the final range rounds to 1e6, losing the 0.001.
        var ranges = new (float Min, float Max)[] { (0f, 1f), (-20f, 6f), (0.25f, 0.2500001f), (-1e6f, 1e-3f) };
        foreach (var (min, max) in ranges)
        {
            for (var i = 0; i < 20000; i++)
                Assert.InRange(r.Range(min, max), min, max);
        }
    }
}
