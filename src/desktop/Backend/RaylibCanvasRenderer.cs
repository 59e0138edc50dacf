using System.Numerics;
using Raylib_cs;
using Velkora.Platform.Hosting;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using RImage = Velkora.Platform.UI.Image;
using Transform = Velkora.Platform.Scenes.Transform;

namespace Velkora.Desktop.Backend;

/// <summary>
/// Draws the canvases over the world, lowest sort order first, each tree in sibling order (later
/// siblings on top). Design pixels (origin bottom left) map to window pixels (origin top left).
/// </summary>
internal sealed class RaylibCanvasRenderer(RaylibFontCache fonts)
{
    private readonly Vector3[] _corners = new Vector3[4];

    public void Draw()
    {
        var canvases = Canvas.All;
        for (var i = 0; i < canvases.Count; i++)
            DrawTree(canvases[i].Transform);
    }

    private void DrawTree(Transform transform)
    {
        var sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
            return;
        if (sceneObject.GetComponent<Graphic>() is { IsActiveAndEnabled: true } graphic && graphic.Color.A > 0f)
        {
            switch (graphic)
            {
                case RImage image:
                    DrawImage(image);
                    break;
                case Text text:
                    DrawText(text);
                    break;
            }
        }
        for (var i = 0; i < transform.ChildCount; i++)
            DrawTree(transform.GetChild(i));
    }

    /// <summary>The graphic's rectangle in window pixels.</summary>
    private Rectangle ScreenRect(Graphic graphic)
    {
        graphic.RectTransform.GetWorldCorners(_corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in _corners)
        {
            var screen = Canvas.CanvasToScreen(new Vector2(corner.X, corner.Y));
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
        }
        return new Rectangle(min.X, Screen.Height - max.Y, max.X - min.X, max.Y - min.Y);
    }

    private void DrawImage(RImage image)
    {
        var rect = ScreenRect(image);
        var color = image.Color.ToRaylib();
        if (image.CornerRadius > 0f)
        {
            var radius = image.CornerRadius * Canvas.ScaleFactor;
            var roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);
            Raylib.DrawRectangleRounded(rect, roundness, 8, color);
        }
        else
        {
            Raylib.DrawRectangleRec(rect, color);
        }
    }

    private void DrawText(Text text)
    {
        if (string.IsNullOrEmpty(text.Content))
            return;
        var rect = ScreenRect(text);
        var font = fonts.Get(text.Font, text.Content);
        var size = text.FontSize * Canvas.ScaleFactor;
        var spacing = size * 0.02f;
        var lines = text.Content.Split('\n');
        var lineHeight = size * 1.15f;
        var blockHeight = lineHeight * lines.Length;
        var top = text.Alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => rect.Y,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => rect.Y + rect.Height - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) / 2f,
        };
        var color = text.Color.ToRaylib();
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var width = Raylib.MeasureTextEx(font, line, size, spacing).X;
            var left = text.Alignment switch
            {
                TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => rect.X,
                TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) / 2f,
            };
            Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(left), MathF.Round(top + i * lineHeight)), size, spacing, color);
        }
    }
}
