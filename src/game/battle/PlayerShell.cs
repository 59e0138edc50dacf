using System.Numerics;
using Velkora.Platform.Physics;
using Velkora.Platform.Rendering;

namespace Velkora;

/// <summary>
/// The hero: walks to the closest living monster and swings the equipped weapon's combo at it. Each hit
/// can be critical; a kill may drop a card and pays gold, credited when its coin reaches the counter;
/// a swing in which something died counts one kill for the stage, and the kill that reaches the
/// stage's target clears it.
/// </summary>
public sealed class PlayerShell : CharacterShellBase
{
    public const int ATTACKED_CAPACITY = 32;

    private PlayerRoot? _playerRoot;
    private bool _bKillMonster;
    private CharacterAnimationEvent? _animationEvent;
    private bool _bAttackWield;
    private readonly List<MonsterShell> _listAttackedMonster = new(ATTACKED_CAPACITY);
    private Action<Collider>? _onWeaponTouch;
    // What the trigger step's hits read, kept for one fixed step: a burst in a crowd hits dozens at once.
    private HitStats _hitStatsOfStep;
    private double _nHitStatsFixedTime = double.NaN;
    private int _nHitStatsFrame = -1;

    public PlayerRoot? playerRoot => _playerRoot;

    public bool bKillMonster => _bKillMonster;

    public bool bAttackWield => _bAttackWield;

    protected override void VelkAwake()
    {
        base.VelkAwake();
        _onWeaponTouch = OnWeaponTouch;
    }

    /// <summary>
    /// Makes the model on the first spawn, equips the player's weapon and places the hero (its bar stays
    /// hidden: the hero shows none).
    /// </summary>
    public override void Spawn(Vector3 vecPosition_)
    {
        if (_playerRoot is null)
        {
            var template = GameDataManager.Instance.player.GetPlayerRoot();
            if (template is null)
            {
                Debug.LogError("플레이어 모델 템플릿이 없습니다. " + Name);
                return;
            }
            var model = template.Instantiate(cachedTransform, worldPositionStays: true);
            model.Transform.LocalPosition = Vector3.Zero;
            _playerRoot = model.GetComponent<PlayerRoot>();
            _animator = _playerRoot?.animator;
        }
        _animationEvent = _playerRoot?.GetComponent<CharacterAnimationEvent>();
        if (_playerRoot is not null)
            SetRoot(_playerRoot);
        SetWeapon(UserData.Instance.weaponData.equipId);
        base.Spawn(vecPosition_);
        _hudHP?.Hide();
        _bKillMonster = false;
        // A reset can cut a swing short, before its end event: its blade must not go on hitting.
        Wield(false);
        _listAttackedMonster.Clear();
        if (_animator is not null)
            _animator.Speed = 1f;
    }

    /// <summary>Equips weapon <paramref name="nWeaponIndex_"/>: the combo takes its animations and its blade reports touches to the hero.</summary>
    public override void SetWeapon(int nWeaponIndex_)
    {
        // A weapon id the game does not know (a damaged or edited save) would leave the hero without a
        // reach, and no stage would end again: he takes the first weapon instead.
        if (nWeaponIndex_ != WeaponData.FIRST_WEAPON_ID && GetWeaponTemplate(nWeaponIndex_) is null)
        {
            Debug.LogWarning("알 수 없는 무기 번호입니다. 1번 무기를 장착합니다. " + nWeaponIndex_);
            nWeaponIndex_ = WeaponData.FIRST_WEAPON_ID;
        }
        base.SetWeapon(nWeaponIndex_);
        if (_weapon is null)
            return;
        _attackState.SetWeapon(_weapon, _animationEvent);
        _weapon.SetData(GameConfig.TAG_PLAYER, _onWeaponTouch);
        _weapon.SetWield(_bAttackWield);
    }

    /// <summary>Stands idle for the stage reset, with no target: the monsters he was after are gone with the stage.</summary>
    public void ReadyGame()
    {
        _destShell = null;
        _stateMachine.ChangeState(_idleState);
    }

    /// <summary>Starts seeking targets when play starts.</summary>
    public void StartGame() => FindDestination();

