namespace Velkora;

/// <summary>A banner unit: a strip at one edge of the screen, shown once its view has loaded.</summary>
public sealed class BannerAD : ADUnit
{
    /// <summary>The simulated network's unit for trying things out; the game's configuration does not use it.</summary>
    public const string TEST_UNIT_ID = "velkora-sim/test-banner";

    private IBannerView? _bannerView;

    public BannerAD(IAdNetwork network_)
        : base(network_)
    {
    }

    /// <summary>Starts the network, then makes, loads and (once loaded) shows a new banner view at <paramref name="adPosition_"/>.</summary>
    public void ShowAD(AdPosition adPosition_)
    {
        network.Initialize(ADManager.APP_ID, static () => { });
        // A new view takes the place of the last one, which would otherwise stay on the screen.
        _bannerView?.Hide();
        var view = network.CreateBannerView(_strAdUnitId, AdSize.AdaptiveFullWidth, adPosition_);
        view.Loaded += view.Show;
        _bannerView = view;
        view.Load(new AdRequest());
    }

    public void HideAD() => _bannerView?.Hide();
}
