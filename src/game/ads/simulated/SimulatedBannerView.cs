namespace Velkora;

/// <summary>A banner of the simulated network, drawn by the <see cref="AdScreen"/> at one edge of the screen.</summary>
public sealed class SimulatedBannerView(SimulatedAdNetwork network_, string strAdUnitId_, AdPosition ePosition_) : IBannerView
{
    private bool _bLoading;

    public event Action? Loaded;

    public string strAdUnitId { get; } = strAdUnitId_;

    public void Load(AdRequest request_) => network_.Post(BeginLoad);

    public void Show() => network_.Post(() => AdScreen.Instance.ShowBanner(this, ePosition_));

    public void Hide() => network_.Post(() => AdScreen.Instance.HideBanner(this));

    private void BeginLoad()
    {
        if (_bLoading)
            return;
        _bLoading = true;
        var bFail = network_.Fails();
        network_.After(network_.options.loadSeconds, () =>
        {
            _bLoading = false;
            // The banner facility has no failure event: a failed banner simply never appears.
            if (!bFail)
                AdEventThread.Raise(Loaded);
        });
    }
}
