/*
 * Follows a rewarded advertisement through ADManager and RewardAD, from request and load to show,
 * reward and close, with the test raising each network event itself. AdFixture boots the game and
 * counts the callbacks, while ScriptedAdNetwork keeps the ads the manager asked for. Events arrive
 * on another thread and their effects come through the main-thread queue, so a test calls Settle
 * between raising an event and checking the counts. An empty listOffThread then shows that no
 * counted callback ran on the network's thread.
 */
namespace Velkora.Tests.Ads;

/// <summary>The ad manager and its rewarded unit against a scripted network that reports from other threads.</summary>
public sealed class ADManagerTests : IDisposable
{
    private readonly ScriptedAdNetwork _network = new();
    private readonly AdFixture _ads;

    /// <summary>
    /// The manager receives this very network object, so the tests can reach the ads it creates
    /// through _network.Latest.
    /// </summary>
    public ADManagerTests() => _ads = new AdFixture(() => _network);

    public void Dispose() => _ads.Dispose();

    /// <summary>Makes the unit, lets its first load finish and shows the advertisement.</summary>
    private ScriptedRewardedAd ShowLoadedAd()
    {
        // Nothing is loaded yet, so this request starts the load but also fails: tests that use
        // this helper begin with nFailed at 1 and with a pause and a resume already in listMusic.
        _ads.Request();
        _network.Latest.RaiseLoaded();
        _ads.Settle();
        // Dismisses the popup of that first failure, so that a later FailurePopupShown can only
        // come from what the test does next.
        PopupManager.Instance.HideAll();
        _ads.Request();
        Assert.Equal(1, _network.Latest.nShows);
        return _network.Latest;
    }

    [Fact]
    public void The_first_request_fails_at_once_with_the_popup_and_starts_a_load_and_a_later_one_shows_the_ad()
    {
        _ads.Request();

        var ad = Assert.Single(_network.listRewarded);
        Assert.Equal(ADManager.GetRewardAdUnitID(0), ad.strAdUnitId);
        Assert.Equal(1, ad.nLoads);
        Assert.Equal(0, ad.nShows);
        Assert.True(_ads.CoverUp);
        _ads.Settle();
        Assert.True(_ads.FailurePopupShown);
        Assert.False(_ads.CoverUp);
        // The request pauses the music and its failure resumes it. The show further down adds a
        // third entry, a pause with no resume yet because the ad is still up.
        Assert.Equal([true, false], _ads.listMusic);
        Assert.Equal(1, _ads.nFailed);
        Assert.Equal(0, _ads.nRewarded);

        ad.RaiseLoaded();
        _ads.Settle();
        _ads.Request();

        Assert.Equal(1, ad.nShows);
        // The loaded ad is the one that was created by the first request; showing it makes no
        // second one.
        Assert.Single(_network.listRewarded);
        Assert.True(_ads.CoverUp);
        Assert.Equal([true, false, true], _ads.listMusic);
        Assert.Empty(_ads.listOffThread);
    }

    /// <summary>
    /// The two events may come in either order. After the first of them nRewarded is still 0, and
    /// only the second brings it to 1.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_reward_is_paid_once_when_both_the_reward_and_the_close_are_in(bool bRewardFirst_)
    {
        var ad = ShowLoadedAd();

        if (bRewardFirst_)
            ad.RaiseRewardEarned();
        else
            ad.RaiseClosed();
        _ads.Settle();
        Assert.Equal(0, _ads.nRewarded);

        if (bRewardFirst_)
            ad.RaiseClosed();
        else
            ad.RaiseRewardEarned();
        _ads.Settle();
        Assert.Equal(1, _ads.nRewarded);
        Assert.Equal(1, _ads.nClosed);
        Assert.False(_ads.CoverUp);
        Assert.False(_ads.listMusic[^1]);

        // The close asked for the next advertisement; nothing of the last one is paid again.
        Assert.Equal(2, _network.listRewarded.Count);
        _network.Latest.RaiseLoaded();
        _ads.Settle();
        Assert.Equal(1, _ads.nRewarded);
        // With the pair paid, the unit's record of received events is back at NONE, so the load of
        // the next ad cannot complete it again.
        Assert.Equal(RewardAD.E_Callback.NONE, ADManager.Instance.arrRewardAD![0].eCallback);
        Assert.Empty(_ads.listOffThread);
    }

