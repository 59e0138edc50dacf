using Velkora.Platform.Randomness;

namespace Velkora;

/// <summary>
/// The ad network of the desktop game: a network simulated inside the game. Loads take a moment,
/// advertisements are drawn by the <see cref="AdScreen"/> above every canvas, and every event is raised
/// on <see cref="AdEventThread"/>, never on the main thread. Calls may come from any thread; they are
/// queued and carried out on the main thread, where time (unscaled, so the game speed does not shorten
/// an advertisement) and the game's seeded random source are read.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    public const float INITIALIZE_SECONDS = 0.2f;

    private readonly object _lock = new();
    private List<Action> _listInbox = [];
    private List<Action> _listRunning = [];
    private readonly List<(double nDue, Action action)> _listTimer = [];
    private double _nNow;

    /// <summary>Makes the network and lets the <see cref="AdNetworkPump"/> drive it. Main thread.</summary>
    public SimulatedAdNetwork(SimulatedAdOptions options_)
    {
        options = options_;
        AdNetworkPump.Instance.network = this;
    }

    public SimulatedAdOptions options { get; }

    public void Initialize(string strAppId_, Action onComplete_) =>
        Post(() => After(INITIALIZE_SECONDS, () => AdEventThread.Raise(onComplete_)));

    public IRewardedAd CreateRewardedAd(string strAdUnitId_) => new SimulatedRewardedAd(this, strAdUnitId_);

    public IInterstitialAd CreateInterstitialAd(string strAdUnitId_) => new SimulatedInterstitialAd(this, strAdUnitId_);

    public IBannerView CreateBannerView(string strAdUnitId_, AdSize eSize_, AdPosition ePosition_) =>
        new SimulatedBannerView(this, strAdUnitId_, ePosition_);

    /// <summary>Queues work for the main thread's next <see cref="Pump"/>. Any thread.</summary>
    internal void Post(Action action_)
    {
        lock (_lock)
            _listInbox.Add(action_);
    }

    /// <summary>Runs <paramref name="action_"/> on the main thread once <paramref name="nSeconds_"/> of unscaled time have passed. Main thread.</summary>
    internal void After(double nSeconds_, Action action_) => _listTimer.Add((_nNow + nSeconds_, action_));

    /// <summary>One roll of the failure rate on the game's random source (no roll at a rate of 0). Main thread.</summary>
    internal bool Fails() => options.failRate > 0f && GameRandom.Value < options.failRate;

    /// <summary>Carries out the queued calls, then advances the clock by <paramref name="nUnscaledSeconds_"/> and runs what is due. Main thread, once a frame.</summary>
    public void Pump(float nUnscaledSeconds_)
    {
        lock (_lock)
            (_listInbox, _listRunning) = (_listRunning, _listInbox);
        foreach (var action in _listRunning)
            action();
        _listRunning.Clear();

        _nNow += nUnscaledSeconds_;
        // Timers added while running are looked at in the same pass; the list stays in the order added.
        for (var i = 0; i < _listTimer.Count;)
        {
            var (nDue, action) = _listTimer[i];
            if (nDue > _nNow)
            {
                i++;
                continue;
            }
            _listTimer.RemoveAt(i);
            action();
        }
    }
}