    public override CharacterShellBase? GetDestination() =>
        MonsterManager.HasInstance ? MonsterManager.Instance.GetClosestMonster(GetPosition()) : null;

    public override string GetCompareTagName() => GameConfig.TAG_MONSTER;

    public override ulong GetHP() => _root?.hp ?? 0;

    /// <summary>A pet skill's touch: hits the monster of <paramref name="collider_"/> while the hero has a target.</summary>
    public void CollideSkill(Collider collider_, ulong nDamage_)
    {
        if (_destShell is null)
            return;
        if (collider_.SceneObject.GetComponentInParent<MonsterShell>() is { } monster)
            HitMonster(monster, nDamage_, StatsOfStep());
    }

    public void SetWeaponDamage(ulong nDamage_) => _weapon?.SetAttackDamage(nDamage_);

    public override void MoveState()
    {
        var nSpeed = GameDataManager.Instance.common.playerMoveSpeed;
        if (navMeshAgent is not null)
            navMeshAgent.Speed = nSpeed * PetStat(E_Stat.MoveSpeed) * 0.01f + nSpeed;
        base.MoveState();
        if (_animator is not null)
            _animator.Speed = 1f;
    }

    public override void AttackState()
    {
        base.AttackState();
        if (_animator is not null && ReferenceEquals(_stateMachine.currentState, _attackState))
            _animator.Speed = PetStat(E_Stat.ATKSpeed) * 0.01f + 1f;
    }

    /// <summary>The swing's hit frame: the blade can hit from now on, and the target takes the first blow.</summary>
    public override void AttackByMelee()
    {
        Wield(true);
        if (_destShell is MonsterShell monster && !_listAttackedMonster.Contains(monster))
        {
            _listAttackedMonster.Add(monster);
            HitMonster(monster, AttackDamage());
        }
    }

    /// <summary>
    /// The end of a swing. Without a death in it the combo goes on. Otherwise one kill is counted for the
    /// stage: the kill that reaches the target clears the stage (only while it plays: a kill during the
    /// wait after a game over is counted and nothing more), else the hero seeks the next monster.
    /// </summary>
    public override bool OnAttackAnimation()
    {
        Wield(false);
        _listAttackedMonster.Clear();
        if (_animator is not null)
            _animator.Speed = 1f;
        if (!_bKillMonster)
            return false;
        _bKillMonster = false;
        var bComplete = Game.AddKill();
        if (bComplete && Game.HasInstance && Game.Instance.eState == Game.E_State.PLAYING)
        {
            Game.Instance.SetState(Game.E_State.CLEAR);
            EndGame();
        }
        else
        {
            FindDestination();
        }
        return true;
    }

    public override void Die()
    {
        base.Die();
        if (Game.HasInstance)
            Game.Instance.SetState(Game.E_State.GAME_OVER);
    }

    /// <summary>
    /// One blow on a monster: the critical test, the sound, the damage number and the hit effect, then
    /// the damage. A kill tests a card drop, marks the swing and sends the gold flying to the counter.
    /// A monster that was dead before the blow (a corpse lying there while it dies) takes nothing and
    /// pays nothing.
    /// </summary>
    public void HitMonster(MonsterShell monster_, ulong nDamage_) => HitMonster(monster_, nDamage_, HitStats.Read());

