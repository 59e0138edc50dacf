using System.Numerics;
using Velkora.Platform.Rendering;

namespace Velkora.Platform.UI.Sprites;

/// <summary>
/// An RGBA picture painted in code from shapes given as signed distances (negative inside), with
/// anti-aliased edges. Coordinates are pixels from the top left; shapes are blended over what is there.
/// </summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>
    /// Blends <paramref name="color"/> where <paramref name="distance"/> is below zero, softly over one
    /// pixel. The distance must change by at most one per pixel moved, as a true signed distance does
    /// (and so do their unions, differences, shifts and growths): the shape is asked once per block of
    /// pixels, and only blocks on its edge are asked pixel by pixel.
    /// </summary>
    public PixelImage Fill(Func<Vector2, float> distance, Color color) => Paint(distance, color, color);

    /// <summary>Like <see cref="Fill"/> with a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public PixelImage FillGradient(Func<Vector2, float> distance, Color top, Color bottom) => Paint(distance, top, bottom);

    private const int Block = 8;

    /// <summary>How far a pixel centre of a block lies from the block's centre, at most.</summary>
    private static readonly float _blockReach = (Block - 1) * 0.5f * MathF.Sqrt(2f);

    private PixelImage Paint(Func<Vector2, float> distance, Color top, Color bottom)
    {
        for (var blockY = 0; blockY < Height; blockY += Block)
        {
            var endY = Math.Min(blockY + Block, Height);
            for (var blockX = 0; blockX < Width; blockX += Block)
            {
                var endX = Math.Min(blockX + Block, Width);
                var centre = distance(new Vector2((blockX + endX) * 0.5f, (blockY + endY) * 0.5f));
                // Every pixel of the block is at least this far outside (no cover) or inside (full cover).
                if (centre - _blockReach >= 0.5f)
                    continue;
                var inside = centre + _blockReach <= -0.5f;
                for (var y = blockY; y < endY; y++)
                {
                    var color = Color.Lerp(top, bottom, (y + 0.5f) / Height);
                    for (var x = blockX; x < endX; x++)
                    {
                        var coverage = inside ? 1f : Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                        if (coverage > 0f)
                            Blend(x, y, color, coverage * color.A);
                    }
                }
            }
        }
        return this;
    }

    private void Blend(int x, int y, Color color, float alpha)
    {
        var i = (y * Width + x) * 4;
        var dstA = Pixels[i + 3] / 255f;
        var outA = alpha + dstA * (1f - alpha);
        if (outA <= 0f)
            return;
        Pixels[i] = Mix(color.R, Pixels[i], alpha, dstA, outA);
        Pixels[i + 1] = Mix(color.G, Pixels[i + 1], alpha, dstA, outA);
        Pixels[i + 2] = Mix(color.B, Pixels[i + 2], alpha, dstA, outA);
        Pixels[i + 3] = (byte)Math.Clamp(MathF.Round(outA * 255f), 0f, 255f);
    }

    private static byte Mix(float src, byte dst, float srcA, float dstA, float outA)
    {
        var value = (src * srcA + dst / 255f * dstA * (1f - srcA)) / outA;
        return (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
    }
}
