namespace Velkora;

// Stand-in until the game data lands: the monster lookup the player model uses.
public class TableManager : Singleton<TableManager>
{
    public const int EMPTY = -999;

    public Table_monster monster = new();

    public Table_monsterRow? GetmonsterRow(int id)
    {
        if (monster.dicmonsterRow.TryGetValue(id, out var row))
            return row;
        if (id != EMPTY)
            Debug.LogError("Table_monster is null [ id = " + id + ", \nStackTraceInfo\n");
        return null;
    }
}
