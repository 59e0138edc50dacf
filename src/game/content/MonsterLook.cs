using Velkora.Platform.Rendering;

namespace Velkora;

/// <summary>The body plans that monster models are built on.</summary>
public enum MonsterBody
{
    Slime,
    Bat,
    Mushroom,
    Beast,
    Goblin,
    Ghost,
    Crab,
    Cactus,
    Brute,
    Dragon,
}

/// <summary>
/// How one monster looks and fights: its body plan, colours, size, a variant that changes its
/// silhouette within the plan (horns, crown, ears, staff…), and its weapon's attack type and reach.
/// </summary>
public sealed record MonsterLook(int Id, string Name, MonsterBody Body, Color Primary, Color Secondary, float Scale, int Variant,
    WeaponBase.E_AttackType AttackType, float AttackRange);
