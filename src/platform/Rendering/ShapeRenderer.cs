using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Rendering;

/// <summary>
/// Draws one primitive shape at its object's transform: <see cref="Size"/> is the shape's extent before
/// the transform's scale (a cube's edges, a sphere's diameter, a cylinder's diameter and height).
/// </summary>
public sealed class ShapeRenderer : Behaviour
{
    private static readonly List<ShapeRenderer> Live = [];

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    public Vector3 Size { get; set; } = Vector3.One;

    public Color Color { get; set; } = Color.White;

    /// <summary>Every enabled renderer on an active object, in the order they were enabled.</summary>
    public static IReadOnlyList<ShapeRenderer> All => Live;

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.Remove(this);
}
