#pragma warning disable RS0030 // The random source of a world: it alone makes a System.Random, from the seed its host gives.
namespace Velkora.Platform.Randomness;

/// <summary>The random source of one world, seeded by its host; <see cref="GameRandom"/> reads the current one.</summary>
internal sealed class SeededRandom
{
    private Random _random = new(0);

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public float Value => (float)_random.NextDouble();
}
