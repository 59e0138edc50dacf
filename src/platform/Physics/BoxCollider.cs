/*
 * Gives the trigger step a box as cheap reaches in unscaled local units, for early bounds, and as
 * an exact turned world shape.
 */
using System.Numerics;

namespace Velkora.Platform.Physics;

/// <summary>A box-shaped trigger volume, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths in local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    private Vector3 _size = Vector3.One;

    /// <summary>
    /// Half the diagonal reaches the corners whatever the turn: a unit box centred on its object
    /// gives about 0.866.
    /// </summary>
    internal override float LocalReach => Center.Length() + Size.Length() * 0.5f;

    internal override float LocalFlatReach => new Vector2(Center.X, Center.Z).Length() + new Vector2(Size.X, Size.Z).Length() * 0.5f;

    internal override WorldShape ComputeWorldShape()
    {
        var matrix = Transform.LocalToWorldMatrix;
        var scale = AxisLengths(matrix);
        var halfExtents = Vector3.Abs(Size) * scale * 0.5f;
        // Each matrix row divided by its length is a unit axis; the 1e-9 floor keeps a zero scale
        // from dividing by zero.
        return WorldShape.Box(Vector3.Transform(Center, matrix),
            new Vector3(matrix.M11, matrix.M12, matrix.M13) / MathF.Max(scale.X, 1e-9f),
            new Vector3(matrix.M21, matrix.M22, matrix.M23) / MathF.Max(scale.Y, 1e-9f),
            new Vector3(matrix.M31, matrix.M32, matrix.M33) / MathF.Max(scale.Z, 1e-9f),
            halfExtents);
    }
}
