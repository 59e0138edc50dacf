/*
 * Plays simulated advertisements in the booted game and watches AdScreen, the cover, the music and
 * the player's gold. Each test calls Start with its own load time, play time and failure rate,
 * then acts through the run's Driver with keys, taps and waits. A first request finds nothing
 * loaded and fails while it starts the load, so a test clears that popup and asks again to see an
 * ad. Until covers the moments when the network's own thread has still to report.
 */
using Velkora.Platform.Automation;
using Velkora.Platform.Input;
using Velkora.Tests.Screens;

namespace Velkora.Tests.Ads;

/// <summary>The whole game with the simulated network: the screen above every canvas, its countdown, close button and failures.</summary>
public sealed class SimulatedAdNetworkTests : IDisposable
{
    private AdFixture? _ads;

    public void Dispose() => _ads?.Dispose();

    /// <summary>
    /// Call it once in a test: Dispose releases only the fixture kept in _ads.
    /// </summary>
    private AdFixture Start(SimulatedAdOptions options_) => _ads = new AdFixture(() => new SimulatedAdNetwork(options_));

    private static AdScreen Screen => AdScreen.Instance;

    /// <summary>Frames until the condition holds; the network reports from its own thread, so this gives it a moment of real time too.</summary>
    private static void Until(AdFixture ads_, Func<bool> condition_, string strWhat_)
    {
        // Ends after 2000 rounds, so a condition that never holds fails with strWhat_ as its
        // message instead of hanging.
        for (var i = 0; i < 2000 && !condition_(); i++)
        {
            ads_.Run.Host.Step();
            Thread.Sleep(1);
        }
        Assert.True(condition_(), strWhat_);
    }

    [Fact]
    public void F8_plays_a_rewarded_ad_to_its_end_and_its_gold_flies_to_the_counter()
    {
        var ads = Start(new SimulatedAdOptions { loadSeconds = 0.5f, adSeconds = 1f });
        var run = ads.Run;

        run.Driver.Key(RewardAdHotkey.KEY);
        Until(ads, () => ads.FailurePopupShown, "the first press finds nothing loaded");
        run.Driver.Key(Key.Escape);
        // Longer than the load time of 0.5 seconds, and it gives the popup time to close before
        // the key is pressed again.
        run.Driver.Seconds(0.6);

        run.Driver.Key(RewardAdHotkey.KEY);
        Until(ads, () => Screen.isShowing, "the ad shows once loaded");
        Assert.True(ads.CoverUp);
        Assert.True(ads.listMusic[^1]);
        Assert.Equal(AdContent.COUNTDOWN, Screen.textCountdown!.SceneObject.Name);
        Assert.True(Screen.textCountdown.SceneObject.ActiveInHierarchy);
        Assert.False(Screen.buttonClose!.SceneObject.ActiveInHierarchy);
        // A script watches the ad through the listed controls: the countdown with its seconds, then the close button.
        var countdown = Assert.Single(UiElements.Collect(), e => e.Name == AdContent.COUNTDOWN);
        Assert.False(string.IsNullOrEmpty(countdown.Text));
        // The close button is inactive while the countdown runs, so the list of controls must not
        // offer it to a script yet.
        Assert.DoesNotContain(UiElements.Collect(), e => e.Name == AdContent.CLOSE);
        Assert.Equal(AdContent.CLOSE, Screen.buttonClose.SceneObject.Name);

        // Just past the ad's length of 1 second, when the countdown gives way to the close button.
        run.Driver.Seconds(1.05);
        Assert.True(Screen.canClose);
        Assert.True(Screen.buttonClose.SceneObject.ActiveInHierarchy);
        Assert.False(Screen.textCountdown.SceneObject.ActiveInHierarchy);
        Assert.True(Assert.Single(UiElements.Collect(), e => e.Name == AdContent.CLOSE).Enabled);
        // Read before the tap that closes the ad, so the reward is not yet in it. The later check
        // asks for at least this much plus the reward, so other gold gained meanwhile does not
        // break it.
        var nCoin = UserData.Instance.commonData.coin;
        run.Driver.Tap(Screen.buttonClose);
        Assert.False(Screen.isShowing);

        var canvas = EffectManager.Instance.canvas!;
        // The flight is recognised by its amount, which keeps other flying goods from being taken
        // for the reward.
        Until(ads, () => canvas.listFlyGoods.Any(effect => effect.isFlying && effect.nCoin == RewardAdHotkey.REWARD_GOLD), "the reward's gold takes off");
        Assert.False(ads.CoverUp);
        Assert.False(ads.listMusic[^1]);
        run.Driver.Seconds(EffectFlyGoods.FLIGHT_SECONDS + 0.5);
        Assert.True(UserData.Instance.commonData.coin >= nCoin + RewardAdHotkey.REWARD_GOLD);
        Assert.DoesNotContain(canvas.listFlyGoods, effect => effect.isFlying && effect.nCoin == RewardAdHotkey.REWARD_GOLD);
        // Shows that the network's events really came from another thread; without that, an empty
        // listOffThread would prove nothing.
        Assert.NotEqual(Environment.CurrentManagedThreadId, AdEventThread.managedThreadId);
        Assert.Empty(ads.listOffThread);
    }

