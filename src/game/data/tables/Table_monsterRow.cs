namespace Velkora;

/// <summary>One monster; <see cref="skill"/> is dropped once it is resolved into <see cref="skill_ref"/>.</summary>
public class Table_monsterRow
{
    public int id;
    public int name;
    public int hp;
    public int gold;
    public int merge_limit;
    public string type = string.Empty;
    public List<int>? skill;
    public List<int> effect = [];
    public float cooltime;

    public Table_stringtableRow? name_ref;
    public List<Table_statRow?> skill_ref = [];
}
