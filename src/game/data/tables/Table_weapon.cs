namespace Velkora;

public class Table_weapon : Table_Base
{
    public Dictionary<int, Table_weaponRow> dicweaponRow = [];

    public override void LoadData() => dicweaponRow = TableRowReader.Load("weapon", 4, r => new Table_weaponRow
    {
        id = r.Int(0),
        name = r.Int(1),
        attack = r.Int(2),
        price = r.Int(3),
    }, row => row.id);

    public void SetReference()
    {
        foreach (var row in dicweaponRow.Values)
            row.name_ref = TableManager.Instance.GetstringtableRow(row.name);
    }
}
