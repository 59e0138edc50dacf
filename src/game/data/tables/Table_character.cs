namespace Velkora;

public class Table_character : Table_Base
{
    public Dictionary<int, Table_characterRow> diccharacterRow = [];

    public override void LoadData() => diccharacterRow = TableRowReader.Load("character", 4, r => new Table_characterRow
    {
        id = r.Int(0),
        name = r.Int(1),
        gold_multiple = r.Int(2),
        stat_INC = r.Float(3),
    }, row => row.id);

    public void SetReference()
    {
        foreach (var row in diccharacterRow.Values)
            row.name_ref = TableManager.Instance.GetstringtableRow(row.name);
    }
}
