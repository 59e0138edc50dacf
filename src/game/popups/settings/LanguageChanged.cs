namespace Velkora.UI.Msg;

/// <summary>Sent after the player switched the language, once every localized text has been refreshed; screens that write texts themselves write them again.</summary>
public sealed record LanguageChanged(SystemLanguage eLanguage);
