using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.UI;

/// <summary>Something drawn in a canvas over its rectangle: a colour and whether the pointer can hit it.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => SceneObject.RectTransform
        ?? throw new InvalidOperationException($"'{Name}' needs a rectangle transform to draw in a canvas.");
}
