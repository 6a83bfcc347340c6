namespace Yarnwork.Engine;

/// <summary>
/// The one source of random numbers; seeded, so a run can be reproduced. Its draws are those of
/// <see cref="Random"/> made with the same seed (Knuth's subtractive generator), so recorded runs
/// keep their numbers; unlike a new <see cref="Random"/>, a reseed builds nothing.
/// </summary>
public sealed class RandomSource
{
    private const int Modulus = int.MaxValue;
    private const int SeedBase = 161803398;

    private readonly int[] state = new int[56];
    private int next, nextPrime;

    public RandomSource(int seed) => Reseed(seed);

    public int Seed { get; private set; }

    /// <summary>Starts the stream again from <paramref name="seed"/>, as a new source with that seed would.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        var mj = SeedBase - (seed == int.MinValue ? int.MaxValue : Math.Abs(seed));
        state[55] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            state[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += Modulus;
            mj = state[ii];
        }
        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < 56; i++)
            {
                var n = i + 30;
                if (n >= 55) n -= 55;
                state[i] -= state[1 + n];
                if (state[i] < 0) state[i] += Modulus;
            }
        }
        next = 0;
        nextPrime = 21;
    }

    /// <summary>An integer in [min, max): the upper bound is excluded; when max ≤ min, min.</summary>
    public int Range(int min, int max) => max <= min ? min : Next(min, max);

    /// <summary>A float in [min, max], both bounds included.</summary>
    public float Range(float min, float max)
    {
        var v = min + (max - min) * Value;
        // Rounding can carry min + (max - min) past max; keep both bounds inclusive and never beyond.
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    /// <summary>A float in [0, 1], both bounds included.</summary>
    public float Value => Next(0, (1 << 24) + 1) / (float)(1 << 24);

    private int Next(int min, int max)
    {
        var range = (long)max - min;
        return range <= int.MaxValue ? (int)(Sample() * range) + min : (int)((long)(LargeRangeSample() * range) + min);
    }

    private double Sample() => NextState() * (1.0 / Modulus);

    // A range wider than int.MaxValue needs more bits than one draw gives.
    private double LargeRangeSample()
    {
        var result = NextState();
        if (NextState() % 2 == 0) result = -result;
        return (result + (int.MaxValue - 1.0)) / (2.0 * int.MaxValue - 1);
    }

    private int NextState()
    {
        var i = next + 1 >= 56 ? 1 : next + 1;
        var j = nextPrime + 1 >= 56 ? 1 : nextPrime + 1;
        var value = state[i] - state[j];
        if (value == Modulus) value--;
        if (value < 0) value += Modulus;
        state[i] = value;
        next = i;
        nextPrime = j;
        return value;
    }
}
