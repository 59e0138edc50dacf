using System.Numerics;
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
    private static readonly Vector2 _center = new(0.5f, 0.5f);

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

    private static SceneObject BuildCommon<T>(Vector2 size_, float textSize_) where T : PopupCommon, new()
    {
        var (root, popup, window) = PopupShell.Build<T>(size_);

        var inner = UiFactory.CreatePanel("Inner", window.Transform, _center, new Vector2(0f, 40f), size_ - new Vector2(50f, 180f), Palette.PanelInner, 20f);
        inner.RaycastTarget = false;
        var desc = UiFactory.CreateLocalizedText("Desc", inner.Transform, 0, string.Empty, textSize_, Palette.Cream, _center, Vector2.Zero, size_ - new Vector2(90f, 200f));
        desc.WordWrap = true;
        popup.descText = desc.SceneObject.GetComponent<LocalizationText>();

        popup.buttonX = PopupShell.AddCloseButton(window, "popup.close");

        var buttonY = -size_.Y / 2f + 70f;
        popup.buttonOne = UiFactory.CreateButton("popup.single", window.Transform, _center, new Vector2(0f, buttonY), new Vector2(260f, 88f), Palette.ButtonGreen, "OK", 34f);
        popup.textOne = Caption(popup.buttonOne);
        popup.buttonLeft = UiFactory.CreateButton("popup.cancel", window.Transform, _center, new Vector2(-140f, buttonY), new Vector2(240f, 88f), Palette.ButtonRed, "Cancel", 34f);
        popup.textLeft = Caption(popup.buttonLeft);
        popup.buttonRight = UiFactory.CreateButton("popup.confirm", window.Transform, _center, new Vector2(140f, buttonY), new Vector2(240f, 88f), Palette.ButtonGreen, "OK", 34f);
        popup.textRight = Caption(popup.buttonRight);
        popup.buttonLeft.SceneObject.SetActive(false);
        popup.buttonRight.SceneObject.SetActive(false);
        return root;
    }

    private static LocalizationText Caption(Button button_) => button_.SceneObject.GetComponentInChildren<LocalizationText>()!;
}
