namespace Velkora;

/// <summary>
/// What a hero's hit reads that only the player's choices change: the critical rows of the character
/// table, the character levels and the pets' bonuses. No critical without the ratio row or the records.
/// </summary>
internal readonly record struct HitStats(
    bool bCanCritical,
    float nCritical,
    float nCriticalRatioInc,
    int nCriticalRatioLevel,
    float nCriticalDamage,
    float nCriticalDamageInc,
    int nCriticalDamageLevel,
    float nDropRatio,
    float nGoldRatio)
{
    public static HitStats Read()
    {
        var tables = TableManager.existing is { isLoadComplete: true } loaded ? loaded : null;
        var user = UserData.Instance;
        if (!user.isLoaded)
            return default;
        var ratioRow = tables?.GetcharacterRow(WeaponBase.CHARACTER_ROW_CRITICAL_RATIO);
        var damageRow = ratioRow is null ? null : tables!.GetcharacterRow(WeaponBase.CHARACTER_ROW_CRITICAL_DAMAGE);
        // The critical bonuses only where a hit can be critical, as a hit read them.
        var bCanCritical = ratioRow is not null;
        return new HitStats(
            bCanCritical,
            bCanCritical ? user.GetStatByPet(E_Stat.Critical) : 0f,
            ratioRow?.stat_INC ?? 0f,
            user.GetCharacterValueLevel(UserData.E_Character.CRITICAL_RATIO),
            bCanCritical ? user.GetStatByPet(E_Stat.CriticalDamage) : 0f,
            damageRow?.stat_INC ?? 0f,
            user.GetCharacterValueLevel(UserData.E_Character.CRITICAL_DAMAGE),
            user.GetStatByPet(E_Stat.DropRatio),
            user.GetStatByPet(E_Stat.GoldObtainRatio));
    }
}
