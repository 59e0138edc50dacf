using Velkora.Platform.Scenes;

namespace Velkora.Platform.Rendering;

/// <summary>A light that shines in every direction from its object and fades out at <see cref="Range"/> (torches, glows).</summary>
public sealed class PointLight : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.7f, 0.4f);

    public float Range { get; set; } = 6f;

    public float Intensity { get; set; } = 1f;

    public static IReadOnlyList<PointLight> All => World.Current.Rendering.Lights;

    protected override void OnEnable() => SceneObject.World.Rendering.Lights.Add(this);

    protected override void OnDisable() => SceneObject.World.Rendering.Lights.Remove(this);
}
