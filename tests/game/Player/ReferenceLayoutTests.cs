/*
 * Compares the game's save format with an independently written reference in both directions.
 * Sample builds an object graph for each name in Records; one theory saves it through
 * LocalDataManager and compares decoded dumps, the other feeds reference bytes to SaveSerializer
 * and compares the results. The last test puts reference files into the old save folder and loads
 * the whole model from them. Tests that touch the store must create a PlayerFixture first, because
 * the store and its user id are statics that the fixture sets up.
 */
using System.Numerics;

namespace Velkora.Tests.Player;

/// <summary>
/// The save files against the classic binary formatter's layout (<see cref="ReferenceNrbfWriter"/>):
/// what the game writes decodes into the same records as the reference layout of the same objects,
/// and files in the reference layout (lists with spare capacity, runs of nulls, "mscorlib" names)
/// read back into the game.
/// </summary>
public class ReferenceLayoutTests
{
    /// <summary>
    /// The values are picked to be telling: the coin amount is above 4,294,967,295 and so needs 64
    /// bits, and filling only slot 1 of the four pets leaves one null before it and two after it,
    /// which exercises both the single null and the run of nulls.
    /// </summary>
    private static CommonData Common()
    {
        var common = new CommonData();
        common.Initialize();
        common.level = 23;
        common.exp = 410;
        common.coin = 9_876_543_210;
        common.jewel = 12;
        common.remainDoubleTime = 190_000_000;
        common.petList[1] = new PetEquipData(4, 7);
        common.characterValueLevelList[3] = 55;
        return common;
    }

    /// <summary>
    /// Card i gets id 1 + i % 3 and grade 1 + i % 5, and only even cards get a position. Card 3 is
    /// (id 1, grade 4, no position) and card 4 is (id 2, grade 5, at 42, -4). Room is added before
    /// the cards go in.
    /// </summary>
    private static InventoryData Inventory(int nCards_)
    {
        var inventory = new InventoryData();
        inventory.Initialize();
        inventory.AddInventory(nCards_);
        inventory.purchaseCount = 3;
        for (var i = 0; i < nCards_; i++)
            inventory.AddMonster(1 + i % 3, 1 + i % 5, i % 2 == 0 ? new Vector2(i * 10.5f, -i) : null);
        return inventory;
    }

    private static WeaponData Weapons()
    {
        var weapons = new WeaponData();
        weapons.Initialize();
        // Initialize already grants weapon 1, so the owned list ends as 1, 2, 5.
        weapons.AddOwnList(2);
        weapons.AddOwnList(5);
        weapons.Equip(5);
        return weapons;
    }

    /// <summary>Every record file the game writes, by its file name, with the object it holds.</summary>
    private static IdleData Idle()
    {
        var idle = new IdleData { stampTicks = 638_000_000_000_000_000, pendingSeconds = 1234.5, pendingCapped = true, pendingGold = 77_000, flyingGold = 5 };
        idle.pendingCards.Add(3);
        idle.stages.Add(new IdleStage { seconds = 41.25, gold = 900, kills = 30, drops = 4 });
        idle.stages.Add(new IdleStage { seconds = 38, gold = 870, kills = 29, drops = 2 });
        return idle;
    }

    /// <summary>
    /// The part before a space is the file name; the rest only tells variants apart, so
    /// "InventoryData empty" is still saved as InventoryData.
    /// </summary>
    public static TheoryData<string> Records => ["CommonData", "InventoryData", "InventoryData empty", "CollectionData", "WeaponData", "IdleData", "SerializableList`1", "DateTime"];

    /// <summary>
    /// Each call builds a new graph, and the tests compare graphs from separate calls, so the
    /// builders must give the same values every time. The date carries 77 extra ticks (7.7
    /// microseconds), so rounding to milliseconds would be noticed.
    /// </summary>
    private static object Sample(string strRecord_) => strRecord_ switch
    {
        "CommonData" => Common(),
        "InventoryData" => Inventory(5),
        "InventoryData empty" => Inventory(0),
        "CollectionData" => new CollectionData(),
        "WeaponData" => Weapons(),
        "IdleData" => Idle(),
        "SerializableList`1" => new SerializableList<TimerItem> { new() { id = 1, remainSeconds = 42.5f }, new() { id = 7, remainSeconds = -3f }, new() { id = 9 } },
        "DateTime" => new DateTime(2026, 3, 1, 12, 30, 5, DateTimeKind.Utc).AddTicks(77),
        _ => throw new ArgumentOutOfRangeException(nameof(strRecord_)),
    };

