
/*
 * Checks how a family looks after its local manage file, named Android: a download replaces it
 * only if it opens as a bundle, and a local copy that does not open is deleted. Fetch gets the
 * bytes from a loopback server and hands the finished request to CreateManageFile, while
 * GetAssetBundle is used to open the local copy.
 */
namespace Velkora.Tests.Assets;

public sealed class ManageFileTests : IDisposable
{
    private static readonly string PackagedManage = Path.Combine(AppContext.BaseDirectory, "packaged", "TextAssets", "Android");

    private readonly GameFixture _game = new();
    private readonly TestBundleFamily _family;

    public ManageFileTests() => _family = new TestBundleFamily(Path.Combine(_game.DataPath, "family"));

    public void Dispose() => _game.Dispose();

    private ContentRequest Fetch(LoopbackContentServer server)
    {
        var request = ContentRequest.Get(server.BaseUrl + "Android");
        _game.StepUntil(() => request.isDone);
        // A failed transfer would also leave the previous file in place, so it must not pass for a
        // refused download.
        Assert.False(request.isError, request.error);
        return request;
    }

    [Fact]
    public void A_downloaded_manage_file_that_opens_replaces_the_local_one()
    {
        File.WriteAllText(Path.Combine(_family.GetLocalPath(), "Android"), "old");
        using var server = new LoopbackContentServer(_ => (200, File.ReadAllBytes(PackagedManage)));

        var manage = _family.CreateManageFile(Fetch(server));

        Assert.NotNull(manage);
        Assert.Equal(File.ReadAllBytes(PackagedManage), File.ReadAllBytes(Path.Combine(_family.GetLocalPath(), "Android")));
        Assert.False(File.Exists(Path.Combine(_family.GetLocalPath(), "temp.tmp")));
    }

    [Fact]
    public void A_downloaded_manage_file_that_does_not_open_keeps_the_previous_one()
    {
        File.Copy(PackagedManage, Path.Combine(_family.GetLocalPath(), "Android"));
        // The status is 200, so only the content can cause the refusal.
        using var server = new LoopbackContentServer(_ => (200, "garbage"u8.ToArray()));

        var manage = _family.CreateManageFile(Fetch(server));

        // The caller still gets a usable manage file, the previous one.
        Assert.NotNull(manage);
        Assert.Equal(File.ReadAllBytes(PackagedManage), File.ReadAllBytes(Path.Combine(_family.GetLocalPath(), "Android")));
    }

    [Fact]
    public void A_local_manage_file_that_does_not_open_is_deleted()
    {
        var path = Path.Combine(_family.GetLocalPath(), "Android");
        File.WriteAllText(path, "damaged");

        Assert.Null(_family.GetAssetBundle());
        Assert.False(File.Exists(path));
        // With the file now gone, a second call must again give null and not throw.
        Assert.Null(_family.GetAssetBundle());
    }
}
