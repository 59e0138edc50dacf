/*
 * Runs one demo-arena monster whose visible model is pooled separately from its shell. Spawn hangs
 * a model under the shell, wires its animator, weapon and sizes, then starts the move state and
 * the search for a destination. The director supplies the hero to chase, plays ranged shots and
 * hears when the monster is gone. OnDieAnimation gives the model back to the pool.
 */
using System.Numerics;
using Velkora.Platform.Navigation;
using Velkora.Platform.Pooling;
using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>A demo monster: walks to the hero, swings or shoots at it, shows its bar once hit, and is gone a second after it dies.</summary>
public sealed class ArenaDemoMonster : CharacterShellBase
{
    public ArenaDemoDirector? director;

    private MonsterRoot? _monsterRoot;
    private ulong _nHP;

    public MonsterRoot? monsterRoot => _monsterRoot;

    /// <summary>Puts a copy of <paramref name="template_"/> under the shell and sends it after the hero.</summary>
    public void Spawn(Vector3 vecPosition_, SceneTemplate template_, ulong nHP_)
    {
        _nHP = nHP_;
        var model = ModelPool.Spawn(template_, cachedTransform);
        model.Tag = GameConfig.TAG_MONSTER;
        _animator = model.GetComponent<Platform.Animation.Animator>();
        _monsterRoot = model.GetComponent<MonsterRoot>()!;
        model.Transform.LocalPosition = Vector3.Zero;
        SetRoot(_monsterRoot);
        _weapon = _monsterRoot.weapon;
        _weapon?.SetData(string.Empty, null);
        if (_weapon is not null)
            _attackState.SetWeapon(_weapon, model.GetComponent<CharacterAnimationEvent>());
        var radius = MonsterShell.FootprintRadius(model);
        if (navMeshAgent is not null)
            navMeshAgent.Radius = radius;
        // The shadow reaches past the body: a footprint radius of 0.5 gives 0.65.
        if (GetComponent<BlobShadow>() is { } shadow)
            shadow.Radius = radius * 1.3f;
        _stateMachine.ChangeState(_moveState);
        Spawn(vecPosition_);
        _hudHP?.Hide();
        if (navMeshAgent is not null)
            navMeshAgent.IsStopped = false;
        FindDestination();
    }

    /// <summary>
    /// A missing director, missing hero or dead hero all give null, so a dead hero is no longer a
    /// target.
    /// </summary>
    public override CharacterShellBase? GetDestination() => director?.hero is { isDeath: false } hero ? hero : null;

    /// <summary>
    /// Holds the amount passed to Spawn; Damage does not lower this field.
    /// </summary>
    public override ulong GetHP() => _nHP;

    public override string GetCompareTagName() => GameConfig.TAG_PLAYER;

    public override void AttackByRanged() => director?.PlayShot(this);

    public override bool OnAttackAnimation()
    {
        CheckDistance();
        return false;
    }

    public override bool Damage(ulong nDamage_)
    {
        var dead = base.Damage(nDamage_);
        // A killing blow leaves the bar as it was, so a monster killed in one hit never shows it
        // here.
        if (!dead)
            _hudHP?.Show();
        return dead;
    }

    public override void OnDieAnimation()
    {
        base.OnDieAnimation();
        if (_monsterRoot is not null)
            ModelPool.Despawn(_monsterRoot.SceneObject);
        // Cleared so that a repeated call cannot despawn the same model twice.
        _monsterRoot = null;
        director?.OnMonsterGone(this);
    }
}
