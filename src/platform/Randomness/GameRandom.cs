using Velkora.Platform.Scenes;

namespace Velkora.Platform.Randomness;

/// <summary>
/// The one random source of the game, seeded at start (the command line's seed), so that a headless
/// run with the same seed plays the same. Each world has its own; this reads the current one. Main
/// thread only.
/// </summary>
public static class GameRandom
{
    public static int Seed => World.Current.Random.Seed;

    public static void Reseed(int seed) => World.Current.Random.Reseed(seed);

    /// <summary>A whole number in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => World.Current.Random.Range(minInclusive, maxExclusive);

    /// <summary>A number in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float Range(float min, float max) => World.Current.Random.Range(min, max);

    /// <summary>A number in [0, 1).</summary>
    public static float Value => World.Current.Random.Value;
}
