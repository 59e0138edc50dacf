namespace Velkora;

/// <summary>One monster card kind at one grade.</summary>
public class Table_itemRow
{
    public int id;
    public string name = string.Empty;
    public int type;
    public int grade;
    public int gold;
    public int skill_multiple;

    public Table_monsterRow? type_ref;
}
