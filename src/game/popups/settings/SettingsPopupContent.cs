using System.Numerics;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;

namespace Velkora;

/// <summary>
/// The settings popup's template and the gear that opens it. A veil over the screen, a window with its
/// title ribbon and close button, and one row each for sound, music volume, effects volume, language and
/// the server. Control names (for scripts and the state dump): <c>settings.open</c>, <c>settings.close</c>,
/// <c>settings.sound</c>, <c>settings.music</c>, <c>settings.effects</c>, <c>settings.lang.en</c>,
/// <c>settings.lang.ko</c>, <c>settings.idle</c>.
/// </summary>
public static class SettingsPopupContent
{
    public const string OPEN_BUTTON_NAME = "settings.open";

    public const int STRING_TITLE = 600101;
    public const int STRING_SOUND = 600102;
    public const int STRING_MUSIC = 600105;
    public const int STRING_EFFECTS = 600106;
    public const int STRING_LANGUAGE = 600107;
    public const int STRING_SERVER = 600108;
    public const int STRING_IDLE = 600209;

    private const float ROW_HEIGHT = 110f;
    private static readonly Vector2 _center = new(0.5f, 0.5f);
    private static readonly Vector2 _left = new(0f, 0.5f);
    private static readonly Vector2 _windowSize = new(620f, 910f);

    public static readonly SceneTemplate Settings = new(nameof(PopupSettings), Build);

    /// <summary>The gear button of the game screen's top bar.</summary>
    public static Button BuildOpenButton(Transform parent_, Vector2 anchor_, Vector2 position_)
    {
        var button = UiFactory.CreateButton(OPEN_BUTTON_NAME, parent_, anchor_, position_, new Vector2(58f, 58f), Palette.Pill, string.Empty, 1f);
        var back = button.SceneObject.GetComponent<Image>()!;
        back.CornerRadius = 29f;
        back.OutlineColor = Palette.PanelEdge;
        var gear = UiFactory.CreateIcon("Icon", button.Transform, UiIcons.GEAR, _center, Vector2.Zero, new Vector2(48f, 48f));
        button.TargetGraphic = gear;
        button.Clicked += OpenSettings;
        return button;
    }

    public static void OpenSettings()
    {
        SoundManager.Instance.sfx.Play(E_SFX.button);
        PopupManager.Instance.Show<PopupSettings>();
    }

    private static SceneObject Build()
    {
        var (root, popup, window) = PopupShell.Build<PopupSettings>(_windowSize);

        PopupShell.AddTitleRibbon(window, 320f, STRING_TITLE, "Settings");

        popup.buttonClose = PopupShell.AddCloseButton(window, "settings.close");

        var rows = UiFactory.CreatePanel("Rows", window.Transform, _center, new Vector2(0f, -30f), _windowSize - new Vector2(50f, 150f), Palette.PanelInner, 20f);
        rows.RaycastTarget = false;
        var top = (_windowSize.Y - 150f) / 2f - ROW_HEIGHT / 2f - 10f;

        var sound = Row(rows.Transform, "SoundRow", STRING_SOUND, "Sound", top);
        (popup.toggleSound, popup.textSoundState) = Switch(sound, "settings.sound");

        popup.sliderMusic = VolumeSlider("settings.music", Row(rows.Transform, "MusicRow", STRING_MUSIC, "Music", top - ROW_HEIGHT));
        popup.sliderEffects = VolumeSlider("settings.effects", Row(rows.Transform, "EffectsRow", STRING_EFFECTS, "Effects", top - ROW_HEIGHT * 2f));

        var language = Row(rows.Transform, "LanguageRow", STRING_LANGUAGE, "Language", top - ROW_HEIGHT * 3f);
        // Each language is named in itself, so a player can find the way back from either.
        popup.buttonEnglish = UiFactory.CreateButton("settings.lang.en", language, _left, new Vector2(315f, 0f), new Vector2(150f, 72f), Palette.PanelEdge, "English", 28f);
        popup.buttonKorean = UiFactory.CreateButton("settings.lang.ko", language, _left, new Vector2(475f, 0f), new Vector2(150f, 72f), Palette.PanelEdge, "한국어", 28f);
        // Both names keep a font that has both scripts, whichever language the rest of the screen is in.
        if (FontCatalog.GameFontsFor(SystemLanguage.Korean) is [var bothScripts, ..])
        {
            foreach (var button in (Button[])[popup.buttonEnglish, popup.buttonKorean])
            {
                var caption = button.SceneObject.GetComponentInChildren<LocalizationText>()!;
                caption.eFontType = E_FontType.STATIC;
                caption.font = bothScripts;
            }
        }

        // ── Server reachability ─────────────────────────────────────────────────────────────────
        // Whether the game server can be reached, kept current by the popup from the reachability watch.
        var server = Row(rows.Transform, "ServerRow", STRING_SERVER, "Server", top - ROW_HEIGHT * 4f);
        popup.textServerStatus = UiFactory.CreateLocalizedText("ServerStatus", server, PopupSettings.STRING_SERVER_NOT_CONFIGURED, "-", 30f, Palette.Mist, _left, new Vector2(395f, 0f), new Vector2(310f, 60f))
            .SceneObject.GetComponent<LocalizationText>();

        var idle = Row(rows.Transform, "IdleRow", STRING_IDLE, "Idle progress", top - ROW_HEIGHT * 5f);
        (popup.toggleIdle, popup.textIdleState) = Switch(idle, "settings.idle");

        // Which release this is, for a player reporting a problem.
        var version = UiFactory.CreateText("settings.version", window.Transform, "Velkora " + GameVersion.TEXT, 22f, Palette.Mist,
            new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(400f, 30f));
        version.RaycastTarget = false;
        popup.textVersion = version;
        return root;
    }

