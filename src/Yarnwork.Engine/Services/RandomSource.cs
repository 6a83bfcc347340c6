namespace Yarnwork.Engine;

/// <summary>The one source of random numbers; seeded, so a run can be reproduced.</summary>
public sealed class RandomSource
{
    private Random random;

    public RandomSource(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>An integer in [min, max): the upper bound is excluded; when max ≤ min, min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max], both bounds included.</summary>
    public float Range(float min, float max)
    {
        var v = min + (max - min) * Value;
        // Rounding can carry min + (max - min) past max; keep both bounds inclusive and never beyond.
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    /// <summary>A float in [0, 1], both bounds included.</summary>
    public float Value => random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
}
