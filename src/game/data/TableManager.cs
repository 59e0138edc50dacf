namespace Velkora;

/// <summary>The data tables. (Stand-in until the table loader lands: loads nothing and reports done.)</summary>
public sealed class TableManager : Singleton<TableManager>
{
    private bool _bLoadComplete;

    public bool bLoadComplete => _bLoadComplete;

    /// <summary>Loads every table synchronously and calls <paramref name="del"/> once; a second call does nothing.</summary>
    public void LoadAllData(Action? del)
    {
        if (_bLoadComplete)
            return;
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
