using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>Small builders for UI trees made in code: canvases, panels and labels on rectangle transforms.</summary>
public static class UiFactory
{
    public static SceneObject CreateCanvas(string name, int sortOrder, Transform? parent = null)
    {
        var sceneObject = new SceneObject(name, rectTransform: true);
        if (parent is not null)
            sceneObject.Transform.SetParent(parent, worldPositionStays: false);
        var canvas = sceneObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return sceneObject;
    }

    /// <summary>An empty rectangle object stretched over its parent.</summary>
    public static SceneObject CreateRect(string name, Transform parent)
    {
        var sceneObject = new SceneObject(name, rectTransform: true);
        sceneObject.Transform.SetParent(parent, worldPositionStays: false);
        sceneObject.RectTransform!.StretchToParent();
        return sceneObject;
    }

    /// <summary>A filled rectangle stretched over its parent.</summary>
    public static Image CreateFill(string name, Transform parent, Color color)
    {
        var image = CreateRect(name, parent).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A rectangle of a fixed size placed by its centre relative to the parent's anchor point.</summary>
    public static RectTransform Place(SceneObject sceneObject, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        sceneObject.Transform.SetParent(parent, worldPositionStays: false);
        var rect = sceneObject.RectTransform!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Text CreateText(string name, Transform parent, string content, float fontSize, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var sceneObject = new SceneObject(name, rectTransform: true);
        Place(sceneObject, parent, anchor, position, size);
        var text = sceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }
}
