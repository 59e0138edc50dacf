using System.Numerics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;

namespace Velkora.Platform.Automation;

/// <summary>
/// Points and rectangles in the game's design space as scripts and the state dump speak of them: the
/// design canvas with its origin at the top left and y down, whatever the window's size.
/// </summary>
public static class DesignSpace
{
    /// <summary>A design point (origin top left) in window pixels (origin top left).</summary>
    public static Vector2 ToWindow(Vector2 design)
    {
        var screen = Canvas.CanvasToScreen(new Vector2(design.X, Canvas.DesignSize.Y - design.Y));
        return new Vector2(screen.X, Screen.Height - screen.Y);
    }

    /// <summary>A rectangle's drawn bounds (scale included) as [x, y, width, height] from the design canvas's top left.</summary>
    public static Vector4 RectOf(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y));
        var max = new Vector2(MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y));
        var low = Canvas.ScreenToCanvas(min);
        var high = Canvas.ScreenToCanvas(max);
        return new Vector4(low.X, Canvas.DesignSize.Y - high.Y, high.X - low.X, high.Y - low.Y);
    }

    /// <summary>The centre of a rectangle's drawn bounds, in design space from the top left.</summary>
    public static Vector2 CenterOf(RectTransform rect)
    {
        var bounds = RectOf(rect);
        return new Vector2(bounds.X + bounds.Z / 2f, bounds.Y + bounds.W / 2f);
    }
}
