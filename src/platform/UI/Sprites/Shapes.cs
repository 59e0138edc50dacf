/*
 * Builds functions that give a point's signed distance from a shape's edge, in pixels with y
 * pointing down. Nothing is computed until the returned function is called, so Union and Subtract
 * can nest shapes freely, and Star just hands its corners to Polygon. PixelImage calls the
 * function per block and then per edge pixel.
 */
using System.Numerics;

namespace Velkora.Platform.UI.Sprites;

/// <summary>Signed distances of simple shapes (negative inside), to paint <see cref="PixelImage"/>s with.</summary>
public static class Shapes
{
    public static Func<Vector2, float> Circle(Vector2 center, float radius) => p => Vector2.Distance(p, center) - radius;

    public static Func<Vector2, float> Ring(Vector2 center, float radius, float thickness) =>
        p => MathF.Abs(Vector2.Distance(p, center) - radius) - thickness * 0.5f;

    public static Func<Vector2, float> RoundedRect(Vector2 min, Vector2 max, float radius) => p =>
    {
        var center = (min + max) * 0.5f;
        // The half size shrinks by the radius, which the last line takes off again to round the
        // corners. From (0, 0) to (20, 10) with radius 2, half is (8, 3) and the centre gives -3 -
        // 2 = -5.
        var half = (max - min) * 0.5f - new Vector2(radius);
        var q = Vector2.Abs(p - center) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A closed polygon; the distance is exact enough at the edges for anti-aliasing.</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] points) => p =>
    {
        var distance = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var edge = b - a;
            // Clamped so that the nearest point stays on the segment, not on its endless line.
            var t = Math.Clamp(Vector2.Dot(p - a, edge) / edge.LengthSquared(), 0f, 1f);
            distance = MathF.Min(distance, Vector2.Distance(p, a + edge * t));
            // Even-odd rule: each edge crossed to the right of p flips the state. The first test
            // also keeps b.Y - a.Y from being zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * edge.X)
                inside = !inside;
        }
        return inside ? -distance : distance;
    };

    /// <summary>A star of <paramref name="points"/> tips, the first one straight up.</summary>
    public static Func<Vector2, float> Star(Vector2 center, float outer, float inner, int points = 5)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = -MathF.PI / 2f + i * MathF.PI / points;
            var radius = i % 2 == 0 ? outer : inner;
            corners[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return Polygon(corners);
    }

    public static Func<Vector2, float> Union(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Min(a(p), b(p));

    public static Func<Vector2, float> Subtract(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), -b(p));
}
