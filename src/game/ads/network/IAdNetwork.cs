namespace Velkora;

/// <summary>
/// The ad network as the game sees it. The game calls it from the main thread (and the units' reloads
/// from the network's own event thread); every event it raises may arrive on a thread other than the
/// main thread, so listeners hand their work to the main thread before touching the game.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the network for the application id; <paramref name="onComplete_"/> runs once, on any thread.</summary>
    void Initialize(string strAppId_, Action onComplete_);

    /// <summary>A new rewarded advertisement of that unit, not yet loaded. Each object is shown once.</summary>
    IRewardedAd CreateRewardedAd(string strAdUnitId_);

    /// <summary>A new interstitial advertisement of that unit, not yet loaded. Each object is shown once.</summary>
    IInterstitialAd CreateInterstitialAd(string strAdUnitId_);

    /// <summary>A new banner view of that unit, of that size, at that screen position, not yet loaded.</summary>
    IBannerView CreateBannerView(string strAdUnitId_, AdSize eSize_, AdPosition ePosition_);
}
