namespace Velkora;

/// <summary>
/// The battle's number rules, free of scene state so that they read (and test) as formulas. Every
/// conversion of a float to an amount rounds to the nearest whole number, halves to the even neighbour.
/// </summary>
public static class BattleFormula
{
    /// <summary>A float as an unsigned 64-bit amount: nearest whole number, halves to even; 0 for negatives and NaN.</summary>
    public static ulong ToAmount(float nValue_)
    {
        if (!(nValue_ > 0f))
            return 0;
        var rounded = Math.Round((double)nValue_, MidpointRounding.ToEven);
        return rounded >= ulong.MaxValue ? ulong.MaxValue : (ulong)rounded;
    }

    /// <summary>The hero's attack: the damage upgrade, the pets' flat bonus and the weapon's own damage.</summary>
    public static ulong AttackDamage(float nDamageInc_, int nDamageLevel_, float nPetATK_, ulong nWeaponDamage_) =>
        ToAmount(nDamageInc_ * nDamageLevel_) + ToAmount(nPetATK_) + nWeaponDamage_;

    /// <summary>Whether a roll <paramref name="nRoll_"/> in [0, 99] makes a hit critical.</summary>
    public static bool IsCritical(int nRoll_, float nPetCritical_, float nCriticalInc_, int nCriticalLevel_) =>
        nRoll_ - nPetCritical_ < nCriticalInc_ * nCriticalLevel_;

    /// <summary>
    /// The damage of a critical hit: <paramref name="nDamage_"/> plus the critical-damage upgrade's share
    /// (evaluated left to right in single precision) plus the pets' share of that.
    /// </summary>
    public static ulong CriticalDamage(ulong nDamage_, float nCriticalDamageInc_, int nCriticalDamageLevel_, float nPetCriticalDamage_)
    {
        var bonus1 = ToAmount(nCriticalDamageInc_ * nDamage_ * nCriticalDamageLevel_ * 0.01f);
        var bonus2 = ToAmount(nPetCriticalDamage_ * bonus1 * 0.01f);
        return nDamage_ + bonus1 + bonus2;
    }

    /// <summary>Whether a roll <paramref name="nRoll_"/> in [1, 99] drops a card.</summary>
    public static bool IsDrop(int nRoll_, float nPetDropRatio_, float nMonsterDropRatio_) => nRoll_ < nPetDropRatio_ + nMonsterDropRatio_;

    /// <summary>Gold of a kill at a level: grows by level, raised by the pets' gold ratio, capped at <paramref name="nCoinMax_"/>.</summary>
    public static ulong Gold(int nTableGold_, int nLevel_, float nInitGoldMultiple_, float nIncreaseGoldMultiple_, float nPetGoldRatio_, ulong nCoinMax_)
    {
        var nBase = nIncreaseGoldMultiple_ * (nLevel_ - 1) + nInitGoldMultiple_ * nTableGold_;
        var result = ToAmount(nBase + nBase * nPetGoldRatio_ * 0.01f);
        return result > nCoinMax_ ? nCoinMax_ : result;
    }

    /// <summary>A monster's hit points at a level.</summary>
    public static ulong MonsterHP(int nTableHP_, int nLevel_, float nInitHPMultiple_, float nIncreaseHPMultiple_) =>
        ToAmount(nIncreaseHPMultiple_ * (nLevel_ - 1) + nInitHPMultiple_ * nTableHP_);
}
