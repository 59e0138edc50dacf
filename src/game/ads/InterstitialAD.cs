namespace Velkora;

/// <summary>
/// An interstitial unit: a full-screen advertisement without a reward, reloaded after each close. A
/// failed load clears the outstanding-load flag, so the next show request asks for a new one.
/// </summary>
public sealed class InterstitialAD : LoadedAD
{
    /// <summary>The simulated network's unit for trying things out; the game's configuration does not use it.</summary>
    public const string TEST_UNIT_ID = "velkora-sim/test-interstitial";

    private readonly object _lock = new();
    private IInterstitialAd? _interstitial;
    private Action? _onFailed;
    private Action? _onClosed;

    public InterstitialAD(IAdNetwork network_)
        : base(network_)
    {
    }

    public override void SetAdUnitID(string strID_)
    {
        base.SetAdUnitID(strID_);
        RequestInterstitial();
    }

    /// <summary>Shows the loaded advertisement; with none loaded, asks for one and calls <paramref name="onFailed_"/> at once.</summary>
    public void ShowAD(Action? onFailed_, Action? onClosed_)
    {
        _onFailed = onFailed_;
        _onClosed = onClosed_;
        var interstitial = _interstitial;
        if (interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
            return;
        }
        RequestInterstitial();
        onFailed_?.Invoke();
    }

    private void RequestInterstitial()
    {
        if (string.IsNullOrEmpty(_strAdUnitId))
        {
            Debug.LogError(NO_UNIT_ID_ERROR);
            return;
        }
        IInterstitialAd interstitial;
        lock (_lock)
        {
            if (_bLoadingAD)
                return;
            _bLoadingAD = true;
            _interstitial?.Destroy();
            interstitial = network.CreateInterstitialAd(_strAdUnitId);
            interstitial.Loaded += ResetForAD;
            interstitial.FailedToLoad += ResetForAD;
            interstitial.Closed += HandleClosed;
            _interstitial = interstitial;
        }
        interstitial.Load(new AdRequest());
    }

    private void HandleClosed()
    {
        ResetForAD();
        RequestInterstitial();
        _onClosed?.Invoke();
    }
}
