using Velkora.Platform.Hosting;
using Velkora.Platform.Storage;

namespace Velkora;

/// <summary>
/// Decides the language once at start-up (the stored "localLang", else the device language) and keeps
/// it in the settings store. Only Korean selects the Korean texts. Main thread only.
/// </summary>
public class LocalizationManager : Singleton<LocalizationManager>
{
    /// <summary>The settings-store key of the chosen language (a global key, not per user).</summary>
    public const string LOCAL_LANG = "localLang";

    private SystemLanguage _systemLanguage = SystemLanguage.Unknown;

    /// <summary>
    /// Set once the language is decided. Not told by <see cref="SystemLanguage.Unknown"/>: a device whose
    /// language the game does not know decides on Unknown, and every localized text showing in battle
    /// would then go back to the settings store.
    /// </summary>
    private bool _bDecided;

    /// <summary>Where the device language comes from; the platform's by default (tests replace it).</summary>
    internal static Func<string?> deviceLanguageSource = () => PlatformEnvironment.DeviceLanguage;

    /// <summary>Called once at start-up, before the fonts are set.</summary>
    public void Initialize()
    {
        if (!SettingsStore.Current.HasKey(LOCAL_LANG))
            SetCurrentLanuage(LanguageCodes.FromCultureName(deviceLanguageSource()));
        else
        {
            _systemLanguage = (SystemLanguage)SettingsStore.Current.GetInt(LOCAL_LANG);
            _bDecided = true;
        }
    }

    /// <summary>Makes <paramref name="language_"/> current and stores it; texts refreshed afterwards use it.</summary>
    public void SetCurrentLanuage(SystemLanguage language_)
    {
        _systemLanguage = language_;
        _bDecided = true;
        SettingsStore.Current.SetInt(LOCAL_LANG, (int)language_);
    }

    /// <summary>The current language; before <see cref="Initialize"/>, the stored one, else English (then stored).</summary>
    public SystemLanguage GetCurrentLanguage()
    {
        if (_bDecided)
            return _systemLanguage;
        if (SettingsStore.Current.HasKey(LOCAL_LANG))
            return (SystemLanguage)SettingsStore.Current.GetInt(LOCAL_LANG);
        SetCurrentLanuage(SystemLanguage.English);
        return SystemLanguage.English;
    }
}
