using Velkora.Platform.Scenes;

namespace Velkora.Platform.UI.Events;

/// <summary>A graphic under a screen point; <see cref="Depth"/> grows towards the top within its canvas.</summary>
public readonly record struct RaycastResult(Graphic? Graphic, int SortOrder, int Depth)
{
    public SceneObject? SceneObject => Graphic?.SceneObject;

    public bool IsValid => Graphic is not null;
}
