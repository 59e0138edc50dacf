using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// The actors of the battle scene: the hero (held by <see cref="PlayerManager"/> and followed by the
/// camera), the monster manager with its spawn points along the arena's edges, and the shell and
/// projectile templates in the game data.
/// </summary>
public static class BattleFlowContent
{
    public const string PLAYER_SHELL = "PlayerShell";
    public const string MONSTER_SHELL = "MonsterShell";

    /// <summary>Spawn points, inset from the walkable floor's edges: the four corners and the middles of the sides.</summary>
    public static Vector3[] SpawnPoints()
    {
        var half = BattleWorldContent.ARENA_HALF - new Vector2(1f, 1f);
        return
        [
            new(-half.X, 0f, -half.Y), new(half.X, 0f, -half.Y), new(-half.X, 0f, half.Y), new(half.X, 0f, half.Y),
            new(-half.X, 0f, 0f), new(half.X, 0f, 0f), new(0f, 0f, -half.Y), new(0f, 0f, half.Y),
        ];
    }

    public static void Build(Transform root_, BattleWorld world_)
    {
        var gameData = GameDataManager.Instance;
        gameData.player.playerShell = ShellTemplates.Register<PlayerShell>(PLAYER_SHELL, bHero_: true);
        gameData.monster.monsterShell = ShellTemplates.Register<MonsterShell>(MONSTER_SHELL, bHero_: false);
        gameData.common.projectile = Templates.Register(ProjectileModel.TEMPLATE_NAME, ProjectileModel.Build);

        var players = new SceneObject(nameof(PlayerManager));
        players.Transform.SetParent(root_, worldPositionStays: false);
        var manager = players.AddComponent<PlayerManager>();
        manager.player = gameData.player.playerShell.Instantiate<PlayerShell>(players.Transform);
        world_.FollowCamera.Follow = manager.player.Transform;

        var monsters = new SceneObject(nameof(MonsterManager));
        monsters.Transform.SetParent(root_, worldPositionStays: false);
        var spawner = monsters.AddComponent<MonsterManager>();
        var points = SpawnPoints();
        spawner.arrTransSpawnPosition = new Transform[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var point = new SceneObject("SpawnPoint" + i);
            point.Transform.SetParent(monsters.Transform, worldPositionStays: false);
            point.Transform.LocalPosition = points[i];
            spawner.arrTransSpawnPosition[i] = point.Transform;
        }
    }
}
