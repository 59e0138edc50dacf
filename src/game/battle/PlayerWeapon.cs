namespace Velkora;

/// <summary>A hero's weapon: its base damage is the weapon row's attack.</summary>
public sealed class PlayerWeapon : WeaponBase
{
    /// <summary>The weapon row's attack for <see cref="WeaponBase.tableId"/>; 0 (with the table's error line) without a row.</summary>
    public override void SetAttackDamage() =>
        _nAttackDamage = (ulong)Math.Max(0, TableManager.Instance.GetweaponRow(tableId)?.attack ?? 0);
}
