/*
 * Compares RandomSource draw by draw with a seeded System.Random, and a reseeded source with a new
 * one. Both tests run over the same Seeds and use long runs from one generator, since a single
 * wrong draw would also shift those after it.
 */
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Services;

/// <summary>Recorded runs depend on the exact numbers: the source draws what a seeded <see cref="Random"/> draws.</summary>
public sealed class RandomStreamTests
{
    /// <summary>
    /// Includes negative seeds and both ends of int; int.MinValue is a case of its own because its
    /// absolute value does not fit in an int.
    /// </summary>
    public static TheoryData<int> Seeds => [0, 1, -1, 7, 42, 161803398, -161803398, 999_999_937, int.MaxValue, int.MinValue, int.MinValue + 1];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_draws_equal_those_of_a_seeded_system_random(int seed)
    {
        var source = new RandomSource(seed);
        var reference = new Random(seed);
        (int Min, int Max)[] ranges = [(0, 2), (0, 10), (-5, 5), (0, (1 << 24) + 1), (0, int.MaxValue), (int.MinValue, int.MaxValue), (-3, int.MaxValue)];
        for (var i = 0; i < 3000; i++)
        {
            // Cycles through the ranges on one pair of generators, so a range that uses up too
            // much or too little of the stream also breaks the next ones. The last two are wider
            // than int.MaxValue.
            var (min, max) = ranges[i % ranges.Length];
            Assert.Equal(reference.Next(min, max), source.Range(min, max));
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_reseeded_source_draws_as_a_new_one_and_builds_nothing(int seed)
    {
        var used = new RandomSource(12345);
        for (var i = 0; i < 100; i++) used.Range(0f, 1f);
        // Built before the measurement starts, so its own allocations are not counted.
        var fresh = new RandomSource(seed);

        var before = GC.GetAllocatedBytesForCurrentThread();
        used.Reseed(seed);
        // The counter belongs to this thread and only Reseed runs between the two readings, so a
        // single allocated object would make the difference non-zero.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal(seed, used.Seed);
        for (var i = 0; i < 500; i++) Assert.Equal(fresh.Range(-10f, 10f), used.Range(-10f, 10f));
    }
}
