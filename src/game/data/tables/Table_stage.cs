/*
 * Loads each stage's two monster id lists, then swaps them for lists of monster rows, so
 * SetReference has to follow LoadData.
 */
namespace Velkora;

public class Table_stage : Table_Base
{
    public Dictionary<int, Table_stageRow> dicstageRow = [];

    public override void LoadData() => dicstageRow = TableRowReader.Load("stage", 3, r_ => new Table_stageRow
    {
        id = r_.Int(0),
        default_spawn_monster = r_.IntList(1),
        advanced_spawn_monster = r_.IntList(2),
    }, row_ => row_.id);

    public void SetReference()
    {
        foreach (var row in dicstageRow.Values)
        {
            row.default_spawn_monster_ref = Resolve(row.default_spawn_monster);
            row.advanced_spawn_monster_ref = Resolve(row.advanced_spawn_monster);
            // With the id lists gone, a second SetReference without a reload would replace both
            // resolved lists with empty ones.
            row.default_spawn_monster?.Clear();
            row.default_spawn_monster = null;
            row.advanced_spawn_monster?.Clear();
            row.advanced_spawn_monster = null;
        }
    }

    private static List<Table_monsterRow?> Resolve(List<int>? listId_)
    {
        var list = new List<Table_monsterRow?>();
        // Order and repeats are kept, so ids 3,3,5 give three entries; a null list gives an empty
        // one.
        foreach (var nId in listId_ ?? [])
            list.Add(TableManager.Instance.GetmonsterRow(nId));
        return list;
    }
}
