/*
 * Runs the game in a PanelRun and compares counters around stepped frames: nSaveCount rises with
 * every save, nCommitCount only when a save finds something changed. The interval is set to one
 * second, which is 60 frames. The constructor sets it before the run is built, and Dispose puts
 * the interval and the time scale back after the run has ended, because both are static and would
 * reach other tests. The quit test also reads the written files and compares them with the save
 * before.
 */
using Velkora.Platform.Timing;
using Velkora.Tests.Screens.Panels;

namespace Velkora.Tests.Player;

/// <summary>Saves during play: every interval of the unscaled frame clock, and on request by the next
/// frame; with the battle held still, so only what a test changes is new.</summary>
public sealed class PeriodicSaveTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so these two hold the values from before
    /// the test changed anything.
    /// </summary>
    private readonly float _fPreviousInterval = Container.fSaveIntervalSeconds;
    private readonly float _fPreviousScale = GameTime.TimeScale;
    private readonly PanelRun _panels;

    public PeriodicSaveTests()
    {
        Container.fSaveIntervalSeconds = 1f;
        _panels = new PanelRun();
        // Counted from a save, so every test starts a fresh interval.
        UserData.Instance.RequestSave();
        _panels.Run.Frames(1);
    }

    public void Dispose()
    {
        _panels.Dispose();
        Container.fSaveIntervalSeconds = _fPreviousInterval;
        GameTime.TimeScale = _fPreviousScale;
    }

    /// <summary>
    /// Looks the singleton up on each use, so after a kill it gives the instance then current, not
    /// one held from before.
    /// </summary>
    private static UserData User => UserData.Instance;

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void A_save_comes_every_interval_of_unscaled_time_whatever_the_game_speed(float fScale)
    {
        GameTime.TimeScale = fScale;
        var saves = User.nSaveCount;

        // Frame 60 is the one that saves at every speed. A scaled clock would save at frame 30 at
        // speed 2, and only at frame 120 at speed 0.5.
        _panels.Run.Frames(59);
        Assert.Equal(saves, User.nSaveCount);
        _panels.Run.Frames(1);
        Assert.Equal(saves + 1, User.nSaveCount);
        _panels.Run.Frames(60);
        Assert.Equal(saves + 2, User.nSaveCount);
    }

    [Fact]
    public void Only_changed_records_make_a_new_set_and_what_changed_is_on_disk_after_the_interval()
    {
        var commits = LocalDataManager.Instance.nCommitCount;
        // A periodic save still runs in this idle interval, but with nothing changed it makes no
        // new set.
        _panels.Run.Frames(60);
        Assert.Equal(commits, LocalDataManager.Instance.nCommitCount);

        User.commonData.exp = 4321;
        _panels.Run.Frames(60);

        Assert.Equal(commits + 1, LocalDataManager.Instance.nCommitCount);
        // Reading exp after the kill checks the value that reached the disk, not the one in
        // memory.
        _panels.Kill();
        Assert.Equal(4321, User.commonData.exp);
    }

    [Fact]
    public void Requests_in_one_frame_make_one_save_in_that_frame_and_the_interval_starts_again()
    {
        var saves = User.nSaveCount;
        // Half an interval passes first, so an interval that was not restarted would save again
        // after 29 more frames and break the 59-frame check below.
        _panels.Run.Frames(30);

        User.RequestSave();
        User.RequestSave();
        Assert.True(User.isSaveRequested);
        _panels.Run.Frames(1);

        Assert.Equal(saves + 1, User.nSaveCount);
        Assert.False(User.isSaveRequested);
        // The next periodic save is a whole interval after the requested one, not after the last periodic one.
        _panels.Run.Frames(59);
        Assert.Equal(saves + 1, User.nSaveCount);
        _panels.Run.Frames(1);
        Assert.Equal(saves + 2, User.nSaveCount);
    }

    /// <summary>
    /// Keyed by bare file name so that sets from different folders can be compared, with the bytes
    /// held in memory to show any later change on disk.
    /// </summary>
    private static Dictionary<string, byte[]> FilesIn(string strFolder_) =>
        Directory.GetFiles(strFolder_).ToDictionary(f => Path.GetFileName(f)!, File.ReadAllBytes);

    [Fact]
    public void A_quit_writes_one_set_with_the_records_and_timers_of_that_moment_and_the_backup_is_the_save_before()
    {
        var store = LocalDataManager.Instance;
        var serializer = new SaveSerializer();
        TimerManager.Instance.Regist(5, 100);
        User.commonData.exp = 111;
        User.RequestSave();
        // Lets the requested save finish, so that currentFolder is the set holding exp 111 before
        // it is noted as the previous one.
        _panels.Run.Frames(2);
        var previous = store.currentFolder;
        var previousFiles = FilesIn(previous);
        Assert.Contains("DateTime.dat", previousFiles.Keys);

        // The record, the timer and the clock all change after the last save, so the new values in
        // the files can only come from the quit.
        User.commonData.exp = 222;
        TimerManager.Instance.Modify(5, 55);
        _panels.Clock.Advance(TimeSpan.FromSeconds(10));
        var commits = store.nCommitCount;
        _panels.Run.Quit();

        Assert.Equal(commits + 1, store.nCommitCount);
        var newest = FilesIn(store.currentFolder);
        Assert.Equal(222, serializer.Deserialize<CommonData>(newest["CommonData.dat"]).exp);
        Assert.Equal([(5, 55f)], serializer.Deserialize<SerializableList<TimerItem>>(newest["SerializableList`1.dat"]).Select(t => (t.id, t.remainSeconds)));
        Assert.Equal(_panels.Clock.GetUtcNow().UtcDateTime, serializer.DeserializeDateTime(newest["DateTime.dat"]).ToUniversalTime());
        // The backup is the whole save before the quit, file for file.
        Assert.Equal(previous, store.generationFolders[1]);
        Assert.Equal(previousFiles.Keys.Order(), FilesIn(previous).Keys.Order());
        // Compares bytes as well as names, so a quit that rewrote a file in the older set would be
        // noticed.
        Assert.All(previousFiles, file => Assert.Equal(file.Value, File.ReadAllBytes(Path.Combine(previous, file.Key))));
        Assert.Equal(111, serializer.Deserialize<CommonData>(previousFiles["CommonData.dat"]).exp);
    }

    [Fact]
    public void A_request_before_the_records_are_loaded_saves_nothing()
    {
        // The new instance has not loaded its records; both ways of saving must do nothing, or
        // empty records could replace the player's save.
        UserData.NewInstance();

        UserData.Instance.RequestSave();
        UserData.Instance.SaveAllToLocal();

        Assert.Equal(0, UserData.Instance.nSaveCount);
    }
}
