using Velkora.Platform.Scenes;

namespace Velkora.Platform.Rendering;

/// <summary>A soft dark disc on the ground under its object, the cheap shadow of characters and props.</summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>Radius of the disc in world units.</summary>
    public float Radius { get; set; } = 0.6f;

    /// <summary>Darkness at the centre, 0 to 1.</summary>
    public float Opacity { get; set; } = 0.45f;

    /// <summary>Height of the ground the disc lies on.</summary>
    public float GroundHeight { get; set; }

    public static IReadOnlyList<BlobShadow> All => World.Current.Rendering.Shadows;

    protected override void OnEnable() => SceneObject.World.Rendering.Shadows.Add(this);

    protected override void OnDisable() => SceneObject.World.Rendering.Shadows.Remove(this);
}
