using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>Small builders of models made of primitive shapes: empty bones and solid parts under them.</summary>
public static class ModelKit
{
    /// <summary>An empty transform at a local position (and rotation), the joint that animations turn.</summary>
    public static Transform Bone(Transform parent, string name, Vector3 localPosition, Vector3 localEuler = default)
    {
        var bone = new SceneObject(name).Transform;
        bone.SetParent(parent, worldPositionStays: false);
        bone.LocalPosition = localPosition;
        bone.LocalEulerAngles = localEuler;
        return bone;
    }

    /// <summary>A solid shape of <paramref name="size"/> centred at a local position under <paramref name="parent"/>.</summary>
    public static ShapeRenderer Part(Transform parent, string name, PrimitiveShape shape, Vector3 size, Color color,
        Vector3 localPosition, Vector3 localEuler = default, ShapeSurface surface = ShapeSurface.Lit)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent, worldPositionStays: false);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalEulerAngles = localEuler;
        var renderer = part.AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Color = color;
        renderer.Surface = surface;
        return renderer;
    }

    public static ShapeRenderer Box(Transform parent, string name, Vector3 size, Color color, Vector3 localPosition, Vector3 localEuler = default) =>
        Part(parent, name, PrimitiveShape.Cube, size, color, localPosition, localEuler);

    public static ShapeRenderer Ball(Transform parent, string name, Vector3 size, Color color, Vector3 localPosition, Vector3 localEuler = default) =>
        Part(parent, name, PrimitiveShape.Sphere, size, color, localPosition, localEuler);

    public static ShapeRenderer Tube(Transform parent, string name, Vector3 size, Color color, Vector3 localPosition, Vector3 localEuler = default) =>
        Part(parent, name, PrimitiveShape.Cylinder, size, color, localPosition, localEuler);

    public static ShapeRenderer Spike(Transform parent, string name, Vector3 size, Color color, Vector3 localPosition, Vector3 localEuler = default) =>
        Part(parent, name, PrimitiveShape.Cone, size, color, localPosition, localEuler);

    /// <summary>A glowing shape (eyes, gems, flames) that the light does not shade.</summary>
    public static ShapeRenderer Glow(Transform parent, string name, PrimitiveShape shape, Vector3 size, Color color, Vector3 localPosition) =>
        Part(parent, name, shape, size, color, localPosition, default, ShapeSurface.Emissive);

    /// <summary>A darker or lighter shade of a colour (factor below or above 1).</summary>
    public static Color Shade(Color color, float factor) =>
        new(Math.Clamp(color.R * factor, 0f, 1f), Math.Clamp(color.G * factor, 0f, 1f), Math.Clamp(color.B * factor, 0f, 1f), color.A);
}
