/*
 * Builds the welcome popup's object tree in code and hands its controls to the PopupWelcome
 * component, which drives them afterwards. Build leaves the three texts empty because
 * PopupWelcome.Refresh writes them on Show from the pending offer. The two buttons must be
 * assigned to their fields, since PopupWelcome skips a null one silently and its clicks would go
 * unheard.
 */
using System.Numerics;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// The welcome popup's template: a veil, a window with its title ribbon, the time away, the gold with
/// its coin, the cards, and the two answers. Control names: <c>welcome.ok</c>, <c>welcome.double</c>.
/// </summary>
public static class WelcomePopupContent
{
    public const string OK_BUTTON_NAME = "welcome.ok";
    public const string DOUBLE_BUTTON_NAME = "welcome.double";

    private static readonly Vector2 _center = new(0.5f, 0.5f);
    private static readonly Vector2 _windowSize = new(620f, 600f);

    public static readonly SceneTemplate Welcome = new(nameof(PopupWelcome), Build);

    private static SceneObject Build()
    {
        var (root, popup, window) = PopupShell.Build<PopupWelcome>(_windowSize);

        PopupShell.AddTitleRibbon(window, 360f, PopupWelcome.STRING_TITLE, "Welcome back");

        // The panel is 620 - 50 = 570 by 600 - 220 = 380, raised by 30 so that more room stays
        // below it, for the buttons, than above.
        var inner = UiFactory.CreatePanel("Inner", window.Transform, _center, new Vector2(0f, 30f), _windowSize - new Vector2(50f, 220f), Palette.PanelInner, 20f);
        inner.RaycastTarget = false;
        popup.textAway = UiFactory.CreateText("Away", inner.Transform, string.Empty, 30f, Palette.Mist, _center, new Vector2(0f, 110f), new Vector2(530f, 100f));
        popup.textAway.WordWrap = true;
        UiFactory.CreateIcon("Coin", inner.Transform, UiIcons.COIN, _center, new Vector2(-170f, 10f), new Vector2(64f, 64f));
        popup.textGold = UiFactory.CreateText("Gold", inner.Transform, string.Empty, 46f, Palette.Gold, _center, new Vector2(40f, 10f), new Vector2(380f, 70f));
        popup.textGold.OutlineWidth = 2f;
        popup.textGold.OutlineColor = Palette.Night;
        popup.textCards = UiFactory.CreateText("Cards", inner.Transform, string.Empty, 32f, Palette.Cream, _center, new Vector2(0f, -90f), new Vector2(530f, 60f));

        // Follows the window's height: -600 / 2 + 70 = -230, measured from the centre. The
        // buttons, 250 wide at -145 and 145, keep a gap of 290 - 250 = 40.
        var buttonY = -_windowSize.Y / 2f + 70f;
        popup.buttonOk = UiFactory.CreateButton(OK_BUTTON_NAME, window.Transform, _center, new Vector2(-145f, buttonY), new Vector2(250f, 88f), Palette.ButtonGreen, "OK", 34f);
        Localize(popup.buttonOk, PopupCommon.STRING_OK);
        popup.buttonDouble = UiFactory.CreateButton(DOUBLE_BUTTON_NAME, window.Transform, _center, new Vector2(145f, buttonY), new Vector2(250f, 88f), Palette.ButtonBlue, "x2 (ad)", 30f);
        Localize(popup.buttonDouble, PopupWelcome.STRING_DOUBLE);
        return root;
    }

    /// <summary>
    /// Needs a LocalizationText on the button or below it; the ! only silences the compiler's null
    /// check.
    /// </summary>
    private static void Localize(Platform.UI.Controls.Button button_, int nStringId_) =>
        button_.SceneObject.GetComponentInChildren<LocalizationText>()!.stringTableID = nStringId_;
}
