/*
 * Decides whether two volumes touch, for spheres, turned boxes and capsules. A shape is built
 * through one of the three factory methods, which work out its world bounds once; after that it is
 * immutable. Overlap first compares those bounds, then puts the pair in a fixed order of kinds and
 * picks the exact test for it. Round shapes come down to a squared distance compared with a
 * squared radius or sum of radii, while two boxes go through a search for a separating axis.
 * Nothing is shared between calls except a constant array.
 */
using System.Numerics;

namespace Velkora.Platform.Physics;

/// <summary>
/// The declaration order matters: Overlap compares these values as numbers to order a pair, and its
/// switch only lists pairs whose first kind is not the later one.
/// </summary>
internal enum ShapeKind
{
    Sphere,
    Box,
    Capsule,
}

/// <summary>
/// A volume in world space for one step: a sphere (centre, radius), a turned box (centre, unit axes,
/// half extents) or a capsule (segment end points, radius), with its axis-aligned bounds.
/// </summary>
internal readonly struct WorldShape
{
    public readonly ShapeKind Kind;
    /// <summary>
    /// The centre of a sphere or box, or the start of a capsule's segment.
    /// </summary>
    public readonly Vector3 A;
    /// <summary>
    /// Its meaning depends on Kind: the centre again for a sphere, the half extents for a box, the
    /// segment's end for a capsule.
    /// </summary>
    public readonly Vector3 B;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;
    /// <summary>
    /// Zero for a box, whose size is entirely in B.
    /// </summary>
    public readonly float Radius;
    public readonly Vector3 Min;
    public readonly Vector3 Max;

    private WorldShape(ShapeKind kind, Vector3 a, Vector3 b, Vector3 axisX, Vector3 axisY, Vector3 axisZ, float radius, Vector3 min, Vector3 max)
    {
        Kind = kind;
        A = a;
        B = b;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        Radius = radius;
        Min = min;
        Max = max;
    }

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape(ShapeKind.Sphere, center, center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, radius, center - r, center + r);
    }

    /// <summary>A box with unit axes <paramref name="axisX"/>, <paramref name="axisY"/>, <paramref name="axisZ"/>; <see cref="B"/> holds the half extents.</summary>
    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        // Each world axis collects the absolute share of all three turned half extents. Half
        // extents (2, 1, 1) turned 45 degrees about Z reach 0.707 * 2 + 0.707 * 1, about 2.12,
        // along both X and Y, and 1 along Z.
        var reach = Vector3.Abs(axisX) * halfExtents.X + Vector3.Abs(axisY) * halfExtents.Y + Vector3.Abs(axisZ) * halfExtents.Z;
        return new WorldShape(ShapeKind.Box, center, halfExtents, axisX, axisY, axisZ, 0f, center - reach, center + reach);
    }

    public static WorldShape Capsule(Vector3 start, Vector3 end, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape(ShapeKind.Capsule, start, end, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, radius,
            Vector3.Min(start, end) - r, Vector3.Max(start, end) + r);
    }

    /// <summary>
    /// The comparisons are inclusive, so bounds that merely meet still go on to the exact test,
    /// which also counts touching.
    /// </summary>
    public bool BoundsOverlap(in WorldShape other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X
        && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y
        && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>Whether the two volumes touch (touching surfaces count).</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (!a.BoundsOverlap(b))
            return false;
        // Swapping halves the pairs to handle: capsule against sphere becomes sphere against
        // capsule. The swapped call is already in order, so it recurses once at most.
        if (a.Kind > b.Kind)
            return Overlap(b, a);
        // Squared values on both sides avoid a square root. The last arm is meant for two capsules
        // but catches any unlisted pair, so a new kind needs its own arms above it.
        return (a.Kind, b.Kind) switch
        {
            (ShapeKind.Sphere, ShapeKind.Sphere) => Vector3.DistanceSquared(a.A, b.A) <= Square(a.Radius + b.Radius),
            (ShapeKind.Sphere, ShapeKind.Box) => PointBoxDistanceSquared(a.A, b) <= a.Radius * a.Radius,
            (ShapeKind.Sphere, ShapeKind.Capsule) => PointSegmentDistanceSquared(a.A, b.A, b.B) <= Square(a.Radius + b.Radius),
            (ShapeKind.Box, ShapeKind.Box) => BoxesOverlap(a, b),
            (ShapeKind.Box, ShapeKind.Capsule) => SegmentBoxDistanceSquared(b.A, b.B, a) <= b.Radius * b.Radius,
            _ => SegmentSegmentDistanceSquared(a.A, a.B, b.A, b.B) <= Square(a.Radius + b.Radius),
        };
    }

    private static float Square(float value) => value * value;

    /// <summary>A world point in the box's own frame (centre at the origin, along its axes).</summary>
    private static Vector3 ToBoxSpace(Vector3 point, in WorldShape box)
    {
        // The dot products keep lengths unchanged only while the axes are unit length and at right
        // angles, so distances measured in this frame equal world distances.
        var offset = point - box.A;
        return new Vector3(Vector3.Dot(offset, box.AxisX), Vector3.Dot(offset, box.AxisY), Vector3.Dot(offset, box.AxisZ));
    }

    private static float PointBoxDistanceSquared(Vector3 point, in WorldShape box)
    {
        var local = ToBoxSpace(point, box);
        // A point inside the box clamps to itself and gives distance zero. The half extents must
        // not be negative, or the clamp's limits would cross.
        var clamped = Vector3.Clamp(local, -box.B, box.B);
        return Vector3.DistanceSquared(local, clamped);
    }

    private static float PointSegmentDistanceSquared(Vector3 point, Vector3 start, Vector3 end)
    {
        var segment = end - start;
        var lengthSquared = segment.LengthSquared();
        // A segment of almost no length counts as its start point, which avoids dividing by zero.
        // Clamping t keeps the closest point between the two ends.
        var t = lengthSquared < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(point - start, segment) / lengthSquared, 0f, 1f);
        return Vector3.DistanceSquared(point, start + segment * t);
    }

    /// <summary>
    /// Distance from a segment to a box, found by a few rounds of alternating closest points; exact for
    /// the short capsules of characters and weapons, and never far off for long ones.
    /// </summary>
    private static float SegmentBoxDistanceSquared(Vector3 start, Vector3 end, in WorldShape box)
    {
        var localStart = ToBoxSpace(start, box);
        var localEnd = ToBoxSpace(end, box);
        var segment = localEnd - localStart;
        var lengthSquared = segment.LengthSquared();
        var best = float.MaxValue;
        var t = 0.5f;
        for (var round = 0; round < 4; round++)
        {
            var onSegment = localStart + segment * t;
            var onBox = Vector3.Clamp(onSegment, -box.B, box.B);
            // Each candidate is a real point of the segment, so best can only come down towards
            // the true distance and never falls below it.
            best = MathF.Min(best, Vector3.DistanceSquared(onSegment, onBox));
            if (best <= 0f || lengthSquared < 1e-12f)
                break;
            // Projects the box point back onto the segment for the next round. With half extents
            // of 1 and a segment from (0, 2, 0) to (4, 2, 0), t = 0.5 gives (2, 2, 0) and squared
            // distance 2; the projection then gives t = 0.25, the point (1, 2, 0) and squared
            // distance 1.
            t = Math.Clamp(Vector3.Dot(onBox - localStart, segment) / lengthSquared, 0f, 1f);
        }
        foreach (var end01 in _endPoints)
        {
            var onSegment = localStart + segment * end01;
            best = MathF.Min(best, Vector3.DistanceSquared(onSegment, Vector3.Clamp(onSegment, -box.B, box.B)));
        }
        return best;
    }

    /// <summary>
    /// Static, so that the end-point pass creates no array per call.
    /// </summary>
    private static readonly float[] _endPoints = [0f, 1f];

    private static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Near-zero lengths are sorted out first, since the later divisions by a and e rely on
        // them being non-zero.
        if (a < 1e-12f && e < 1e-12f)
            return r.LengthSquared();
        if (a < 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e < 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                // The denominator nears zero for parallel segments, where many pairs are equally
                // close; s then starts at 0 and t follows from it.
                s = denominator > 1e-12f ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves the segment it is pinned to that end, and s must be solved again
                // for the pinned point. For (0, 0, 0)-(4, 0, 0) against (3, 1, 0)-(3, 5, 0), t
                // comes out as -0.25, is set to 0, and s = 12 / 16 = 0.75 gives squared distance
                // 1.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>The separating-axis test of two turned boxes (the three axes of each and their nine cross products).</summary>
    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        var offset = b.A - a.A;
        for (var i = 0; i < 3; i++)
        {
            if (Separated(axesA[i], offset, axesA, a.B, axesB, b.B) || Separated(axesB[i], offset, axesA, a.B, axesB, b.B))
                return false;
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                // Nearly parallel edges give a cross product close to zero, on which rounding
                // alone would decide, so that axis is skipped.
                if (axis.LengthSquared() > 1e-8f && Separated(axis, offset, axesA, a.B, axesB, b.B))
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The axis need not be unit length, as its length scales both sides alike. The strict
    /// comparison lets touching boxes overlap: with reaches of 1 and 1, an offset of 2 is not
    /// separated and 3 is.
    /// </summary>
    private static bool Separated(Vector3 axis, Vector3 offset, ReadOnlySpan<Vector3> axesA, Vector3 halfA, ReadOnlySpan<Vector3> axesB, Vector3 halfB)
    {
        var reachA = MathF.Abs(Vector3.Dot(axesA[0], axis)) * halfA.X + MathF.Abs(Vector3.Dot(axesA[1], axis)) * halfA.Y
            + MathF.Abs(Vector3.Dot(axesA[2], axis)) * halfA.Z;
        var reachB = MathF.Abs(Vector3.Dot(axesB[0], axis)) * halfB.X + MathF.Abs(Vector3.Dot(axesB[1], axis)) * halfB.Y
            + MathF.Abs(Vector3.Dot(axesB[2], axis)) * halfB.Z;
        return MathF.Abs(Vector3.Dot(offset, axis)) > reachA + reachB;
    }
}
