namespace Velkora;

/// <summary>A hero's weapon: its base damage is the weapon row's attack.</summary>
public sealed class PlayerWeapon : WeaponBase
{
    /// <summary>
    /// The weapon row's attack for <see cref="WeaponBase.tableId"/>. (Until the weapon table is wired
    /// in, the damage stays as the last <see cref="WeaponBase.SetAttackDamage(ulong)"/> left it.)
    /// </summary>
    public override void SetAttackDamage()
    {
    }
}
