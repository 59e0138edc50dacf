using System.Globalization;

namespace Velkora;

public class Table_monster : Table_Base
{
    public Dictionary<int, Table_monsterRow> dicmonsterRow = [];

    private readonly List<StatData> _listStatDat = [];

    /// <summary>
    /// Whether a type text names a skill kind. The kinds belong to the battle, which the tables stand
    /// below, so the game hands the check in when its code loads.
    /// </summary>
    public static Predicate<string>? delegateIsSkillType;

    public override void LoadData() => dicmonsterRow = TableRowReader.Load("monster", 9, Build, row_ => row_.id);

    /// <summary>One row, with the rules the battle relies on checked here rather than failing mid-battle.</summary>
    private static Table_monsterRow Build(TableRowReader r_)
    {
        var row = new Table_monsterRow
        {
            id = r_.Int(0),
            name = r_.Int(1),
            hp = r_.Int(2),
            gold = r_.Int(3),
            merge_limit = r_.Int(4),
            type = r_.String(5),
            skill = r_.IntList(6),
            effect = r_.IntList(7),
            cooltime = r_.Float(8),
        };
        r_.Require(row.hp > 0, row.id, 2, string.Format(CultureInfo.InvariantCulture, "{0} hit points; a monster needs at least 1", row.hp));
        r_.Require(IsSkillType(row.type), row.id, 5, "\"" + row.type + "\" is not a skill kind (buff or active)");
        var nSkill = row.skill.Count;
        var nEffect = row.effect.Count;
        r_.Require(nEffect == nSkill, row.id, 7, string.Format(
            CultureInfo.InvariantCulture, "{0} {1} for {2} {3}", nEffect, nEffect == 1 ? "effect" : "effects", nSkill, nSkill == 1 ? "skill" : "skills"));
        return row;
    }

    private static bool IsSkillType(string strType_) =>
        (delegateIsSkillType ?? throw new InvalidOperationException("The monster table has no skill-kind check to read its type column with"))(strType_);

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
        var nCount = Math.Min(row.skill_ref.Count, row.effect.Count);
        for (var i = 0; i < nCount; i++)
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
        var nCount = Math.Min(row.skill_ref.Count, row.effect.Count);
        for (var i = 0; i < nCount; i++)
        {
            if (row.skill_ref[i] is { } stat)
                _listStatDat.Add(new StatData((E_Stat)stat.id, nMultiple * row.effect[i]));
        }
        return _listStatDat;
    }

    private static float SkillMultiple(int nMonsterId_, int nMonsterGrade_) =>
        TableManager.Instance.Getitem()?.GetSkillMultiple(nMonsterId_, nMonsterGrade_) ?? 0f;
}
