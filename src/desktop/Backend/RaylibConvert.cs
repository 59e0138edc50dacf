/*
 * Turns the platform's colours into Raylib's byte colours, with an overload that also scales the
 * alpha.
 */
using GameColor = Velkora.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Velkora.Desktop.Backend;

/// <summary>Conversions between the platform's types and Raylib's.</summary>
internal static class RaylibConvert
{
    public static RColor ToRaylib(this GameColor color) => new(color.RByte, color.GByte, color.BByte, color.AByte);

    /// <summary>
    /// An alpha of 0.5 with a factor of 0.5 gives 63.75, stored as 64; the clamp holds larger
    /// products at 255.
    /// </summary>
    public static RColor ToRaylib(this GameColor color, float alphaFactor) =>
        new(color.RByte, color.GByte, color.BByte, (byte)Math.Clamp(MathF.Round(color.A * alphaFactor * 255f), 0f, 255f));
}
