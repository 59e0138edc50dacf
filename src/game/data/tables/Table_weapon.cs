/*
 * Loads the weapon rows keyed by id; name holds a string table id, not text, and name_ref stays
 * null until SetReference runs after both tables are loaded.
 */
namespace Velkora;

public class Table_weapon : Table_Base
{
    public Dictionary<int, Table_weaponRow> dicweaponRow = [];

    public override void LoadData() => dicweaponRow = TableRowReader.Load("weapon", 4, r_ => new Table_weaponRow
    {
        id = r_.Int(0),
        name = r_.Int(1),
        attack = r_.Int(2),
        price = r_.Int(3),
    }, row_ => row_.id);

    public void SetReference()
    {
        foreach (var row in dicweaponRow.Values)
            row.name_ref = TableManager.Instance.GetstringtableRow(row.name);
    }
}
