/*
 * Checks the ranges, the granularity and the repeatability of RandomSource. Range has an integer
 * form that leaves out its upper bound and a float form that may reach it, and the tests hold the
 * two to different limits. Each source gets a fixed seed, so a draw that passes once passes on
 * every run.
 */
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Services;

public class RandomSourceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(10)]
    public void An_integer_range_never_reaches_its_upper_bound_and_hits_every_value_below(int n)
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var v = random.Range(0, n);
            Assert.InRange(v, 0, n - 1);
            seen.Add(v);
        }
        // All n values turned up; with n at most 10, 2000 draws leave ample room for each.
        Assert.Equal(n, seen.Count);
    }

    [Fact]
    public void The_range_2_to_3_always_gives_2()
    {
        var random = new RandomSource(123);
        Assert.All(Enumerable.Range(0, 500).Select(_ => random.Range(2, 3)), v => Assert.Equal(2, v));
    }

    /// <summary>
    /// Covers equal bounds and reversed ones: (5, 2) gives 5 and does not throw.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_gives_its_lower_bound(int min, int max) =>
        Assert.Equal(min, new RandomSource(1).Range(min, max));

    /// <summary>
    /// The narrow and equal bounds are where rounding could push a float result past the upper end.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3f, -2.9f)]
    [InlineData(100f, 100.001f)]
    [InlineData(2f, 2f)]
    public void A_float_range_stays_within_both_bounds(float min, float max)
    {
        var random = new RandomSource(99);
        for (var i = 0; i < 5000; i++) Assert.InRange(random.Range(min, max), min, max);
    }

    [Fact]
    public void A_float_range_reaches_both_ends_of_the_unit_interval_in_its_steps()
    {
        // Value is a whole number of 2^-24 steps in [0, 2^24], so both 0 and 1 are possible results.
        var random = new RandomSource(5);
        var values = Enumerable.Range(0, 20000).Select(_ => random.Value).ToArray();
        // Scaling by a power of two is exact for these floats, so a value on a step comes back
        // unchanged: 0.5 becomes 8,388,608 and then 0.5 again.
        Assert.All(values, v => Assert.Equal(v, MathF.Round(v * (1 << 24)) / (1 << 24)));
        // With 20,000 draws the smallest is expected near 0.00005, so 0.001 is a wide margin; the
        // same holds at the top.
        Assert.InRange(values.Min(), 0f, 0.001f);
        Assert.InRange(values.Max(), 0.999f, 1f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        // Takes an integer and a float in turn, so both kinds of draw must follow the seed.
        static (int, float)[] Draw(RandomSource r) => Enumerable.Range(0, 50).Select(_ => (r.Range(0, 1000), r.Range(0f, 1f))).ToArray();

        var a = Draw(new RandomSource(42));
        Assert.Equal(a, Draw(new RandomSource(42)));
        Assert.NotEqual(a, Draw(new RandomSource(43)));

        var reseeded = new RandomSource(1);
        // Moves the source on before reseeding, so state left over from seed 1 would show up as a
        // different sequence.
        Draw(reseeded);
        reseeded.Reseed(42);
        Assert.Equal(a, Draw(reseeded));
        Assert.Equal(42, reseeded.Seed);
    }

    [Fact]
    public void A_runtime_is_seeded_from_its_options()
    {
        var a = new Runtime(new RuntimeOptions { Seed = 9 }).Random;
        var b = new Runtime(new RuntimeOptions { Seed = 9 }).Random;
        Assert.Equal(a.Range(0, 1_000_000), b.Range(0, 1_000_000));
    }
}
