namespace Velkora;

/// <summary>The data tables. (Stand-in until the table loader lands: loads nothing and reports done.)</summary>
public sealed class TableManager : Singleton<TableManager>
{
    private bool _bLoadComplete;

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
}
