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
    /// Stores the side to ignore and the touch callback, then sets the base damage. The trigger volume
    /// is switched on only with a callback: touches that nobody hears cost the physics step for nothing
    /// (every monster's weapon is such a volume).
    /// </summary>
    public void SetData(string strCompareTag_, Action<Collider>? onTrigger_)
    {
        _strCompareTag = strCompareTag_;
        delegateTrigger = onTrigger_;
        if (GetComponent<Collider>() is { } volume)
            volume.Enabled = onTrigger_ is not null;
        SetAttackDamage();
    }

    public abstract void SetAttackDamage();

    public void SetAttackDamage(ulong nAttackDamage_) => _nAttackDamage = nAttackDamage_;

    protected override void OnTriggerEnter(Collider other) => OnTouch(other);

    protected override void OnTriggerStay(Collider other) => OnTouch(other);

    private void OnTouch(Collider other)
    {
        if (other.Tag == _strCompareTag)
            return;
        delegateTrigger?.Invoke(other);
    }
}
