using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;
using Velkora.Platform.UI.Events;

namespace Velkora;

/// <summary>Small builders for UI trees made in code: canvases, panels, icons, labels and buttons on rectangle transforms.</summary>
public static class UiFactory
{
    /// <summary>A canvas with its raycaster, so its graphics take pointer events.</summary>
    public static SceneObject CreateCanvas(string name, int sortOrder, Transform? parent = null)
    {
        var sceneObject = new SceneObject(name, rectTransform: true);
        if (parent is not null)
            sceneObject.Transform.SetParent(parent, worldPositionStays: false);
        var canvas = sceneObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        sceneObject.AddComponent<GraphicRaycaster>();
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

    /// <summary>An empty rectangle of a fixed size placed by its centre relative to the parent's anchor point.</summary>
    public static SceneObject CreateRect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var sceneObject = new SceneObject(name, rectTransform: true);
        Place(sceneObject, parent, anchor, position, size);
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

    /// <summary>A rounded colour panel.</summary>
    public static Image CreatePanel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var image = CreateRect(name, parent, anchor, position, size).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A sprite of the UI icons, kept in proportion; it does not take the pointer.</summary>
    public static Image CreateIcon(string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = CreateRect(name, parent, anchor, position, size).AddComponent<Image>();
        image.Sprite = UiIcons.Get(sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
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

    /// <summary>
    /// A text with a <see cref="LocalizationText"/> beside it: the string-table text of
    /// <paramref name="stringTableId"/>, or a plain caption for id 0, showing <paramref name="layoutText"/>
    /// until the table has it. Returns the drawn text; its localization is a component of the same object.
    /// </summary>
    public static Text CreateLocalizedText(string name, Transform parent, int stringTableId, string layoutText, float fontSize, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = CreateText(name, parent, layoutText, fontSize, color, anchor, position, size, alignment);
        text.SceneObject.AddComponent<LocalizationText>().stringTableID = stringTableId;
        return text;
    }

    /// <summary>
    /// A rounded button with a caption (empty for none) and a darker lower edge. With a string-table id the
    /// caption is that row's text in the current language (<paramref name="caption"/> only until the table has it).
    /// </summary>
    public static Button CreateButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string caption, float fontSize,
        int stringTableId = 0)
    {
        var sceneObject = CreateRect(name, parent, anchor, position, size);
        var image = sceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = MathF.Min(size.Y / 2f, 22f);
        image.OutlineWidth = 3f;
        image.OutlineColor = Color.Lerp(color, Color.Black, 0.45f);
        var button = sceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = CreateLocalizedText("Caption", sceneObject.Transform, stringTableId, caption, fontSize, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        label.OutlineWidth = 2f;
        label.OutlineColor = Color.Lerp(color, Color.Black, 0.6f);
        return button;
    }
}
