using Velkora.Platform.Scenes;

namespace Velkora.Platform.UI;

/// <summary>Clips the drawing and the raycasts of everything under its object to its rectangle (a scroll view's viewport).</summary>
public sealed class RectMask : Behaviour
{
    public RectTransform RectTransform => SceneObject.RectTransform
        ?? throw new InvalidOperationException($"'{Name}' needs a rectangle transform to mask.");
}
