using Velkora.Platform.Randomness;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>Monster tuning and the model list; entry k of <see cref="arrMonsterAsset"/> belongs to monster id k + 1.</summary>
public class GameDataMonster
{
    public const int STAGE_COUNT = 31;

    /// <summary>Seconds between two spawns while a stage plays.</summary>
    public float spawnDelay = 1.2f;

    public SceneTemplate? monsterShell;
    public SceneTemplate? petShell;
    public MonsterAsset[] arrMonsterAsset = [];

    /// <summary>The stage row a level plays: levels cycle through stages 1 to 31.</summary>
    public static int GetStageId(int nLevel_) => ((nLevel_ - 1) % STAGE_COUNT + STAGE_COUNT) % STAGE_COUNT + 1;

    /// <summary>
    /// The monster row to spawn at a level: the stage's advanced list when the advanced ratio beats a
    /// roll in [0, 99], else its default list; one entry picked uniformly. Nothing for a stage row or
    /// list that is missing or empty.
    /// </summary>
    public Table_monsterRow? PickMonsterRow(int nLevel_, float nAdvancedMonsterSpawnRatio_)
    {
        var stage = TableManager.Instance.GetstageRow(GetStageId(nLevel_));
        if (stage is null)
            return null;
        var nRoll = GameRandom.Range(0, 100);
        var list = nAdvancedMonsterSpawnRatio_ > nRoll ? stage.advanced_spawn_monster_ref : stage.default_spawn_monster_ref;
        return list.Count == 0 ? null : list[GameRandom.Range(0, list.Count)];
    }

    /// <summary>The model template to spawn at a level (see <see cref="PickMonsterRow"/>).</summary>
    public SceneTemplate? GetMonsterRoot(int nLevel_, float nAdvancedMonsterSpawnRatio_) =>
        PickMonsterRow(nLevel_, nAdvancedMonsterSpawnRatio_) is { } row ? GetMonsterRootById(row.id) : null;

    /// <summary>The model template of monster id n: entry n − 1 of the model list, or nothing.</summary>
    public SceneTemplate? GetMonsterRootById(int nMonsterId_) =>
        nMonsterId_ >= 1 && nMonsterId_ <= arrMonsterAsset.Length ? arrMonsterAsset[nMonsterId_ - 1].monsterRoot : null;
}
