/*
 * Covers the life of a save file: records written and read back through LocalDataManager, damaged
 * files put aside, failed writes retried, and the folders that follow the user id. Each test
 * starts with a PlayerFixture, which points the static stores at a temporary folder and the user
 * "u"; after that the tests use the stores directly or load the whole model through UserData.
 * Write failures come from a FailingFileWriter set on the store, and the low-storage dialog is
 * mostly replaced by a list that collects its retry actions. Paths are asked for when needed,
 * since SaveFile follows the newest save set.
 */
using System.Formats.Nrbf;
using System.Numerics;
using Velkora.Platform.Storage;

namespace Velkora.Tests.Player;

public class SaveFileTests
{
    /// <summary>
    /// Card i gets id 1 + i % 3 and grade 1 + i % 5, with a position on even cards only: card 2 is
    /// (id 3, grade 3, at 2, -1) and card 3 has no position.
    /// </summary>
    private static InventoryData Inventory(int cards)
    {
        var inventory = new InventoryData();
        inventory.Initialize();
        inventory.AddInventory(cards);
        for (var i = 0; i < cards; i++)
            inventory.AddMonster(1 + i % 3, 1 + i % 5, i % 2 == 0 ? new Vector2(i, -i * 0.5f) : null);
        return inventory;
    }

    [Fact]
    public void Every_record_reads_back_equal_from_its_file()
    {
        using var fixture = new PlayerFixture();
        var store = LocalDataManager.Instance;
        var common = new CommonData();
        common.Initialize();
        common.level = 17;
        common.exp = 250;
        common.auto_merge_count = 3;
        // Above the signed 64-bit range and not exactly representable as a double, so a detour
        // through either type could not go unnoticed.
        common.coin = ulong.MaxValue - 1;
        common.jewel = 9;
        common.remainDoubleTime = 123456;
        // Slots 0 and 2 stay null, so the list must keep its gaps and the position of each pet.
        common.petList[1] = new PetEquipData(3, 7);
        common.petList[3] = new PetEquipData(5, 2);
        common.characterValueLevelList[2] = 40;
        var inventory = Inventory(5);
        inventory.purchaseCount = 2;
        var weapon = new WeaponData();
        weapon.Initialize();
        weapon.AddOwnList(4);
        weapon.Equip(4);
        var timers = new SerializableList<TimerItem> { new() { id = 5, remainSeconds = -2.5f }, new() { id = 1999999997, remainSeconds = 60 } };
        var when = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

        store.Write(common);
        store.Write(inventory);
        store.Write(new CollectionData());
        store.Write(weapon);
        store.Write(timers);
        // The date is saved under an explicit name, which Open below has to repeat.
        store.Write(when, "DateTime");

        Assert.True(store.Open(out CommonData? readCommon));
        Assert.Equal((17, 250, 3, ulong.MaxValue - 1, 9ul, 123456), (readCommon!.level, readCommon.exp, readCommon.auto_merge_count, readCommon.coin, readCommon.jewel, readCommon.remainDoubleTime));
        Assert.Equal([null, (3, 7), null, (5, 2)], readCommon.petList.Select(p => p is null ? ((int, int)?)null : (p.grade, p.monster)));
        // Only index 2 was raised; the 1s are the levels Initialize sets.
        Assert.Equal([1, 1, 40, 1], readCommon.characterValueLevelList);

        Assert.True(store.Open(out InventoryData? readInventory));
        // The fixture starts an inventory with 4 slots and the helper added 5, which makes 9.
        Assert.Equal((2, 9), (readInventory!.purchaseCount, readInventory.InventoryCount));
        Assert.Equal(
            inventory.MonsterDatas.Select(c => (c.Id, c.Grade, c.Coord?.X, c.Coord?.Y)),
            readInventory.MonsterDatas.Select(c => (c.Id, c.Grade, c.Coord?.X, c.Coord?.Y)));
        Assert.Null(readInventory.MonsterDatas[1].Coord);

        Assert.True(store.Open(out CollectionData? readCollection));
        Assert.NotNull(readCollection);
        Assert.True(store.Open(out WeaponData? readWeapon));
        Assert.Equal(4, readWeapon!.equipId);
        Assert.Equal([1, 4], readWeapon._listOwn);
        Assert.True(store.Open(out SerializableList<TimerItem>? readTimers));
        Assert.Equal([(5, -2.5f), (1999999997, 60f)], readTimers!.Select(t => (t.id, t.remainSeconds)));
        // The file takes the type's short name with its arity mark and without the element type.
        Assert.True(File.Exists(fixture.SaveFile("SerializableList`1")));
        Assert.True(store.Open(out DateTime readWhen, "DateTime"));
        // The kind is compared separately because DateTime equality looks only at the ticks.
        Assert.Equal((when, DateTimeKind.Utc), (readWhen, readWhen.Kind));
    }

