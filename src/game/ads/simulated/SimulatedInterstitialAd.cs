namespace Velkora;

/// <summary>An interstitial advertisement of the simulated network: the same screen, no reward.</summary>
public sealed class SimulatedInterstitialAd(SimulatedAdNetwork network_, string strAdUnitId_)
    : SimulatedFullScreenAd(network_, strAdUnitId_), IInterstitialAd
{
    public override bool bRewarded => false;
}