    /// <summary>A row of the window: its caption on the left; controls go on the returned transform, placed from its left edge.</summary>
    private static Transform Row(Transform parent_, string strName_, int nCaption_, string strCaption_, float fY_)
    {
        var row = UiFactory.CreateRect(strName_, parent_, _center, new Vector2(0f, fY_), new Vector2(_windowSize.X - 50f, ROW_HEIGHT));
        UiFactory.CreateLocalizedText("Caption", row.Transform, nCaption_, strCaption_, 32f, Palette.Cream, _left, new Vector2(125f, 0f), new Vector2(210f, 60f), TextAlignment.MiddleLeft);
        var line = UiFactory.CreatePanel("Line", row.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(_windowSize.X - 90f, 2f), Palette.PanelEdge.WithAlpha(0.5f), 0f);
        line.RaycastTarget = false;
        return row.Transform;
    }

    /// <summary>An on/off switch: a grey track with its knob on the left, covered by the green "on" track with its knob on the right.</summary>
    private static (Toggle, LocalizationText) Switch(Transform row_, string strName_)
    {
        var track = UiFactory.CreatePanel(strName_, row_, _left, new Vector2(395f, 0f), new Vector2(150f, 64f), Palette.GaugeBack, 32f);
        track.OutlineWidth = 3f;
        track.OutlineColor = Palette.PanelEdge;
        var knobOff = UiFactory.CreatePanel("Knob", track.Transform, _left, new Vector2(32f, 0f), new Vector2(52f, 52f), Palette.Mist, 26f);
        knobOff.RaycastTarget = false;
        var on = UiFactory.CreatePanel("On", track.Transform, _center, Vector2.Zero, new Vector2(150f, 64f), Palette.ButtonGreen, 32f);
        on.RaycastTarget = false;
        var knobOn = UiFactory.CreatePanel("Knob", on.Transform, new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(52f, 52f), Color.White, 26f);
        knobOn.RaycastTarget = false;
        var state = UiFactory.CreateLocalizedText("State", track.Transform, PopupSettings.STRING_ON, "On", 28f, Palette.Cream, _left, new Vector2(205f, 0f), new Vector2(100f, 50f));
        state.OutlineWidth = 2f;
        state.OutlineColor = Palette.Night;
        var toggle = track.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Mark = on.SceneObject;
        toggle.SetIsOnWithoutNotify(true);
        return (toggle, state.SceneObject.GetComponent<LocalizationText>()!);
    }

    /// <summary>A volume slider from 0 to <see cref="PopupSettings.VOLUME_STEPS"/>, pressed or dragged anywhere on its track.</summary>
    private static Slider VolumeSlider(string strName_, Transform row_)
    {
        var track = UiFactory.CreatePanel(strName_, row_, _left, new Vector2(420f, 0f), new Vector2(300f, 28f), Palette.GaugeBack, 14f);
        track.OutlineWidth = 2f;
        track.OutlineColor = Palette.PanelEdge;
        var fill = UiFactory.CreateRect("Fill", track.Transform).AddComponent<Image>();
        fill.Color = Palette.Gold;
        fill.CornerRadius = 14f;
        fill.RaycastTarget = false;
        var handle = UiFactory.CreatePanel("Handle", track.Transform, _left, Vector2.Zero, new Vector2(44f, 44f), Palette.Cream, 22f);
        handle.OutlineWidth = 3f;
        handle.OutlineColor = Palette.GoldDeep;
        handle.RaycastTarget = false;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.FillRect = fill.SceneObject.RectTransform;
        slider.HandleRect = handle.SceneObject.RectTransform;
        slider.WholeNumbers = true;
        slider.MinValue = 0f;
        slider.MaxValue = PopupSettings.VOLUME_STEPS;
        slider.SetValueWithoutNotify(PopupSettings.VOLUME_STEPS);
        return slider;
    }
}
