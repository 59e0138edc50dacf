namespace Velkora;

/// <summary>One weapon; ids run 1, 2, 3, … without gaps.</summary>
public class Table_weaponRow
{
    public int id;
    public int name;
    public int attack;
    public int price;

    public Table_stringtableRow? name_ref;
}
