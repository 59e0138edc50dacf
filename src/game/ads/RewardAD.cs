namespace Velkora;

/// <summary>
/// A rewarded unit. It keeps one advertisement loading or loaded, and pays the reward action exactly
/// when both the reward and the close of a show have been reported, in either order. Its bookkeeping
/// runs on whatever thread the network reports on; the actions it is given hand their work on.
/// </summary>
public sealed class RewardAD : LoadedAD
{
    /// <summary>The simulated network's unit for trying things out; the game's configuration does not use it.</summary>
    public const string TEST_UNIT_ID = "velkora-sim/test-rewarded";

    [Flags]
    public enum E_Callback
    {
        NONE = 0,
        CLOSE = 1,
        REWARD = 16,
        BOTH = 17,
    }

    private readonly object _lock = new();
    private IRewardedAd? _rewardVideo;
    private Action? _onRewarded;
    private Action? _onFailed;
    private Action? _onClosed;
    private Action? _onJustFailed;
    private E_Callback _eCallback;

    public RewardAD(IAdNetwork network_)
        : base(network_)
    {
    }

    public E_Callback eCallback
    {
        get
        {
            lock (_lock)
                return _eCallback;
        }
    }

    public override void SetAdUnitID(string strID_)
    {
        base.SetAdUnitID(strID_);
        lock (_lock)
            _eCallback = E_Callback.NONE;
        RequestRewardVideo();
    }

    /// <summary>Shows the loaded advertisement; with none loaded, asks for one and calls <paramref name="onFailed_"/> at once.</summary>
    public void ShowAD(Action? onRewarded_, Action? onFailed_, Action? onClosed_, Action? onJustFailed_)
    {
        _onRewarded = onRewarded_;
        _onFailed = onFailed_;
        _onClosed = onClosed_;
        _onJustFailed = onJustFailed_;
        var video = _rewardVideo;
        if (video is not null && video.IsLoaded())
        {
            video.Show();
            return;
        }
        RequestRewardVideo();
        onFailed_?.Invoke();
    }

    /// <summary>ORs <paramref name="eCallback_"/> into the reported bits and pays the reward when both are in.</summary>
    public void SetADCallback(E_Callback eCallback_)
    {
        if (AddBits(eCallback_))
            _onRewarded?.Invoke();
    }

    private bool AddBits(E_Callback eCallback_)
    {
        lock (_lock)
        {
            _eCallback |= eCallback_;
            if (_eCallback != E_Callback.BOTH)
                return false;
            _eCallback = E_Callback.NONE;
            return true;
        }
    }

    private void RequestRewardVideo()
    {
        if (string.IsNullOrEmpty(_strAdUnitId))
        {
            Debug.LogError(NO_UNIT_ID_ERROR);
            return;
        }
        IRewardedAd video;
        lock (_lock)
        {
            if (_bLoadingAD)
                return;
            _bLoadingAD = true;
            video = network.CreateRewardedAd(_strAdUnitId);
            // An advertisement keeps its handlers after the next is requested: its reward may still
            // come in after its close.
            video.Loaded += HandleLoaded;
            video.RewardEarned += HandleRewardEarned;
            video.Closed += HandleClosed;
            video.FailedToShow += HandleFailed;
            video.FailedToLoad += HandleFailed;
            _rewardVideo = video;
        }
        video.Load(new AdRequest());
    }

    private void HandleLoaded() => ResetForAD();

    private void HandleFailed()
    {
        ResetForAD();
        _onJustFailed?.Invoke();
    }

    private void HandleRewardEarned() => SetADCallback(E_Callback.REWARD);

    private void HandleClosed()
    {
        ResetForAD();
        bool bPay;
        lock (_lock)
        {
            var old = _eCallback;
            _eCallback |= E_Callback.CLOSE;
            bPay = (old & E_Callback.REWARD) != 0;
            if (bPay)
                _eCallback = E_Callback.NONE;
        }
        if (bPay)
            _onRewarded?.Invoke();
        RequestRewardVideo();
        _onClosed?.Invoke();
    }
}
