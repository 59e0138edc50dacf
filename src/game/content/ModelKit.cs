using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>Small builders of models made of primitive shapes: empty bones and solid parts under them.</summary>
public static class ModelKit
{
    /// <summary>An empty transform at a local position (and rotation), the joint that animations turn.</summary>
    public static Transform Bone(Transform parent_, string name_, Vector3 localPosition_, Vector3 localEuler_ = default)
    {
        var bone = new SceneObject(name_).Transform;
        bone.SetParent(parent_, worldPositionStays: false);
        bone.LocalPosition = localPosition_;
        bone.LocalEulerAngles = localEuler_;
        return bone;
    }

    /// <summary>A solid shape of <paramref name="size_"/> centred at a local position under <paramref name="parent_"/>.</summary>
    public static ShapeRenderer Part(Transform parent_, string name_, PrimitiveShape shape_, Vector3 size_, Color color_,
        Vector3 localPosition_, Vector3 localEuler_ = default, ShapeSurface surface_ = ShapeSurface.Lit)
    {
        var part = new SceneObject(name_);
        part.Transform.SetParent(parent_, worldPositionStays: false);
        part.Transform.LocalPosition = localPosition_;
        part.Transform.LocalEulerAngles = localEuler_;
        var renderer = part.AddComponent<ShapeRenderer>();
        renderer.Shape = shape_;
        renderer.Size = size_;
        renderer.Color = color_;
        renderer.Surface = surface_;
        return renderer;
    }

    public static ShapeRenderer Box(Transform parent_, string name_, Vector3 size_, Color color_, Vector3 localPosition_, Vector3 localEuler_ = default) =>
        Part(parent_, name_, PrimitiveShape.Cube, size_, color_, localPosition_, localEuler_);

    public static ShapeRenderer Ball(Transform parent_, string name_, Vector3 size_, Color color_, Vector3 localPosition_, Vector3 localEuler_ = default) =>
        Part(parent_, name_, PrimitiveShape.Sphere, size_, color_, localPosition_, localEuler_);

    public static ShapeRenderer Tube(Transform parent_, string name_, Vector3 size_, Color color_, Vector3 localPosition_, Vector3 localEuler_ = default) =>
        Part(parent_, name_, PrimitiveShape.Cylinder, size_, color_, localPosition_, localEuler_);

    public static ShapeRenderer Spike(Transform parent_, string name_, Vector3 size_, Color color_, Vector3 localPosition_, Vector3 localEuler_ = default) =>
        Part(parent_, name_, PrimitiveShape.Cone, size_, color_, localPosition_, localEuler_);

    /// <summary>A glowing shape (eyes, gems, flames) that the light does not shade.</summary>
    public static ShapeRenderer Glow(Transform parent_, string name_, PrimitiveShape shape_, Vector3 size_, Color color_, Vector3 localPosition_) =>
        Part(parent_, name_, shape_, size_, color_, localPosition_, default, ShapeSurface.Emissive);

    /// <summary>A darker or lighter shade of a colour (factor below or above 1).</summary>
    public static Color Shade(Color color_, float factor_) =>
        new(Math.Clamp(color_.R * factor_, 0f, 1f), Math.Clamp(color_.G * factor_, 0f, 1f), Math.Clamp(color_.B * factor_, 0f, 1f), color_.A);
}
