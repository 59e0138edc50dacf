/*
 * Exercises ad units directly, without going through ADManager. The interstitial and banner tests
 * use the simulated network, whose answers take time, so they wait with Until; the empty-id test
 * uses the scripted network to see that nothing was requested.
 */
using Velkora.Testing;

namespace Velkora.Tests.Ads;

/// <summary>The units the game configures none of, on the simulated network: still whole, for a build that does.</summary>
public sealed class InterstitialAndBannerTests : IDisposable
{
    private readonly GameFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private void Until(Func<bool> condition_)
    {
        // Gives up after 2000 rounds, so a condition that never holds fails the assertion below
        // instead of hanging. The sleep leaves real time for work on other threads.
        for (var i = 0; i < 2000 && !condition_(); i++)
        {
            _fixture.Host.Step();
            Thread.Sleep(1);
        }
        Assert.True(condition_());
    }

    [Fact]
    public void A_failed_interstitial_load_clears_its_flag_so_the_next_show_request_loads_again()
    {
        var network = new SimulatedAdNetwork(new SimulatedAdOptions { failRate = 1f, loadSeconds = 0.05f });
        var unit = new InterstitialAD(network);
        unit.SetAdUnitID(InterstitialAD.TEST_UNIT_ID);
        // Setting the id starts the first load by itself, before any show request.
        Assert.True(unit.bLoadingAD);
        Until(() => !unit.bLoadingAD);

        var nFailed = 0;
        // Nothing is loaded, so the failure action runs within this call and a new load begins.
        unit.ShowAD(() => nFailed++, null);
        Assert.Equal(1, nFailed);
        Assert.True(unit.bLoadingAD);
    }

    [Fact]
    public void A_banner_appears_once_loaded_and_hiding_it_takes_it_away()
    {
        var network = new SimulatedAdNetwork(new SimulatedAdOptions { loadSeconds = 0.05f });
        var unit = new BannerAD(network);
        unit.SetAdUnitID(BannerAD.TEST_UNIT_ID);

        // The show is requested before the load has finished; the unit keeps the request and the
        // banner appears later.
        unit.ShowAD(AdPosition.Bottom);
        Until(() => AdScreen.Instance.isBannerShown);
        unit.HideAD();
        Until(() => !AdScreen.Instance.isBannerShown);
    }

    [Fact]
    public void An_empty_unit_id_is_logged_and_requests_nothing()
    {
        var network = new ScriptedAdNetwork();
        var unit = new RewardAD(network);
        unit.SetAdUnitID(string.Empty);

        Assert.Empty(network.listRewarded);
        Assert.False(unit.bLoadingAD);
        Assert.Contains(_fixture.Logs.Lines, line => line.Message.Contains(ADUnit.NO_UNIT_ID_ERROR));
    }
}
