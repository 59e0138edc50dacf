/*
 * Checks the player's model: defaults, saving and loading, inventory rules, pet bonuses and the
 * double speed period. Most tests make a PlayerFixture and call LoadLocalData before they touch
 * the records, since the load creates or completes them. Tests about stored data write a record
 * through LocalDataManager first and load afterwards. The pet tests replace the tableStat
 * function, and the time tests move a manual clock, so the results do not hang on game tables or
 * the real time.
 */
using System.Numerics;

namespace Velkora.Tests.Player;

public class UserDataTests
{
    [Fact]
    public void A_first_start_gives_every_default()
    {
        using var fixture = new PlayerFixture();
        var user = UserData.Instance;

        user.LoadLocalData();

        var common = user.commonData;
        Assert.Equal((500ul, 3ul, 1, 10, 0, 0), (common.coin, common.jewel, common.level, common.auto_merge_count, common.exp, common.remainDoubleTime));
        Assert.Equal([null, null, null, null], common.petList);
        Assert.Equal([1, 1, 1, 1], common.characterValueLevelList);
        Assert.Equal((4, 0, 0), (user.inventoryData.InventoryCount, user.inventoryData.MonsterDatas.Count, user.inventoryData.purchaseCount));
        Assert.Equal(1, user.weaponData.equipId);
        Assert.Equal([1], user.weaponData._listOwn);
    }

    [Fact]
    public void Progress_survives_saving_and_loading_again()
    {
        using var fixture = new PlayerFixture();
        var user = UserData.Instance;
        user.LoadLocalData();
        user.commonData.level = 12;
        user.commonData.coin = 98765;
        // Raises the level by one from its default of 1, so 2 is expected after the restart.
        user.ChangeCharacterValueLevel(UserData.E_Character.CRITICAL_DAMAGE);
        user.SetPetList(new PetEquipData(2, 3), 1);
        user.inventoryData.AddMonster(7, 2, new Vector2(10, 20));
        user.inventoryData.AddMonster(1, 1, null);
        // Adds to the capacity and does not replace it: 4 by default plus 5 gives the 9 checked
        // below.
        user.inventoryData.AddInventory(5);
        user.weaponData.AddOwnList(3);
        user.weaponData.Equip(3);
        // Counts for the running session only. It is not part of the saved records, so it is 0
        // after the restart.
        user.killed = 9;

        user.SaveAllToLocal();
        var again = fixture.Restart();

        Assert.Equal((12, 98765ul), (again.commonData.level, again.commonData.coin));
        Assert.Equal(2, again.GetCharacterValueLevel(UserData.E_Character.CRITICAL_DAMAGE));
        Assert.Equal((2, 3), (again.commonData.petList[1]!.grade, again.commonData.petList[1]!.monster));
        // The cast gives both tuples a nullable third value, as Coord?.X is null for a card
        // without a place. The order of the cards must survive too.
        Assert.Equal([(7, 2, 10f), (1, 1, (float?)null)], again.inventoryData.MonsterDatas.Select(c => (c.Id, c.Grade, c.Coord?.X)));
        Assert.Equal(9, again.inventoryData.InventoryCount);
        Assert.Equal(3, again.weaponData.equipId);
        Assert.Equal([1, 3], again.weaponData._listOwn);
        Assert.Equal(0, again.killed);
    }

    [Fact]
    public void A_record_read_from_disk_keeps_its_values_even_where_the_defaults_differ()
    {
        using var fixture = new PlayerFixture();
        var inventory = new InventoryData();
        inventory.Initialize();
        // The stored capacity is 4 + 10 = 14. The default is changed to 99 only after the write,
        // so a load that applied defaults over the record would show another number.
        inventory.AddInventory(10);
        LocalDataManager.Instance.Write(inventory);
        GameDataManager.Instance.common.initInventoryCount = 99;

        UserData.Instance.LoadLocalData();

        Assert.Equal(14, UserData.Instance.inventoryData.InventoryCount);
    }

