using System.Numerics;

namespace Velkora.Platform.Physics;

/// <summary>
/// A pill-shaped trigger volume along one local axis (<see cref="Direction"/>: 0 x, 1 y, 2 z).
/// <see cref="Height"/> is the full length, caps included; a height below the diameter is a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    public int Direction { get; set; } = 1;

    internal override WorldShape ComputeWorldShape()
    {
        var transform = Transform;
        var scale = Vector3.Abs(transform.LossyScale);
        var axis = Direction switch
        {
            0 => Vector3.UnitX,
            2 => Vector3.UnitZ,
            _ => Vector3.UnitY,
        };
        var axisScale = Direction switch
        {
            0 => scale.X,
            2 => scale.Z,
            _ => scale.Y,
        };
        var crossScale = Direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        var radius = Radius * crossScale;
        var halfSegment = MathF.Max(0f, Height * axisScale * 0.5f - radius);
        var center = transform.TransformPoint(Center);
        var direction = Vector3.Normalize(transform.TransformDirection(axis));
        return WorldShape.Capsule(center - direction * halfSegment, center + direction * halfSegment, radius);
    }
}
