using System.Numerics;

namespace Velkora.Desktop.Branding;

/// <summary>
/// The game's icon, drawn in code at any size: a gold coin behind a sword on a rounded blue-violet tile.
/// The window sets it as its icon and the release tool writes it as the desktop entry's PNG files.
/// </summary>
public static class GameIcon
{
    private const int Samples = 4;

    private static readonly Vector4 Top = Rgb(0x2F, 0x4A, 0xB0);
    private static readonly Vector4 Bottom = Rgb(0x5C, 0x2A, 0x8C);
    private static readonly Vector4 Rim = Rgb(0x1A, 0x1C, 0x4A);
    private static readonly Vector4 Coin = Rgb(0xF6, 0xC3, 0x3B);
    private static readonly Vector4 CoinRim = Rgb(0xB9, 0x7A, 0x12);
    private static readonly Vector4 Blade = Rgb(0xE4, 0xEA, 0xF2);
    private static readonly Vector4 BladeEdge = Rgb(0x7E, 0x8A, 0x9E);
    private static readonly Vector4 Guard = Rgb(0xD9, 0x9A, 0x1E);
    private static readonly Vector4 Grip = Rgb(0x5A, 0x33, 0x1C);

    /// <summary>The icon as <paramref name="size"/> × <paramref name="size"/> RGBA bytes, rows from the top, straight alpha.</summary>
    public static byte[] Render(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Supersampled: premultiplied colours of a few points inside the pixel, averaged.
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var point = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        var colour = Shade(point);
                        sum += new Vector4(colour.X * colour.W, colour.Y * colour.W, colour.Z * colour.W, colour.W);
                    }
                }
                var mean = sum / (Samples * Samples);
                var offset = (y * size + x) * 4;
                var alpha = mean.W;
                pixels[offset] = ToByte(alpha > 0f ? mean.X / alpha : 0f);
                pixels[offset + 1] = ToByte(alpha > 0f ? mean.Y / alpha : 0f);
                pixels[offset + 2] = ToByte(alpha > 0f ? mean.Z / alpha : 0f);
                pixels[offset + 3] = ToByte(alpha);
            }
        }
        return pixels;
    }

    /// <summary>The colour at a point of the unit square (y down); the topmost shape that covers it wins.</summary>
    private static Vector4 Shade(Vector2 p)
    {
        var tile = RoundedBox(p, new Vector2(0.5f, 0.5f), new Vector2(0.47f, 0.47f), 0.2f);
        if (tile > 0f)
            return Vector4.Zero;

        // The sword runs from the lower left to the upper right over the coin.
        var tip = new Vector2(0.80f, 0.20f);
        var guardCentre = new Vector2(0.37f, 0.63f);
        var pommel = new Vector2(0.21f, 0.79f);
        if (Circle(p, pommel, 0.05f) < 0f)
            return Guard;
        if (Capsule(p, guardCentre, pommel, 0.035f) < 0f)
            return Grip;
        if (Capsule(p, new Vector2(0.28f, 0.54f), new Vector2(0.46f, 0.72f), 0.04f) < 0f)
            return Guard;
        var blade = Capsule(p, guardCentre, tip, 0.055f);
        if (blade < 0f)
            return blade > -0.018f ? BladeEdge : Blade;

        var coin = Circle(p, new Vector2(0.5f, 0.5f), 0.3f);
        if (coin < 0f)
        {
            if (coin > -0.04f)
                return CoinRim;
            return Circle(p, new Vector2(0.5f, 0.5f), 0.19f) is var inner && inner > -0.02f && inner < 0f ? CoinRim : Coin;
        }

        if (tile > -0.025f)
            return Rim;
        return Vector4.Lerp(Top, Bottom, Math.Clamp(p.Y, 0f, 1f));
    }

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
