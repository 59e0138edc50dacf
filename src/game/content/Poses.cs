using System.Numerics;
using Velkora.Platform.Animation;

namespace Velkora;

/// <summary>Shorthands for the curves of procedural clips.</summary>
public static class Poses
{
    public static PoseKey Key(float time, float x, float y = 0f, float z = 0f) => new(time, new Vector3(x, y, z));

    /// <summary>A sine wave over one pass: <paramref name="cycles"/> full waves, shifted by <paramref name="phase"/> (in waves).</summary>
    public static float Wave(float time, float cycles = 1f, float phase = 0f) => MathF.Sin((time * cycles + phase) * MathF.Tau);

    /// <summary>0 at both ends of the pass, 1 in the middle: for bounces.</summary>
    public static float Hop(float time, float cycles = 1f) => MathF.Abs(MathF.Sin(time * cycles * MathF.PI));
}
