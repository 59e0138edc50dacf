namespace Velkora;

public class Table_stat : Table_Base
{
    public Dictionary<int, Table_statRow> dicstatRow = [];

    public override void LoadData() => dicstatRow = TableRowReader.Load("stat", 3, r => new Table_statRow
    {
        id = r.Int(0),
        name = r.String(1),
        desc = r.Int(2),
    }, row => row.id);

    public void SetReference()
    {
        foreach (var row in dicstatRow.Values)
            row.desc_ref = TableManager.Instance.GetstringtableRow(row.desc);
    }
}