    [Fact]
    public void A_common_record_with_missing_slots_gets_empty_ones_and_keeps_its_own()
    {
        using var fixture = new PlayerFixture();
        // Both lists are shorter than the four slots the game uses. The load fills up the tail,
        // with null for pets and 1 for levels, and leaves the entries already there in their
        // places.
        var common = new CommonData { petList = [new PetEquipData(1, 2)], characterValueLevelList = [5, 6] };
        LocalDataManager.Instance.Write(common);

        UserData.Instance.LoadLocalData();

        Assert.Equal(4, UserData.Instance.commonData.petList.Count);
        Assert.Equal(2, UserData.Instance.commonData.petList[0]!.monster);
        Assert.Equal([5, 6, 1, 1], UserData.Instance.commonData.characterValueLevelList);
    }

    [Fact]
    public void The_inventory_respects_its_capacity_except_for_a_pet_taken_back()
    {
        using var fixture = new PlayerFixture();
        using var log = new LogCapture();
        UserData.Instance.LoadLocalData();
        var inventory = UserData.Instance.inventoryData;
        // Four cards fill the default capacity. What is added after that is dropped without an
        // error in the log, and so is a null monster.
        for (var i = 0; i < 4; i++)
            inventory.AddMonster(1, 1, null);

        inventory.AddMonster(2, 1, null);
        inventory.Add(null, 1, null);
        Assert.Equal(4, inventory.MonsterDatas.Count);
        Assert.Empty(log.Errors());

        // The forced way in skips the capacity check, so the count goes to 5 of 4. It still needs
        // a row for the monster: id 404 adds nothing.
        inventory.AddMonsterForce(2, 3);
        Assert.Equal(5, inventory.MonsterDatas.Count);
        Assert.Equal((2, 3), (inventory.MonsterDatas[4].Id, inventory.MonsterDatas[4].Grade));

        inventory.AddMonsterForce(404, 1);
        Assert.Equal(5, inventory.MonsterDatas.Count);
    }

    [Fact]
    public void A_monster_without_a_row_is_logged_by_the_lookup_and_adds_nothing()
    {
        using var fixture = new PlayerFixture();
        using var log = new LogCapture();
        UserData.Instance.LoadLocalData();

        UserData.Instance.inventoryData.AddMonster(404, 1, null);

        Assert.Empty(UserData.Instance.inventoryData.MonsterDatas);
        Assert.Contains(log.Errors(), e => e.StartsWith("Table_monster is null [ id = 404", StringComparison.Ordinal));
    }

    [Fact]
    public void Remove_takes_out_that_very_card_only()
    {
        using var fixture = new PlayerFixture();
        UserData.Instance.LoadLocalData();
        var inventory = UserData.Instance.inventoryData;
        inventory.AddMonster(1, 1, null);
        inventory.AddMonster(1, 1, null);
        var second = inventory.MonsterDatas[1];

        // Has the same id and grade as both cards but is another object, so nothing is removed:
        // cards are matched by reference. Null is accepted and ignored.
        inventory.Remove(new InventoryMonsterData(1, 1));
        inventory.Remove(null);
        Assert.Equal(2, inventory.MonsterDatas.Count);

        inventory.Remove(second);
        Assert.NotSame(second, Assert.Single(inventory.MonsterDatas));
    }

    public static TheoryData<float[], float> PetCases() => new()
    {
        // Stat value of the pet in slot 0..3 (NaN: empty slot) and the sum that counts.
        { [2f, 3f, float.NaN, float.NaN], 5f },
        { [2f, float.NaN, 100f, 100f], 2f },
        { [-4f, 3f, float.NaN, float.NaN], 3f },
        { [float.NaN, float.NaN, 7f, 7f], 0f },
    };

    [Theory]
    [MemberData(nameof(PetCases))]
    public void Only_the_first_two_slots_count_and_never_with_a_negative_bonus(float[] slotValues, float expected)
    {
        using var fixture = new PlayerFixture();
        var user = UserData.Instance;
        user.LoadLocalData();
        for (var slot = 0; slot < 4; slot++)
        {
            if (!float.IsNaN(slotValues[slot]))
                user.SetPetList(new PetEquipData(1, 100 + slot), slot);
        }
        // Any other stat answers 50, so a lookup of the wrong stat would show in the sum.
        user.tableStat = (stat, monster, grade) => stat == E_Stat.ATK ? slotValues[monster - 100] : 50f;

        Assert.Equal(expected, user.GetStatByPet(E_Stat.ATK));
    }

