using Velkora.Platform.Timing;
using Velkora.Tests.Screens.Panels;

namespace Velkora.Tests.Player;

/// <summary>Saves during play: every interval of the unscaled frame clock, and on request by the next
/// frame; with the battle held still, so only what a test changes is new.</summary>
public sealed class PeriodicSaveTests : IDisposable
{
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

    private static UserData User => UserData.Instance;

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void A_save_comes_every_interval_of_unscaled_time_whatever_the_game_speed(float fScale)
    {
        GameTime.TimeScale = fScale;
        var saves = User.nSaveCount;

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
        _panels.Run.Frames(60);
        Assert.Equal(commits, LocalDataManager.Instance.nCommitCount);

        User.commonData.exp = 4321;
        _panels.Run.Frames(60);

        Assert.Equal(commits + 1, LocalDataManager.Instance.nCommitCount);
        _panels.Kill();
        Assert.Equal(4321, User.commonData.exp);
    }

    [Fact]
    public void Requests_in_one_frame_make_one_save_in_that_frame_and_the_interval_starts_again()
    {
        var saves = User.nSaveCount;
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

    [Fact]
    public void A_request_before_the_records_are_loaded_saves_nothing()
    {
        UserData.NewInstance();

        UserData.Instance.RequestSave();
        UserData.Instance.SaveAllToLocal();

        Assert.Equal(0, UserData.Instance.nSaveCount);
    }
}
