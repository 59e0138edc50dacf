namespace Velkora;

/// <summary>
/// The string-table texts the screens and popups show, in the current language. Until the string table
/// has loaded, the English texts of the ids the UI needs stand in, so no screen shows an empty label.
/// </summary>
public static class UIStrings
{
    private static readonly Dictionary<int, string> English = new()
    {
        [1] = "OK",
        [2] = "Cancel",
        [3] = "Retry",
        [400] = "Not enough gold.",
        [407] = "Coming soon. Stay tuned!",
        [600001] = "Upgrade",
        [600002] = "Weapons",
        [600003] = "Inventory",
        [600005] = "Shop",
        [600015] = "Level",
    };

    /// <summary>The text of row <paramref name="nId_"/>; the missing-text placeholder for an unknown id.</summary>
    public static string Get(int nId_)
    {
        if (TableManager.Instance.TryGetLocalString(nId_, out var text))
            return text;
        return English.TryGetValue(nId_, out var english) ? english : "[Missing text]";
    }
}
