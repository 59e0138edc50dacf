using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Rendering;

/// <summary>
/// Draws one primitive shape at its object's transform (position, rotation and scale), offset by
/// <see cref="Offset"/> in local space: <see cref="Size"/> is the shape's extent before the transform's
/// scale (a cube's edges, a sphere's diameters, a cylinder's or a cone's diameter and height).
/// </summary>
public sealed class ShapeRenderer : Behaviour
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Offset { get; set; }

    public Color Color { get; set; } = Color.White;

    public ShapeSurface Surface { get; set; } = ShapeSurface.Lit;

    /// <summary>Among see-through shapes, lower orders are drawn first (underneath); opaque shapes are depth-tested.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Every enabled renderer on an active object, in the order they were enabled.</summary>
    public static IReadOnlyList<ShapeRenderer> All => World.Current.Rendering.Shapes;

    /// <summary>The shape's full placement in the world: size, offset, then the object's transform.</summary>
    public Matrix4x4 WorldMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Transform.LocalToWorldMatrix;

    protected override void OnEnable() => SceneObject.World.Rendering.Shapes.Add(this);

    protected override void OnDisable() => SceneObject.World.Rendering.Shapes.Remove(this);
}
