namespace Velkora;

/// <summary>One user-visible text in both languages.</summary>
public class Table_stringtableRow
{
    public const int OK = 1;
    public const int CANCEL = 2;
    public const int RETRY = 3;
    public const int NETWORK_ERROR = 130000;

    public int id;
    public string Korean = string.Empty;
    public string English = string.Empty;

    /// <summary>The text in the current language: Korean for Korean, English for every other language.</summary>
    public string GetLocalString() =>
        LocalizationManager.Instance.GetCurrentLanguage() == SystemLanguage.Korean ? Korean : English;
}
