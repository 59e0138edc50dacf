/*
 * Damages records, blocks writing or fills the disk, then starts again and checks which saved
 * values come back. Most tests begin with TwoSaves, whose two sets differ in level and coin, so
 * the loaded numbers tell which set was read. The tests share state through the singletons
 * UserData and LocalDataManager: the first holds the records in memory, the second keeps the sets
 * in generationFolders. fixture.Restart stands for the next start and returns user data read from
 * disk again. The notice in nLoadNotice is 0 when the newest set was read whole.
 */
namespace Velkora.Tests.Player;

public class SaveSetRecoveryTests
{
    // Two saves: the backup holds level 4 and 100 gold, the newest level 9 and 900 gold.
    private static void TwoSaves()
    {
        // The load must come first: it fills the records that are changed next. The values must
        // also differ between the two saves, since a save that changes nothing writes no set and
        // there would be no backup.
        var user = UserData.Instance;
        user.LoadLocalData();
        user.commonData.level = 4;
        user.commonData.coin = 100;
        user.SaveAllToLocal();
        user.commonData.level = 9;
        user.commonData.coin = 900;
        user.SaveAllToLocal();
    }

    /// <summary>
    /// A set is taken or left as a whole. When only InventoryData or WeaponData is damaged, the
    /// newest CommonData with level 9 still reads, yet level 4 must come back, so that records of
    /// different ages are never mixed.
    /// </summary>
    [Theory]
    [InlineData("CommonData")]
    [InlineData("InventoryData")]
    [InlineData("WeaponData")]
    public void A_damaged_record_in_the_newest_set_brings_back_the_whole_backup_set(string damaged)
    {
        using var fixture = new PlayerFixture();
        using var log = new LogCapture();
        TwoSaves();
        File.WriteAllBytes(fixture.SaveFile(damaged), [0, 1, 2, 3]);

        var user = fixture.Restart();

        Assert.Equal((4, 100ul), (user.commonData.level, user.commonData.coin));
        // The damaged file is kept under a new name in the aside folder, exactly one for the
        // damaged record.
        Assert.Single(Directory.GetFiles(fixture.AsideFolder, damaged + ".dat.corrupt-*"));
        Assert.Single(log.Errors(), e => e.Contains("backup set was loaded", StringComparison.Ordinal));
        Assert.Equal(UIStrings.SAVE_BACKUP_LOADED, user.nLoadNotice);
    }

    // What a start does to the stores before the records are read; the timers' save is a commit that
    // does not write the records.
    private static void NewProcess()
    {
        // Both singletons are replaced, so nothing held in memory carries over. Unlike
        // fixture.Restart this loads no records, which lets a test commit before the load.
        LocalDataManager.NewInstance();
        LocalDataManager.Instance.SetUID("u");
        UserData.NewInstance();
    }

    /// <summary>
    /// Each call in the test passes another number of seconds, so the value read at the end shows
    /// which commit was the last to reach the disk.
    /// </summary>
    private static void SaveTimers(int nRemain_) =>
        LocalDataManager.Instance.Write(new SerializableList<TimerItem> { new() { id = 1, remainSeconds = nRemain_ } });

    /// <summary>
    /// With false the commits come while the damage is still unnoticed, with true after the backup
    /// was loaded. In both cases three timer saves follow the damaged set, enough to push the level
    /// 4 set out if sets were dropped by age alone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_damaged_newest_record_and_saves_before_or_after_the_load_keep_the_backup_for_the_next_start(bool bLoadFirst)
    {
        using var fixture = new PlayerFixture();
        // Written once, before both sets, and never again. The hour 12 read at the end shows that
        // later commits carry along files they do not write themselves.
        LocalDataManager.Instance.Write(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc), TimerManager.DATE_TIME_FILE);
        TwoSaves();
        File.WriteAllBytes(fixture.SaveFile("CommonData"), [0, 1, 2, 3]);

        NewProcess();
        if (bLoadFirst)
        {
            UserData.Instance.LoadLocalData();
            Assert.Equal(4, UserData.Instance.commonData.level);
        }
        SaveTimers(30);
        SaveTimers(20);
        // A kill here, a start that saves before it loads, and a kill again.
        NewProcess();
        SaveTimers(10);

        var user = fixture.Restart();
        Assert.Equal((4, 100ul), (user.commonData.level, user.commonData.coin));
        Assert.Equal(UIStrings.SAVE_BACKUP_LOADED, user.nLoadNotice);
        // The stores have different ages now: the player's records come from the backup, while the
        // timers come from the last commit, with 10 seconds left.
        Assert.True(LocalDataManager.Instance.Open(out SerializableList<TimerItem>? timers));
        Assert.Equal(10f, Assert.Single(timers!).remainSeconds);
        Assert.True(LocalDataManager.Instance.Open(out DateTime saved, TimerManager.DATE_TIME_FILE));
        Assert.Equal(12, saved.Hour);

