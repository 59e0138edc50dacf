/*
 * Loads the stat rows keyed by id; SetReference then uses the number in desc to look up the
 * description text, so the string rows must be loaded first.
 */
namespace Velkora;

public class Table_stat : Table_Base
{
    public Dictionary<int, Table_statRow> dicstatRow = [];

    public override void LoadData() => dicstatRow = TableRowReader.Load("stat", 3, r_ => new Table_statRow
    {
        id = r_.Int(0),
        name = r_.String(1),
        desc = r_.Int(2),
    }, row_ => row_.id);

    public void SetReference()
    {
        foreach (var row in dicstatRow.Values)
            row.desc_ref = TableManager.Instance.GetstringtableRow(row.desc);
    }
}
