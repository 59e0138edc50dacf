using System.Numerics;

namespace Velkora.Platform.Tweening;

/// <summary>
/// A 2D Catmull-Rom curve through its waypoints, sampled <c>resolution</c> times per segment so that a
/// point can be found by the share of the curve's length travelled (constant speed along the path).
/// The end points are their own outer control points.
/// </summary>
public sealed class CatmullRomPath
{
    private Vector2[] _points = [];
    private float[] _lengths = [];

    public CatmullRomPath(IReadOnlyList<Vector2> waypoints, int resolution = 10) => Rebuild(waypoints, resolution);

    public float Length => _lengths[^1];

    /// <summary>
    /// Makes this the curve through <paramref name="waypoints"/>, as if newly made; it keeps its sample
    /// arrays when the sample count stays the same, so an effect that flies often allocates nothing.
    /// </summary>
    public void Rebuild(IReadOnlyList<Vector2> waypoints, int resolution = 10)
    {
        if (waypoints.Count == 0)
            throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        resolution = Math.Max(1, resolution);
        var segments = Math.Max(1, waypoints.Count - 1);
        var samples = segments * resolution + 1;
        if (_points.Length != samples)
        {
            _points = new Vector2[samples];
            _lengths = new float[samples];
        }
        for (var s = 0; s < segments; s++)
        {
            var p0 = waypoints[Math.Max(0, s - 1)];
            var p1 = waypoints[s];
            var p2 = waypoints[Math.Min(waypoints.Count - 1, s + 1)];
            var p3 = waypoints[Math.Min(waypoints.Count - 1, s + 2)];
            for (var i = 0; i < resolution; i++)
                _points[s * resolution + i] = Evaluate(p0, p1, p2, p3, (float)i / resolution);
        }
        _points[^1] = waypoints[^1];
        _lengths[0] = 0f;
        for (var i = 1; i < _points.Length; i++)
            _lengths[i] = _lengths[i - 1] + Vector2.Distance(_points[i - 1], _points[i]);
    }

    /// <summary>The point at share <paramref name="t"/> (0..1, clamped) of the length.</summary>
    public Vector2 PointAt(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (Length <= 0f)
            return _points[t < 1f ? 0 : ^1];
        var distance = t * Length;
        var high = Search(_lengths, distance);
        if (high >= 0)
            return _points[high];
        high = Math.Min(~high, _points.Length - 1);
        var low = Math.Max(0, high - 1);
        var span = _lengths[high] - _lengths[low];
        var local = span <= 0f ? 0f : (distance - _lengths[low]) / span;
        return Vector2.Lerp(_points[low], _points[high], local);
    }

    /// <summary>
    /// The binary search of <see cref="Array.BinarySearch{T}(T[], T)"/> (the same steps, so the same index),
    /// written out: a coin in the air asks for its point on every frame, and the generic search costs more
    /// than the rest of the look-up.
    /// </summary>
    internal static int Search(float[] sorted, float value)
    {
        var low = 0;
        var high = sorted.Length - 1;
        while (low <= high)
        {
            var middle = low + ((high - low) >> 1);
            var order = sorted[middle].CompareTo(value);
            if (order == 0)
                return middle;
            if (order < 0)
                low = middle + 1;
            else
                high = middle - 1;
        }
        return ~low;
    }

    /// <summary>The uniform Catmull-Rom point between <paramref name="p1"/> and <paramref name="p2"/>.</summary>
    public static Vector2 Evaluate(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
