/*
 * Provides the scene for battle tests: BattleFixture starts a headless host, fills in the battle
 * data and places a camera, and its Shell method builds TestShell characters in that scene.
 * TestShell replaces the decisions of a character with fields a test sets, and counts attacks and
 * deaths instead of carrying out the attacks. A fixture must exist before a shell is made, since
 * Equip takes its model from the registered templates.
 */
using System.Numerics;
using Velkora.Platform.Hosting;
using Velkora.Platform.Navigation;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora.Tests.Battle;

/// <summary>A character whose target, hit points and attack outcome a test sets, recording what it is asked to do.</summary>
internal sealed class TestShell : CharacterShellBase
{
    public CharacterShellBase? target;
    public ulong hpValue = 100;
    public int melee;
    public int ranged;
    public int dieAnimations;
    /// <summary>
    /// By default an attack animation never reports its end, so the shell stays in its attack until
    /// the test supplies another answer.
    /// </summary>
    public Func<bool> attackOver = () => false;

    public override CharacterShellBase? GetDestination() => target;

    public override ulong GetHP() => hpValue;

    public override void AttackByMelee() => melee++;

    public override void AttackByRanged() => ranged++;

    public override bool OnAttackAnimation() => attackOver();

    public override void OnDieAnimation()
    {
        // Counted before the base method runs, so the count is already raised for anything the
        // base sets off.
        dieAnimations++;
        base.OnDieAnimation();
    }

    /// <summary>Puts a copy of monster model <paramref name="nMonsterId_"/> under the shell with its weapon bound to the combo.</summary>
    public MonsterRoot Equip(int nMonsterId_)
    {
        // The id must be one the templates know. The model becomes a child of the shell, and its
        // root, animator and weapon are then handed to the fields that the base class, relay and
        // playing read; relay and playing therefore work only after Equip.
        var model = BattleTemplates.GetMonsterRoot(nMonsterId_)!.Instantiate(cachedTransform);
        var monsterRoot = model.GetComponent<MonsterRoot>()!;
        _animator = model.GetComponent<Platform.Animation.Animator>();
        SetRoot(monsterRoot);
        _weapon = monsterRoot.weapon;
        _attackState.SetWeapon(_weapon!, model.GetComponent<CharacterAnimationEvent>());
        return monsterRoot;
    }

    public CharacterAnimationEvent relay => _root!.GetComponent<CharacterAnimationEvent>()!;

    public string playing => _animator!.GetCurrentAnimatorStateInfo(0).Name;
}

/// <summary>A headless battle: 0.1-second frames, the battle templates registered, a camera looking at the arena.</summary>
internal sealed class BattleFixture : IDisposable
{
    public BattleFixture(double frameSeconds = 0.1)
    {
        Game = new GameTestHost(540, 960, frameSeconds);
        // Registered before the game data is filled, and both after the host has been created, so
        // that the data and the scene objects belong to this run.
        BattleTemplates.Register();
        BattleTemplates.FillGameData(GameDataManager.Instance);
        var cameraObject = new SceneObject("camera");
        // Ten units up and nine back, turned to the origin, so shells placed near the origin are
        // in front of the camera.
        cameraObject.Transform.Position = new Vector3(0f, 10f, -9f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        Camera = cameraObject.AddComponent<Camera>();
        GameTime.FixedDeltaTime = GameConfig.fixedDeltaTime;
    }

    public GameTestHost Game { get; }

    public GameHost Host => Game.Host;

    public Camera Camera { get; }

    public TestShell Shell(Vector3 position, int nMonsterId_ = 1, ulong hp = 100)
    {
        var sceneObject = new SceneObject("shell");
        var agent = sceneObject.AddComponent<NavMeshAgent>();
        var shell = sceneObject.AddComponent<TestShell>();
        shell.navMeshAgent = agent;
        shell.hpValue = hp;
        // The agent, the hit points and the model are in place before Spawn, which starts the
        // character at the given position.
        shell.Equip(nMonsterId_);
        shell.Spawn(position);
        return shell;
    }

    public void Dispose() => Game.Dispose();
}
