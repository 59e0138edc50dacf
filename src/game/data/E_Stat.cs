namespace Velkora;

/// <summary>Stat kinds of pets and of the stat table; the values are the stat table's ids.</summary>
public enum E_Stat
{
    ATK = 1,
    Critical = 2,
    CriticalDamage = 3,
    MoveSpeed = 4,
    ATKSpeed = 5,
    SkillATK = 6,
    SkillCoolTime = 7,
    GoldObtainRatio = 8,
    DropRatio = 9,
}
