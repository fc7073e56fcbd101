/*
 * Checks that a seed fixes the sequence drawn, that Reseed restarts it without allocating, and
 * that Range keeps to its bounds. Seeds are fixed, so each run draws the same numbers.
 */
namespace Hurlabout.Engine.Tests;

public sealed class SeededRandomTests
{
    [Fact]
    public void The_same_seed_draws_the_same_numbers_and_a_reseed_starts_them_over_without_garbage()
    {
        var a = new SeededRandom(-77);
        var b = new SeededRandom(-77);
        var first = Enumerable.Range(0, 100).Select(_ => (a.Range(0f, 1f), a.Range(0, 1000))).ToList();
        Assert.Equal(first, Enumerable.Range(0, 100).Select(_ => (b.Range(0f, 1f), b.Range(0, 1000))));
        Assert.NotEqual(first, Enumerable.Range(0, 100).Select(_ => (new SeededRandom(-76).Range(0f, 1f), 0)));

        var before = GC.GetAllocatedBytesForCurrentThread();
        a.Reseed(-77);
        // Draws in the same order as the first pair above, since each draw moves the sequence on.
        var again = (a.Range(0f, 1f), a.Range(0, 1000));
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(first[0], again);
        Assert.Equal(-77, a.Seed);
    }

    [Fact]
    public void Ints_cover_their_range_without_the_upper_end_and_floats_stay_inside_both_ends()
    {
        var r = new SeededRandom(3);
        var seen = new int[5];
        for (var i = 0; i < 5000; i++)
            seen[r.Range(-2, 3) + 2]++;
        // Draws from -2 to 2 land in slots 0 to 4, about 1000 each; a 3 would overrun the array.
        // An empty range gives its lower end.
        Assert.All(seen, n => Assert.InRange(n, 800, 1200));
        Assert.Equal(4, r.Range(4, 4));
        Assert.Equal(int.MaxValue - 1, new SeededRandom(1).Range(int.MaxValue - 1, int.MaxValue));
        for (var i = 0; i < 5000; i++)
            Assert.InRange(r.Range(2f, 3f), 2f, 3f);
    }
}
