namespace Velkora.Platform.Randomness;

/// <summary>
/// The random source of a world's visual effects (particle births), apart from the game's own: what the
/// effects draw never moves the game's sequence, so a battle plays the same whatever its effects show, and
/// the thousands of numbers a crowd's sparks take cost little (xoshiro128**, seeded by SplitMix32).
/// </summary>
internal sealed class EffectRandom
{
    private uint _s0, _s1, _s2, _s3;

    public EffectRandom(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        var state = unchecked((uint)seed);
        _s0 = SplitMix(ref state);
        _s1 = SplitMix(ref state);
        _s2 = SplitMix(ref state);
        _s3 = SplitMix(ref state);
    }

    /// <summary>A number in [0, 1), on a grid of 2^-24 (every step a float has there).</summary>
    public float Value => (Next() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + Value * (max - min);

    private uint Next()
    {
        var result = BitRotate(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitRotate(_s3, 11);
        return result;
    }

    private static uint BitRotate(uint value, int bits) => (value << bits) | (value >> (32 - bits));

    private static uint SplitMix(ref uint state)
    {
        var z = state += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }
}
