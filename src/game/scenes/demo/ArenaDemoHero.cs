/*
 * Works in swings: AttackByMelee opens the strike and hits the current target, OnWeaponTouch adds
 * monsters the blade meets while it is open, and OnAttackAnimation closes it. Both ways of hitting
 * go through Hit, which damages a monster at most once per swing. A kill is only noted there and
 * reaches the director when the swing is closed.
 */
using Velkora.Platform.Physics;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>The demo's hero: seeks the closest living monster, strikes it at each swing's hit frame and with every touch of the blade.</summary>
public sealed class ArenaDemoHero : CharacterShellBase
{
    public const ulong SWING_DAMAGE = 30;

    public ArenaDemoDirector? director;

    private readonly List<CharacterShellBase> _listAttacked = new(32);
    private CharacterAnimationEvent? _animationEvent;
    private bool _bAttackWield;
    /// <summary>
    /// One flag covers the whole swing, so two monsters killed by it count as one kill for the
    /// director.
    /// </summary>
    private bool _bKill;

    public void Spawn(System.Numerics.Vector3 vecPosition_, int nWeaponIndex_)
    {
        // The model is made on the first spawn only; it precedes SetWeapon, which passes the
        // model's animation event to the attack state.
        if (_root is null)
        {
            var model = BattleTemplates.playerRoot!.Instantiate(cachedTransform).GetComponent<PlayerRoot>()!;
            model.cachedTransform.LocalPosition = System.Numerics.Vector3.Zero;
            _animator = model.animator;
            _animationEvent = model.GetComponent<CharacterAnimationEvent>();
            SetRoot(model);
        }
        SetWeapon(nWeaponIndex_);
        Spawn(vecPosition_);
        _hudHP?.Hide();
    }

    public override void SetWeapon(int nWeaponIndex_)
    {
        base.SetWeapon(nWeaponIndex_);
        if (_weapon is null)
            return;
        _attackState.SetWeapon(_weapon, _animationEvent);
        _weapon.SetData(GameConfig.TAG_PLAYER, OnWeaponTouch);
    }

    public override CharacterShellBase? GetDestination() => director?.GetClosestMonster(GetPosition());

    public override ulong GetHP() => _root?.hp ?? 0;

    public override string GetCompareTagName() => GameConfig.TAG_MONSTER;

    public override void AttackByMelee()
    {
        _bAttackWield = true;
        if (_destShell is not null)
            Hit(_destShell);
    }

    /// <summary>
    /// Returns true only after a swing that killed, once a new target has been sought.
    /// </summary>
    public override bool OnAttackAnimation()
    {
        _bAttackWield = false;
        _listAttacked.Clear();
        if (!_bKill)
            return false;
        _bKill = false;
        director?.OnHeroKill();
        FindDestination();
        return true;
    }

    private void OnWeaponTouch(Collider collider_)
    {
        if (!_bAttackWield || !collider_.SceneObject.CompareTag(GameConfig.TAG_MONSTER))
            return;
        // The collider may sit on a child object, so the monster is looked up through its parents.
        if (collider_.GetComponentInParent<ArenaDemoMonster>() is { } monster)
            Hit(monster);
    }

    private void Hit(CharacterShellBase monster_)
    {
        if (_listAttacked.Contains(monster_) || monster_.isDeath)
            return;
        _listAttacked.Add(monster_);
        director?.PlayHit(monster_);
        if (monster_.Damage(SWING_DAMAGE))
            _bKill = true;
    }
}
