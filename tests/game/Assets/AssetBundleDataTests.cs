/*
 * Exercises how a bundle record opens, is shared and closes as its assets are requested and given
 * back. Each test registers bundles in a TestBundleFamily below the fixture's data path, asks for
 * assets by name, either directly or with callbacks, and then reads the records' state. Two kinds
 * of claim are checked apart: asset names in usingAssets, and the names of dependent bundles in
 * loadedReferences. Tests that wait for callbacks step the game's frames until the expected number
 * has arrived.
 */
using Velkora.Platform.Bundles;
using Velkora.Tests.Player;

namespace Velkora.Tests.Assets;

public sealed class AssetBundleDataTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly TestBundleFamily _family;

    /// <summary>
    /// Built in the constructor because a field initializer cannot read _game, whose data path the
    /// family needs.
    /// </summary>
    public AssetBundleDataTests() => _family = new TestBundleFamily(Path.Combine(_game.DataPath, "family"));

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Asking_twice_for_one_text_opens_the_bundle_once_and_claims_the_asset_once()
    {
        var record = _family.AddBundle("stat", [], "stat");

        var first = _family.GetAssetFromAssetBundle<TextAsset>("stat", true, true);
        // Taken between the two requests, so the comparison below shows that the second one did
        // not open the bundle anew.
        var bundle = record.assetbundle;
        var second = _family.GetAssetFromAssetBundle<TextAsset>("stat", true, true);

        Assert.Same(first, second);
        Assert.NotNull(bundle);
        Assert.Same(bundle, record.assetbundle);
        // Claims are kept per asset name and not counted per request: two requests leave one
        // entry.
        Assert.Equal(["stat"], record.usingAssets);
        Assert.False(record.isLoadedByDependencies);
    }

    [Fact]
    public void Opening_a_bundle_opens_its_dependencies_and_the_last_claim_closes_both()
    {
        var a = _family.AddBundle("a", ["b"], "alpha");
        var b = _family.AddBundle("b", [], "beta");

        var alpha = _family.GetAssetFromAssetBundle<TextAsset>("alpha", true, true);

        Assert.Equal("text of alpha", alpha!.Text);
        Assert.True(b.isLoaded);
        // Nobody asked for beta, so b is open only through the reference that a holds on it.
        Assert.Equal(["a"], b.loadedReferences);
        Assert.True(b.isLoadedByDependencies);

        // alpha is a's only claim, so giving it up closes a. That drops a's reference on b, which
        // then has no claim left and closes too, and the loaded text is released with its bundle.
        Assert.True(a.UnloadAsset("alpha"));

        Assert.False(a.isLoaded);
        Assert.False(b.isLoaded);
        Assert.Equal(AssetBundleData.E_LoadState.UNLOAD, b.eLoadState);
        Assert.True(alpha.IsReleased);
    }

    [Fact]
    public void A_dependency_that_a_caller_also_holds_stays_open()
    {
        var a = _family.AddBundle("a", ["b"], "alpha");
        var b = _family.AddBundle("b", [], "beta");
        _family.GetAssetFromAssetBundle<TextAsset>("alpha", true, true);
        _family.GetAssetFromAssetBundle<TextAsset>("beta", true, true);

        // This takes "a" out of b's loadedReferences, but the caller's own claim on beta remains
        // and keeps b open.
        a.UnloadAsset("alpha");

        Assert.False(a.isLoaded);
        Assert.True(b.isLoaded);
        Assert.Empty(b.loadedReferences);
        Assert.Equal(["beta"], b.usingAssets);
    }

    [Fact]
    public void Without_dependencies_only_the_bundle_itself_opens()
    {
        // "missing" has no record. With the last argument of the request false the dependency list
        // is not followed, so alpha still loads and b stays closed.
        _family.AddBundle("a", ["b", "missing"], "alpha");
        var b = _family.AddBundle("b", [], "beta");

        Assert.NotNull(_family.GetAssetFromAssetBundle<TextAsset>("alpha", true, false));

        Assert.False(b.isLoaded);
    }

    [Fact]
    public void Unload_closes_at_once_and_keeps_the_claims()
    {
        var a = _family.AddBundle("a", [], "alpha");
        var alpha = _family.GetAssetFromAssetBundle<TextAsset>("alpha", true, true)!;

        // Unlike UnloadAsset, this closes the bundle while alpha is still claimed. The name stays
        // in usingAssets, yet a later UnloadAsset for it answers false.
        a.Unload();

        Assert.False(a.isLoaded);
        Assert.True(alpha.IsReleased);
        Assert.Equal(["alpha"], a.usingAssets);
        Assert.False(a.UnloadAsset("alpha"));
    }

    [Fact]
    public void Two_asynchronous_requests_for_one_unopened_bundle_each_complete_once()
    {
        var record = _family.AddBundle("a", [], "alpha", "omega");
        var results = new List<string?>();

        _family.GetAssetFromAssetBundleAsync<TextAsset>("alpha", true, t => results.Add(t?.Text), null);
        _family.GetAssetFromAssetBundleAsync<TextAsset>("omega", true, t => results.Add(t?.Text), null);
        _game.StepUntil(() => results.Count == 2);
        // The extra frames give a callback that fires twice the time to add a third entry, which
        // the comparison below would catch. The results are sorted because the order of completion
        // is not promised.
        _game.Host.RunFrames(30);

        Assert.Equal(["text of alpha", "text of omega"], results.Order());
        Assert.Equal(AssetBundleData.E_LoadState.LOADED, record.eLoadState);
        Assert.Equal(["alpha", "omega"], record.usingAssets.Order());
    }

    [Fact]
    public void A_second_request_while_the_first_still_opens_waits_for_it()
    {
        var a = _family.AddBundle("a", ["b"], "alpha");
        _family.AddBundle("b", [], "beta");
        var done = new List<string>();

        _family.GetAssetFromAssetBundleAsync<TextAsset>("alpha", true, t => done.Add("first " + t?.Text), null);
        // No frame has run yet, so the second request is sure to arrive while a is still opening.
        // If a were already open, the wait would go untested.
        Assert.Equal(AssetBundleData.E_LoadState.LOADING, a.eLoadState);
        _family.GetAssetFromAssetBundleAsync<TextAsset>("alpha", true, t => done.Add("second " + t?.Text), null);
        _game.StepUntil(() => done.Count == 2);
        _game.Host.RunFrames(30);

        Assert.Equal(["first text of alpha", "second text of alpha"], done.Order());
    }

    [Fact]
    public void Bundles_that_depend_on_each_other_open_asynchronously_without_waiting_forever()
    {
        var a = _family.AddBundle("a", ["b"], "alpha");
        var b = _family.AddBundle("b", ["a"], "beta");
        var done = new List<string?>();

        _family.GetAssetFromAssetBundleAsync<TextAsset>("alpha", true, t => done.Add(t?.Text), null);
        _family.GetAssetFromAssetBundleAsync<TextAsset>("beta", true, t => done.Add(t?.Text), null);
        // If a waited for b while b waited for a, neither callback would come. The frame limit
        // turns that into a failure instead of an endless run.
        _game.StepUntil(() => done.Count == 2, maxFrames: 300);

        Assert.True(a.isLoaded && b.isLoaded);
        Assert.Contains("a", b.loadedReferences);
    }

    [Fact]
    public void Asynchronous_misses_report_through_their_delegates()
    {
        // Adds a record with no bundle behind it: the name "lost" resolves, but opening "broken"
        // fails.
        _family.AddRecord("broken", [], "lost");
        var failed = 0;
        var results = new List<TextAsset?>();

        // A name that no bundle lists calls the failure delegate before the call returns, logs no
        // error and leaves the result delegate alone.
        _family.GetAssetFromAssetBundleAsync<TextAsset>("unknown", true, _ => results.Add(null), () => failed++);
        Assert.Equal(1, failed);
        Assert.Empty(results);
        Assert.Empty(_game.Logs.Errors());

        // An empty name only logs: failed stays at 1, and the single null found after the next
        // request shows that the result delegate was not called here either.
        _family.GetAssetFromAssetBundleAsync<TextAsset>("", true, _ => results.Add(null), () => failed++);
        Assert.Equal(["Dictionary에서 key는 null이 될 수 없습니다."], _game.Logs.Errors());
        Assert.Equal(1, failed);

        _game.Logs.Clear();
        // When the bundle is named by the caller, a missing record reaches the result delegate as
        // null, at once and with an error in the log.
        _family.GetAssetFromAssetBundleAsync<TextAsset>("nobundle", "x", true, results.Add);
        Assert.Equal([null], results);
        Assert.Equal(["AssetBundleData is null [ assetBundleName = nobundle"], _game.Logs.Errors());

        // Here the record exists, so the miss shows only after the attempt to open it, some frames
        // later. The count of 2 includes the null from the request before. Two errors are logged,
        // one for the bundle and one for the asset.
        _family.GetAssetFromAssetBundleAsync<TextAsset>("lost", true, results.Add, null);
        _game.StepUntil(() => results.Count == 2);
        Assert.Null(results[1]);
        Assert.Contains("AssetBundle is null [assetBundleName_ = broken", _game.Logs.Errors());
        Assert.Contains("리소스 에셋번들 파일이 유효하지 않습니다! = strAssetBundleName_broken, strAssetName_ : lost", _game.Logs.Errors());
    }
}
