using Velkora.Platform.Physics;

namespace Velkora;

/// <summary>
/// A weapon: its weapon-table row, the names of its combo animations, whether it strikes in melee or
/// shoots, its reach, and the trigger volume on its object, whose touches it reports to
/// <see cref="delegateTrigger"/> unless they come from its own side.
/// </summary>
public abstract class WeaponBase : TransformBehaviour
{
    public enum E_AttackType
    {
        MELEE = 0,
        RANGED = 1,
    }

    /// <summary>Character table rows of the damage, critical ratio and critical damage upgrades.</summary>
    public const int CHARACTER_ROW_DAMAGE = 1;
    public const int CHARACTER_ROW_CRITICAL_RATIO = 2;
    public const int CHARACTER_ROW_CRITICAL_DAMAGE = 3;

    public static readonly string[] DEFAULT_COMBO = ["MeleeCombo1", "MeleeCombo2", "MeleeCombo3", "MeleeCombo4"];

    public int tableId;
    public string[] animationName = [.. DEFAULT_COMBO];
    public E_AttackType eAttackType = E_AttackType.MELEE;

    /// <summary>A target closer than this is attacked.</summary>
    public float attackRange = 1.5f;

    public Action<Collider>? delegateTrigger;

    protected ulong _nAttackDamage;
    protected string _strCompareTag = string.Empty;

    /// <summary>The weapon's own base damage, before the wielder's bonuses.</summary>
    public ulong nAttackDamage => _nAttackDamage;

    public string strCompareTag => _strCompareTag;

    /// <summary>
    /// The damage of one hit: the damage upgrade (character row 1's gain × the upgrade level), the pets'
    /// flat attack bonus and the weapon's own damage. Without tables only the weapon's own damage counts.
    /// </summary>
    public ulong attackDamage
    {
        get
        {
            var row = TableManager.existing is { isLoadComplete: true } tables ? tables.GetcharacterRow(CHARACTER_ROW_DAMAGE) : null;
            var user = UserData.Instance;
            if (row is null || !user.isLoaded)
                return _nAttackDamage;
            return BattleFormula.AttackDamage(row.stat_INC, user.GetCharacterValueLevel(UserData.E_Character.DAMAGE),
                user.GetStatByPet(E_Stat.ATK), _nAttackDamage);
        }
    }

    /// <summary>
    /// Stores the side to ignore and the touch callback, then sets the base damage. The trigger volume
    /// is switched on only with a callback: touches that nobody hears cost the physics step for nothing
    /// (every monster's weapon is such a volume).
    /// </summary>
    public void SetData(string strCompareTag_, Action<Collider>? onTrigger_)
    {
        _strCompareTag = strCompareTag_;
        delegateTrigger = onTrigger_;
        if (GetComponent<Collider>() is { } volume)
        {
            volume.Enabled = onTrigger_ is not null;
            // Touches with the wielder's side are ignored below: the physics step need not track them.
            volume.IgnoredTag = string.IsNullOrEmpty(strCompareTag_) ? null : strCompareTag_;
        }
        SetAttackDamage();
    }

    /// <summary>
    /// Switches the trigger volume on while the wielder's blade can hit and off otherwise (always off
    /// without a callback): its touches outside a swing are ignored anyway, and a quiet blade lets the
    /// physics step pass over a crowd that nothing else hears.
    /// </summary>
    public void SetWield(bool bWield_)
    {
        if (GetComponent<Collider>() is { } volume)
            volume.Enabled = bWield_ && delegateTrigger is not null;
    }

    public abstract void SetAttackDamage();

    public void SetAttackDamage(ulong nAttackDamage_) => _nAttackDamage = nAttackDamage_;

    protected override void OnTriggerEnter(Collider other_) => OnTouch(other_);

    protected override void OnTriggerStay(Collider other_) => OnTouch(other_);

    private void OnTouch(Collider other_)
    {
        if (other_.Tag == _strCompareTag)
            return;
        delegateTrigger?.Invoke(other_);
    }
}
