/*
 * Checks what happens when storing an asset file fails: lack of space must open a dialog whose
 * button quits the game, and other I/O errors must show nothing. Lack of space is produced once by
 * the Linux device /dev/full and once by a file writer told to fail, and both cases end in the
 * same dialog helper.
 */
using Velkora.Tests.Player;
using Velkora.Testing;

namespace Velkora.Tests.Assets;

public sealed class DiskFullTests : IDisposable
{
    private static readonly string PackagedManage = Path.Combine(AppContext.BaseDirectory, "packaged", "TextAssets", "Android");

    private readonly GameFixture _game = new();
    private readonly TestBundleFamily _family;

    public DiskFullTests() => _family = new TestBundleFamily(Path.Combine(_game.DataPath, "family"));

    public void Dispose() => _game.Dispose();

    private void AssertSpaceDialogWhoseButtonQuits()
    {
        // The dialog may open some frames after the failure. Checking HasQuit before the press
        // proves that the button ends the game and not the failure itself.
        _game.StepUntil(() => DialogManager.Instance.openDialogs.Count == 1, maxFrames: 120);
        Assert.Equal(VelkSDK.SPACE_LACK_TEXT, DialogManager.Instance.openDialogs[0].strMessage);
        Assert.False(_game.Host.HasQuit);
        DialogManager.Instance.Press();
        _game.Host.RunFrames(2);
        Assert.True(_game.Host.HasQuit);
    }

    [Fact]
    public void Enciphering_onto_a_full_device_fails_and_shows_the_space_dialog_whose_button_quits()
    {
        // The kernel's own answer to a write on a full disk, "No space left on device", through a name
        // that does not itself say "full".
        var bundle = Path.Combine(_family.GetLocalPath(), "character");
        // The write must follow this link to reach the device. Code that replaced the link with a
        // fresh file would succeed and fail this test.
        File.CreateSymbolicLink(bundle, "/dev/full");

        Assert.False(AssetBundleLoaderBase.EncryptFile(new byte[4096], bundle));

        AssertSpaceDialogWhoseButtonQuits();
    }

    [Fact]
    public void A_manage_file_that_cannot_be_stored_for_lack_of_space_keeps_the_previous_one_and_shows_the_space_dialog()
    {
        var local = Path.Combine(_family.GetLocalPath(), "Android");
        File.Copy(PackagedManage, local);
        _family.fileWriter = new FailingFileWriter { FailuresLeft = 1 };
        // A valid bundle with other contents than the packaged one, so the byte comparison below
        // can tell keeping from replacing.
        var downloaded = new Velkora.Platform.Bundles.BundleBuilder().AddText("other", "a newer manage file"u8.ToArray()).ToArray();
        using var server = new LoopbackContentServer(_ => (200, downloaded));
        var request = ContentRequest.Get(server.BaseUrl + "Android");
        _game.StepUntil(() => request.isDone);

        _family.CreateManageFile(request);

        Assert.Equal(File.ReadAllBytes(PackagedManage), File.ReadAllBytes(local));
        AssertSpaceDialogWhoseButtonQuits();
    }

    [Theory]
    [InlineData("permission denied", "Permission denied", 13)]
    [InlineData("a word of 'Full' without the lower-case word", "Disk Full", 5)]
    public void Another_failure_shows_nothing(string name, string message, int code)
    {
        _family.ShowDiskFullAndQuit(new IOException(message, code));
        // There is no event to wait for, so 60 frames pass to catch a dialog that opens late.
        _game.Host.RunFrames(60);

        Assert.True(DialogManager.Instance.openDialogs.Count == 0, name);
    }
}
