using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora.Platform.UI;

/// <summary>
/// Conversions between screen points and UI rectangles. UI world space is screen pixels (origin bottom
/// left), so a screen point is a world point on the canvas plane.
/// </summary>
public static class RectTransformUtility
{
    public static Vector3 ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint) =>
        new(screenPoint, rect.Position.Z);

    /// <summary>The screen point in the rectangle's local space (relative to its pivot).</summary>
    public static Vector2 ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint)
    {
        var local = rect.InverseTransformPoint(new Vector3(screenPoint, rect.Position.Z));
        return new Vector2(local.X, local.Y);
    }

    public static Vector2 WorldToScreenPoint(Vector3 world) => new(world.X, world.Y);

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) => rect.ContainsWorldPoint(screenPoint);
}
