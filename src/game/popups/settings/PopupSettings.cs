using Velkora.Platform.Messaging;
using Velkora.Platform.UI;
using Velkora.Platform.UI.Controls;
using Velkora.UI.Msg;

namespace Velkora;

/// <summary>
/// The settings: sound on or off (the "sound" setting, 0 or 1; off mutes music and effects together),
/// the music and effects volumes (settings of their own, in tenths), and the language (English or Korean,
/// "localLang"), which every shown text follows at once, and idle progress on or off. Each change is stored as it is made. The back
/// key and the close button close it.
/// </summary>
public class PopupSettings : AnimatorPopup
{
    public const int STRING_ON = 600103;
    public const int STRING_OFF = 600104;

    /// <summary>The server row's words: no address set, then one per verifier state.</summary>
    public const int STRING_SERVER_NOT_CONFIGURED = 600109;
    public const int STRING_SERVER_OFFLINE = 600110;
    public const int STRING_SERVER_CHECKING = 600111;
    public const int STRING_SERVER_ERROR = 600112;
    public const int STRING_SERVER_MISMATCH = 600113;
    public const int STRING_SERVER_ONLINE = 600114;

    /// <summary>The volume sliders count in steps of a tenth, so a drag stores a handful of values, not one per frame.</summary>
    public const int VOLUME_STEPS = 10;

    public Button? buttonClose;
    public Toggle? toggleSound;
    public LocalizationText? textSoundState;
    public Slider? sliderMusic;
    public Slider? sliderEffects;
    public Button? buttonEnglish;
    public Button? buttonKorean;

    /// <summary>The game's version, at the foot of the window.</summary>
    public Text? textVersion;

    /// <summary>The idle progress switch (<see cref="IdleData.SETTING"/>).</summary>
    public Toggle? toggleIdle;
    public LocalizationText? textIdleState;

    /// <summary>
    /// The value text of the server row: the game server's reachability, kept current by the network side's
    /// <c>ServerStateText</c> on the same object (the scene builder puts it there).
    /// </summary>
    public LocalizationText? textServerStatus;

    protected override void VelkAwake()
    {
        if (buttonClose is not null)
            buttonClose.Clicked += Hide;
        if (toggleSound is not null)
            toggleSound.ValueChanged += OnSoundToggle;
        if (sliderMusic is not null)
            sliderMusic.ValueChanged += OnMusicVolume;
        if (sliderEffects is not null)
            sliderEffects.ValueChanged += OnEffectsVolume;
        if (buttonEnglish is not null)
            buttonEnglish.Clicked += () => SetLanguage(SystemLanguage.English);
        if (buttonKorean is not null)
            buttonKorean.Clicked += () => SetLanguage(SystemLanguage.Korean);
        if (toggleIdle is not null)
            toggleIdle.ValueChanged += OnIdleToggle;
    }

    /// <summary>Shows the stored settings, then opens.</summary>
    public override void Show()
    {
        Refresh();
        base.Show();
    }

    public override void Hide()
    {
        if (IsHide)
            return;
        PlayButtonSound();
        base.Hide();
    }

    /// <summary>Sets every control from the settings store, without storing anything.</summary>
    public void Refresh()
    {
        toggleSound?.SetIsOnWithoutNotify(SoundManager.isSoundOn);
        ShowSoundState();
        sliderMusic?.SetValueWithoutNotify(MathF.Round(SoundManager.musicVolume * VOLUME_STEPS));
        sliderEffects?.SetValueWithoutNotify(MathF.Round(SoundManager.effectsVolume * VOLUME_STEPS));
        ShowLanguage();
        toggleIdle?.SetIsOnWithoutNotify(IdleData.isEnabled);
        ShowState(textIdleState, IdleData.isEnabled);
    }

    private void OnIdleToggle(bool bOn_)
    {
        IdleData.isEnabled = bOn_;
        ShowState(textIdleState, bOn_);
        PlayButtonSound();
    }

    private void OnSoundToggle(bool bOn_)
    {
        PrefsManager.SetInt(PrefsManager.SOUND, bOn_ ? 1 : 0);
        SoundManager.Instance.Initialize();
        ShowSoundState();
        // Heard only when the sound came on.
        PlayButtonSound();
    }

    private void OnMusicVolume(float nSteps_)
    {
        PrefsManager.SetFloat(PrefsManager.MUSIC_VOLUME, nSteps_ / VOLUME_STEPS);
        SoundManager.Instance.Initialize();
    }

    private void OnEffectsVolume(float nSteps_)
    {
        PrefsManager.SetFloat(PrefsManager.SFX_VOLUME, nSteps_ / VOLUME_STEPS);
        SoundManager.Instance.Initialize();
        // A sample of the new level.
        PlayButtonSound();
    }

    /// <summary>Stores <paramref name="eLanguage_"/>, takes its fonts and refreshes every shown text at once.</summary>
    public void SetLanguage(SystemLanguage eLanguage_)
    {
        PlayButtonSound();
        var manager = LocalizationManager.Instance;
        if (manager.GetCurrentLanguage() == eLanguage_)
            return;
        manager.SetCurrentLanuage(eLanguage_);
        var fonts = FontManager.Instance;
        fonts.arrFont = FontCatalog.GameFontsFor(eLanguage_);
        fonts.SetFont();
        ShowLanguage();
        MessageBroker.Default.Publish(new LanguageChanged(eLanguage_));
    }

    private void ShowSoundState() => ShowState(textSoundState, SoundManager.isSoundOn);

    private static void ShowState(LocalizationText? text_, bool bOn_)
    {
        if (text_ is null)
            return;
        text_.stringTableID = bOn_ ? STRING_ON : STRING_OFF;
        text_.LocalizationLanguage();
    }

    /// <summary>The chosen language's button is lit, the other dimmed.</summary>
    private void ShowLanguage()
    {
        var bKorean = LocalizationManager.Instance.GetCurrentLanguage() == SystemLanguage.Korean;
        Light(buttonEnglish, !bKorean);
        Light(buttonKorean, bKorean);
    }

    private static void Light(Button? button_, bool bChosen_)
    {
        if (button_?.TargetGraphic is { } graphic)
            graphic.Color = bChosen_ ? Palette.ButtonBlue : Palette.PanelEdge;
    }

    private static void PlayButtonSound() => SoundManager.Instance.sfx.Play(E_SFX.button);
}
