namespace Velkora;

public class Table_monster : Table_Base
{
    public Dictionary<int, Table_monsterRow> dicmonsterRow = [];

    private readonly List<StatData> _listStatDat = [];

    public override void LoadData() => dicmonsterRow = TableRowReader.Load("monster", 9, r => new Table_monsterRow
    {
        id = r.Int(0),
        name = r.Int(1),
        hp = r.Int(2),
        gold = r.Int(3),
        merge_limit = r.Int(4),
        type = r.String(5),
        skill = r.IntList(6),
        effect = r.IntList(7),
        cooltime = r.Float(8),
    }, row => row.id);

    public void SetReference()
    {
        foreach (var row in dicmonsterRow.Values)
        {
            row.name_ref = TableManager.Instance.GetstringtableRow(row.name);
            var listRef = new List<Table_statRow?>();
            foreach (var nStat in row.skill ?? [])
                listRef.Add(TableManager.Instance.GetstatRow(nStat));
            row.skill_ref = listRef;
            row.skill?.Clear();
            row.skill = null;
        }
    }

    /// <summary>
    /// The bonus of one stat for a monster card: the grade's skill multiplier times the monster's effect
    /// for that stat, 0 when the monster has no such skill.
    /// </summary>
    /// <exception cref="KeyNotFoundException">No monster row has that id.</exception>
    public float GetStat(E_Stat eStat_, int nMonsterId_, int nMonsterGrade_)
    {
        var row = dicmonsterRow[nMonsterId_];
        for (var i = 0; i < row.skill_ref.Count; i++)
        {
            if (row.skill_ref[i]?.id == (int)eStat_)
                return SkillMultiple(nMonsterId_, nMonsterGrade_) * row.effect[i];
        }
        return 0f;
    }

    /// <summary>
    /// Every stat bonus of a monster card, in skill order. The same list object is reused by every call:
    /// a caller that keeps the result copies it first.
    /// </summary>
    /// <exception cref="KeyNotFoundException">No monster row has that id.</exception>
    public List<StatData> GetStat(int nMonsterId_, int nMonsterGrade_)
    {
        _listStatDat.Clear();
        var row = dicmonsterRow[nMonsterId_];
        var nMultiple = SkillMultiple(nMonsterId_, nMonsterGrade_);
        for (var i = 0; i < row.skill_ref.Count; i++)
        {
            if (row.skill_ref[i] is { } stat)
                _listStatDat.Add(new StatData((E_Stat)stat.id, nMultiple * row.effect[i]));
        }
        return _listStatDat;
    }

    private static float SkillMultiple(int nMonsterId_, int nMonsterGrade_) =>
        TableManager.Instance.Getitem()?.GetSkillMultiple(nMonsterId_, nMonsterGrade_) ?? 0f;
}
