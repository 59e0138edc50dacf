namespace Velkora;

/// <summary>The data tables. (Stand-in until the table loader lands: loads nothing and reports done;
/// the monster table holds whatever rows are put into it.)</summary>
public sealed class TableManager : Singleton<TableManager>
{
    public const int EMPTY = -999;

    private bool _bLoadComplete;

    public Table_monster monster = new();

    public bool bLoadComplete => _bLoadComplete;

    /// <summary>
    /// Loads every table synchronously and calls <paramref name="del"/>. The tables load once per process;
    /// a later call (the in-place restart) only calls back, so the restart's start-up can go on.
    /// </summary>
    public void LoadAllData(Action? del)
    {
        _bLoadComplete = true;
        del?.Invoke();
    }

    /// <summary>The localized string of <paramref name="nId_"/> when the tables are loaded and have that row.</summary>
    public bool TryGetLocalString(int nId_, out string strText_)
    {
        strText_ = string.Empty;
        return false;
    }

    public Table_monsterRow? GetmonsterRow(int id)
    {
        if (monster.dicmonsterRow.TryGetValue(id, out var row))
            return row;
        if (id != EMPTY)
            Debug.LogError("Table_monster is null [ id = " + id + ", \nStackTraceInfo\n");
        return null;
    }
}