    [Fact]
    public void An_ad_closed_without_a_reward_pays_nothing_hides_the_cover_and_resumes_the_music()
    {
        var ad = ShowLoadedAd();
        Assert.True(_ads.CoverUp);
        Assert.True(_ads.listMusic[^1]);

        ad.RaiseClosed();
        _ads.Settle();

        Assert.Equal(0, _ads.nRewarded);
        Assert.Equal(1, _ads.nClosed);
        Assert.False(_ads.CoverUp);
        Assert.False(_ads.listMusic[^1]);
        Assert.False(_ads.FailurePopupShown);
        Assert.Empty(_ads.listOffThread);
    }

    [Fact]
    public void A_second_request_while_the_ad_is_up_replaces_the_callers_actions()
    {
        var ad = ShowLoadedAd();
        var nFirstCaller = 0;
        // Takes over from the fixture's actions that ShowLoadedAd passed in, and is itself
        // replaced by the next call. nFirstCaller would become 1 if its reward action were still
        // held.
        ADManager.Instance.ShowRewardAD(0, () => nFirstCaller++);
        // The scripted ad still says it is loaded, so the second request shows it again.
        ADManager.Instance.ShowRewardAD(0, _ads.OnRewarded, _ads.OnClosed, _ads.OnFailed);

        ad.RaiseRewardEarned();
        ad.RaiseClosed();
        _ads.Settle();

        Assert.Equal(0, nFirstCaller);
        Assert.Equal(1, _ads.nRewarded);
        Assert.Equal(1, _ads.nClosed);
        Assert.Empty(_ads.listOffThread);
    }

    [Fact]
    public void A_failure_reported_later_takes_the_cover_down_without_a_popup_or_telling_the_caller()
    {
        var ad = ShowLoadedAd();
        // The helper has already caused one failure, so the count is compared with this value and
        // not with zero.
        var nBefore = _ads.nFailed;

        ad.RaiseFailedToShow();
        _ads.Settle();

        Assert.False(_ads.CoverUp);
        Assert.False(_ads.listMusic[^1]);
        Assert.False(_ads.FailurePopupShown);
        Assert.Equal(nBefore, _ads.nFailed);
        Assert.Equal(0, _ads.nRewarded + _ads.nClosed);
        // Nothing is reloaded on a failed show; the next request asks for a new advertisement and fails at once.
        Assert.Single(_network.listRewarded);
        // RaiseFailedToShow cleared the ad's loaded flag, so this request finds nothing to show
        // and has a second ad created.
        _ads.Request();
        Assert.Equal(2, _network.listRewarded.Count);
        _ads.Settle();
        Assert.True(_ads.FailurePopupShown);
        Assert.Empty(_ads.listOffThread);
    }

    [Fact]
    public void After_a_close_without_reward_the_next_reward_is_paid_the_moment_it_is_earned()
    {
        var first = ShowLoadedAd();
        first.RaiseClosed();
        _ads.Settle();
        // Has to be read after Settle: handling the close creates the next ad, and before that
        // Latest is still the first one.
        var second = _network.Latest;
        second.RaiseLoaded();
        _ads.Settle();
        _ads.Request();
        Assert.Equal(1, second.nShows);

        // Here the reward is paid before this ad's own close, whereas after a fresh start it waits
        // for both events. The close that follows must not pay a second time.
        second.RaiseRewardEarned();
        _ads.Settle();

        Assert.Equal(1, _ads.nRewarded);
        second.RaiseClosed();
        _ads.Settle();
        Assert.Equal(1, _ads.nRewarded);
    }

    [Fact]
    public void Initialising_makes_the_units_and_reports_once_on_the_main_thread()
    {
        var nDone = 0;
        // No managed thread has the id -1, so the comparison below cannot pass unless the callback
        // ran.
        var nThread = -1;
        ADManager.Instance.Initialize(() =>
        {
            nDone++;
            nThread = Environment.CurrentManagedThreadId;
        });
        _ads.Settle();

        Assert.True(ADManager.Instance.bInitialize);
        Assert.Equal(1, nDone);
        Assert.Equal(Environment.CurrentManagedThreadId, nThread);
        Assert.Single(_network.listRewarded);
        // The scripted network throws when asked for an interstitial or a banner, so initialising
        // must leave both arrays unmade.
        Assert.Null(ADManager.Instance.arrInterstitialAD);
        Assert.Null(ADManager.Instance.arrBannerAD);

        // The three-second fallback finds the work done and calls nobody again.
        _ads.Run.Frames(200);
        Assert.Equal(1, nDone);
    }
}
