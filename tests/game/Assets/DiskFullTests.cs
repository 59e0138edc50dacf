
namespace Velkora.Tests.Assets;

public sealed class DiskFullTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_full_disk_shows_the_space_dialog_whose_button_quits()
    {
        var family = new TestBundleFamily(Path.Combine(_game.DataPath, "family"));

        family.ShowDiskFullAndQuit("No space left: the disk is full");
        _game.StepUntil(() => DialogManager.Instance.openDialogs.Count == 1);

        Assert.Equal(VelkSDK.SPACE_LACK_TEXT, DialogManager.Instance.openDialogs[0].strMessage);
        Assert.False(_game.Host.HasQuit);
        DialogManager.Instance.Press();
        _game.Host.RunFrames(2);
        Assert.True(_game.Host.HasQuit);
    }

    [Fact]
    public void Another_failure_shows_nothing()
    {
        var family = new TestBundleFamily(Path.Combine(_game.DataPath, "family"));

        family.ShowDiskFullAndQuit("Access denied");
        family.ShowDiskFullAndQuit("Disk Full");
        _game.Host.RunFrames(60);

        Assert.Empty(DialogManager.Instance.openDialogs);
    }
}
