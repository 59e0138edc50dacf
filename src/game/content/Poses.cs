using System.Numerics;
using Velkora.Platform.Animation;

namespace Velkora;

/// <summary>Shorthands for the curves of procedural clips.</summary>
public static class Poses
{
    public static PoseKey Key(float time_, float x_, float y_ = 0f, float z_ = 0f) => new(time_, new Vector3(x_, y_, z_));

    /// <summary>A sine wave over one pass: <paramref name="cycles_"/> full waves, shifted by <paramref name="phase_"/> (in waves).</summary>
    public static float Wave(float time_, float cycles_ = 1f, float phase_ = 0f) => MathF.Sin((time_ * cycles_ + phase_) * MathF.Tau);

    /// <summary>0 at both ends of the pass, 1 in the middle: for bounces.</summary>
    public static float Hop(float time_, float cycles_ = 1f) => MathF.Abs(MathF.Sin(time_ * cycles_ * MathF.PI));
}
