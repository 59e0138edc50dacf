namespace Velkora;

/// <summary>Which font a localized text uses, and whether it follows font changes.</summary>
public enum E_FontType
{
    /// <summary>The current localized font.</summary>
    LOCALIZATION = 0,

    /// <summary>Keeps the layout's font, but the text is refreshed when fonts change.</summary>
    LOCALIZATION_FONT_FIX = 1,

    /// <summary>Keeps the layout's font; not refreshed when fonts change.</summary>
    STATIC = 2,

    /// <summary>The device's system font; not refreshed when fonts change.</summary>
    SYSTEM = 3,
}