        // A whole save on top stands for the backup from then on; the damaged sets go with the next one.
        user.SaveAllToLocal();
        // The change of exp is needed for a second commit. Only then are there two whole sets, and
        // the folder count falls back to 2.
        user.commonData.exp++;
        user.SaveAllToLocal();
        Assert.Equal(2, LocalDataManager.Instance.generationFolders.Count);
        var again = fixture.Restart();
        Assert.Equal((4, 0), (again.commonData.level, again.nLoadNotice));
    }

    [Fact]
    public void A_damaged_backup_is_never_rotated_over_a_good_newest_set()
    {
        using var fixture = new PlayerFixture();
        TwoSaves();
        // Index 1 is the older of the two sets. Damage there must not disturb a start, because the
        // newest set is whole: level 9 and no notice.
        var backup = LocalDataManager.Instance.generationFolders[1];
        File.WriteAllBytes(Path.Combine(backup, "CommonData.dat"), [9, 9]);

        var user = fixture.Restart();
        Assert.Equal(9, user.commonData.level);
        Assert.Equal(0, user.nLoadNotice);
        // This save decides which set becomes the backup. If the damaged one stayed in that place
        // and the level 9 set were dropped, the last restart would find no whole set.
        user.commonData.level = 10;
        user.SaveAllToLocal();

        // The good set of level 9 is now the backup; damage the newest, and level 9 comes back.
        File.WriteAllBytes(fixture.SaveFile("CommonData"), []);
        Assert.Equal(9, fixture.Restart().commonData.level);
    }

    [Fact]
    public void With_no_readable_set_each_record_comes_from_the_newest_copy_that_reads_else_starts_anew()
    {
        using var fixture = new PlayerFixture();
        TwoSaves();
        File.WriteAllBytes(fixture.SaveFile("CommonData"), [1]);
        File.WriteAllBytes(Path.Combine(LocalDataManager.Instance.generationFolders[1], "CommonData.dat"), [2]);
        // Added in memory only and not saved, so the list read after the restart must still be
        // just weapon 1.
        UserData.Instance.weaponData.AddOwnList(3);

        var user = fixture.Restart();

        // Level 1 and 500 coins are the defaults of a first start: CommonData reads in neither
        // set, so that record alone starts anew.
        Assert.Equal((1, 500ul), (user.commonData.level, user.commonData.coin));
        Assert.Equal([1], user.weaponData._listOwn);
        Assert.Equal(UIStrings.SAVE_PARTLY_LOADED, user.nLoadNotice);
    }

    [Fact]
    public void A_save_that_changes_nothing_writes_no_new_set()
    {
        using var fixture = new PlayerFixture();
        TwoSaves();
        // The count is compared before and after: the same after a save of equal records, one more
        // once exp has changed.
        var commits = LocalDataManager.Instance.nCommitCount;

        UserData.Instance.SaveAllToLocal();

        Assert.Equal(commits, LocalDataManager.Instance.nCommitCount);
        UserData.Instance.commonData.exp++;
        UserData.Instance.SaveAllToLocal();
        Assert.Equal(commits + 1, LocalDataManager.Instance.nCommitCount);
    }

    [Fact]
    public void A_read_only_data_folder_keeps_the_game_going_and_the_last_set_on_disk()
    {
        using var fixture = new PlayerFixture();
        using var log = new LogCapture();
        TwoSaves();
        var before = LocalDataManager.Instance.generationFolders.ToArray();
        var user = fixture.Restart();
        // The failing file layer stands in for the read-only folder (the tests may run as root, whom
        // permissions do not stop).
        LocalDataManager.Instance.fileWriter = new FailingFileWriter { FailuresLeft = int.MaxValue, Error = new IOException("Read-only file system", 30) };

        user.commonData.level = 12;
        user.SaveAllToLocal();
        user.SaveAllToLocal();

        Assert.Equal(12, user.commonData.level);
        Assert.Contains(log.Errors(), e => e.StartsWith("Not saved", StringComparison.Ordinal));
        Assert.Equal(before, LocalDataManager.Instance.generationFolders);
        // Nothing is changed between the failed saves and this one. Level 12 reaches the disk only
        // if a failed save does not count the records as already written.
        LocalDataManager.Instance.fileWriter = Platform.Storage.AtomicFileWriter.Instance;
        user.SaveAllToLocal();
        Assert.Equal(12, fixture.Restart().commonData.level);
    }

    [Fact]
    public void On_a_real_full_disk_the_last_set_stays_whole_the_dialog_asks_and_its_button_saves_once_there_is_room()
    {
        using var disk = TinyDisk.TryMount(256);
        // Where no small disk can be mounted, the test ends here and passes without checking
        // anything.
        if (disk is null)
            return;
        using var fixture = new PlayerFixture();
        using var log = new LogCapture();
        // The data path is moved and the user id set again before the first save, so that both
        // sets lie on the small disk. Filling it comes after TwoSaves, or there would be no last
        // set to keep whole.
        Platform.Hosting.PlatformEnvironment.PersistentDataPath = disk.Path;
        var store = LocalDataManager.Instance;
        store.SetUID("u");
        var retries = new List<Action>();
        // The store hands over the action that tries the save again. The list keeps it, so the
        // test can check that it was asked once and press the button later.
        store.showLowStorage = retries.Add;
        TwoSaves();
        disk.Fill();

        var user = UserData.Instance;
        user.commonData.level = 30;
        user.inventoryData.AddMonster(2, 1, null);
        user.SaveAllToLocal();

        var retry = Assert.Single(retries);
        Assert.Contains(log.Errors(), e => e.StartsWith("Disk full, not saved", StringComparison.Ordinal));
        // Read straight from the file, not through the store, since the model in memory already
        // says level 30.
        var onDisk = new SaveSerializer().Deserialize<CommonData>(File.ReadAllBytes(fixture.SaveFile("CommonData")));
        Assert.Equal(9, onDisk.level);
        // A save that ran out of room must also clear away its half-written folder.
        Assert.Empty(Directory.GetDirectories(Path.Combine(disk.Path, "localdata", "uid_u"), "*.partial"));

        // Once there is room, the dialog's button writes the model as it is.
        disk.Free();
        retry();
        var loaded = fixture.Restart();
        Assert.Equal(30, loaded.commonData.level);
        Assert.Contains(loaded.inventoryData.MonsterDatas, card => (card.Id, card.Grade) == (2, 1));
        Assert.Equal(0, loaded.nLoadNotice);
    }
}
