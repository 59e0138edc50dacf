namespace Velkora;

/// <summary>
/// Loads the seven data tables once, when the table bundles are ready, resolves the ids rows hold of
/// other tables, and answers row lookups by id for the rest of the process. Main thread only.
/// </summary>
public class TableManager : SingletonForSceneObject<TableManager>
{
    public const int EMPTY = -999;

    private const int FALLBACK_STRING_ID = 130004;

    public delegate void DelegateLoadComplete();

    public DelegateLoadComplete? delegateLoadComplete;

    public Table_character? character;
    public Table_item? item;
    public Table_monster? monster;
    public Table_stage? stage;
    public Table_stat? stat;
    public Table_stringtable? stringtable;
    public Table_weapon? weapon;

    private bool _bLoadComplete;

    private readonly HashSet<(string, int)> _setReportedMiss = [];

    public bool isLoadComplete => _bLoadComplete;

    /// <summary>The table manager when one exists; never creates one.</summary>
    public static TableManager? existing => HasInstance ? Instance : null;

    /// <summary>
    /// The localized text of a string row when a table manager exists, has finished loading and has that
    /// row; false otherwise. Never creates the manager, never logs and never gives the placeholder row:
    /// for texts with a fixed fallback of their own (the disk-full dialog).
    /// </summary>
    public static bool TryGetLoadedLocalString(int nId_, out string strText_)
    {
        strText_ = string.Empty;
        return existing?.TryGetLocalString(nId_, out strText_) == true;
    }

    /// <summary>
    /// Loads every table synchronously and calls <paramref name="del_"/> before returning. A second call
    /// after a completed load does nothing and does not call its callback. A missing table asset, a short
    /// row or a bad cell throws <see cref="InvalidDataException"/>; the callback is then not called.
    /// </summary>
    public void LoadAllData(Action? del_)
    {
        if (_bLoadComplete)
            return;
        delegateLoadComplete = del_ is null ? null : new DelegateLoadComplete(del_);
        character = new Table_character();
        item = new Table_item();
        monster = new Table_monster();
        stage = new Table_stage();
        stat = new Table_stat();
        stringtable = new Table_stringtable();
        weapon = new Table_weapon();
        Table_Base[] arrTable = [character, item, monster, stage, stat, stringtable, weapon];
        foreach (var table in arrTable)
            table.LoadData();
        character.SetReference();
        item.SetReference();
        monster.SetReference();
        stage.SetReference();
        stat.SetReference();
        stringtable.SetReference();
        weapon.SetReference();
        OnComplete();
    }

    /// <summary>An empty table of that asset name ("monster", "stringtable", ...); null for a name the game does not load.</summary>
    public static Table_Base? CreateTable(string strTable_) => strTable_ switch
    {
        "character" => new Table_character(),
        "item" => new Table_item(),
        "monster" => new Table_monster(),
        "stage" => new Table_stage(),
        "stat" => new Table_stat(),
        "stringtable" => new Table_stringtable(),
        "weapon" => new Table_weapon(),
        _ => null,
    };

    public void OnComplete()
    {
        if (delegateLoadComplete is null)
            return;
        _bLoadComplete = true;
        var del = delegateLoadComplete;
        delegateLoadComplete = null;
        del();
    }

    /// <summary>
    /// The localized text of a string row when the tables have finished loading and that row exists;
    /// false otherwise, without logging and without the placeholder row. For texts that have a fixed
    /// fallback of their own (the disk-full dialog).
    /// </summary>
    public bool TryGetLocalString(int nId_, out string strText_)
    {
        strText_ = string.Empty;
        if (!_bLoadComplete || stringtable is null || !stringtable.dicstringtableRow.TryGetValue(nId_, out var row))
            return false;
        strText_ = row.GetLocalString();
        return true;
    }

    public Table_character? Getcharacter() => character;

    public Table_item? Getitem() => item;

    public Table_monster? Getmonster() => monster;

    public Table_stage? Getstage() => stage;

    public Table_stat? Getstat() => stat;

    public Table_stringtable? Getstringtable() => stringtable;

    public Table_weapon? Getweapon() => weapon;

    public Table_characterRow? GetcharacterRow(int id_) => Find(character?.diccharacterRow, id_, "Table_character");

    public Table_itemRow? GetitemRow(int id_) => Find(item?.dicitemRow, id_, "Table_item");

    public Table_monsterRow? GetmonsterRow(int id_) => Find(monster?.dicmonsterRow, id_, "Table_monster");

    public Table_stageRow? GetstageRow(int id_) => Find(stage?.dicstageRow, id_, "Table_stage");

    public Table_statRow? GetstatRow(int id_) => Find(stat?.dicstatRow, id_, "Table_stat");

    public Table_weaponRow? GetweaponRow(int id_) => Find(weapon?.dicweaponRow, id_, "Table_weapon");

    /// <summary>The string row of that id; a missing id is logged and gives the placeholder row 130004.</summary>
    public Table_stringtableRow? GetstringtableRow(int id_)
    {
        var dic = stringtable?.dicstringtableRow;
        var row = Find(dic, id_, "Table_stringtable");
        if (row is not null || id_ == EMPTY || dic is null)
            return row;
        return dic.GetValueOrDefault(FALLBACK_STRING_ID);
    }

    private TRow? Find<TRow>(Dictionary<int, TRow>? dic_, int nId_, string strTable_)
        where TRow : class
    {
        if (dic_ is not null && dic_.TryGetValue(nId_, out var row))
            return row;
        if (nId_ == EMPTY)
            return null;
        var strHead = strTable_ + " is null [ id = " + nId_.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", \nStackTraceInfo\n";
        // A miss in a per-frame path would take a stack trace every frame: the first miss of an id tells
        // where it came from, later ones only that it happened again (the log counts those).
        if (!_setReportedMiss.Add((strTable_, nId_)))
        {
            Debug.LogError(strHead + "(as at the first miss of this id)");
            return null;
        }
        // Skip this helper and the public lookup, so the trace starts at the caller.
        Debug.LogError(strHead + new System.Diagnostics.StackTrace(2, false));
        return null;
    }
}
