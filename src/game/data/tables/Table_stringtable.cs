namespace Velkora;

public class Table_stringtable : Table_Base
{
    public Dictionary<int, Table_stringtableRow> dicstringtableRow = [];

    public override void LoadData() => dicstringtableRow = TableRowReader.Load("stringtable", 3, r => new Table_stringtableRow
    {
        id = r.Int(0),
        Korean = r.String(1),
        English = r.String(2),
    }, row => row.id);

    public void SetReference()
    {
    }
}
