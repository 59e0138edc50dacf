#pragma warning disable RS0030 // The one random source of the game: it alone makes a System.Random, from the seed it is given.
namespace Velkora.Platform.Randomness;

/// <summary>
/// The one random source of the game, seeded at start (the command line's seed), so that a headless
/// run with the same seed plays the same. Main thread only.
/// </summary>
public static class GameRandom
{
    private static Random _random = new(0);

    public static int Seed { get; private set; }

    public static void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A whole number in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A number in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A number in [0, 1).</summary>
    public static float Value => (float)_random.NextDouble();
}