    [Fact]
    public void A_loaded_card_list_still_tells_the_board_about_changes()
    {
        using var fixture = new PlayerFixture();
        LocalDataManager.Instance.Write(Inventory(2));
        Assert.True(LocalDataManager.Instance.Open(out InventoryData? read));
        var added = new List<int>();
        // Subscribed after loading, so only cards added from here on are recorded. The list came
        // out of the deserializer, and its event must work there just as on a new list.
        read!.MonsterDatas.Added += change => added.Add(change.Value.Id);

        read.AddMonsterForce(7, 1);

        Assert.Equal([7], added);
    }

    [Fact]
    public void The_standard_decoder_reads_our_record_files_by_class_and_member_name()
    {
        using var fixture = new PlayerFixture();
        var common = new CommonData();
        common.Initialize();
        common.petList[0] = new PetEquipData(2, 3);
        LocalDataManager.Instance.Write(common);
        LocalDataManager.Instance.Write(Inventory(2));

        var commonRecord = NrbfDecoder.DecodeClassRecord(File.OpenRead(fixture.SaveFile("CommonData")));
        Assert.Equal("Velkora.CommonData", commonRecord.TypeName.FullName);
        // Pins the names and their order in the file. The coin and jewel amounts are stored under
        // their private fields, so renaming such a field changes the save format.
        Assert.Equal(["level", "grade", "exp", "auto_merge_count", "petList", "characterValueLevelList", "remainDoubleTime", "_nCoin", "_nJewel"], commonRecord.MemberNames);
        // Nothing set the coins here; 500 is the fixture's initCoin, taken over by Initialize.
        Assert.Equal(500ul, commonRecord.GetUInt64("_nCoin"));
        // A list is a class record of its own, and its elements sit in the array under "_items".
        var pets = (SZArrayRecord<SerializationRecord>)commonRecord.GetClassRecord("petList")!.GetArrayRecord("_items")!;
        var pet = (ClassRecord)pets.GetArray()[0]!;
        Assert.Equal(("Velkora.PetEquipData", 2, 3), (pet.TypeName.FullName, pet.GetInt32("grade"), pet.GetInt32("monster")));

        var inventoryRecord = NrbfDecoder.DecodeClassRecord(File.OpenRead(fixture.SaveFile("InventoryData")));
        var cards = inventoryRecord.GetClassRecord("_monsterDatas")!;
        Assert.Equal(2, cards.GetInt32("_size"));
        var first = (ClassRecord)((SZArrayRecord<SerializationRecord>)cards.GetArrayRecord("_items")!).GetArray()[0]!;
        Assert.Equal("Velkora.InventoryMonsterData", first.TypeName.FullName);
        // False sorts before true and OrderBy is stable, so Coord moves to the front and the
        // others keep their order. The test thus requires Id before Grade but leaves the place of
        // Coord open.
        Assert.Equal(["Coord", "Id", "Grade"], first.MemberNames.OrderBy(n => n != "Coord"));
        Assert.Equal(0f, first.GetClassRecord("Coord")!.GetSingle("X"));
    }

