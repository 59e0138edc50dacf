namespace Velkora;

// Stand-in until the game data lands: the stat kinds the player model reads.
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
