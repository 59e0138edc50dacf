using System.Collections;
using System.Numerics;
using Velkora.Platform.Animation;
using Velkora.Platform.Rendering;
using Velkora.Platform.Routines;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// A character on the battlefield (the hero or a monster): it walks with its agent, carries a model
/// (<see cref="root"/>) with its animator, a weapon and a floating hit-point bar, and runs the five action
/// states. Once <see cref="FindDestination"/> starts the seek routine, each frame in the idle or move state
/// it asks <see cref="GetDestination"/> for a target and walks to it or, within the weapon's reach,
/// attacks it. Hero and monsters fill in the target, the hit points and what an attack does.
/// </summary>
public abstract class CharacterShellBase : CharacterMoveBase
{
    public const string ANI_IDLE = "Idle";
    public const string ANI_MOVE = "Move";
    public const string ANI_DIE = "Die";

    protected StateMachine _stateMachine = new();
    protected Animator? _animator;
    protected NoneState _noneState = null!;
    protected AttackState _attackState = null!;
    protected DieState _dieState = null!;
    protected IdleState _idleState = null!;
    protected MoveState _moveState = null!;
    protected RoutineHandle _coFindDestination;
    protected CharacterShellBase? _destShell;
    protected HudHP? _hudHP;
    protected WeaponBase? _weapon;
    protected int _nWeaponIndex = -1;
    protected CharacterRootBase? _root;
    private SeekRoutine? _seekRoutine;

    /// <summary>True when the bar's current hit points are 0 (also before the first spawn, when there is no bar).</summary>
    public bool isDeath => _hudHP is null || _hudHP.hp == 0;

    public WeaponBase? weapon => _weapon;

    public CharacterRootBase? root => _root;

    public HudHP? hudHP => _hudHP;

    public StateMachine stateMachine => _stateMachine;

    public Animator? animator => _animator;

    public CharacterShellBase? destShell => _destShell;

    public int nWeaponIndex => _nWeaponIndex;

    public NoneState noneState => _noneState;

    public AttackState attackState => _attackState;

    public DieState dieState => _dieState;

    public IdleState idleState => _idleState;

    public MoveState moveState => _moveState;

    protected override void VelkAwake()
    {
        base.VelkAwake();
        _stateMachine = new StateMachine();
        _noneState = new NoneState(this, _stateMachine);
        _attackState = new AttackState(this, _stateMachine);
        _dieState = new DieState(this, _stateMachine);
        _idleState = new IdleState(this, _stateMachine);
        _moveState = new MoveState(this, _stateMachine);
        _nWeaponIndex = -1;
    }

    protected override void Update() => _stateMachine.currentState?.LogicUpdate();

    /// <summary>
    /// Places the character at <paramref name="vecPosition_"/> with its agent released and not turning the
    /// model, makes its bar on the first spawn and fills it with <see cref="GetHP"/>.
    /// </summary>
    public virtual void Spawn(Vector3 vecPosition_)
    {
        if (navMeshAgent is not null)
        {
            navMeshAgent.UpdateRotation = false;
            navMeshAgent.IsStopped = false;
            navMeshAgent.Warp(vecPosition_);
        }
        else
        {
            cachedTransform.Position = vecPosition_;
        }
        _hudHP ??= CreateHudHP();
        _hudHP?.SetData(cachedTransform, _root?.transHP ?? cachedTransform, GetHP());
    }

    public virtual void SetRoot(CharacterRootBase root_) => _root = root_;

    /// <summary>Only when active and alive: goes idle and (re)starts the seek routine.</summary>
    public virtual void FindDestination()
    {
        if (!SceneObject.ActiveInHierarchy || isDeath)
            return;
        _stateMachine.ChangeState(_idleState);
        StopFindDestination();
        _seekRoutine ??= new SeekRoutine(this);
        _coFindDestination = StartRoutine(_seekRoutine);
    }

    public void StopFindDestination()
    {
        if (_coFindDestination.IsRunning)
            StopRoutine(_coFindDestination);
        _coFindDestination = default;
    }

    /// <summary>One frame of the seek routine: in the idle or move state, takes the current target and checks its distance.</summary>
    public virtual void SeekStep()
    {
        var state = _stateMachine.currentState;
        if (ReferenceEquals(state, _idleState) || ReferenceEquals(state, _moveState))
        {
            _destShell = GetDestination();
            if (_destShell is not null)
                CheckDistance();
        }
    }

    /// <summary>Turns to the target; attacks it when strictly closer than the weapon's reach, else walks to it.</summary>
    public virtual void CheckDistance()
    {
        if (_destShell is null)
            return;
        var target = _destShell.GetPosition();
        var position = GetPosition();
        var flatTarget = new Vector3(target.X, position.Y, target.Z);
        cachedTransform.LookAt(flatTarget);
        var range = _weapon?.attackRange ?? 0f;
        if (Vector3.Distance(position, target) < range)
            AttackState();
        else
            MoveState();
    }

    /// <summary>Walks toward the target (the agent is released for it) and switches to the move state.</summary>
    public virtual void MoveState()
    {
        if (_destShell is not null && navMeshAgent is not null)
        {
            navMeshAgent.IsStopped = false;
            navMeshAgent.SetDestination(_destShell.GetPosition());
        }
        _stateMachine.ChangeState(_moveState);
    }

