/*
 * Drives the demo through callbacks and timed routines. Start registers the shells, spawns the
 * hero and the first ring of monsters, then launches the endless PetSkills routine. From there the
 * hero asks GetClosestMonster for targets and reports through PlayHit and OnHeroKill, while
 * OnMonsterGone takes a monster out and starts a delayed SpawnLater for its replacement. The world
 * must be assigned before Start, the one place that sets the camera's target; without a world the
 * camera and the world's effects are skipped.
 */
using System.Collections;
using System.Numerics;
using Velkora.Platform.Particles;
using Velkora.Platform.Randomness;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// Runs the arena demo: spawns the hero at the centre and keeps a handful of monsters coming from the
/// arena's edges, every model in turn; sparks fly where blows land and where ranged monsters shoot;
/// every few kills the hero takes the next weapon; every couple of seconds a pet-skill orb flies in
/// and bursts at the hero, the six skill effects in turn.
/// </summary>
public sealed class ArenaDemoDirector : Behaviour
{
    /// <summary>
    /// The number at the start; after that each removal brings one replacement, so the count dips
    /// during the spawn delay.
    /// </summary>
    public const int MONSTERS_ALIVE = 6;
    public const int KILLS_PER_WEAPON = 3;
    public const float PET_SKILL_SECONDS = 2.2f;

    /// <summary>The monsters whose pets have skill effects, in the order the demo shows them.</summary>
    private static readonly int[] _petSkillMonsters = [2, 7, 9, 13, 15, 17];

    public BattleWorld? world;

    private readonly List<ArenaDemoMonster> _listMonster = [];
    private readonly List<ParticleSystem> _listSpark = [];
    private SceneTemplate? _monsterShell;
    private int _nNextMonsterId = 1;
    private int _nKills;
    private int _nWeaponIndex = 1;
    private int _nPetSkill;
    private Action? _onPetSkillArrive;

    public ArenaDemoHero? hero { get; private set; }

    public IReadOnlyList<ArenaDemoMonster> monsters => _listMonster;

    protected override void Start()
    {
        _monsterShell = ShellTemplates.Register<ArenaDemoMonster>("DemoMonsterShell", bHero_: false);
        var heroTemplate = ShellTemplates.Register<ArenaDemoHero>("DemoHeroShell", bHero_: true);
        hero = heroTemplate.Instantiate<ArenaDemoHero>(Transform);
        hero.director = this;
        hero.Spawn(Vector3.Zero, _nWeaponIndex);
        if (world is not null)
        {
            world.FollowCamera.Follow = hero.Transform;
            world.FollowCamera.Snap();
        }
        for (var i = 0; i < MONSTERS_ALIVE; i++)
        {
            // Six monsters stand 60 degrees apart on a circle of radius 3.2 centred 1.5 along z;
            // the first, at 0.4 radians, lands near (2.95, 0, 2.75).
            var angle = i * MathF.Tau / MONSTERS_ALIVE + 0.4f;
            SpawnMonster(new Vector3(MathF.Cos(angle) * 3.2f, 0f, MathF.Sin(angle) * 3.2f + 1.5f));
        }
        // The hero's search reads _listMonster, so it has to wait until the ring is filled.
        hero.FindDestination();
        _onPetSkillArrive = OnPetSkillArrive;
        StartRoutine(PetSkills());
    }

    /// <summary>The living monster closest to <paramref name="vecPosition_"/>, or none.</summary>
    public CharacterShellBase? GetClosestMonster(Vector3 vecPosition_)
    {
        CharacterShellBase? best = null;
        var bestDistance = float.MaxValue;
        foreach (var monster in _listMonster)
        {
            if (monster.isDeath)
                continue;
            // Squared distances order the same as real ones and save the root; on a tie the
            // earlier monster in the list stays.
            var distance = Vector3.DistanceSquared(monster.GetPosition(), vecPosition_);
            if (distance < bestDistance)
            {
                best = monster;
                bestDistance = distance;
            }
        }
        return best;
    }

    public void OnHeroKill()
    {
        if (++_nKills % KILLS_PER_WEAPON != 0 || hero is null)
            return;
        // Weapon indices run from 1 to COUNT: 1 becomes 2, and COUNT becomes 0 + 1, the first
        // again.
        _nWeaponIndex = _nWeaponIndex % WeaponModels.COUNT + 1;
        hero.SetWeapon(_nWeaponIndex);
    }

    /// <summary>
    /// Call it once per monster, because each call starts a spawn even if the monster has already
    /// left the list.
    /// </summary>
    public void OnMonsterGone(ArenaDemoMonster monster_)
    {
        _listMonster.Remove(monster_);
        SceneObject.Destroy(monster_.SceneObject);
        StartRoutine(SpawnLater());
    }

