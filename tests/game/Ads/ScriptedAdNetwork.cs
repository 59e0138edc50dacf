namespace Velkora.Tests.Ads;

/// <summary>
/// A fake ad network driven by the test: it records what the game asks and raises each event on a
/// thread of its own, as a mobile ad network does.
/// </summary>
internal sealed class ScriptedAdNetwork : IAdNetwork
{
    public List<ScriptedRewardedAd> listRewarded { get; } = [];

    public ScriptedRewardedAd Latest => listRewarded[^1];

    public void Initialize(string strAppId_, Action onComplete_) => OffThread(onComplete_);

    public IRewardedAd CreateRewardedAd(string strAdUnitId_)
    {
        var ad = new ScriptedRewardedAd(strAdUnitId_);
        listRewarded.Add(ad);
        return ad;
    }

    public IInterstitialAd CreateInterstitialAd(string strAdUnitId_) => throw new InvalidOperationException("no interstitial unit is configured");

    public IBannerView CreateBannerView(string strAdUnitId_, AdSize eSize_, AdPosition ePosition_) => throw new InvalidOperationException("no banner unit is configured");

    /// <summary>Runs <paramref name="action_"/> on a new thread and waits for it.</summary>
    public static void OffThread(Action action_)
    {
        var thread = new Thread(() => action_()) { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)));
    }
}
