/*
 * Counts what the game asks of a rewarded ad and lets the test raise what a network would report.
 * Load completes nothing by itself; the test has to call RaiseLoaded.
 */
namespace Velkora.Tests.Ads;

/// <summary>A rewarded advertisement of the fake network; the test says when it loads and what it reports.</summary>
internal sealed class ScriptedRewardedAd(string strAdUnitId_) : IRewardedAd
{
    /// <summary>
    /// Written on the raising thread and read by the game through IsLoaded, hence volatile.
    /// </summary>
    private volatile bool _bLoaded;

    public event Action? Loaded;

    public event Action? RewardEarned;

    public event Action? Closed;

    public event Action? FailedToShow;

    public event Action? FailedToLoad;

    public string strAdUnitId { get; } = strAdUnitId_;

    public int nLoads { get; private set; }

    public int nShows { get; private set; }

    public void Load(AdRequest request_) => nLoads++;

    public bool IsLoaded() => _bLoaded;

    /// <summary>
    /// Leaves the ad loaded, so another request during the show calls Show again.
    /// </summary>
    public void Show() => nShows++;

    public void RaiseLoaded() => ScriptedAdNetwork.OffThread(() =>
    {
        // Set before the event, so a handler that asks IsLoaded already gets true.
        _bLoaded = true;
        Loaded?.Invoke();
    });

    public void RaiseRewardEarned() => ScriptedAdNetwork.OffThread(() => RewardEarned?.Invoke());

    public void RaiseClosed() => ScriptedAdNetwork.OffThread(() =>
    {
        _bLoaded = false;
        Closed?.Invoke();
    });

    public void RaiseFailedToShow() => ScriptedAdNetwork.OffThread(() =>
    {
        _bLoaded = false;
        FailedToShow?.Invoke();
    });

    public void RaiseFailedToLoad() => ScriptedAdNetwork.OffThread(() => FailedToLoad?.Invoke());
}
