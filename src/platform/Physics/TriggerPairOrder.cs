namespace Velkora.Platform.Physics;

/// <summary>
/// The order in which the trigger step gives its pairs' notices, as numbers that sort that way: the world
/// cell (anchored at the origin) where both volumes first meet, row along z, then x, then the two volumes'
/// places; in full as one 128-bit number, or packed into one 64-bit word where a step's cells and places
/// leave room (which sorts far faster).
/// </summary>
internal static class TriggerPairOrder
{
    /// <summary>The world cells along z and x that a pair's order holds.</summary>
    internal static (long CellZ, long CellX) CellsOf(Int128 order)
    {
        var upper = (ulong)(order >> 64);
        return ((int)(upper >> 32), (int)((uint)upper ^ int.MinValue));
    }

    /// <summary>A pair's order in one word: cells from the step's least, then the two places, each in its own bits.</summary>
    internal static ulong Packed(ulong cellZ, ulong cellX, ulong firstPlace, ulong secondPlace, int xBits, int placeBits) =>
        (((((cellZ << xBits) | cellX) << placeBits) | firstPlace) << placeBits) | secondPlace;

    /// <summary>The cell of the world's grid (anchored at the origin) that holds <paramref name="at"/> along one axis.</summary>
    internal static int WorldCell(float at, float cellSize)
    {
        var cell = MathF.Floor(at / cellSize);
        return float.IsNaN(cell) ? 0 : (int)Math.Clamp(cell, -1e9f, 1e9f);
    }

    /// <summary>
    /// The place of a pair in the step's order: the world cell where both first meet (row along z, then x),
    /// then the earlier volume's place, then the later one's.
    /// </summary>
    internal static Int128 Of(int cellZ, int cellX, int firstPlace, int secondPlace) =>
        new((ulong)(((long)cellZ << 32) | (uint)(cellX ^ int.MinValue)), ((ulong)(uint)firstPlace << 32) | (uint)secondPlace);
}
