namespace Velkora;

/// <summary>The string-table texts the screens and popups write themselves, in the current language.</summary>
public static class UIStrings
{
    /// <summary>The collection panel's title and button.</summary>
    public const int COLLECTION = 600018;

    /// <summary>The stage banner between two stages, with the level as {0}.</summary>
    public const int STAGE_BANNER = 600019;

    /// <summary>The caption of the experience value.</summary>
    public const int EXP = 600020;

    /// <summary>The toast at the end of a cleared stage.</summary>
    public const int STAGE_CLEAR = 600016;

    /// <summary>The toast at the end of a stage whose time ran out.</summary>
    public const int TIME_UP = 600017;

    /// <summary>The toast after a start whose newest save was damaged and the backup set was loaded.</summary>
    public const int SAVE_BACKUP_LOADED = 600401;

    /// <summary>The toast after a start where no save set read whole: what could be read was loaded.</summary>
    public const int SAVE_PARTLY_LOADED = 600402;

    /// <summary>The text of row <paramref name="nId_"/>; a missing id is logged and shows the placeholder row.</summary>
    public static string Get(int nId_) => TableManager.Instance.GetstringtableRow(nId_)?.GetLocalString() ?? string.Empty;
}
