namespace Velkora;

/// <summary>
/// A full-screen advertisement of the simulated network, loaded once and shown once. Calls are carried
/// out on the main thread; events are raised on <see cref="AdEventThread"/>.
/// </summary>
public abstract class SimulatedFullScreenAd
{
    protected enum E_State
    {
        IDLE,
        LOADING,
        LOADED,
        SHOWING,
        DONE,
    }

    private readonly object _lock = new();
    private E_State _eState;

    protected SimulatedFullScreenAd(SimulatedAdNetwork network_, string strAdUnitId_)
    {
        network = network_;
        strAdUnitId = strAdUnitId_;
    }

    public event Action? Loaded;

    public event Action? FailedToLoad;

    public event Action? Closed;

    public string strAdUnitId { get; }

    /// <summary>Whether watching to the end earns a reward.</summary>
    public abstract bool bRewarded { get; }

    protected SimulatedAdNetwork network { get; }

    public void Load(AdRequest request_) => network.Post(BeginLoad);

    public bool IsLoaded()
    {
        lock (_lock)
            return _eState == E_State.LOADED;
    }

    public void Show() => network.Post(BeginShow);

    /// <summary>Forgets the advertisement: a load under way never answers.</summary>
    public void Destroy() => SetState(E_State.DONE);

    /// <summary>The screen's report that the countdown has run out. Main thread.</summary>
    internal virtual void OnCountdownEnded()
    {
    }

    /// <summary>The screen's report that the player closed the advertisement. Main thread.</summary>
    internal void OnClosed()
    {
        SetState(E_State.DONE);
        AdEventThread.Raise(Closed);
    }

    /// <summary>Raises the failure of a show that did not happen; the rewarded kind reports it.</summary>
    protected virtual void RaiseFailedToShow()
    {
    }

    /// <summary>Whether a show fails on its own, apart from an advertisement that is not there.</summary>
    protected virtual bool ShowFails() => false;

    private void BeginLoad()
    {
        if (State != E_State.IDLE)
            return;
        SetState(E_State.LOADING);
        var bFail = network.Fails();
        network.After(network.options.loadSeconds, () => FinishLoad(bFail));
    }

    private void FinishLoad(bool bFail_)
    {
        if (State != E_State.LOADING)
            return;
        SetState(bFail_ ? E_State.IDLE : E_State.LOADED);
        AdEventThread.Raise(bFail_ ? FailedToLoad : Loaded);
    }

    private void BeginShow()
    {
        if (State != E_State.LOADED || ShowFails() || !AdScreen.Instance.Open(this, network.options.adSeconds))
        {
            if (State == E_State.LOADED)
                SetState(E_State.DONE);
            RaiseFailedToShow();
            return;
        }
        SetState(E_State.SHOWING);
    }

    private E_State State
    {
        get
        {
            lock (_lock)
                return _eState;
        }
    }

    private void SetState(E_State eState_)
    {
        lock (_lock)
            _eState = eState_;
    }
}
