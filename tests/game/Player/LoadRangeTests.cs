/*
 * Saves player records that hold values out of range, loads them again and checks that each was
 * repaired, while valid values at the edge stay as they were. Each row of OutOfRange gives a
 * label, the damage to do, how to read the result and what to expect, and the one test method
 * takes every row through the same save and restart.
 */
namespace Velkora.Tests.Player;

public class LoadRangeTests
{
    /// <summary>
    /// Expected values build on the test's starting state of one card and the owned weapons 1 and
    /// 2: a card count of 1 means the added card was dropped, 2 that it was kept. An emptied weapon
    /// list comes back with weapon 1. Double speed lasts 600 seconds from its stored start, so a
    /// start 100 seconds ago leaves 500, and one far in the future is cut to the full 600.
    /// </summary>
    public static TheoryData<string, Action<UserData>, Func<UserData, object>, object> OutOfRange() => new()
    {
        { "level 0", u => u.commonData.level = 0, u => u.commonData.level, 1 },
        { "level negative", u => u.commonData.level = int.MinValue, u => u.commonData.level, 1 },
        { "level at the top stays", u => u.commonData.level = int.MaxValue, u => u.commonData.level, int.MaxValue },
        { "upgrade level 0", u => u.commonData.characterValueLevelList[2] = 0, u => string.Join(",", u.commonData.characterValueLevelList), "1,1,1,1" },
        { "card of an unknown monster", u => u.inventoryData.MonsterDatas.Add(new InventoryMonsterData(99, 1)), u => u.inventoryData.MonsterDatas.Count, 1 },
        { "card of grade 0", u => u.inventoryData.MonsterDatas.Add(new InventoryMonsterData(2, 0)), u => u.inventoryData.MonsterDatas.Count, 1 },
        { "card of grade 99", u => u.inventoryData.MonsterDatas.Add(new InventoryMonsterData(2, 99)), u => u.inventoryData.MonsterDatas.Count, 1 },
        { "card of grade 5 stays", u => u.inventoryData.MonsterDatas.Add(new InventoryMonsterData(2, 5)), u => u.inventoryData.MonsterDatas.Count, 2 },
        { "pet of an unknown monster", u => u.commonData.petList[1] = new PetEquipData(1, 99), u => u.commonData.petList[1] is null, true },
        { "owned weapon the table lacks", u => u.weaponData._listOwn.Add(77), u => string.Join(",", u.weaponData._listOwn), "1,2" },
        { "owned weapon twice", u => u.weaponData._listOwn.Add(2), u => string.Join(",", u.weaponData._listOwn), "1,2" },
        { "no weapon owned", u => u.weaponData._listOwn.Clear(), u => string.Join(",", u.weaponData._listOwn), "1" },
        { "double speed far in the future", u => u.commonData.remainDoubleTime = int.MaxValue, u => u.GetRewardADCoolTimeSeconds(), 600 },
        { "double speed far in the past", u => u.commonData.remainDoubleTime = int.MinValue, u => u.GetRewardADCoolTimeSeconds() <= 0, true },
        { "double speed running stays", u => u.commonData.remainDoubleTime = u.GetDiffFromStandard() - 100, u => u.GetRewardADCoolTimeSeconds(), 500 },
        { "negative auto merges", u => u.commonData.auto_merge_count = -5, u => u.commonData.auto_merge_count, 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Values_the_game_cannot_produce_are_brought_back_in_range_on_load(string what, Action<UserData> damage, Func<UserData, object> read, object expected)
    {
        using var fixture = new PlayerFixture();
        // Ownership is checked against this table on load, so it must hold weapons 1 and 2 and
        // lack 77.
        var weapons = new Table_weapon();
        weapons.dicweaponRow[1] = new Table_weaponRow { id = 1 };
        weapons.dicweaponRow[2] = new Table_weaponRow { id = 2 };
        TableManager.Instance.weapon = weapons;
        var user = UserData.Instance;
        // Loading comes first, because a save made before the records are loaded writes nothing.
        user.LoadLocalData();
        user.inventoryData.AddMonster(1, 2, null);
        user.weaponData.AddOwnList(2);
        damage(user);
        user.SaveAllToLocal();

        // The result is read from the user after the restart, not from the damaged one in memory.
        var loaded = fixture.Restart();

        Assert.Equal(expected, read(loaded));
        Assert.True(loaded.commonData.level >= 1, what);
    }
}
