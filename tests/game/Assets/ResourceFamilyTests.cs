/*
 * Checks the resource family while its patch switch is left as it is by default, and how
 * AssetBundleManager sets it up and unloads bundles. StartedFamily runs Initialize, after which
 * the family exists, and the tests record callbacks in a list so that their order and number can
 * be checked. Requests here end on a later frame without fetching anything.
 */
using Velkora.Platform.Scenes;
using Velkora.Tests.Player;

namespace Velkora.Tests.Assets;

public sealed class ResourceFamilyTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private static AssetBundleResourceAssets StartedFamily()
    {
        var ready = false;
        AssetBundleManager.Instance.Initialize(() => ready = true);
        // No frame has been stepped yet, so the callback must have run inside Initialize.
        Assert.True(ready, "the table pass completes in its first step when nothing is missing");
        return AssetBundleManager.Instance.resourceAssets!;
    }

    [Fact]
    public void The_resource_family_is_set_up_after_the_table_family_and_knows_no_names()
    {
        Assert.Null(AssetBundleManager.Instance.resourceAssets);
        var family = StartedFamily();

        Assert.Equal(AssetBundleLoaderBase.E_AssetBundleType.RESOURCE_ASSETS, family.assetBundleType);
        // The .invalid top-level domain is reserved and never resolves, so a stray request cannot
        // reach a real host.
        Assert.Equal("https://cdn.velkora.invalid/AssetBundles/1/ResourceAssets/Android/", family.bundleURL);
        Assert.True(Directory.Exists(Path.Combine(_game.DataPath, "ResourceAssets")));
        _game.Logs.Clear();
        Assert.Null(family.GetAssetFromAssetBundle<SceneTemplate>("PopupCommon", true, true));
        Assert.Equal(["Cannot find AssetBundleName in _dicAssetBundleName [ AssetName = PopupCommon"], _game.Logs.Errors());
    }

    [Fact]
    public void A_check_completes_one_frame_later_with_only_the_download_action_given_earlier()
    {
        var family = StartedFamily();
        var calls = new List<string>();
        // Download by itself only stores its actions: three frames pass and none is called.
        family.Download(null, () => calls.Add("download complete"), _ => calls.Add("download fail"));
        _game.Host.RunFrames(3);
        Assert.Empty(calls);

        family.CheckDownload(["Popups", "Effects"], size => calls.Add("check complete"), _ => calls.Add("check fail"));
        Assert.Empty(calls);
        _game.Host.RunFrames(2);

        // The check fires the stored download action and skips its own size callback. The
        // requested names are kept in lower case, so "Popups" becomes "popups".
        Assert.Equal(["download complete"], calls);
        Assert.Equal(["popups", "effects"], family.listDownload);
    }

    [Fact]
    public void A_failure_ends_every_callback_of_the_request_and_reports_once()
    {
        var family = StartedFamily();
        var calls = new List<string>();
        family.Download((_, _, _, _, _) => calls.Add("progress"), () => calls.Add("complete"), reason => calls.Add("fail " + reason));

        // The first failure reports and drops the stored actions. The second then has nobody to
        // tell, and the CheckPatch that follows, which would otherwise fire "complete", finds
        // nothing to call.
        family.OnDownloadFail(AssetBundleResourceAssets.E_FailReason.DISK_FULL);
        family.OnDownloadFail(AssetBundleResourceAssets.E_FailReason.RESOURCE_NETWORK);
        family.CheckPatch(null, null);
        _game.Host.RunFrames(3);

        Assert.Equal(["fail DISK_FULL"], calls);
    }

    [Fact]
    public void UnloadAll_closes_the_open_table_bundles()
    {
        StartedFamily();
        var text = AssetBundleManager.Instance.textAssets!.GetAssetFromAssetBundle<Velkora.Platform.Bundles.TextAsset>("stat", true, true)!;
        var record = AssetBundleManager.Instance.textAssets.GetAssetBundleData("stat")!;
        // The bundle must still be open here, or the closed state below would prove nothing.
        Assert.True(record.isLoaded);

        AssetBundleManager.Instance.UnloadAll();

        Assert.False(record.isLoaded);
        // Unloading also releases assets already handed out, so they must not be used afterwards.
        Assert.True(text.IsReleased);
    }
}
