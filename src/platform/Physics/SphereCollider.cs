/*
 * Gives the trigger step a ball, as cheap local reaches for early bounds and as an exact world
 * sphere from the object's matrix.
 */
using System.Numerics;

namespace Velkora.Platform.Physics;

/// <summary>A ball-shaped trigger volume; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    private float _radius = 0.5f;

    internal override float LocalReach => Center.Length() + MathF.Abs(Radius);

    internal override float LocalFlatReach => new Vector2(Center.X, Center.Z).Length() + MathF.Abs(Radius);

    internal override WorldShape ComputeWorldShape()
    {
        var matrix = Transform.LocalToWorldMatrix;
        var scale = AxisLengths(matrix);
        // One radius must serve all three axes, so the longest wins: radius 0.5 under scale (1, 3,
        // 2) becomes 1.5.
        return WorldShape.Sphere(Vector3.Transform(Center, matrix), Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
