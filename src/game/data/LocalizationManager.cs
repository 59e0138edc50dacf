namespace Velkora;

/// <summary>The current language. (Stand-in until localization lands.)</summary>
public sealed class LocalizationManager : Singleton<LocalizationManager>
{
    public void Initialize()
    {
    }
}
