using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;

namespace Velkora;

/// <summary>
/// The shell every popup template is built in: a full-screen veil that takes every press, the popup's
/// component, its gold-edged window that the animator opens and closes, and on demand the title ribbon
/// at the window's top and the close cross at its top right corner.
/// </summary>
public static class PopupShell
{
    private static readonly Vector2 _center = new(0.5f, 0.5f);
    private static readonly Vector2 _cLOSE_SIZE = new(72f, 72f);

    /// <summary>The veil named after <typeparamref name="T"/>, the popup on it and its window of
    /// <paramref name="size_"/> in the middle of the screen.</summary>
    public static (SceneObject root, T popup, Image window) Build<T>(Vector2 size_) where T : AnimatorPopup, new()
    {
        var root = new SceneObject(typeof(T).Name, rectTransform: true);
        root.RectTransform!.SizeDelta = Canvas.DesignSize;
        root.AddComponent<Image>().Color = Palette.Veil;
        var popup = root.AddComponent<T>();

        var window = UiFactory.CreatePanel("Window", root.Transform, _center, Vector2.Zero, size_, Palette.Panel, 30f);
        window.OutlineWidth = 4f;
        window.OutlineColor = Palette.Gold.WithAlpha(0.85f);
        var animator = root.AddComponent<PopupAnimator>();
        animator.transWindow = window.Transform;
        popup.animatorRoot = animator;
        return (root, popup, window);
    }

    /// <summary>The gold ribbon across the window's top edge with the localized title in it.</summary>
    public static void AddTitleRibbon(Image window_, float fWidth_, int nStringId_, string strLayoutText_)
    {
        var ribbon = UiFactory.CreatePanel("TitleRibbon", window_.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(fWidth_, 66f), Palette.Gold, 22f);
        ribbon.OutlineWidth = 3f;
        ribbon.OutlineColor = Palette.GoldDeep;
        ribbon.RaycastTarget = false;
        UiFactory.CreateLocalizedText("Title", ribbon.Transform, nStringId_, strLayoutText_, 36f, Palette.Night, _center, Vector2.Zero, new Vector2(fWidth_ - 10f, 60f));
    }

    /// <summary>The close cross at the window's top right corner, a button named <paramref name="strName_"/>.</summary>
    public static Button AddCloseButton(Image window_, string strName_)
    {
        var button = UiFactory.CreateButton(strName_, window_.Transform, new Vector2(1f, 1f), new Vector2(-14f, -14f), _cLOSE_SIZE, Color.Clear, string.Empty, 1f);
        button.SceneObject.GetComponent<Image>()!.OutlineWidth = 0f;
        button.TargetGraphic = UiFactory.CreateIcon("Icon", button.Transform, UiIcons.CLOSE, _center, Vector2.Zero, _cLOSE_SIZE);
        return button;
    }
}