    /// <summary>From the move or idle state, with both sides alive: stops the agent and starts the combo.</summary>
    public virtual void AttackState()
    {
        var state = _stateMachine.currentState;
        if (!(ReferenceEquals(state, _moveState) || ReferenceEquals(state, _idleState)))
            return;
        if (isDeath || _destShell is null || _destShell.isDeath)
            return;
        if (navMeshAgent is not null)
            navMeshAgent.IsStopped = true;
        _stateMachine.ChangeState(_attackState);
    }

    public virtual CharacterShellBase? GetDestination() => null;

    public virtual ulong GetHP() => 0;

    /// <summary>Plays the animator state of that name from its start, on the first layer that has it.</summary>
    public virtual void SetAnimation(string strAniName_)
    {
        if (_animator is not null)
            AnimationPlayer.PlayAnimator(_animator, strAniName_);
    }

    /// <summary>Plays the state and calls <paramref name="onComplete_"/> once it has played through.</summary>
    public virtual void SetAnimation(string strAniName_, Action? onComplete_)
    {
        if (_animator is not null)
            AnimationPlayer.PlayAnimator(_animator, strAniName_, onComplete_);
        else
            onComplete_?.Invoke();
    }

    public virtual void AttackByMelee()
    {
    }

    public virtual void AttackByRanged()
    {
    }

    /// <summary>
    /// Takes the weapon copy of template <paramref name="nWeaponIndex_"/> (1-based) unless it is the one
    /// equipped: the old copy is destroyed and the new one mounted on the model.
    /// </summary>
    public virtual void SetWeapon(int nWeaponIndex_)
    {
        if (nWeaponIndex_ == _nWeaponIndex)
            return;
        if (_weapon is not null)
            SceneObject.Destroy(_weapon.SceneObject);
        _weapon = null;
        _nWeaponIndex = nWeaponIndex_;
        var template = GetWeaponTemplate(nWeaponIndex_);
        if (template is null)
        {
            Debug.LogError("무기 템플릿이 없습니다. " + nWeaponIndex_);
            return;
        }
        _weapon = template.Instantiate<WeaponBase>(cachedTransform);
        _root?.SetWeapon(_weapon);
    }

    /// <summary>Called at the end of each attack animation; true when the attack sequence is over.</summary>
    public virtual bool OnAttackAnimation() => false;

    /// <summary>Lowers the bar when alive and dies at 0; true when dead after the call.</summary>
    public virtual bool Damage(ulong nDamage_)
    {
        if (isDeath)
            return true;
        if (_hudHP!.Decrease(nDamage_))
            Die();
        return isDeath;
    }

    public virtual string GetCompareTagName() => string.Empty;

    /// <summary>Hides the bar, plays the death and stops seeking and walking.</summary>
    public virtual void Die()
    {
        _hudHP?.Hide();
        _stateMachine.ChangeState(_dieState);
        StopFindDestination();
        if (navMeshAgent is not null)
            navMeshAgent.IsStopped = true;
    }

    /// <summary>Called by the die state once the death has played.</summary>
    public virtual void OnDieAnimation()
    {
        Hide();
        _stateMachine.ChangeState(_noneState);
    }

    /// <summary>Hides the character and its bar.</summary>
    public override void Hide()
    {
        _hudHP?.Hide();
        base.Hide();
    }

    public Vector3 GetPosition() => cachedTransform.Position;

    public Vector3 GetHudPosition() => _hudHP?.cachedTransform.Position ?? Vector3.Zero;

    /// <summary>The screen point of the model's hit point as the battle camera sees it, at depth 0.</summary>
    public Vector3 GetPositionToScreenPoint()
    {
        var camera = HudHP.BattleCamera;
        var point = (_root?.transHit ?? cachedTransform).Position;
        if (camera is null)
            return Vector3.Zero;
        var screen = camera.WorldToScreenPoint(point);
        return new Vector3(screen.X, screen.Y, 0f);
    }

    public void ExecuteAttack()
    {
        if (_weapon is null)
            return;
        if (_weapon.eAttackType == WeaponBase.E_AttackType.MELEE)
            AttackByMelee();
        else
            AttackByRanged();
    }

    /// <summary>Stops seeking; stands idle when alive; stops walking.</summary>
    public void EndGame()
    {
        StopFindDestination();
        if (!isDeath)
            _stateMachine.ChangeState(_idleState);
        if (navMeshAgent is not null)
            navMeshAgent.IsStopped = true;
    }

    /// <summary>The weapon template of a 1-based index in the player templates of the game data.</summary>
    protected virtual SceneTemplate? GetWeaponTemplate(int nWeaponIndex_)
    {
        var arrWeapon = GameDataManager.Instance.player.arrWeapon;
        return nWeaponIndex_ >= 1 && nWeaponIndex_ <= arrWeapon.Length ? arrWeapon[nWeaponIndex_ - 1] : null;
    }

    /// <summary>A bar from the common bar template under the game's bar root.</summary>
    protected virtual HudHP? CreateHudHP()
    {
        var template = GameDataManager.Instance.common.hpBar;
        if (template is null)
        {
            Debug.LogError("HP 바 템플릿이 없습니다. " + Name);
            return null;
        }
        var parent = Game.HasInstance ? Game.Instance.transHudRoot : null;
        return template.Instantiate<HudHP>(parent);
    }
}
