namespace Velkora;

public class Table_item : Table_Base
{
    public Dictionary<int, Table_itemRow> dicitemRow = [];

    public override void LoadData() => dicitemRow = TableRowReader.Load("item", 6, r_ => new Table_itemRow
    {
        id = r_.Int(0),
        name = r_.String(1),
        type = r_.Int(2),
        grade = r_.Int(3),
        gold = r_.Int(4),
        skill_multiple = r_.Int(5),
    }, row_ => row_.id);

    public void SetReference()
    {
        foreach (var row in dicitemRow.Values)
            row.type_ref = TableManager.Instance.GetmonsterRow(row.type);
    }

    /// <summary>The skill multiplier of a monster kind at a grade: the first matching item row in file order, else 0.</summary>
    public float GetSkillMultiple(int nMonsterType_, int nMonsterGrade_)
    {
        foreach (var row in dicitemRow.Values)
        {
            if (row.type == nMonsterType_ && row.grade == nMonsterGrade_)
                return row.skill_multiple;
        }
        return 0f;
    }
}