    [Fact]
    public void A_shorter_record_over_a_longer_one_reads_back_short_and_old_trailing_bytes_are_ignored()
    {
        using var fixture = new PlayerFixture();
        var store = LocalDataManager.Instance;
        store.Write(Inventory(50));
        var longBytes = File.ReadAllBytes(fixture.SaveFile("InventoryData"));
        store.Write(Inventory(1));
        Assert.True(store.Open(out InventoryData? read));
        Assert.Single(read!.MonsterDatas);

        // A file written in place without truncation: the short graph, then the rest of the long one.
        var shortBytes = File.ReadAllBytes(fixture.SaveFile("InventoryData"));
        // The reader must stop at the short graph's end record and ignore the rest. The slice
        // relies on the 50-card file being longer than the one-card file.
        File.WriteAllBytes(fixture.SaveFile("InventoryData"), [.. shortBytes, .. longBytes.AsSpan(shortBytes.Length)]);
        Assert.True(store.Open(out read));
        Assert.Single(read!.MonsterDatas);
    }

    [Fact]
    public void A_zero_length_file_counts_as_damaged_is_kept_aside_and_the_backup_set_loads()
    {
        using var fixture = new PlayerFixture();
        using var log = new LogCapture();
        UserData.Instance.LoadLocalData();
        UserData.Instance.commonData.level = 4;
        UserData.Instance.SaveAllToLocal();
        UserData.Instance.commonData.level = 9;
        // The second save leaves two sets, the older with level 4 and the newer with level 9.
        UserData.Instance.SaveAllToLocal();
        // SaveFile points into the newest set, so only the level 9 copy is emptied.
        File.WriteAllBytes(fixture.SaveFile("CommonData"), []);

        var user = fixture.Restart();

        // Level 4 proves that the older set was used: the damaged one held 9, and a record built
        // from defaults would have level 1.
        Assert.Equal(4, user.commonData.level);
        Assert.Single(Directory.GetFiles(fixture.AsideFolder, "CommonData.dat.corrupt-*"));
        Assert.NotEqual(0, user.nLoadNotice);
        Assert.Contains(log.Errors(), e => e.Contains("backup", StringComparison.Ordinal));
    }

    /// <summary>
    /// Three ways to fail: bytes that are no stream at all, a stream that breaks off halfway, and a
    /// complete stream holding the wrong class. The rows are built before the test body creates its
    /// fixture, so they must not depend on it.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles() => new()
    {
        { "garbage", [1, 2, 3, 4, 5, 6, 7, 8] },
        { "a truncated save", NrbfTruncated() },
        { "another record's file", Platform.Serialization.NrbfWriter.Serialize(new WeaponData()) },
    };

