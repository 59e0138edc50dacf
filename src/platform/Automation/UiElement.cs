using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.Automation;

/// <summary>
/// One visible UI element the player can press or drag. <see cref="Rect"/> is [x, y, width, height] in
/// design space from the top left; <see cref="Text"/> is the text it shows, or null.
/// </summary>
public sealed record UiElement(string Name, Vector4 Rect, bool Enabled, string? Text, SceneObject SceneObject)
{
    public Vector2 Center => new(Rect.X + Rect.Z / 2f, Rect.Y + Rect.W / 2f);
}
