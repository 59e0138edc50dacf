namespace Velkora;

/// <summary>A rewarded advertisement of the simulated network: the reward is earned when the countdown runs out.</summary>
public sealed class SimulatedRewardedAd(SimulatedAdNetwork network_, string strAdUnitId_)
    : SimulatedFullScreenAd(network_, strAdUnitId_), IRewardedAd
{
    public event Action? RewardEarned;

    public event Action? FailedToShow;

    public override bool bRewarded => true;

    internal override void OnCountdownEnded() => AdEventThread.Raise(RewardEarned);

    protected override void RaiseFailedToShow() => AdEventThread.Raise(FailedToShow);

    protected override bool ShowFails() => network.Fails();
}
