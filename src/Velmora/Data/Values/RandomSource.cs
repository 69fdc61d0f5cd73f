namespace Velmora.Data.Values;

/// <summary>The full state of a <see cref="RandomSource"/>, to store with a campaign and restore later.</summary>
public readonly record struct RandomState(ulong S0, ulong S1, ulong S2, ulong S3);

/// <summary>
/// A small pseudo-random generator (xoshiro256**, seeded through SplitMix64). Its own arithmetic only, so a
/// seed gives the same sequence on every machine and runtime. Integer draws are uniform over [min, max)
/// without bias; chances are uniform over [0, 1] with both ends included.
/// </summary>
public sealed class RandomSource
{
    // 2^24 steps: every value of the chance grid is exactly representable as a float.
    private const uint ChanceSteps = 1u << 24;

    private ulong _s0, _s1, _s2, _s3;

    public RandomSource(int seed) => Seed(seed);

    public RandomSource(RandomState state) => State = state;

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Seed(int seed)
    {
        ulong x = unchecked((ulong)(uint)seed);
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
        _s2 = SplitMix(ref x);
        _s3 = SplitMix(ref x);
    }

    public RandomState State
    {
        get => new(_s0, _s1, _s2, _s3);
        set
        {
            if ((value.S0 | value.S1 | value.S2 | value.S3) == 0)
                throw new ArgumentException("An all-zero state never leaves zero.", nameof(value));
            (_s0, _s1, _s2, _s3) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    /// <summary>An integer uniform over [min, max); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        return (int)(min + (long)NextBelow((uint)((long)max - min)));
    }

    /// <summary>A chance uniform over [0, 1], both ends included.</summary>
    public float Chance() => NextBelow(ChanceSteps + 1) / (float)ChanceSteps;

    /// <summary>A float uniform over [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Chance();

    /// <summary>The next raw 64 bits.</summary>
    public ulong NextUInt64()
    {
        ulong result = RotateLeft(_s1 * 5, 7) * 9;
        ulong t = _s1 << 17;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 45);
        return result;
    }

    // Lemire's multiply-and-reject: uniform over [0, bound) for bound >= 1.
    private uint NextBelow(uint bound)
    {
        ulong m = (ulong)(uint)(NextUInt64() >> 32) * bound;
        uint low = (uint)m;
        if (low < bound)
        {
            uint threshold = unchecked(0u - bound) % bound;
            while (low < threshold)
            {
                m = (ulong)(uint)(NextUInt64() >> 32) * bound;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    private static ulong RotateLeft(ulong x, int k) => (x << k) | (x >> (64 - k));

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
