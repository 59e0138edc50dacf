/*
 * Plays each way an advertisement can end after the welcome popup's double button is tapped, and
 * checks what is paid. The test puts a pending offer straight into the user data, opens the popup,
 * taps the button and raises the network's callbacks by hand in the order the case names. It then
 * runs frames until the coins have landed and compares the balance with the one read before the
 * tap.
 */
using Velkora.Tests.Ads;

namespace Velkora.Tests.Idle;

/// <summary>The welcome popup's double button against a scripted ad network.</summary>
public sealed class WelcomeAdTests : IDisposable
{
    /// <summary>
    /// Far above the 5,000 coins of tolerance used below, so a single and a double payment cannot
    /// be mistaken for each other.
    /// </summary>
    private const ulong OFFER = 1_000_000;

    private readonly ScriptedAdNetwork _network = new();
    private readonly AdFixture _ads;

    public WelcomeAdTests() => _ads = new AdFixture(() => _network);

    public void Dispose() => _ads.Dispose();

    public enum E_Ad
    {
        REWARD_THEN_CLOSE,
        CLOSE_THEN_LATE_REWARD,
        CLOSE_WITHOUT_REWARD,
        FAILED_TO_SHOW,
        NOT_LOADED,
    }

    [Theory]
    [InlineData(E_Ad.REWARD_THEN_CLOSE, 2 * OFFER)]
    [InlineData(E_Ad.CLOSE_THEN_LATE_REWARD, 2 * OFFER)]
    [InlineData(E_Ad.CLOSE_WITHOUT_REWARD, OFFER)]
    [InlineData(E_Ad.FAILED_TO_SHOW, OFFER)]
    [InlineData(E_Ad.NOT_LOADED, OFFER)]
    public void The_double_button_pays_twice_the_gold_for_a_watched_ad_and_the_single_amount_otherwise(E_Ad eAd_, ulong nPaid_)
    {
        if (eAd_ != E_Ad.NOT_LOADED)
        {
            // The first request only starts the load; once loaded, the next request shows the ad.
            _ads.Request();
            _network.Latest.RaiseLoaded();
            _ads.Settle();
            PopupManager.Instance.HideAll();
        }
        var user = UserData.Instance;
        user.idleData.pendingSeconds = 3600;
        user.idleData.pendingGold = OFFER;
        IdleProgress.Instance.ShowWelcome();
        _ads.Run.Frames(30);
        var before = user.commonData.coin;
        var popup = PopupManager.Instance.Get<PopupWelcome>()!;

        _ads.Run.Driver.Tap(WelcomePopupContent.DOUBLE_BUTTON_NAME);
        // Read after the tap, so that the callbacks go to the advertisement the tap led to.
        // NOT_LOADED has no case below because it raises none.
        var ad = _network.Latest;
        switch (eAd_)
        {
            case E_Ad.REWARD_THEN_CLOSE:
                Assert.True(popup.isWaitingForAd);
                // OK waits for the advertisement's answer.
                popup.OnClickOk();
                // The offer is still pending in full, so pressing OK during the wait has not paid
                // the single amount ahead of the reward.
                Assert.Equal(OFFER, user.idleData.pendingGold);
                ad.RaiseRewardEarned();
                ad.RaiseClosed();
                break;
            case E_Ad.CLOSE_THEN_LATE_REWARD:
                ad.RaiseClosed();
                // The popup has had 20 frames to act on the close, and a reward arriving after
                // them must still double the gold.
                _ads.Run.Frames(20);
                ad.RaiseRewardEarned();
                break;
            case E_Ad.CLOSE_WITHOUT_REWARD:
                ad.RaiseClosed();
                break;
            case E_Ad.FAILED_TO_SHOW:
                ad.RaiseFailedToShow();
                break;
        }
        _ads.Settle();
        _ads.Run.Frames(150);

        Assert.False(PopupManager.Instance.IsShow<PopupWelcome>());
        Assert.False(user.idleData.hasPending);
        Assert.Equal(0ul, user.idleData.flyingGold);
        // The upper margin leaves room for coins that come in from play while the frames run.
        Assert.InRange(user.commonData.coin - before, nPaid_, nPaid_ + 5000);
        // An advertisement that was loaded but failed to show pays the single amount without this
        // popup.
        Assert.Equal(eAd_ == E_Ad.NOT_LOADED, _ads.FailurePopupShown);
        Assert.False(_ads.CoverUp);
    }
}
