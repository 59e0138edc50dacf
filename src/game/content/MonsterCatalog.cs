/*
 * Holds one fixed table of monster looks, built once, and hands rows out by id.
 * MonsterModels.Build asks Find for a row and takes the body plan, scale and weapon numbers from
 * it. Find turns an id into an array position by subtracting one, so the order of the rows is part
 * of the contract. Count follows the table's length, so adding a row moves the upper limit by
 * itself.
 */
using Velkora.Platform.Rendering;
using static Velkora.WeaponBase.E_AttackType;

namespace Velkora;

/// <summary>
/// The look and weapon of every monster model, keyed by monster-table id (1 to 24). Half of them shoot
/// from afar; the others strike up close.
/// </summary>
public static class MonsterCatalog
{
    /// <summary>
    /// A row's Id must equal its position plus one, because Find goes by position and does not
    /// compare Id: with rows 5 and 6 swapped, Find(5) would return the Club Goblin. The attack type
    /// near the end of a row sets the weapon and also picks the clips, shots for RANGED and strikes
    /// for MELEE.
    /// </summary>
    private static readonly MonsterLook[] _looks =
    [
        new(1, "Sprout Slime", MonsterBody.Slime, C("#5FD068"), C("#2E8B3E"), 0.9f, 0, MELEE, 1.3f),
        new(2, "Dusk Bat", MonsterBody.Bat, C("#7A4FB0"), C("#3B2659"), 0.9f, 0, RANGED, 6f),
        new(3, "Spore Cap", MonsterBody.Mushroom, C("#E0463C"), C("#F6E7C8"), 0.95f, 0, RANGED, 5.5f),
        new(4, "Tusk Boar", MonsterBody.Beast, C("#8A5A3B"), C("#F1E3C6"), 1f, 0, MELEE, 1.5f),
        new(5, "King Slime", MonsterBody.Slime, C("#4FA8F0"), C("#1F5FA8"), 1.15f, 1, MELEE, 1.5f),
        new(6, "Club Goblin", MonsterBody.Goblin, C("#79B84A"), C("#7A5230"), 0.95f, 0, MELEE, 1.6f),
        new(7, "Pale Wisp", MonsterBody.Ghost, C("#E6F0FF"), C("#8FB8FF"), 1f, 0, RANGED, 6f),
        new(8, "Ember Crab", MonsterBody.Crab, C("#F07A2E"), C("#FFD0A0"), 1f, 0, MELEE, 1.4f),
        new(9, "Goblin Archer", MonsterBody.Goblin, C("#5E9E3A"), C("#3E6B2A"), 0.95f, 1, RANGED, 7f),
        new(10, "Needle Cactus", MonsterBody.Cactus, C("#3FA34D"), C("#F4D35E"), 1f, 0, RANGED, 5.5f),
        new(11, "Grey Wolf", MonsterBody.Beast, C("#8C96A3"), C("#E8ECF1"), 1f, 1, MELEE, 1.5f),
        new(12, "Ogre", MonsterBody.Brute, C("#B58B5A"), C("#6B4423"), 1.2f, 0, MELEE, 1.9f),
        new(13, "Fire Whelp", MonsterBody.Dragon, C("#D63A2F"), C("#FFB347"), 1f, 0, RANGED, 6f),
        new(14, "Frost Cap", MonsterBody.Mushroom, C("#5DA9E9"), C("#E3F2FD"), 1.05f, 1, RANGED, 5.5f),
        new(15, "Horned Shade", MonsterBody.Ghost, C("#9B59D0"), C("#2D1B4E"), 1.1f, 1, RANGED, 6.5f),
        new(16, "Cave Spider", MonsterBody.Crab, C("#3A3347"), C("#D94F4F"), 1.05f, 1, MELEE, 1.5f),
        new(17, "Gold Drake", MonsterBody.Dragon, C("#E8B730"), C("#FFF1B8"), 1.3f, 1, RANGED, 7f),
        new(18, "Stone Golem", MonsterBody.Brute, C("#8E9AA6"), C("#5B6670"), 1.3f, 1, MELEE, 2f),
        new(19, "Magma Slime", MonsterBody.Slime, C("#3B2320"), C("#FF6A1A"), 1.1f, 2, MELEE, 1.4f),
        new(20, "Blood Bat", MonsterBody.Bat, C("#B0263A"), C("#4A0F19"), 1.05f, 1, RANGED, 6.5f),
        new(21, "Goblin Shaman", MonsterBody.Goblin, C("#4C8C6B"), C("#7E3FB0"), 1f, 2, RANGED, 6.5f),
        new(22, "Snow Yeti", MonsterBody.Beast, C("#F2F6FA"), C("#7FB2D9"), 1.25f, 2, MELEE, 1.8f),
        new(23, "Thorn Cactus", MonsterBody.Cactus, C("#7E57C2"), C("#FF80AB"), 1.1f, 1, RANGED, 6f),
        new(24, "Obsidian Golem", MonsterBody.Brute, C("#2B2B3A"), C("#7FE3FF"), 1.35f, 2, MELEE, 2.1f),
    ];

    /// <summary>Ids run from 1 to this.</summary>
    public static int Count => _looks.Length;

    public static IReadOnlyList<MonsterLook> All => _looks;

    /// <summary>The look of monster <paramref name="nId_"/>, or nothing (with a logged error) for an unknown id.</summary>
    public static MonsterLook? Find(int nId_)
    {
        // Both ends are tested before indexing: id 1 reads slot 0 and id 24 slot 23, while 0 and
        // 25 fall through to the logged error and null. Callers must handle that null;
        // MonsterModels.Build turns it into an exception.
        if (nId_ >= 1 && nId_ <= _looks.Length)
            return _looks[nId_ - 1];
        Debug.LogError("몬스터 모델이 없습니다. id = " + nId_);
        return null;
    }

    private static Color C(string hex_) => Color.FromHex(hex_);
}
