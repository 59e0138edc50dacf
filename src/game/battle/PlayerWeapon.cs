namespace Velkora;

/// <summary>A hero's weapon: its base damage is the weapon row's attack.</summary>
public sealed class PlayerWeapon : WeaponBase
{
    private static bool _bReportedNoTables;

    /// <summary>
    /// The weapon row's attack for <see cref="WeaponBase.tableId"/>; 0 (with the table's error line)
    /// without a row. Before the tables are loaded (developer scenes run without them) the damage is 0,
    /// said once in the log.
    /// </summary>
    public override void SetAttackDamage()
    {
        if (TableManager.existing is not { isLoadComplete: true } tables)
        {
            if (!_bReportedNoTables)
                Debug.LogWarning("테이블이 로드되지 않아 무기 공격력을 0으로 둡니다. " + tableId);
            _bReportedNoTables = true;
            _nAttackDamage = 0;
            return;
        }
        _nAttackDamage = (ulong)Math.Max(0, tables.GetweaponRow(tableId)?.attack ?? 0);
    }
}
