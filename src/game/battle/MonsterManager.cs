using System.Collections;
using System.Numerics;
using Velkora.Platform.Randomness;
using Velkora.Platform.Routines;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// Spawns the monsters of the running stage, one every <see cref="GameDataMonster.spawnDelay"/> seconds
/// at a random spawn point, with the model the level's stage row picks; keeps their shells in a pool;
/// and finds the hero's closest living target.
/// </summary>
public sealed class MonsterManager : SingletonForSceneObject<MonsterManager>
{
    /// <summary>The skill kinds of monster cards used as pets, matched by name against the monster table's type.</summary>
    public enum E_SkillType
    {
        buff = 0,
        active = 1,
    }

    /// <summary>Whether a monster table's type text names one of the <see cref="E_SkillType"/> members.</summary>
    public static bool IsSkillType(string strType_) => Utility.TryConvertEnumToEnum<E_SkillType>(strType_, out _);

    /// <summary>Targets at this distance or farther are not considered.</summary>
    public const float CLOSEST_DISTANCE_MAX = 10000f;

    /// <summary>The spawn points, set by the scene.</summary>
    public Transform[] arrTransSpawnPosition = [];

    private RoutineHandle _coSpawn;

    /// <summary>The shells in play (alive or dying), in spawn order.</summary>
    public List<MonsterShell> listInUse => ObjectPoolSceneObject<MonsterShell>.Instance.use;

    public bool isSpawning => _coSpawn.IsRunning;

    public void StartSpawn()
    {
        StopSpawnRoutine();
        _coSpawn = StartRoutine(CoSpawn());
    }

    /// <summary>Stops spawning; every monster in play stops seeking, stands idle if alive and stops walking.</summary>
    public void StopSpawn()
    {
        StopSpawnRoutine();
        var list = listInUse;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].IsDestroyed)
                list[i].EndGame();
        }
    }

    /// <summary>
    /// The living monster in play closest to <paramref name="vecPosition_"/> (straight-line distance,
    /// below <see cref="CLOSEST_DISTANCE_MAX"/>); the first found wins a tie; none when none is alive.
    /// </summary>
    public MonsterShell? GetClosestMonster(Vector3 vecPosition_)
    {
        MonsterShell? closest = null;
        var nClosest = CLOSEST_DISTANCE_MAX;
        var list = listInUse;
        for (var i = 0; i < list.Count; i++)
        {
            var monster = list[i];
            if (monster.IsDestroyed || monster.isDeath)
                continue;
            var nDistance = Vector3.Distance(monster.GetPosition(), vecPosition_);
            if (nDistance < nClosest)
            {
                closest = monster;
                nClosest = nDistance;
            }
        }
        return closest;
    }

    /// <summary>A spawn point picked uniformly at random (the origin without any).</summary>
    public Vector3 GetSpawnPosition() =>
        arrTransSpawnPosition.Length == 0 ? Vector3.Zero : arrTransSpawnPosition[GameRandom.Range(0, arrTransSpawnPosition.Length)].Position;

    public void ReturnToPool(MonsterShell monster_) => ObjectPoolSceneObject<MonsterShell>.Instance.Release(monster_);

    /// <summary>Every shell back in the pool and hidden, its model back in the model pool (stage reset).</summary>
    public void HideAll()
    {
        var pool = ObjectPoolSceneObject<MonsterShell>.Instance;
        pool.ReleaseAll();
        var available = pool.available;
        for (var i = 0; i < available.Count; i++)
        {
            if (available[i] is { IsDestroyed: false } shell)
                shell.Hide();
        }
    }

    /// <summary>Takes a shell from the pool, shows it and spawns it with a model the level picks.</summary>
    public MonsterShell? SpawnOne()
    {
        var gameData = GameDataManager.Instance;
        var template = gameData.monster.GetMonsterRoot(UserData.Instance.commonData.level, gameData.common.advancedMonsterSpawnRatio);
        if (template is null)
        {
            Debug.LogError("스폰할 몬스터 모델이 없습니다. " + UserData.Instance.commonData.level);
            return null;
        }
        var shell = ObjectPoolSceneObject<MonsterShell>.Instance.Get(gameData.monster.monsterShell);
        if (shell.Transform.Parent is null)
            shell.Transform.SetParent(Transform, worldPositionStays: false);
        shell.Show();
        shell.Spawn(GetSpawnPosition(), template);
        return shell;
    }

    protected override void Term() => StopSpawnRoutine();

    private IEnumerator CoSpawn()
    {
        while (true)
        {
            SpawnOne();
            yield return YieldInstructionCache.WaitForSeconds(GameDataManager.Instance.monster.spawnDelay);
        }
    }

    private void StopSpawnRoutine()
    {
        if (_coSpawn.IsRunning)
            StopRoutine(_coSpawn);
        _coSpawn = default;
    }
}
