using System.Numerics;

namespace Velkora.Platform.Physics;

/// <summary>
/// A pill-shaped trigger volume along one local axis (<see cref="Direction"/>: 0 x, 1 y, 2 z).
/// <see cref="Height"/> is the full length, caps included; a height below the diameter is a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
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

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    private float _height = 2f;

    public int Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShapeChanged();
        }
    }

    private int _direction = 1;

    // The caps' radius or half the length, whichever is more (a negative radius lengthens the segment).
    internal override float LocalReach =>
        Center.Length() + (Radius >= 0f ? MathF.Max(Radius, MathF.Abs(Height) * 0.5f) : MathF.Abs(Height) * 0.5f - Radius);

    // Upright along y, only the caps' radius reaches across the ground.
    internal override float LocalFlatReach =>
        Direction is 0 or 2 || Radius < 0f ? LocalReach : new Vector2(Center.X, Center.Z).Length() + Radius;

    internal override WorldShape ComputeWorldShape()
    {
        var matrix = Transform.LocalToWorldMatrix;
        var scale = AxisLengths(matrix);
        var (axis, along, across) = Direction switch
        {
            0 => (new Vector3(matrix.M11, matrix.M12, matrix.M13), scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (new Vector3(matrix.M31, matrix.M32, matrix.M33), scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (new Vector3(matrix.M21, matrix.M22, matrix.M23), scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var radius = Radius * across;
        var halfSegment = MathF.Max(0f, Height * along * 0.5f - radius);
        var center = Vector3.Transform(Center, matrix);
        var direction = axis / MathF.Max(along, 1e-9f);
        return WorldShape.Capsule(center - direction * halfSegment, center + direction * halfSegment, radius);
    }
}
