#pragma warning disable RS0030 // The random source of a world: it alone makes a System.Random, from the seed its host gives.
namespace Velkora.Platform.Randomness;

/// <summary>The random source of one world, seeded by its host; <see cref="GameRandom"/> reads the current one.</summary>
internal sealed class SeededRandom
{
    private Random _random = new(0);

    public int Seed { get; private set; }

    /// <summary>The effects' own stream, reseeded with this one.</summary>
    public EffectRandom Effects { get; } = new(EffectSeed(0));

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
        Effects.Reseed(EffectSeed(seed));
    }

    private static int EffectSeed(int seed) => unchecked(seed * -1640531527 + 0x5EED);

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public float Value => (float)_random.NextDouble();
}
