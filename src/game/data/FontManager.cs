namespace Velkora;

/// <summary>The fonts of localized texts. (Stand-in until localization lands.)</summary>
public sealed class FontManager : SingletonForSceneObject<FontManager>
{
    public void SetFont()
    {
    }
}
