namespace Velkora;

/// <summary>One stage's spawn lists; the id lists are dropped once they are resolved into monster rows.</summary>
public class Table_stageRow
{
    public int id;
    public List<int>? default_spawn_monster;
    public List<int>? advanced_spawn_monster;

    public List<Table_monsterRow?> default_spawn_monster_ref = [];
    public List<Table_monsterRow?> advanced_spawn_monster_ref = [];
}
