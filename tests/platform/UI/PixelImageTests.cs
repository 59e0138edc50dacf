/*
 * Compares PixelImage's block-wise painting with a plain painter kept in this class. Both paint
 * the same three layers from the same distance function, which is negative inside a shape and
 * positive outside, and the resulting RGBA bytes must match exactly. PaintEveryPixel and Mix
 * therefore repeat the image's blending and rounding, and a change to either side has to be made
 * on the other too.
 */
using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.UI.Sprites;
using static Velkora.Platform.UI.Sprites.Shapes;

namespace Velkora.Platform.Tests.UI;

/// <summary>
/// Painting asks the shape once per block and pixel by pixel only on its edges; the picture must be the
/// very one that asking at every pixel gives, for sizes that are and are not whole blocks.
/// </summary>
public sealed class PixelImageTests
{
    public static TheoryData<string, int, int> Cases => new()
    {
        { "circle", 64, 64 },
        { "ring", 128, 128 },
        { "star", 37, 29 },
        { "union and difference", 90, 70 },
        { "grown rounded rectangle off the edge", 50, 50 },
        { "layered with translucent colours", 41, 77 },
    };

    private static readonly Color Gold = new(1f, 0.8f, 0.2f, 1f);
    /// <summary>
    /// Translucent, so the layers below show through and their order matters.
    /// </summary>
    private static readonly Color Shade = new(0f, 0f, 0.3f, 0.35f);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Block_painting_gives_the_pixels_of_asking_the_shape_at_every_pixel(string shape, int width, int height)
    {
        var centre = new Vector2(width / 2f, height / 2f);
        // The names must match those in Cases, because any other name falls through to the
        // polygon.
        Func<Vector2, float> distance = shape switch
        {
            "circle" => Circle(centre, 20.3f),
            "ring" => Ring(centre, 50f, 10f),
            "star" => Star(centre, 14f, 6f),
            "union and difference" => Subtract(Union(Circle(centre, 25f), RoundedRect(new Vector2(5f, 5f), new Vector2(40f, 30f), 6f)), Circle(centre, 9f)),
            "grown rounded rectangle off the edge" => p => RoundedRect(new Vector2(-10f, 20f), new Vector2(45f, 70f), 8f)(p) - 3f,
            _ => Polygon(new Vector2(3f, 70f), new Vector2(20f, 4f), new Vector2(38f, 60f)),
        };
        var painted = new PixelImage(width, height);
        var reference = new byte[width * height * 4];
        // First a copy moved by 3 in y and grown by 2, then the gradient, then a translucent coat.
        // The reference repeats this order, and gives a flat colour by passing the same one as top
        // and bottom.
        painted.Fill(p => distance(p - new Vector2(0f, 3f)) - 2f, Shade).FillGradient(distance, Gold, Shade).Fill(distance, Shade);
        PaintEveryPixel(reference, width, height, p => distance(p - new Vector2(0f, 3f)) - 2f, Shade, Shade);
        PaintEveryPixel(reference, width, height, distance, Gold, Shade);
        PaintEveryPixel(reference, width, height, distance, Shade, Shade);

        // Two blank images would be equal as well, so something must have been painted.
        Assert.Contains(painted.Pixels, b => b != 0);
        Assert.Equal(reference, painted.Pixels);
    }

    /// <summary>The plain way: the shape at every pixel centre, blended as the image blends.</summary>
    private static void PaintEveryPixel(byte[] pixels, int width, int height, Func<Vector2, float> distance, Color top, Color bottom)
    {
        for (var y = 0; y < height; y++)
        {
            var color = Color.Lerp(top, bottom, (y + 0.5f) / height);
            for (var x = 0; x < width; x++)
            {
                // Coverage falls from 1 to 0 over one pixel around the edge: a distance of -0.5
                // gives 1, 0 gives 0.5 and 0.5 gives 0.
                var coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage <= 0f)
                    continue;
                var alpha = coverage * color.A;
                var i = (y * width + x) * 4;
                var dstA = pixels[i + 3] / 255f;
                var outA = alpha + dstA * (1f - alpha);
                // A fully transparent colour on an empty pixel would make Mix divide by zero.
                if (outA <= 0f)
                    continue;
                pixels[i] = Mix(color.R, pixels[i], alpha, dstA, outA);
                pixels[i + 1] = Mix(color.G, pixels[i + 1], alpha, dstA, outA);
                pixels[i + 2] = Mix(color.B, pixels[i + 2], alpha, dstA, outA);
                pixels[i + 3] = (byte)Math.Clamp(MathF.Round(outA * 255f), 0f, 255f);
            }
        }
    }

    /// <summary>
    /// Colours are stored without their alpha multiplied in, hence the division by outA. A red of 1
    /// at alpha 0.5 on an empty pixel gives 0.5 / 0.5 and stays 255, while the alpha byte alone
    /// carries the half.
    /// </summary>
    private static byte Mix(float src, byte dst, float srcA, float dstA, float outA) =>
        (byte)Math.Clamp(MathF.Round((src * srcA + dst / 255f * dstA * (1f - srcA)) / outA * 255f), 0f, 255f);
}