    /// <summary>Writes the sample through the local store, as the game saves, and returns the file's bytes.</summary>
    private static byte[] WrittenByTheGame(PlayerFixture fixture_, string strRecord_)
    {
        var store = LocalDataManager.Instance;
        var name = strRecord_.Split(' ')[0];
        switch (Sample(strRecord_))
        {
            case DateTime moment:
                store.Write(moment, name);
                break;
            case var record:
                store.Write(record, name);
                break;
        }
        // The path is asked for only after the write: SaveFile follows the newest save set, and
        // the first write moves it from the old folder to a new set.
        return File.ReadAllBytes(fixture_.SaveFile(name));
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void The_standard_decoder_finds_in_each_file_of_the_game_the_records_of_the_reference_layout(string record)
    {
        using var fixture = new PlayerFixture();

        // Both sides go through the same decoder and are compared as dumps of records, not byte by
        // byte.
        var game = NrbfRecordDump.Of(WrittenByTheGame(fixture, record));
        var reference = NrbfRecordDump.Of(ReferenceNrbfWriter.Write(Sample(record)));

        Assert.Equal(reference, game);
    }

    [Fact]
    public void The_reference_layout_names_lists_and_their_members_as_the_classic_formatter_did()
    {
        // A check of the test's own writer against what the format's readers expect of it.
        var common = NrbfRecordDump.Of(ReferenceNrbfWriter.Write(Common()));
        var inventory = NrbfRecordDump.Of(ReferenceNrbfWriter.Write(Inventory(2)));
        var timers = NrbfRecordDump.Of(ReferenceNrbfWriter.Write(Sample("SerializableList`1")));

        Assert.Contains("characterValueLevelList=System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]], mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089 { _items=System.Int32[], mscorlib", common, StringComparison.Ordinal);
        // The array closes right after 55, its fourth element, so here the capacity equals the
        // count. The dump leaves the value of _version blank.
        Assert.Contains("Int32:55, ]; _size=Int32:4; _version= }", common, StringComparison.Ordinal);
        Assert.Contains("_monsterDatas=Velkora.Platform.Collections.ObservableList`1[[Velkora.InventoryMonsterData, Velkora, ", inventory, StringComparison.Ordinal);
        // List<T>'s fields are internal on this runtime, so a derived list records them under their plain names.
        Assert.Contains("Velkora.SerializableList`1[[Velkora.TimerItem, Velkora, ", timers, StringComparison.Ordinal);
        Assert.Contains(" { _items=Velkora.TimerItem[], Velkora, ", timers, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void A_file_in_the_reference_layout_reads_back_into_the_same_record(string record)
    {
        var original = Sample(record);
        var bytes = ReferenceNrbfWriter.Write(original);
        var serializer = new SaveSerializer();

        // The type argument has to be known at compile time, so each record type needs its own
        // arm; the last arm takes the timer list.
        object read = original switch
        {
            DateTime => serializer.DeserializeDateTime(bytes),
            CommonData => serializer.Deserialize<CommonData>(bytes),
            InventoryData => serializer.Deserialize<InventoryData>(bytes),
            CollectionData => serializer.Deserialize<CollectionData>(bytes),
            WeaponData => serializer.Deserialize<WeaponData>(bytes),
            IdleData => serializer.Deserialize<IdleData>(bytes),
            _ => serializer.Deserialize<SerializableList<TimerItem>>(bytes),
        };

        // Both graphs go through the same serializer, so a value lost in reading shows up as
        // different bytes.
        Assert.Equal(serializer.Serialize(original), serializer.Serialize(read));
        if (read is DateTime moment)
            Assert.Equal(DateTimeKind.Utc, moment.Kind);
    }

    [Fact]
    public void A_timer_file_of_the_older_framework_layout_still_reads()
    {
        // There a derived list names its fields as a base's private fields.
        var text = System.Text.Encoding.Latin1.GetString(ReferenceNrbfWriter.Write(Sample("SerializableList`1")));
        // Latin-1 maps each byte to one character and back, so binary data survives the text
        // replacement. A name is stored after its length byte, which must grow with it: "_items"
        // has length 6 and becomes "List`1+_items" with length 13. Matching the length byte as
        // well keeps the replacement to whole names.
        foreach (var member in new[] { "_items", "_size", "_version" })
            text = text.Replace((char)member.Length + member, (char)(member.Length + 7) + "List`1+" + member, StringComparison.Ordinal);
        Assert.Contains("List`1+_version", text, StringComparison.Ordinal);

        var read = new SaveSerializer().Deserialize<SerializableList<TimerItem>>(System.Text.Encoding.Latin1.GetBytes(text));

        Assert.Equal([(1, 42.5f), (7, -3f), (9, 0f)], read.Select(t => (t.id, t.remainSeconds)));
    }

    [Fact]
    public void The_game_loads_a_save_folder_written_in_the_reference_layout()
    {
        using var fixture = new PlayerFixture();
        Directory.CreateDirectory(fixture.LegacyFolder);
        foreach (var record in new[] { "CommonData", "InventoryData", "CollectionData", "WeaponData", "IdleData" })
            File.WriteAllBytes(Path.Combine(fixture.LegacyFolder, record + ".dat"), ReferenceNrbfWriter.Write(Sample(record)));

        var user = fixture.Restart();

        // Zero means that no file had to be replaced by a backup or by defaults.
        Assert.Equal(0, user.nLoadNotice);
        // The skill damage level is the entry at index 3, which Common set to 55.
        Assert.Equal((23, 9_876_543_210ul, 55), (user.commonData.level, user.commonData.coin, user.GetCharacterValueLevel(UserData.E_Character.SKILL_DAMAGE)));
        Assert.Equal([null, (4, 7), null, null], user.commonData.petList.Select(p => p is null ? ((int, int)?)null : (p.grade, p.monster)));
        // The expected cards come from a second Inventory(5), which repeats the same ids, grades
        // and positions.
        Assert.Equal(Inventory(5).MonsterDatas.Select(c => (c.Id, c.Grade, c.Coord?.X)), user.inventoryData.MonsterDatas.Select(c => (c.Id, c.Grade, c.Coord?.X)));
        Assert.Equal(5, user.weaponData.equipId);
        Assert.Equal([1, 2, 5], user.weaponData._listOwn);
        Assert.Equal((77_000ul, 2, 38d), (user.idleData.pendingGold, user.idleData.stages.Count, user.idleData.stages[1].seconds));
        Assert.Equal([3], user.idleData.pendingCards);
    }
}
