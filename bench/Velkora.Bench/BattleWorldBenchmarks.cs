using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velkora.Platform.Hosting;
using Velkora.Platform.Navigation;
using Velkora.Platform.Physics;
using Velkora.Platform.Randomness;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora.Bench;

/// <summary>
/// One fixed step of the battle world's engine work: trigger detection over every monster's body, the
/// hero's body and the hero's listening weapon (monster weapons, which nobody listens to, are switched
/// off as the game does), then one frame of navigation for every agent, with the monsters crowding in on
/// the hero as they do in play (real monster models, so moving a shell moves its whole tree). In the
/// battle arena (half width 5.5) a thousand monsters overfill the floor; the open arena (16.5) gives them
/// room. Budget: under 1 ms with 200 monsters and under 3 ms with 1,000.
/// </summary>
[MemoryDiagnoser]
public class BattleWorldBenchmarks
{
    private GameHost? _host;

    [Params(200, 1000)]
    public int Monsters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HeadlessBackend(540, 960), GameHostSetup.Options with { FixedFrameTime = 1.0 / 60.0 });
        BattleTemplates.Register();
        var half = new Vector2(ArenaHalfWidth, ArenaHalfWidth * 20f / 11f);
        NavigationWorld.SetArena(-half, half);
        GameRandom.Reseed(1);

        var hero = new SceneObject("hero");
        var heroAgent = hero.AddComponent<NavMeshAgent>();
        heroAgent.AvoidancePriority = 10;
        var heroModel = BattleTemplates.playerRoot!.Instantiate(hero.Transform);
        var weapon = BattleTemplates.GetWeapon(1)!.Instantiate<WeaponBase>();
        heroModel.GetComponent<PlayerRoot>()!.SetWeapon(weapon);
        weapon.SetData(GameConfig.TAG_PLAYER, _ => { });

        for (var i = 0; i < Monsters; i++)
        {
            var shell = new SceneObject("monster" + i);
            var agent = shell.AddComponent<NavMeshAgent>();
            agent.Speed = 2.2f;
            var model = BattleTemplates.GetMonsterRoot(1 + i % MonsterCatalog.Count)!.Instantiate(shell.Transform);
            model.Tag = GameConfig.TAG_MONSTER;
            model.GetComponent<MonsterRoot>()!.weapon!.SetData(string.Empty, null);
            agent.Radius = MonsterShell.FootprintRadius(model);
            agent.Warp(new Vector3(GameRandom.Range(-half.X, half.X), 0f, GameRandom.Range(-half.Y, half.Y)));
            agent.SetDestination(Vector3.Zero);
        }
        // Let the crowd close in, as it has after a while of play.
        for (var i = 0; i < 240; i++)
            NavigationWorld.Step(1f / 60f);
        GameTime.FixedDeltaTime = GameConfig.fixedDeltaTime;
        PhysicsWorld.Step();
    }

    /// <summary>Half the arena's width; its depth keeps the battle arena's proportions.</summary>
    [Params(5.5f, 16.5f)]
    public float ArenaHalfWidth { get; set; } = 5.5f;

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public int FixedStepOfTriggersAndNavigation()
    {
        PhysicsWorld.Step();
        NavigationWorld.Step(1f / 60f);
        return PhysicsWorld.TouchingPairCount;
    }

    [Benchmark]
    public int Triggers()
    {
        PhysicsWorld.Step();
        return PhysicsWorld.TouchingPairCount;
    }

    [Benchmark]
    public void Navigation() => NavigationWorld.Step(1f / 60f);
}
