using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.UI;

/// <summary>Something drawn in a canvas over its rectangle: a colour and whether the pointer can hit it.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the raycaster lists this graphic (and so whether it blocks what lies below).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A tint multiplied into <see cref="Color"/> at drawing; selectables use it for their pressed and disabled looks.</summary>
    public Color StateTint { get; set; } = Color.White;

    public RectTransform RectTransform => SceneObject.RectTransform
        ?? throw new InvalidOperationException($"'{Name}' needs a rectangle transform to draw in a canvas.");

    /// <summary>Sets the alpha of <see cref="Color"/>, keeping its hue (fade tweens use it).</summary>
    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);
}
