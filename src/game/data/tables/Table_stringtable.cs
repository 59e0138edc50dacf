/*
 * Loads the texts that other tables' rows refer to by id; its own rows refer to nothing, so
 * SetReference is empty.
 */
namespace Velkora;

public class Table_stringtable : Table_Base
{
    public Dictionary<int, Table_stringtableRow> dicstringtableRow = [];

    public override void LoadData() => dicstringtableRow = TableRowReader.Load("stringtable", 3, r_ => new Table_stringtableRow
    {
        id = r_.Int(0),
        Korean = r_.String(1),
        English = r_.String(2),
    }, row_ => row_.id);

    public void SetReference()
    {
    }
}
