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
    public static SceneObject CreateCanvas(string name_, int sortOrder_, Transform? parent_ = null)
    {
        var sceneObject = new SceneObject(name_, rectTransform: true);
        if (parent_ is not null)
            sceneObject.Transform.SetParent(parent_, worldPositionStays: false);
        var canvas = sceneObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder_;
        sceneObject.AddComponent<GraphicRaycaster>();
        return sceneObject;
    }

    /// <summary>
    /// Switches a canvas's pointer search off, for canvases nothing on which takes a press: the search
    /// would otherwise walk every graphic under the pointer each frame.
    /// </summary>
    public static void IgnorePointer(SceneObject canvas_)
    {
        if (canvas_.GetComponent<GraphicRaycaster>() is { } raycaster)
            raycaster.Enabled = false;
    }

    /// <summary>An empty rectangle object stretched over its parent.</summary>
    public static SceneObject CreateRect(string name_, Transform parent_)
    {
        var sceneObject = new SceneObject(name_, rectTransform: true);
        sceneObject.Transform.SetParent(parent_, worldPositionStays: false);
        sceneObject.RectTransform!.StretchToParent();
        return sceneObject;
    }

    /// <summary>An empty rectangle of a fixed size placed by its centre relative to the parent's anchor point.</summary>
    public static SceneObject CreateRect(string name_, Transform parent_, Vector2 anchor_, Vector2 position_, Vector2 size_)
    {
        var sceneObject = new SceneObject(name_, rectTransform: true);
        Place(sceneObject, parent_, anchor_, position_, size_);
        return sceneObject;
    }

    /// <summary>A filled rectangle stretched over its parent.</summary>
    public static Image CreateFill(string name_, Transform parent_, Color color_)
    {
        var image = CreateRect(name_, parent_).AddComponent<Image>();
        image.Color = color_;
        return image;
    }

    /// <summary>A rectangle of a fixed size placed by its centre relative to the parent's anchor point.</summary>
    public static RectTransform Place(SceneObject sceneObject_, Transform parent_, Vector2 anchor_, Vector2 position_, Vector2 size_)
    {
        sceneObject_.Transform.SetParent(parent_, worldPositionStays: false);
        var rect = sceneObject_.RectTransform!;
        rect.AnchorMin = anchor_;
        rect.AnchorMax = anchor_;
        rect.SizeDelta = size_;
        rect.AnchoredPosition = position_;
        return rect;
    }

    /// <summary>A rounded colour panel.</summary>
    public static Image CreatePanel(string name_, Transform parent_, Vector2 anchor_, Vector2 position_, Vector2 size_, Color color_, float radius_)
    {
        var image = CreateRect(name_, parent_, anchor_, position_, size_).AddComponent<Image>();
        image.Color = color_;
        image.CornerRadius = radius_;
        return image;
    }

    /// <summary>A sprite of the UI icons, kept in proportion; it does not take the pointer.</summary>
    public static Image CreateIcon(string name_, Transform parent_, string sprite_, Vector2 anchor_, Vector2 position_, Vector2 size_)
    {
        var image = CreateRect(name_, parent_, anchor_, position_, size_).AddComponent<Image>();
        image.Sprite = UiIcons.Get(sprite_);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    public static Text CreateText(string name_, Transform parent_, string content_, float fontSize_, Color color_,
        Vector2 anchor_, Vector2 position_, Vector2 size_, TextAlignment alignment_ = TextAlignment.MiddleCenter)
    {
        var sceneObject = new SceneObject(name_, rectTransform: true);
        Place(sceneObject, parent_, anchor_, position_, size_);
        var text = sceneObject.AddComponent<Text>();
        text.Content = content_;
        text.FontSize = fontSize_;
        text.Color = color_;
        text.Alignment = alignment_;
        return text;
    }

    /// <summary>
    /// A text with a <see cref="LocalizationText"/> beside it: the string-table text of
    /// <paramref name="stringTableId_"/>, or a plain caption for id 0, showing <paramref name="layoutText_"/>
    /// until the table has it. Returns the drawn text; its localization is a component of the same object.
    /// </summary>
    public static Text CreateLocalizedText(string name_, Transform parent_, int stringTableId_, string layoutText_, float fontSize_, Color color_,
        Vector2 anchor_, Vector2 position_, Vector2 size_, TextAlignment alignment_ = TextAlignment.MiddleCenter)
    {
        var text = CreateText(name_, parent_, layoutText_, fontSize_, color_, anchor_, position_, size_, alignment_);
        text.SceneObject.AddComponent<LocalizationText>().stringTableID = stringTableId_;
        return text;
    }

    /// <summary>
    /// A rounded button with a caption (empty for none) and a darker lower edge. With a string-table id the
    /// caption is that row's text in the current language (<paramref name="caption_"/> only until the table has it).
    /// </summary>
    public static Button CreateButton(string name_, Transform parent_, Vector2 anchor_, Vector2 position_, Vector2 size_, Color color_, string caption_, float fontSize_,
        int stringTableId_ = 0)
    {
        var sceneObject = CreateRect(name_, parent_, anchor_, position_, size_);
        var image = sceneObject.AddComponent<Image>();
        image.Color = color_;
        image.CornerRadius = MathF.Min(size_.Y / 2f, 22f);
        image.OutlineWidth = 3f;
        image.OutlineColor = Color.Lerp(color_, Color.Black, 0.45f);
        var button = sceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = CreateLocalizedText("Caption", sceneObject.Transform, stringTableId_, caption_, fontSize_, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, size_);
        label.OutlineWidth = 2f;
        label.OutlineColor = Color.Lerp(color_, Color.Black, 0.6f);
        return button;
    }
}