    [Fact]
    public void Escape_before_the_end_asks_first_and_closing_then_pays_nothing()
    {
        var ads = Start(new SimulatedAdOptions { loadSeconds = 0.2f, adSeconds = 2f });
        ads.Request();
        // Outlasts the load of 0.2 seconds, so the second request finds an ad to show.
        ads.Run.Driver.Seconds(0.4);
        PopupManager.Instance.HideAll();
        ads.Request();
        Until(ads, () => Screen.isShowing, "the ad shows");

        ads.Run.Driver.Key(Key.Escape);
        Assert.True(Screen.isConfirming);
        Assert.True(Screen.goConfirm!.ActiveInHierarchy);
        var nRemaining = Screen.remainingSeconds;
        // Longer than the whole ad of 2 seconds. The unchanged remainder shows that the countdown
        // stands still while the question is open.
        ads.Run.Driver.Seconds(3);
        Assert.Equal(nRemaining, Screen.remainingSeconds);
        Assert.False(Screen.canClose);

        // Escape again takes the question back; the second time the player closes the ad.
        ads.Run.Driver.Key(Key.Escape);
        Assert.False(Screen.isConfirming);
        // Opens the question again, because the previous Escape only took it back and the confirm
        // button belongs to the question.
        ads.Run.Driver.Key(Key.Escape);
        ads.Run.Driver.Tap(Screen.buttonConfirmClose!);
        Until(ads, () => ads.nClosed == 1, "the close is reported");

        Assert.False(Screen.isShowing);
        Assert.Equal(0, ads.nRewarded);
        Assert.False(ads.CoverUp);
        Assert.False(ads.listMusic[^1]);
        // Again longer than the ad, so a countdown still running after the close would have paid
        // its reward by now.
        ads.Run.Driver.Seconds(3);
        Assert.Equal(0, ads.nRewarded);
        Assert.Empty(ads.listOffThread);
    }

    [Fact]
    public void A_failure_rate_of_one_fails_every_request_and_never_rewards()
    {
        var ads = Start(new SimulatedAdOptions { failRate = 1f, loadSeconds = 0.1f, adSeconds = 0.5f });

        for (var i = 1; i <= 4; i++)
        {
            ads.Request();
            // i is also the running total of failures: the first request must bring nFailed to 1
            // and the fourth to 4, so each one is reported exactly once.
            Until(ads, () => ads.nFailed == i, "request " + i + " fails");
            Assert.True(ads.FailurePopupShown);
            Assert.False(Screen.isShowing);
            PopupManager.Instance.HideAll();
            // Longer than the load of 0.1 seconds, so the failed load can end before the next
            // request.
            ads.Run.Driver.Seconds(0.3);
        }

        Assert.Equal(0, ads.nRewarded);
        Assert.Equal(0, ads.nClosed);
        Assert.False(ads.CoverUp);
        Assert.Empty(ads.listOffThread);
    }
}
