namespace Velkora;

// Stand-in until the game data lands: rows by id and no stats.
public class Table_monster
{
    public Dictionary<int, Table_monsterRow> dicmonsterRow = [];

    public float GetStat(E_Stat eStat_, int nMonsterId_, int nMonsterGrade_) =>
        dicmonsterRow.ContainsKey(nMonsterId_) ? 0f : throw new KeyNotFoundException($"monster {nMonsterId_}");
}
