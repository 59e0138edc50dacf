using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;

namespace Velkora;

/// <summary>
/// The popup templates, registered with the scene resource registry under their class names: the
/// common popup and its large layout, and the settings. Each is a full-screen veil that takes every press, with the
/// window, the description, the close button and the three buttons of the layouts.
/// </summary>
public static class PopupContent
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static readonly SceneTemplate Common = new(nameof(PopupCommon), () => BuildCommon<PopupCommon>(new Vector2(600f, 420f), 36f));
    public static readonly SceneTemplate CommonLarge = new(nameof(PopupCommonLarge), () => BuildCommon<PopupCommonLarge>(new Vector2(660f, 760f), 38f));

    /// <summary>The settings popup with its server row watching the game server's reachability.</summary>
    public static readonly SceneTemplate Settings = new(SettingsPopupContent.Settings.Name, BuildSettings);

    public static IEnumerable<SceneTemplate> All => [Common, CommonLarge, Settings, WelcomePopupContent.Welcome];

    private static SceneObject BuildSettings()
    {
        var root = SettingsPopupContent.Settings.Instantiate();
        if (root.GetComponent<PopupSettings>()?.textServerStatus is { } status)
            status.SceneObject.AddComponent<ServerStateText>();
        return root;
    }

    private static SceneObject BuildCommon<T>(Vector2 size, float textSize) where T : PopupCommon, new()
    {
        var root = new SceneObject(typeof(T).Name, rectTransform: true);
        root.RectTransform!.SizeDelta = Canvas.DesignSize;
        root.AddComponent<Image>().Color = Palette.Veil;
        var popup = root.AddComponent<T>();

        var window = UiFactory.CreatePanel("Window", root.Transform, Center, Vector2.Zero, size, Palette.Panel, 30f);
        window.OutlineWidth = 4f;
        window.OutlineColor = Palette.Gold.WithAlpha(0.85f);
        var animator = root.AddComponent<PopupAnimator>();
        animator.transWindow = window.Transform;
        popup.animatorRoot = animator;

        var inner = UiFactory.CreatePanel("Inner", window.Transform, Center, new Vector2(0f, 40f), size - new Vector2(50f, 180f), Palette.PanelInner, 20f);
        inner.RaycastTarget = false;
        var desc = UiFactory.CreateLocalizedText("Desc", inner.Transform, 0, string.Empty, textSize, Palette.Cream, Center, Vector2.Zero, size - new Vector2(90f, 200f));
        desc.WordWrap = true;
        popup.descText = desc.SceneObject.GetComponent<LocalizationText>();

        popup.buttonX = UiFactory.CreateButton("popup.close", window.Transform, new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(72f, 72f), Color.Clear, string.Empty, 1f);
        var close = popup.buttonX.SceneObject.GetComponent<Image>()!;
        close.OutlineWidth = 0f;
        var cross = UiFactory.CreateIcon("Icon", popup.buttonX.Transform, UiIcons.CLOSE, Center, Vector2.Zero, new Vector2(72f, 72f));
        popup.buttonX.TargetGraphic = cross;

        var buttonY = -size.Y / 2f + 70f;
        popup.buttonOne = UiFactory.CreateButton("popup.single", window.Transform, Center, new Vector2(0f, buttonY), new Vector2(260f, 88f), Palette.ButtonGreen, "OK", 34f);
        popup.textOne = Caption(popup.buttonOne);
        popup.buttonLeft = UiFactory.CreateButton("popup.cancel", window.Transform, Center, new Vector2(-140f, buttonY), new Vector2(240f, 88f), Palette.ButtonRed, "Cancel", 34f);
        popup.textLeft = Caption(popup.buttonLeft);
        popup.buttonRight = UiFactory.CreateButton("popup.confirm", window.Transform, Center, new Vector2(140f, buttonY), new Vector2(240f, 88f), Palette.ButtonGreen, "OK", 34f);
        popup.textRight = Caption(popup.buttonRight);
        popup.buttonLeft.SceneObject.SetActive(false);
        popup.buttonRight.SceneObject.SetActive(false);
        return root;
    }

    private static LocalizationText Caption(Button button) => button.SceneObject.GetComponentInChildren<LocalizationText>()!;
}
