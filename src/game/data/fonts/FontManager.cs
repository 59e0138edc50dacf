using Velkora.Platform.UI;

namespace Velkora;

/// <summary>
/// Picks the font that localized texts use. The game font is the first entry of <see cref="arrFont"/>,
/// which, unless a scene sets it, is filled from the installed fonts for the current language
/// (NanumGothic for Korean, DejaVu Sans otherwise). With no font at all, texts use the backend's
/// built-in font (a null <see cref="currentFont"/>) and one line says so.
/// </summary>
public class FontManager : SingletonForSceneObject<FontManager>
{
    public const string NO_FONT_MESSAGE = "No usable font file was found; texts use the built-in font. Install fonts-dejavu-core and fonts-nanum.";

    /// <summary>The fonts of the game, best first; empty means "choose from the installed fonts".</summary>
    public Font[] arrFont = [];

    private Font? _currentFont;
    private Font? _systemFont;
    private bool _bSystemFontLooked;
    private bool _bNoFontLogged;

    /// <summary>The font manager when one exists; never creates one.</summary>
    public static FontManager? existing => HasInstance ? Instance : null;

    public Font? currentFont => _currentFont;

    /// <summary>The first installed font named exactly "Arial", else the first installed one, at size 16; created on first use.</summary>
    public Font? systemFont
    {
        get
        {
            if (!_bSystemFontLooked)
            {
                _bSystemFontLooked = true;
                var listInstalled = FontCatalog.Installed;
                var font = listInstalled.FirstOrDefault(f_ => f_.Name == "Arial") ?? listInstalled.FirstOrDefault();
                _systemFont = font is null ? null : font with { Size = FontCatalog.DEFAULT_SIZE };
            }
            return _systemFont;
        }
    }

    /// <summary>
    /// Called once at start-up after the language is decided: sets the game font and refreshes every
    /// active localized text that follows font changes.
    /// </summary>
    public void SetFont()
    {
        if (arrFont.Length == 0)
            arrFont = FontCatalog.GameFontsFor(LocalizationManager.Instance.GetCurrentLanguage());
        Font? font;
        if (arrFont.Length > 0)
        {
            font = arrFont[0];
        }
        else
        {
            Debug.LogError("arrFont에 폰트를 바인딩해주세요");
            font = systemFont;
        }
        _currentFont = font;
        if (font is null && !_bNoFontLogged)
        {
            _bNoFontLogged = true;
            Debug.LogError(NO_FONT_MESSAGE);
        }
        foreach (var text in LocalizationText.active.ToArray())
        {
            if (text.IsDestroyed || !text.IsActiveAndEnabled)
                continue;
            if (text.eFontType is E_FontType.LOCALIZATION or E_FontType.LOCALIZATION_FONT_FIX)
                text.LocalizationLanguage();
        }
    }
}
