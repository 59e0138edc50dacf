/*
 * Loads the hero upgrade rows keyed by id, then links each one to its name text in a second pass,
 * SetReference, which needs the string rows loaded already.
 */
namespace Velkora;

public class Table_character : Table_Base
{
    public Dictionary<int, Table_characterRow> diccharacterRow = [];

    public override void LoadData() => diccharacterRow = TableRowReader.Load("character", 4, r_ => new Table_characterRow
    {
        id = r_.Int(0),
        name = r_.Int(1),
        gold_multiple = r_.Int(2),
        stat_INC = r_.Float(3),
    }, row_ => row_.id);

    public void SetReference()
    {
        foreach (var row in diccharacterRow.Values)
            row.name_ref = TableManager.Instance.GetstringtableRow(row.name);
    }
}
