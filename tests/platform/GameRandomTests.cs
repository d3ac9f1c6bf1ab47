/*
 * Checks the seeded random source by drawing long sequences from fixed seeds and testing their
 * ends, spread and repeatability. Integer draws go through Ints, which builds a new generator per
 * call; the tests of Value, float ranges and reseeding make their own. As the seeds are fixed, the
 * statistical bounds give the same verdict on each run until the generator's algorithm changes.
 */
using Lanerunner.Platform;

namespace Lanerunner.Tests.Platform;

public class GameRandomTests
{
    /// <summary>
    /// Ten equal buckets expect 2000 hits each, with a random spread of about 42, so a tolerance of
    /// 10% (200) is wide enough for an even source.
    /// </summary>
    const int Draws = 20000;

    static int[] Ints(int seed, int min, int max, int count = Draws)
    {
        var random = new GameRandom(seed);
        return Enumerable.Range(0, count).Select(_ => random.Range(min, max)).ToArray();
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(0, 3)]
    [InlineData(-3, -1)]
    [InlineData(-1, 1)]
    [InlineData(7, 8)]
    [InlineData(0, 10)]
    public void An_integer_range_reaches_its_lower_end_and_its_last_value_but_never_the_upper_end(int min, int max)
    {
        var seen = Ints(seed: 1, min, max);

        Assert.All(seen, v => Assert.InRange(v, min, max - 1));
        // Every value turns up about equally often: no end is starved or favoured.
        int each = Draws / (max - min);
        // Walks the expected values, not the seen ones, so a value never drawn counts 0 and fails.
        // For (0, 3) each is 6666 and a count must lie between 5999.4 and 7332.6.
        foreach (var v in Enumerable.Range(min, max - min))
            Assert.InRange(seen.Count(s => s == v), each * 0.9, each * 1.1);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_empty_integer_range_gives_its_lower_end(int min, int max)
    {
        Assert.All(Ints(seed: 3, min, max, count: 50), v => Assert.Equal(min, v));
    }

    [Theory]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(-2_000_000_000, 2_000_000_000)]
    [InlineData(-10, int.MaxValue)]
    public void A_range_wider_than_an_int_spans_it_without_overflow(int min, int max)
    {
        var seen = Ints(seed: 4, min, max);

        Assert.All(seen, v => Assert.InRange(v, min, max - 1));
        // Widened to long first: from -10 to int.MaxValue the width is 2147483657, which an int
        // cannot hold.
        long middle = ((long)min + max) / 2;
        Assert.InRange(seen.Count(v => v < middle), Draws * 0.45, Draws * 0.55);
        Assert.Contains(seen, v => v < min + (max - (long)min) / 10);
        Assert.Contains(seen, v => v > max - (max - (long)min) / 10);
    }

    [Fact]
    public void Value_stays_within_zero_and_one_and_fills_it()
    {
        var random = new GameRandom(5);
        var values = Enumerable.Range(0, Draws).Select(_ => random.Value).ToArray();

        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        Assert.True(values.Min() < 0.001f);
        Assert.True(values.Max() > 0.999f);
        Assert.InRange(values.Average(), 0.49, 0.51);
        // 0.37 falls in bucket 3. A draw of exactly 1 would make bucket 10, so it is left out.
        Assert.All(values.Select(v => (int)(v * 10)).Where(b => b < 10).GroupBy(b => b),
            g => Assert.InRange(g.Count(), Draws / 10 * 0.9, Draws / 10 * 1.1));
    }

    [Theory]
    [InlineData(-2f, 2f)]
    [InlineData(3f, 3f)]
    [InlineData(1f, -1f)]
    public void A_float_range_stays_between_its_ends(float a, float b)
    {
        var random = new GameRandom(6);
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        var values = Enumerable.Range(0, 2000).Select(_ => random.Range(a, b)).ToArray();

        Assert.All(values, v => Assert.InRange(v, lo, hi));
        // Equal ends have no spread to measure; for -2 to 2 it must exceed 3.96.
        if (lo < hi) Assert.True(values.Max() - values.Min() > (hi - lo) * 0.99f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void The_same_seed_gives_the_same_sequence_and_reseeding_starts_it_again(int seed)
    {
        var first = Ints(seed, 0, 1000, count: 100);
        Assert.Equal(first, Ints(seed, 0, 1000, count: 100));

        var random = new GameRandom(seed);
        // Moves the generator off its start, so the match below can only come from Reseed.
        for (int i = 0; i < 37; i++) _ = random.Value;
        random.Reseed(seed);
        Assert.Equal(first, Enumerable.Range(0, 100).Select(_ => random.Range(0, 1000)));
    }

    [Fact]
    public void Different_seeds_give_different_sequences()
    {
        int[] seeds = [0, 1, 2, -1, -2, 1000, int.MinValue, int.MaxValue];
        // Joined into strings because Distinct compares arrays by reference and would find them
        // all different.
        var sequences = seeds.Select(s => string.Join(",", Ints(s, 0, 1000, count: 20))).ToArray();
        Assert.Equal(seeds.Length, sequences.Distinct().Count());
    }
}