    private static byte[] NrbfTruncated()
    {
        var bytes = Platform.Serialization.NrbfWriter.Serialize(new CommonData());
        return bytes[..(bytes.Length / 2)];
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_kept_aside_and_the_record_starts_from_its_defaults(string what, byte[] content)
    {
        using var fixture = new PlayerFixture();
        using var log = new LogCapture();
        Directory.CreateDirectory(fixture.LegacyFolder);
        // Written to the old single folder while no save set exists, so there is no backup to fall
        // back on and the defaults must step in.
        File.WriteAllBytes(Path.Combine(fixture.LegacyFolder, "CommonData.dat"), content);

        fixture.Restart();

        Assert.Equal((1, 500ul), (UserData.Instance.commonData.level, UserData.Instance.commonData.coin));
        // The suffix is the fixture's start time in UTC. It can be matched exactly because the
        // manual clock is not advanced here.
        var kept = Assert.Single(Directory.GetFiles(fixture.AsideFolder, "CommonData.dat.corrupt-20260301T120000Z"));
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.Contains(log.Errors(), e => e.Contains("CommonData.dat", StringComparison.Ordinal));

        // Saving again must produce a good file without touching the copy kept aside, which is
        // compared once more below.
        UserData.Instance.SaveAllToLocal();
        Assert.True(LocalDataManager.Instance.Open(out CommonData? saved), what);
        Assert.Equal(500ul, saved!.coin);
        Assert.Equal(content, File.ReadAllBytes(kept));
    }

    [Fact]
    public void A_full_disk_keeps_the_old_file_shows_the_dialog_once_per_failure_and_its_button_writes_again()
    {
        using var fixture = new PlayerFixture();
        var store = LocalDataManager.Instance;
        var writer = new FailingFileWriter();
        var retries = new List<Action>();
        store.fileWriter = writer;
        // Collects the retry action instead of opening a dialog, so the test can press the button
        // whenever it likes.
        store.showLowStorage = retries.Add;
        var weapon = new WeaponData();
        weapon.Initialize();
        store.Write(weapon);

        // One failure for the write below and one for the first press of the button; the second
        // press then succeeds.
        writer.FailuresLeft = 2;
        weapon.AddOwnList(2);
        store.Write(weapon);

        var retry = Assert.Single(retries);
        Assert.True(store.Open(out WeaponData? onDisk));
        // Weapon 2 is missing, so the failed write left the earlier file whole.
        Assert.Equal([1], onDisk!._listOwn);

        // Changed between the failure and the retry. The final list 1, 2, 3 shows that a retry
        // writes the object as it is at that moment, not as it was when the write failed.
        weapon.AddOwnList(3);
        retry();
        // The failed retry asks again with a new action, so the list grows to two.
        Assert.Equal(2, retries.Count);
        Assert.True(store.Open(out onDisk));
        Assert.Equal([1], onDisk!._listOwn);

        retries[1]();
        Assert.True(store.Open(out onDisk));
        Assert.Equal([1, 2, 3], onDisk!._listOwn);
        Assert.Equal(2, retries.Count);
    }

    [Fact]
    public void Another_write_failure_is_logged_without_the_dialog()
    {
        using var fixture = new PlayerFixture();
        using var log = new LogCapture();
        var retries = new List<Action>();
        // An I/O error that is not about a full disk: it must reach the log but not offer the
        // retry dialog.
        LocalDataManager.Instance.fileWriter = new FailingFileWriter { FailuresLeft = 1, Error = new IOException("Permission denied", 13) };
        LocalDataManager.Instance.showLowStorage = retries.Add;

        LocalDataManager.Instance.Write(new CollectionData());

        Assert.Empty(retries);
        Assert.Contains(log.Errors(), e => e.Contains("Permission denied", StringComparison.Ordinal));
        Assert.False(File.Exists(fixture.SaveFile("CollectionData")));
    }

    [Fact]
    public void The_user_folder_follows_the_user_id_and_a_reset_store_refuses_paths()
    {
        using var fixture = new PlayerFixture();
        using var log = new LogCapture();
        var store = LocalDataManager.Instance;

        Assert.Empty(store.generationFolders);
        // With no save set yet, paths lead to the old single folder. The first write creates set
        // 000001, and the same call then answers with a path inside it.
        Assert.Equal($"{fixture.DataPath}/localdata/uid_u/data/CommonData.dat", store.GetPath(nameof(CommonData)));
        store.Write(new CommonData());
        Assert.Equal($"{fixture.DataPath}/localdata/uid_u/data-000001/CommonData.dat", store.GetPath(nameof(CommonData)));

        // A reset drops the user id. GetPath then answers with an empty string and Open with
        // false, and the error is logged instead of an exception being thrown.
        store.Reset();

        Assert.False(store.isReady);
        Assert.Equal("", store.GetPath(nameof(CommonData)));
        Assert.False(store.Open(out CommonData? _));
        Assert.Contains("uid에 따라 각 데이터를 저장하기 때문에 SetUID()를 먼저 호출하여야 합니다.", log.Errors());
    }

    [Fact]
    public void The_packet_store_has_its_own_folder_and_deletes_files_by_path()
    {
        using var fixture = new PlayerFixture();
        // The fixture does not set up the packet store, so the test makes a new instance and gives
        // it the user id, and replaces it again at the end.
        LocalPacketManager.NewInstance();
        LocalPacketManager.Instance.SetUID("u");
        var path = LocalPacketManager.Instance.Write(new CollectionData());

        Assert.Equal($"{fixture.DataPath}/localdata/uid_u/packet/CollectionData.dat", path);
        Assert.True(File.Exists(path));
        LocalPacketManager.Instance.Delete(path);
        Assert.False(File.Exists(path));
        // The file is already gone; deleting it a second time must not throw.
        LocalPacketManager.Instance.Delete(path);
        LocalPacketManager.NewInstance();
    }

    [Fact]
    public void On_a_full_disk_the_game_shows_its_low_storage_dialog_and_its_button_saves()
    {
        using var fixture = new PlayerFixture();
        // The host uses the fixture's data folder. Being declared later, it is disposed before the
        // fixture removes that folder.
        using var game = new Platform.Hosting.GameHost(new Platform.Hosting.HeadlessBackend(720, 1280), GameHostSetup.Options with { PersistentDataPath = fixture.DataPath });
        DialogManager.NewInstance();
        // One failure for each of the two writes below.
        LocalDataManager.Instance.fileWriter = new FailingFileWriter { FailuresLeft = 2 };
        var weapon = new WeaponData();
        weapon.Initialize();

        LocalDataManager.Instance.Write(weapon);
        LocalDataManager.Instance.Write(new CollectionData());
        game.RunFrames(60);

        // Two records failed, yet only one dialog is open. One press must save both, as the checks
        // after it show.
        var dialog = Assert.Single(DialogManager.Instance.openDialogs);
        Assert.Equal(VelkSDK.SPACE_LACK_TEXT, dialog.strMessage);
        Assert.Equal(["OK"], dialog.arrButton);
        Assert.False(File.Exists(fixture.SaveFile("WeaponData")));
        Assert.True(DialogManager.Instance.Press());
        Assert.True(LocalDataManager.Instance.Open(out WeaponData? saved));
        Assert.Equal(1, saved!.equipId);
        Assert.True(File.Exists(fixture.SaveFile("CollectionData")));
    }

    [Fact]
    public void The_installation_id_is_made_once_and_kept()
    {
        using var fixture = new PlayerFixture();

        var id = Utility.GetDeviceID();

        // The id has 32 characters, and the second call must return the stored one, not make
        // another.
        Assert.Equal(32, id.Length);
        Assert.Equal(id, Utility.GetDeviceID());
        // No frame runs here to write the settings, so they are flushed by hand before a second
        // store reads the file.
        SettingsStore.Current.Flush();
        Assert.Equal(id, new SettingsStore(Path.Combine(fixture.DataPath, SettingsStore.FileName)).GetString(Utility.DEVICE_ID));
    }

    [Fact]
    public void Damaged_bytes_in_the_inventory_file_never_stop_the_model_from_loading()
    {
        using var fixture = new PlayerFixture();
        using var log = new LogCapture();
        LocalDataManager.Instance.Write(Inventory(3));
        var bytes = File.ReadAllBytes(fixture.SaveFile("InventoryData"));

        for (var position = 0; position < bytes.Length; position++)
        {
            var damaged = (byte[])bytes.Clone();
            // XOR with a non-zero value always changes the byte, and each pass starts from a
            // clone, so exactly one byte is wrong each time.
            damaged[position] ^= 0x5A;
            // Written anew on each pass, since loading may have moved the last damaged file aside.
            File.WriteAllBytes(fixture.SaveFile("InventoryData"), damaged);

            UserData.NewInstance();
            UserData.Instance.LoadLocalData();

            // Some changes still decode, for instance inside a coordinate, so the card values are
            // not compared. It is enough that loading does not throw and leaves no null card.
            Assert.All(UserData.Instance.inventoryData.MonsterDatas, card => Assert.NotNull(card));
        }
    }

    [Fact]
    public void One_press_of_the_low_storage_button_saves_every_record_that_failed()
    {
        using var fixture = new PlayerFixture();
        var retries = new List<Action>();
        // A single failure is enough to make the whole save fail: afterwards there is one retry
        // action and no save set, not even a partial one.
        LocalDataManager.Instance.fileWriter = new FailingFileWriter { FailuresLeft = 1 };
        LocalDataManager.Instance.showLowStorage = retries.Add;
        UserData.Instance.LoadLocalData();
        UserData.Instance.commonData.level = 3;

        UserData.Instance.SaveAllToLocal();
        Assert.Single(retries);
        Assert.Empty(LocalDataManager.Instance.generationFolders);

        // The one action has to write all five records, not just the one that hit the failure.
        retries[0]();

        Assert.Equal(["CollectionData.dat", "CommonData.dat", "IdleData.dat", "InventoryData.dat", "WeaponData.dat"], Directory.GetFiles(fixture.SaveFolder, "*.dat").Select(Path.GetFileName).Order());
        // A restart reads from disk only, so level 3 confirms that the retried set can be loaded.
        Assert.Equal(3, fixture.Restart().commonData.level);
    }
}
