using System.Numerics;

namespace Velkora.Platform.Animation;

/// <summary>A value of a bone channel at a normalized time of the clip.</summary>
public readonly record struct PoseKey(float Time, Vector3 Value)
{
    /// <summary>
    /// The value at <paramref name="time"/>: eased (smooth-step) between the keys around it, the first
    /// key's value before it and the last one's after it. Keys must be in time order.
    /// </summary>
    public static Vector3 Evaluate(ReadOnlySpan<PoseKey> keys, float time)
    {
        if (keys.Length == 0)
            return Vector3.Zero;
        if (time <= keys[0].Time)
            return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time)
                continue;
            var span = keys[i].Time - keys[i - 1].Time;
            var t = span <= 0f ? 1f : (time - keys[i - 1].Time) / span;
            t = t * t * (3f - 2f * t);
            return Vector3.Lerp(keys[i - 1].Value, keys[i].Value, t);
        }
        return keys[^1].Value;
    }
}
