/*
 * Produces a repeatable sequence of 32-bit numbers from four words of state. InitState fills them
 * through Next64, and each NextUInt call advances them, so a result depends on the seed and the
 * number of earlier draws.
 */
namespace Overtown.Platform;

/// <summary>One world's seedable random numbers (xoshiro128**), behind <see cref="Random"/>.</summary>
internal sealed class RandomSource
{
    private uint s0, s1, s2, s3;

    internal RandomSource(int seed) => InitState(seed);

    internal void InitState(int seed)
    {
        // SplitMix64 spreads any seed, including 0, over the whole state.
        var x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = (uint)Next64(ref x);
        s1 = (uint)Next64(ref x);
        s2 = (uint)Next64(ref x);
        s3 = (uint)Next64(ref x);
        // An all-zero state would never change and would yield only 0.
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    private static ulong Next64(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    internal uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        // Taken before s1 changes below; the order of these steps determines the sequence.
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }
}