    [Theory]
    [InlineData(2.5f, 2.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-4f, 0f)]
    public void The_bonus_of_one_pet_is_the_table_value_when_positive(float tableValue, float expected)
    {
        // Needs no fixture and no load: this overload takes monster and grade from its arguments
        // and asks only tableStat.
        var user = new UserData { tableStat = (_, _, _) => tableValue };

        Assert.Equal(expected, user.GetStatByPet(E_Stat.Critical, 1, 1));
    }

    [Fact]
    public void Clearing_a_slot_empties_it()
    {
        using var fixture = new PlayerFixture();
        UserData.Instance.LoadLocalData();
        UserData.Instance.SetPetList(new PetEquipData(1, 2), 2);

        // The pet passed in is not the one in the slot. The slot number alone decides what is
        // cleared.
        UserData.Instance.ClearPetList(new PetEquipData(9, 9), 2);

        Assert.Null(UserData.Instance.commonData.petList[2]);
    }

    [Fact]
    public void The_double_speed_period_follows_the_wall_clock()
    {
        using var fixture = new PlayerFixture();
        var user = UserData.Instance;
        // Before a load there is no record to ask, and the answer is 0. After it, with
        // remainDoubleTime at 0, the value is far below zero: 190,000,000 seconds are about six
        // years.
        Assert.Equal(0, user.GetRewardADCoolTimeSeconds());

        user.LoadLocalData();
        Assert.True(user.GetRewardADCoolTimeSeconds() < -190_000_000);

        // The period is kept as an end time, not as a countdown. From 600, 100 seconds leave 500
        // and 600 more give -100, with no stop at zero. Turning the clock back by 1000 gives 900,
        // so the result may exceed 600.
        user.SetRewardADCoolTimeSeconds();
        Assert.Equal(600, user.GetRewardADCoolTimeSeconds());
        fixture.Clock.Advance(TimeSpan.FromSeconds(100));
        Assert.Equal(500, user.GetRewardADCoolTimeSeconds());
        fixture.Clock.Advance(TimeSpan.FromSeconds(600));
        Assert.Equal(-100, user.GetRewardADCoolTimeSeconds());
        fixture.Clock.Advance(TimeSpan.FromSeconds(-1000));
        Assert.Equal(900, user.GetRewardADCoolTimeSeconds());
    }

    /// <summary>
    /// The half values are the cases that matter: 0.5 goes to 0 and 2.5 to 2, where rounding halves
    /// up would give 1 and 3.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0)]
    [InlineData(1.5, 2)]
    [InlineData(2.5, 2)]
    [InlineData(2.6, 3)]
    public void Seconds_since_the_standard_date_round_half_to_even(double seconds, int expected)
    {
        using var fixture = new PlayerFixture();
        fixture.Clock.SetUtcNow(new DateTimeOffset(2020, 1, 1, 0, 0, 0, TimeSpan.Zero).AddSeconds(seconds));

        Assert.Equal(expected, UserData.Instance.GetDiffFromStandard());
    }

    [Fact]
    public void Seconds_since_the_standard_date_use_the_local_time_zone()
    {
        using var fixture = new PlayerFixture();
        // Midnight UTC is 09:00 in this zone, so 9 * 3600 = 32400 seconds have passed since local
        // midnight. A zone made by hand does not depend on the zones installed on the machine.
        var seoul = TimeZoneInfo.CreateCustomTimeZone("KST", TimeSpan.FromHours(9), "KST", "KST");
        Platform.Timing.WallClock.Provider = new Platform.Timing.ManualTimeProvider(new DateTimeOffset(2020, 1, 1, 0, 0, 0, TimeSpan.Zero), seoul);

        Assert.Equal(9 * 3600, UserData.Instance.GetDiffFromStandard());
    }
}