    private void HitMonster(MonsterShell monster_, ulong nDamage_, in HitStats stats_)
    {
        if (monster_.isDeath)
            return;
        var user = UserData.Instance;
        var point = CanvasPoint(monster_);
        var nTotal = nDamage_;
        var eSFX = E_SFX.MetalOnFlesh2;
        var nRoll = Platform.Randomness.GameRandom.Range(0, 100);
        if (stats_.bCanCritical && BattleFormula.IsCritical(nRoll, stats_.nCritical, stats_.nCriticalRatioInc, stats_.nCriticalRatioLevel))
        {
            ShowCritical(point);
            nTotal = BattleFormula.CriticalDamage(nDamage_, stats_.nCriticalDamageInc, stats_.nCriticalDamageLevel, stats_.nCriticalDamage);
            eSFX = E_SFX.CriticalHit2;
        }
        if (SoundManager.HasInstance)
            SoundManager.Instance.sfx.Play(eSFX);
        ShowDamage(point, nTotal);
        Registered<IBattleEffects>.current?.Hit((monster_.root?.transHit ?? monster_.cachedTransform).Position);

        if (!monster_.Damage(nTotal))
            return;
        if (SoundManager.HasInstance)
            SoundManager.Instance.sfx.Play(E_SFX.effect_sample);
        var nDrop = Platform.Randomness.GameRandom.Range(1, 100);
        var bDrop = user.isLoaded && BattleFormula.IsDrop(nDrop, stats_.nDropRatio, GameDataManager.Instance.common.monsterDropRatio);
        if (bDrop)
            user.inventoryData.Add(monster_.monsterRow, 1, null);
        _bKillMonster = true;
        var nGold = GetGold(monster_, stats_.nGoldRatio);
        if (user.isLoaded)
            user.idleData.RecordKill(nGold, bDrop);
        Registered<IBattleEffects>.current?.FlyGoods(point, E_Goods.GOLD, nGold, null);
    }

    /// <summary>The hit stats of this fixed step, read at its first hit; outside a fixed step, read afresh.</summary>
    private HitStats StatsOfStep()
    {
        if (!Platform.Timing.GameTime.InFixedStep)
            return HitStats.Read();
        var nFixedTime = Platform.Timing.GameTime.FixedTime;
        var nFrame = Platform.Timing.GameTime.FrameCount;
        if (nFixedTime != _nHitStatsFixedTime || nFrame != _nHitStatsFrame)
        {
            _hitStatsOfStep = HitStats.Read();
            _nHitStatsFixedTime = nFixedTime;
            _nHitStatsFrame = nFrame;
        }
        return _hitStatsOfStep;
    }

    /// <summary>The gold a monster pays at the player's level (see <see cref="BattleFormula.Gold"/>); 0 without its table row.</summary>
    public ulong GetGold(MonsterShell monster_) => GetGold(monster_, PetStat(E_Stat.GoldObtainRatio));

    private static ulong GetGold(MonsterShell monster_, float nGoldRatio_)
    {
        var row = monster_.monsterRow;
        var user = UserData.Instance;
        if (row is null || !user.isLoaded)
            return 0;
        var common = GameDataManager.Instance.common;
        return BattleFormula.Gold(row.gold, user.commonData.level, common.initGoldMultiple, common.increaseGoldMultiple,
            nGoldRatio_, common.coinMax);
    }

    /// <summary>The weapon's attack damage (0 without a weapon).</summary>
    public ulong AttackDamage() => _weapon?.attackDamage ?? 0;

    private void OnWeaponTouch(Collider collider_)
    {
        if (!_bAttackWield || !collider_.SceneObject.CompareTag(GameConfig.TAG_MONSTER))
            return;
        if (collider_.SceneObject.GetComponentInParent<MonsterShell>() is not { } monster || _listAttackedMonster.Contains(monster))
            return;
        _listAttackedMonster.Add(monster);
        HitMonster(monster, AttackDamage(), StatsOfStep());
    }

    /// <summary>The blade hits from the swing's hit frame to its end; only then is its volume on.</summary>
    private void Wield(bool bWield_)
    {
        _bAttackWield = bWield_;
        _weapon?.SetWield(bWield_);
    }

    private static float PetStat(E_Stat eStat_) => UserData.Instance.isLoaded ? UserData.Instance.GetStatByPet(eStat_) : 0f;

    /// <summary>The monster's screen point: the world space of the screen canvases is screen pixels.</summary>
    private static Vector3 CanvasPoint(MonsterShell monster_) => monster_.GetPositionToScreenPoint();

    private static void ShowCritical(Vector3 vecPoint_)
    {
        Registered<IBattleEffects>.current?.Critical(vecPoint_);
    }

    private static void ShowDamage(Vector3 vecPoint_, ulong nDamage_)
    {
        Registered<IBattleEffects>.current?.DecreaseHP(vecPoint_, nDamage_, Color.White);
    }
}