    /// <summary>Sparks at the monster's hit point.</summary>
    public void PlayHit(CharacterShellBase monster_) =>
        world?.Effects.Hit((monster_.root?.transHit ?? monster_.Transform).Position);

    /// <summary>A puff at a ranged monster's weapon when it shoots.</summary>
    public void PlayShot(CharacterShellBase monster_) =>
        Burst((monster_.weapon?.Transform ?? monster_.Transform).Position, Color.FromHex("#C9F4FF"), Color.FromHex("#7F5CFF00"), 10);

    private IEnumerator PetSkills()
    {
        yield return YieldInstructionCache.WaitForSeconds(0.8f);
        while (true)
        {
            if (hero is not null && world is not null)
            {
                var target = hero.root?.transHit ?? hero.Transform;
                world.Effects.PetSkillReady(target.Position + new Vector3(-2.5f, 2.5f, -1.5f), target, _onPetSkillArrive);
            }
            yield return YieldInstructionCache.WaitForSeconds(PET_SKILL_SECONDS);
        }
    }

    private void OnPetSkillArrive()
    {
        if (hero is null || world is null)
            return;
        var target = hero.root?.transHit ?? hero.Transform;
        world.Effects.PetSkill(_petSkillMonsters[_nPetSkill], target.Position, hero.Transform.EulerAngles, 0UL);
        // Moves on at arrival, not at launch, so the effects keep their order however long an orb
        // flies; after index 5 comes 0.
        _nPetSkill = (_nPetSkill + 1) % _petSkillMonsters.Length;
    }

    private IEnumerator SpawnLater()
    {
        yield return YieldInstructionCache.WaitForSeconds(1.2f);
        var edge = GameRandom.Range(0, 4);
        // Keeps spawns one unit inside the arena's bounds: with a half size of 10 by 8, edge 0 and
        // along 0.5 give (-9, 0, 3.5).
        var half = BattleWorldContent.ARENA_HALF - new Vector2(1f, 1f);
        var along = GameRandom.Range(-1f, 1f);
        var position = edge switch
        {
            0 => new Vector3(-half.X, 0f, along * half.Y),
            1 => new Vector3(half.X, 0f, along * half.Y),
            2 => new Vector3(along * half.X, 0f, -half.Y),
            _ => new Vector3(along * half.X, 0f, half.Y),
        };
        SpawnMonster(position);
    }

    private void SpawnMonster(Vector3 vecPosition_)
    {
        var id = _nNextMonsterId;
        // Ids run from 1 to Count and wrap; the step comes before the template check, so an id
        // with no model does not hold up the next ones.
        _nNextMonsterId = _nNextMonsterId % MonsterCatalog.Count + 1;
        var template = BattleTemplates.GetMonsterRoot(id);
        if (template is null || _monsterShell is null)
            return;
        var monster = _monsterShell.Instantiate<ArenaDemoMonster>(Transform);
        monster.director = this;
        _listMonster.Add(monster);
        monster.Spawn(vecPosition_, template, 100UL + (ulong)id * 5UL);
    }

    private void Burst(Vector3 vecPosition_, Color startColor_, Color endColor_, int nCount_)
    {
        // An inactive spark is free for reuse; a new one is made only when all are still active,
        // so the list grows no larger than the most that ever played at once.
        ParticleSystem? spark = null;
        foreach (var candidate in _listSpark)
        {
            if (!candidate.SceneObject.ActiveSelf)
                spark = candidate;
        }
        if (spark is null)
        {
            var sparkObject = new SceneObject("Spark");
            sparkObject.Transform.SetParent(Transform);
            spark = sparkObject.AddComponent<ParticleSystem>();
            spark.Duration = 0.1f;
            spark.StartSpeed = new Vector2(2.5f, 5.5f);
            spark.StartLifetime = new Vector2(0.25f, 0.5f);
            spark.StartSize = new Vector2(0.08f, 0.16f);
            spark.Gravity = 9f;
            spark.Drag = 2f;
            _listSpark.Add(spark);
        }
        spark.StartColor = startColor_;
        spark.EndColor = endColor_;
        spark.Transform.Position = vecPosition_;
        // A reused spark keeps its burst, and adding another each time would pile up particles.
        if (spark.Bursts.Count == 0)
            spark.AddBurst(0f, nCount_);
        // Switching the object off when the particles end is what marks the spark as free for the
        // search above.
        var target = spark;
        AnimationPlayer.PlayParticleSystem(spark, () => target.SceneObject.SetActive(false));
    }
}
