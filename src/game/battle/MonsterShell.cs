using System.Numerics;
using Velkora.Platform.Physics;
using Velkora.Platform.Pooling;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// A monster: a pooled shell that takes a model from the model pool at every spawn, walks to the hero
/// and swings or shoots at it (its blows and shots do no harm). Its hit points grow with the level it
/// spawned at; its bar shows from the first hit that leaves it alive.
/// </summary>
public sealed class MonsterShell : CharacterShellBase
{
    /// <summary>Radius of a monster model's body seen from above (its capsule), for its agent and shadow.</summary>
    public static float FootprintRadius(SceneObject model_) =>
        model_.GetComponent<CapsuleCollider>()?.Radius ?? 0.5f;

    private MonsterRoot? _monsterRoot;
    private Table_monsterRow? _monsterRow;
    private Action<Platform.Physics.Collider>? _onProjectileTouch;
    private CapsuleCollider? _colliderBody;

    public MonsterRoot? monsterRoot => _monsterRoot;

    public Table_monsterRow? monsterRow => _monsterRow;

    protected override void VelkAwake()
    {
        base.VelkAwake();
        _onProjectileTouch = OnProjectileTouch;
    }

    /// <summary>Spawns the shell at <paramref name="vecPosition_"/> with a copy of the model <paramref name="template_"/>, and sends it after the hero.</summary>
    public void Spawn(Vector3 vecPosition_, SceneTemplate template_)
    {
        var model = ModelPool.Spawn(template_, cachedTransform);
        model.Tag = GameConfig.TAG_MONSTER;
        _animator = model.GetComponent<Platform.Animation.Animator>();
        // A pooled model may come back from a monster that died with its body switched off.
        _colliderBody = model.GetComponent<CapsuleCollider>();
        if (_colliderBody is not null)
            _colliderBody.Enabled = true;
        _monsterRoot = model.GetComponent<MonsterRoot>();
        if (_monsterRoot is null)
        {
            Debug.LogError("몬스터 모델에 MonsterRoot가 없습니다. " + template_.Name);
            ModelPool.Despawn(model);
            return;
        }
        _monsterRow = TableManager.existing is { isLoadComplete: true } tables ? tables.GetmonsterRow(_monsterRoot.tableId) : null;
        model.Transform.LocalPosition = Vector3.Zero;
        SetRoot(_monsterRoot);
        _weapon = _monsterRoot.weapon;
        if (_weapon is not null)
        {
            _weapon.SetData(string.Empty, null);
            _attackState.SetWeapon(_weapon, model.GetComponent<CharacterAnimationEvent>());
        }
        // A larger model keeps a larger distance from its neighbours.
        if (navMeshAgent is not null)
            navMeshAgent.Radius = MonsterShell.FootprintRadius(model);
        if (GetComponent<Platform.Rendering.BlobShadow>() is { } shadow && navMeshAgent is not null)
            shadow.Radius = navMeshAgent.Radius * 1.3f;
        _stateMachine.ChangeState(_moveState);
        Spawn(vecPosition_);
        _hudHP?.Hide();
        if (navMeshAgent is not null)
            navMeshAgent.IsStopped = false;
        SetDestination();
        FindDestination();
    }

    public override CharacterShellBase? GetDestination() =>
        PlayerManager.HasInstance ? PlayerManager.Instance.currentPlayer : null;

    /// <summary>Hit points at the player's level: the table's, scaled and grown by level.</summary>
    public override ulong GetHP()
    {
        if (_monsterRow is null || !UserData.Instance.isLoaded)
            return 1;
        var common = GameDataManager.Instance.common;
        return BattleFormula.MonsterHP(_monsterRow.hp, UserData.Instance.commonData.level, common.initHPMultiple, common.increaseHPMultiple);
    }

    public override string GetCompareTagName() => GameConfig.TAG_PLAYER;

    public override void AttackByMelee()
    {
    }

    /// <summary>Fires a projectile from the monster toward where the hero stands now.</summary>
    public override void AttackByRanged()
    {
        if (_destShell is null)
            return;
        _animator?.ApplyPose();
        var from = (_weapon?.cachedTransform ?? cachedTransform).Position;
        var target = _destShell.root?.transHit?.Position ?? _destShell.GetPosition();
        ProjectileManager.Instance.Fire(GameConfig.TAG_MONSTER, from, target, _onProjectileTouch);
    }

    /// <summary>After each swing the monster checks the distance again, following a hero that walked off.</summary>
    public override bool OnAttackAnimation()
    {
        CheckDistance();
        return false;
    }

    public override bool Damage(ulong nDamage_)
    {
        var bDead = base.Damage(nDamage_);
        if (!bDead)
            _hudHP?.Show();
        return bDead;
    }

    /// <summary>
    /// Switches the body off as well: no hit reads a dead monster, and bursts and blades sweeping the
    /// crowd would still test against its volume until the death has played.
    /// </summary>
    public override void Die()
    {
        base.Die();
        if (_colliderBody is not null)
            _colliderBody.Enabled = false;
    }

    public override void OnDieAnimation()
    {
        base.OnDieAnimation();
        MonsterManager.Instance.ReturnToPool(this);
    }

    /// <summary>Gives the model back to the model pool (once) and hides the shell and its bar.</summary>
    public override void Hide()
    {
        if (_monsterRoot is not null && !_monsterRoot.IsDestroyed)
            ModelPool.Despawn(_monsterRoot.SceneObject);
        _monsterRoot = null;
        _colliderBody = null;
        _root = null;
        _animator = null;
        _weapon = null;
        base.Hide();
    }

    /// <summary>Walks toward the hero and faces him.</summary>
    public void SetDestination()
    {
        if (GetDestination() is not { } hero)
            return;
        var target = hero.GetPosition();
        navMeshAgent?.SetDestination(target);
        var position = GetPosition();
        cachedTransform.LookAt(new Vector3(target.X, position.Y, target.Z));
    }

    private void OnProjectileTouch(Platform.Physics.Collider collider_)
    {
        if (collider_.SceneObject.CompareTag(GameConfig.TAG_PLAYER))
            AttackByMelee();
    }
}
