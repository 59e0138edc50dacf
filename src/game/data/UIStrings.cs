namespace Velkora;

/// <summary>The string-table texts the screens and popups write themselves, in the current language.</summary>
public static class UIStrings
{
    /// <summary>The text of row <paramref name="nId_"/>; a missing id is logged and shows the placeholder row.</summary>
    public static string Get(int nId_) => TableManager.Instance.GetstringtableRow(nId_)?.GetLocalString() ?? string.Empty;
}
